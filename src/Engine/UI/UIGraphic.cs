namespace Korvanex.Engine.UI;

/// <summary>Something a UI rectangle draws (an image, a text label), with a tint and an optional pointer hit area.</summary>
public abstract class UIGraphic : Component
{
    UIRect? rect;
    internal UIButton? StateSource;

    public Color Color { get; set; } = Color.White;

    /// <summary>Takes the pointer where it is drawn: presses go to the nearest handler above, or stop here.</summary>
    public bool ReceivesPointer { get; set; }

    public UIRect Rect => rect ??= UIRect.Of(Object);

    internal abstract void Render(UIRenderContext ctx, UIRect rect);

    /// <summary><paramref name="c"/> with the button's state tint and the groups' opacity.</summary>
    internal Color DrawColor(Color c, UIRect r)
    {
        if (StateSource is { IsLive: true } b) c *= b.CurrentTint;
        return c with { A = c.A * r.EffectiveAlpha };
    }

    protected internal override void OnCreated() => rect ??= UIRect.Of(Object);
    protected internal override void OnEnabled() => Rect.AddGraphic(this);
    protected internal override void OnDisabled() => Rect.RemoveGraphic(this);
}
