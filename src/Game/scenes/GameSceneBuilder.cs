using Korvanex.Engine;

namespace Korvanex;

/// <summary>Build index 1: the game scene.</summary>
public static class GameSceneBuilder
{
    public static void Build(Scene scene)
    {
        var camera = StartupSceneBuilder.CreateCamera("Main Camera");
        Backdrop.Create(camera);
    }
}
