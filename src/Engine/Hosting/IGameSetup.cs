namespace Korvanex.Engine.Hosting;

/// <summary>What the game gives a host: its scenes, and a hook run once the runtime exists.</summary>
public interface IGameSetup
{
    /// <summary>The colour the window shows from the moment it opens until the first scene is drawn.</summary>
    Color OpeningColor => Color.Black;

    /// <summary>
    /// Runs on a worker thread while the window opens, for work that needs neither the window nor the runtime
    /// (reading settings, rasterising the first screen's fonts); <see cref="Start"/> runs after it has finished.
    /// A host without a window does not call it.
    /// </summary>
    void Prepare(int windowWidth, int windowHeight) { }

    /// <summary>The font of the host's own message screen, for a game that never started (its folder was taken).</summary>
    string? MessageFontPath => null;

    /// <summary>Registers the scenes and loads the start-up scene.</summary>
    void Start(GameRuntime runtime, HostOptions options);
}
