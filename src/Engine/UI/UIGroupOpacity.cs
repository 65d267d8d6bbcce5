namespace Korvanex.Engine.UI;

/// <summary>
/// Opacity of a UI subtree: the alpha multiplies down the tree. <see cref="Interactable"/> off makes the buttons below
/// inert (they still block); <see cref="BlocksInput"/> off lets the pointer pass through the whole subtree.
/// </summary>
public sealed class UIGroupOpacity : Component
{
    float alpha = 1f;
    UIRect? rect;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksInput { get; set; } = true;

    public UIRect Rect => rect ??= UIRect.Of(Object);

    /// <summary>False when a live group at or above <paramref name="node"/> turns interaction off.</summary>
    public static bool AllowsInteraction(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var g = n.Object.GetComponent<UIGroupOpacity>();
            if (g is { IsLive: true, Interactable: false }) return false;
        }
        return true;
    }

    protected internal override void OnCreated() => rect ??= UIRect.Of(Object);
    protected internal override void OnEnabled() => Rect.Group = this;

    protected internal override void OnDisabled()
    {
        if (Rect.Group == this) Rect.Group = null;
    }
}
