using System.Numerics;

namespace Korvanex.Engine.UI;

/// <summary>
/// A scroll view: its own rectangle is the viewport (it clips its children), <see cref="Content"/> a child rectangle
/// moved by drags and the mouse wheel. After a drag the content coasts (<see cref="Inertia"/>, slowing by
/// <see cref="DecelerationRate"/> per second) and, when elastic, springs back inside its bounds. Runs on the unscaled
/// clock, so it works while the game is paused. A press on a button inside that moves beyond the drag threshold
/// becomes a scroll and the button does not click.
/// </summary>
public sealed class UIScrollView : Component, IUIPointerHandler
{
    UIRect? rect;
    Vector2 velocity, pointerStart, contentStart, previousPosition;
    bool dragging;
    float elasticity = 0.1f, deceleration = 0.135f;

    public UIRect Rect => rect ??= UIRect.Of(Object);

    public UIRect? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public UIScrollMovement Movement { get; set; } = UIScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back inside its bounds.</summary>
    public float Elasticity { get => elasticity; set => elasticity = MathF.Max(0.001f, value); }

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the coasting speed kept after one second.</summary>
    public float DecelerationRate { get => deceleration; set => deceleration = Math.Clamp(value, 0f, 1f); }

    /// <summary>Layer units per wheel notch.</summary>
    public float WheelSensitivity { get; set; } = 60f;

    /// <summary>Layer units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    /// <summary>Raised with the normalized position whenever the content moved.</summary>
    public event Action<Vector2>? PositionChanged;

    /// <summary>
    /// Where the view is over the content, 0..1 per axis: x 0 shows the left edge, y 0 the bottom, y 1 the top.
    /// An axis where the content does not overflow reads 0 and ignores writes.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var view = Rect.Rect;
            var c = Content.Rect;
            float x = c.Width > view.Width ? (view.X - c.X) / (c.Width - view.Width) : 0f;
            float y = c.Height > view.Height ? (view.Y - c.Y) / (c.Height - view.Height) : 0f;
            return new Vector2(x, y);
        }
        set => ScrollTo(value);
    }

    /// <summary>Jumps to a normalized position and stops coasting.</summary>
    public void ScrollTo(Vector2 normalized)
    {
        velocity = Vector2.Zero;
        if (Content is null) return;
        var view = Rect.Rect;
        var c = Content.Rect;
        var delta = Vector2.Zero;
        if (c.Width > view.Width) delta.X = view.X - normalized.X * (c.Width - view.Width) - c.X;
        if (c.Height > view.Height) delta.Y = view.Y - normalized.Y * (c.Height - view.Height) - c.Y;
        if (delta != Vector2.Zero) MoveContentTo(Content.AnchoredPosition + delta);
        previousPosition = Content.AnchoredPosition;
    }

    bool IUIPointerHandler.HandlesDrag => Content is not null;
    bool IUIPointerHandler.HandlesScroll => Content is not null;

    void IUIPointerHandler.OnPressWithin(in UIPointerEvent e) => velocity = Vector2.Zero;

    void IUIPointerHandler.OnDragStart(in UIPointerEvent e)
    {
        if (Content is null) return;
        dragging = true;
        velocity = Vector2.Zero;
        // follow the finger from where it went down, so the threshold distance is not lost
        pointerStart = Rect.ScreenToLocal(e.PressPosition);
        contentStart = Content.AnchoredPosition;
        previousPosition = contentStart;
        Follow(e.Position);
    }

    void IUIPointerHandler.OnDrag(in UIPointerEvent e)
    {
        if (dragging) Follow(e.Position);
    }

    void IUIPointerHandler.OnDragEnd(in UIPointerEvent e)
    {
        if (!dragging) return;
        Follow(e.Position);
        dragging = false;
    }

    void IUIPointerHandler.OnScroll(float amount)
    {
        if (Content is null) return;
        velocity = Vector2.Zero;
        var delta = Vertical ? new Vector2(0, -amount * WheelSensitivity) : new Vector2(amount * WheelSensitivity, 0);
        var pos = Content.AnchoredPosition + Mask(delta);
        if (Movement != UIScrollMovement.Unrestricted) pos += OffsetFor(pos - Content.AnchoredPosition);
        MoveContentTo(pos);
        previousPosition = pos;
    }

    void Follow(Vector2 screen)
    {
        var content = Content!;
        var pointerDelta = Rect.ScreenToLocal(screen) - pointerStart;
        var pos = contentStart + Mask(pointerDelta);
        var offset = OffsetFor(pos - content.AnchoredPosition);
        pos += offset;
        if (Movement == UIScrollMovement.Elastic)
        {
            var view = Rect.Rect;
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, view.Height);
        }
        else if (Movement == UIScrollMovement.Unrestricted) pos -= offset;
        MoveContentTo(pos);
    }

    Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    /// <summary>How far the content must move, after moving by <paramref name="delta"/>, to cover the viewport again.</summary>
    Vector2 OffsetFor(Vector2 delta)
    {
        var view = Rect.Rect;
        var c = Content!.Rect;
        var pivot = Content.Pivot;
        Vector2 min = c.Min + delta, max = c.Max + delta;
        // content smaller than the viewport keeps its pivot's share of the gap
        if (c.Width < view.Width)
        {
            float gap = view.Width - c.Width;
            min.X -= gap * pivot.X;
            max.X += gap * (1 - pivot.X);
        }
        if (c.Height < view.Height)
        {
            float gap = view.Height - c.Height;
            min.Y -= gap * pivot.Y;
            max.Y += gap * (1 - pivot.Y);
        }
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.X) offset.X = view.X - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (min.Y > view.Y) offset.Y = view.Y - min.Y;
            else if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
        }
        return offset;
    }

    static float RubberDelta(float overStretch, float viewSize)
    {
        if (viewSize <= 0) return overStretch;
        return (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);
    }

    void MoveContentTo(Vector2 pos)
    {
        var content = Content!;
        if (content.AnchoredPosition == pos) return;
        content.AnchoredPosition = pos;
        PositionChanged?.Invoke(NormalizedPosition);
    }

    protected internal override void OnUpdate()
    {
        var content = Content;
        if (content is null) return;
        float dt = Clock.UnscaledDelta;
        if (dt <= 0) return;
        var pos = content.AnchoredPosition;
        if (dragging)
        {
            if (Inertia) velocity = Vector2.Lerp(velocity, (pos - previousPosition) / dt, MathF.Min(1f, dt * 10f));
            previousPosition = pos;
            return;
        }
        var offset = Movement == UIScrollMovement.Unrestricted ? Vector2.Zero : OffsetFor(Vector2.Zero);
        if (offset == Vector2.Zero && velocity == Vector2.Zero)
        {
            previousPosition = pos;
            return;
        }
        for (int axis = 0; axis < 2; axis++)
        {
            float v = axis == 0 ? velocity.X : velocity.Y;
            float p = axis == 0 ? pos.X : pos.Y;
            float off = axis == 0 ? offset.X : offset.Y;
            if (Movement == UIScrollMovement.Elastic && off != 0)
            {
                p = SmoothDamp(p, p + off, ref v, elasticity, dt);
                if (MathF.Abs(v) < 1) v = 0;
            }
            else if (Inertia)
            {
                v *= MathF.Pow(deceleration, dt);
                if (MathF.Abs(v) < 1) v = 0;
                p += v * dt;
            }
            else v = 0;
            if (axis == 0) { velocity.X = v; pos.X = p; }
            else { velocity.Y = v; pos.Y = p; }
        }
        if (Movement == UIScrollMovement.Clamped)
        {
            var stop = OffsetFor(pos - content.AnchoredPosition);
            if (stop.X != 0) velocity.X = 0;
            if (stop.Y != 0) velocity.Y = 0;
            pos += stop;
        }
        MoveContentTo(pos);
        previousPosition = pos;
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> reaching it in about <paramref name="time"/> seconds.</summary>
    static float SmoothDamp(float current, float target, ref float speed, float time, float dt)
    {
        float omega = 2f / time;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        // never overshoot the target
        if (target - current > 0 == result > target)
        {
            result = target;
            speed = (result - target) / dt;
        }
        return result;
    }

    protected internal override void OnCreated()
    {
        rect ??= UIRect.Of(Object);
        rect.ClipChildren = true;
    }

    protected internal override void OnEnabled() => Rect.AddHandler(this);

    protected internal override void OnDisabled()
    {
        Rect.RemoveHandler(this);
        dragging = false;
    }
}
