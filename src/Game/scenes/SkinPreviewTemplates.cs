using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.SkinStore;

namespace Korvanex;

/// <summary>
/// The skin store's preview stage: a perspective camera over a stand that tilts the board back and turns it, lit
/// from the upper left like the flat board's shading. It stands far below the board, where no other camera looks.
/// </summary>
public static class SkinPreviewTemplates
{
    public const string STAGE_NAME = "Skin Preview Stage";
    public static readonly Vector3 StagePosition = new(0f, -1000f, 0f);
    /// <summary>How far the board leans back from facing the camera, in degrees.</summary>
    public const float TILT = 52f;
    public const float CAMERA_DISTANCE = 25f;
    public const float FIELD_OF_VIEW = 30f;

    /// <summary>A stage whose texture is <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>.</summary>
    public static SceneObjectTemplate Stage(int pixelWidth, int pixelHeight) => new(STAGE_NAME, root =>
    {
        var stage = root.AddComponent<DummySkinPreview3D>();
        stage.spawnPosition = StagePosition;
        stage.pixelWidth = pixelWidth;
        stage.pixelHeight = pixelHeight;

        var cameraObject = Child(root, "Preview Camera");
        cameraObject.Node.LocalPosition = new Vector3(0f, 0f, -CAMERA_DISTANCE);
        var camera = cameraObject.AddComponent<SolidCamera>();
        camera.FieldOfView = FIELD_OF_VIEW;
        camera.NearClip = CAMERA_DISTANCE * 0.4f;
        camera.FarClip = CAMERA_DISTANCE * 2f;
        camera.CullingMask = 1 << BoardModel.MESH_LAYER;
        camera.Background = Color.Clear;
        stage.previewCamera = camera;

        var lightObject = Child(root, "Light");
        // from the upper left and a little in front, as the flat pictures are shaded
        lightObject.Node.LocalRotation = LookAlong(Vector3.Normalize(new Vector3(0.45f, -0.55f, 0.7f)));
        var light = lightObject.AddComponent<DirectionalLight>();
        light.Color = new Color(0.78f, 0.76f, 0.72f);
        light.Ambient = new Color(0.42f, 0.42f, 0.48f);

        var stand = Child(root, "Stand");
        stand.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, TILT * (MathF.PI / 180f));
        var turntable = Child(stand, "Model Parent");
        stage.modelParent = turntable.Node;
    });

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Node.SetParent(parent.Node, keepWorldPosition: false);
        return o;
    }

    /// <summary>A rotation that turns +z onto <paramref name="direction"/>.</summary>
    static Quaternion LookAlong(Vector3 direction)
    {
        var axis = Vector3.Cross(Vector3.UnitZ, direction);
        float s = axis.Length();
        if (s < 1e-6f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / s, MathF.Atan2(s, Vector3.Dot(Vector3.UnitZ, direction)));
    }
}
