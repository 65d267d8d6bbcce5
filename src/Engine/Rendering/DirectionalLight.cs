namespace Korvanex.Engine.Rendering;

/// <summary>
/// Light from far away along its node's forward axis, for solid meshes: each corner gets <see cref="Ambient"/> plus
/// <see cref="Color"/> × <see cref="Intensity"/> × how squarely it faces the light. Several lights add up.
/// </summary>
public sealed class DirectionalLight : Component
{
    SolidRegistry? registry;

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Light that reaches every side, even those turned away.</summary>
    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.4f);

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
