using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Animation;

namespace Korvanex;

/// <summary>A text that pops up from nothing and drifts by <see cref="offset"/>, then switches itself off.</summary>
public sealed class FloatingTextBehavior : FloatingTextBaseBehavior
{
    public Vector3 offset;
    public float time = 1f;
    public Ease.Type easing = Ease.Type.Linear;
    public float scaleTime = 0.3f;
    /// <summary>Eases the pop from scale 0 to the template's scale; none: straight.</summary>
    public AnimationCurve? scaleAnimationCurve;

    /// <summary>Called when the drift ends, just before the text switches off.</summary>
    public SimpleCallback? OnAnimationCompleted;

    Vector3 defaultScale = Vector3.One;
    TweenCase? scaleTween;
    TweenCase? moveTween;
    readonly SimpleCallback onMoved;

    public FloatingTextBehavior() => onMoved = OnMoved;

    public Vector3 DefaultScale => defaultScale;

    protected override void OnCreated() => defaultScale = Node.LocalScale;

    public override void Activate(string text, Color color)
    {
        base.Activate(text, color);
        Reset();
        Node.LocalScale = Vector3.Zero;
        scaleTween = Node.DOScale(defaultScale, scaleTime).SetCurveEasing(scaleAnimationCurve);
        moveTween = Node.DOMove(Node.Position + offset, time).SetEasing(easing).OnComplete(onMoved);
    }

    /// <summary>Calls back when the drift reaches <paramref name="time"/> (0..1); nothing when it is not running.</summary>
    public void AddOnTimeReached(float time, SimpleCallback callback)
    {
        if (moveTween.ExistsAndActive()) moveTween!.OnTimeReached(time, callback);
    }

    public void SetText(string text)
    {
        if (textRef is not null) textRef.Text = text;
    }

    /// <summary>Stops both animations where they are.</summary>
    public void Reset()
    {
        scaleTween.KillActive();
        moveTween.KillActive();
    }

    void OnMoved()
    {
        OnAnimationCompleted?.Invoke();
        Object.SetActive(false);
    }

    // Switched off early (unloaded): its animations must not finish on the copy's next use.
    protected override void OnDisabled() => Reset();
}
