namespace Korvanex.Engine.Hosting;

/// <summary>What the game gives a host: its scenes, and a hook run once the runtime exists.</summary>
public interface IGameSetup
{
    /// <summary>The colour the window shows from the moment it opens until the first scene is drawn.</summary>
    Color OpeningColor => Color.Black;

    /// <summary>Registers the scenes and loads the start-up scene.</summary>
    void Start(GameRuntime runtime, HostOptions options);
}
