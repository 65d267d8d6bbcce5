using Korvanex.Engine;
using Korvanex.Engine.Hosting;

namespace Korvanex;

/// <summary>Registers the game's scenes by build index and opens the start-up scene.</summary>
public sealed class PinfallSetup : IGameSetup
{
    public const int STARTUP_SCENE = 0;
    public const int GAME_SCENE = 1;

    public void Start(GameRuntime runtime, HostOptions options)
    {
        runtime.Scenes.Register(STARTUP_SCENE, "Startup", StartupSceneBuilder.Build);
        runtime.Scenes.Register(GAME_SCENE, "Game", GameSceneBuilder.Build);
        runtime.Scenes.Load(STARTUP_SCENE);
    }
}
