using System.Numerics;

namespace Korvanex.Engine.UI;

/// <summary>
/// A horizontal scrollbar: its rectangle is the track, <see cref="Handle"/> a child that covers <see cref="Size"/>
/// of it at <see cref="Value"/> (0: the left end, 1: the right). With <see cref="NumberOfSteps"/> of 2 or more the
/// handle is one step wide and rests on the step nearest the value. <see cref="Follow"/> keeps it on a scroll view's
/// horizontal position.
/// </summary>
public sealed class UIScrollbar : Component
{
    float value, size = 0.2f;
    int steps;
    UIScrollView? followed;
    readonly Action<Vector2> onScrolled;

    public UIScrollbar() => onScrolled = p => Value = p.X;

    public UIRect? Handle { get; set; }

    public float Value
    {
        get => value;
        set
        {
            this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Place();
        }
    }

    /// <summary>The handle's share of the track, 0..1 (one step when there are steps).</summary>
    public float Size
    {
        get => steps >= 2 ? 1f / steps : size;
        set
        {
            size = Math.Clamp(value, 0f, 1f);
            Place();
        }
    }

    /// <summary>0 or 1: the handle moves freely; 2 or more: it rests on one of that many steps.</summary>
    public int NumberOfSteps
    {
        get => steps;
        set
        {
            steps = Math.Max(0, value);
            Place();
        }
    }

    /// <summary>The value the handle shows (snapped to a step when there are steps).</summary>
    public float ShownValue => steps >= 2 ? MathF.Round(value * (steps - 1)) / (steps - 1) : value;

    /// <summary>Follows <paramref name="view"/>'s horizontal position from now on (none: stops following).</summary>
    public void Follow(UIScrollView? view)
    {
        if (followed is not null) followed.PositionChanged -= onScrolled;
        followed = view;
        if (view is null) return;
        view.PositionChanged += onScrolled;
        Value = view.NormalizedPosition.X;
    }

    void Place()
    {
        if (Handle is null) return;
        float s = Size, x = ShownValue * (1f - s);
        Handle.SetAnchors(new Vector2(x, 0f), new Vector2(x + s, 1f));
        Handle.OffsetMin = Vector2.Zero;
        Handle.OffsetMax = Vector2.Zero;
    }

    protected internal override void OnDestroyed() => Follow(null);
}
