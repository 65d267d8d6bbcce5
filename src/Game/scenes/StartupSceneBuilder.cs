using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>Build index 0: where the game starts.</summary>
public static class StartupSceneBuilder
{
    public static void Build(Scene scene)
    {
        var camera = CreateCamera("Startup Camera");
        Backdrop.Create(camera);
    }

    /// <summary>The portrait board camera: 7 units up from the centre, looking toward +z from z = −10.</summary>
    public static Camera CreateCamera(string name)
    {
        var o = new SceneObject(name);
        o.Node.LocalPosition = new Vector3(0, 0, -10);
        var camera = o.AddComponent<Camera>();
        camera.IsMain = true;
        camera.OrthographicSize = 7f;
        camera.Background = Backdrop.Bottom;
        return camera;
    }
}
