using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Animation;

namespace Korvanex;

/// <summary>
/// A press "bounce" of a screen element: for <see cref="bounceDuration"/> its local scale follows three curves
/// evaluated at the progress. Part of the component that owns the element; call <see cref="Init"/> first.
/// </summary>
public sealed class SimpleBounce
{
    public float bounceDuration = 0.3f;
    // A squash and stretch that settles back on 1.
    public AnimationCurve bounceScaleX = new(new CurveKey(0f, 1f, CurveEase.EaseOut), new CurveKey(0.3f, 1.12f, CurveEase.EaseInOut), new CurveKey(0.65f, 0.96f, CurveEase.EaseInOut), new CurveKey(1f, 1f));
    public AnimationCurve bounceScaleY = new(new CurveKey(0f, 1f, CurveEase.EaseOut), new CurveKey(0.3f, 0.9f, CurveEase.EaseInOut), new CurveKey(0.65f, 1.04f, CurveEase.EaseInOut), new CurveKey(1f, 1f));
    public AnimationCurve bounceScaleZ = AnimationCurve.Constant(1f);

    Node? target;
    TweenCase? bounceCase;

    public bool IsBouncing => bounceCase.ExistsAndActive();

    public void Init(Node element) => target = element;

    /// <summary>Restarts the bounce; <paramref name="onComplete"/> runs when it ends.</summary>
    public void Bounce(SimpleCallback? onComplete = null)
    {
        bounceCase.KillActive();
        if (target is null) return;
        bounceCase = new BounceCase(target, this).Setup(bounceDuration, 0, false, UpdateMethod.PerFrame).OnComplete(onComplete).StartTween();
    }

    public void Clear() => bounceCase.KillActive();

    Vector3 ScaleAt(float progress) => new(bounceScaleX.Evaluate(progress), bounceScaleY.Evaluate(progress), bounceScaleZ.Evaluate(progress));

    sealed class BounceCase : TweenCaseFunction<Node, SimpleBounce>
    {
        public BounceCase(Node node, SimpleBounce bounce) : base(node, bounce, bounce)
        {
            parentObject = node.Object;
        }

        public override void Invoke(float deltaTime) => tweenObject.LocalScale = resultValue.ScaleAt(state);
        public override void DefaultComplete() => tweenObject.LocalScale = resultValue.ScaleAt(1f);
    }
}
