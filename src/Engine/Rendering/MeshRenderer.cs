namespace Korvanex.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> with its node's world matrix for the perspective cameras whose culling mask holds its
/// <see cref="Layer"/>. The texture's pixels are multiplied by <see cref="Color"/> and by the light falling on each
/// corner. Meshes draw in the order their renderers were enabled; the depth buffer sorts the solid parts.
/// </summary>
public sealed class MeshRenderer : Component
{
    SolidRegistry? registry;
    int layer;

    public Mesh? Mesh { get; set; }
    /// <summary>No texture: plain white, so the colour alone shows.</summary>
    public TextureHandle Texture { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>0..31.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0..31");
    }

    protected internal override void OnEnabled()
    {
        registry = GameRuntime.Current.Service<SolidRegistry>();
        registry.Add(this);
    }

    protected internal override void OnDisabled()
    {
        registry?.Remove(this);
        registry = null;
    }
}
