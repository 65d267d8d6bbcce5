using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>Build index 0: where the game starts. The initializer, then the loading screen, over the backdrop.</summary>
public static class StartupSceneBuilder
{
    public const string INITIALIZER_NAME = "Initializer";
    /// <summary>Half the height in world units the board camera shows; it only ever widens from there.</summary>
    public const float CAMERA_SIZE = 7f;

    public static void Build(Scene scene, ProjectInitSettings settings)
    {
        var camera = CreateCamera("Startup Camera");
        Backdrop.Create(camera);

        var initializerObject = new SceneObject(INITIALIZER_NAME, active: false);
        initializerObject.AddComponent<Initializer>().initSettings = settings;
        initializerObject.SetActive(true);

        LoadingScreen.Create();
    }

    /// <summary>The templates the start-up settings may name.</summary>
    public static SceneObjectTemplate? FindTemplate(string name) => name switch
    {
        SystemMessageTemplate.NAME => SystemMessageTemplate.Create(),
        _ => null,
    };

    /// <summary>The portrait board camera: 7 units up from the centre, looking toward +z from z = −10.</summary>
    public static Camera CreateCamera(string name)
    {
        var o = new SceneObject(name);
        o.Node.LocalPosition = new Vector3(0, 0, -10);
        var camera = o.AddComponent<Camera>();
        camera.IsMain = true;
        camera.OrthographicSize = CAMERA_SIZE;
        camera.Background = Backdrop.Bottom;
        return camera;
    }
}
