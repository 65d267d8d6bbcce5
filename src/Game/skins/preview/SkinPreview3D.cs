using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex.SkinStore;

/// <summary>
/// A preview stage: a perspective camera that draws a product's model into a render texture the store page shows,
/// the model turning slowly on its stand. The store makes a stage from its tab's template when the tab is shown and
/// destroys it when the page hides or shows another tab; the texture goes with the stage.
/// </summary>
public class SkinPreview3D : Component
{
    public SolidCamera? previewCamera;
    public Node? modelParent;
    /// <summary>Where the stage stands: far from the board, so nothing else is near its camera.</summary>
    public Vector3 spawnPosition;
    /// <summary>Pixel size of the preview camera (and so of its texture).</summary>
    public int pixelWidth = 512, pixelHeight = 320;
    /// <summary>Degrees per second the model turns, on the real clock (the store may open over a paused game).</summary>
    public float turnSpeed = 18f;

    float angle;

    public Node? ModelParent => modelParent;
    public RenderTexture? Texture { get; private set; }
    public SceneObject? Model { get; private set; }
    /// <summary>Degrees the model has turned since it was spawned.</summary>
    public float TurnAngle => angle;

    /// <summary>Moves the stage to <see cref="spawnPosition"/> and gives its camera a texture of its pixel size to draw into.</summary>
    public virtual void Init()
    {
        Node.Position = spawnPosition;
        Texture?.Release();
        Texture = new RenderTexture(Math.Max(1, pixelWidth), Math.Max(1, pixelHeight));
        Texture.Create();
        if (previewCamera is not null) previewCamera.TargetTexture = Texture;
    }

    /// <summary>Shows <paramref name="product"/>'s model (none, or a product without one: an empty stand).</summary>
    public virtual void SpawnProduct(SkinStoreProductData? product) => SpawnModel(product?.previewTemplate);

    /// <summary>Replaces the model with a fresh copy of <paramref name="template"/> under <see cref="ModelParent"/> (none: no model).</summary>
    public void SpawnModel(SceneObjectTemplate? template)
    {
        if (Model is not null) Model.Destroy();
        Model = null;
        angle = 0f;
        if (modelParent is not null) modelParent.LocalRotation = Quaternion.Identity;
        if (template is null) return;
        Model = template.Instantiate(modelParent);
        Model.Node.ResetLocal();
    }

    protected override void OnUpdate()
    {
        if (modelParent is null || Model is null) return;
        angle = (angle + turnSpeed * Clock.UnscaledDelta) % 360f;
        modelParent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
    }

    /// <summary>Frees the texture at once and stops the camera drawing; the stage is still to be destroyed.</summary>
    public void Release()
    {
        if (previewCamera is not null)
        {
            previewCamera.TargetTexture = null;
            previewCamera.Enabled = false;
        }
        Texture?.Release();
        Texture = null;
    }

    protected override void OnDestroyed()
    {
        Release();
        Model = null;
    }
}
