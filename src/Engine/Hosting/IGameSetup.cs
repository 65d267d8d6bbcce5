namespace Korvanex.Engine.Hosting;

/// <summary>What the game gives a host: its scenes, and a hook run once the runtime exists.</summary>
public interface IGameSetup
{
    /// <summary>Registers the scenes and loads the start-up scene.</summary>
    void Start(GameRuntime runtime, HostOptions options);
}
