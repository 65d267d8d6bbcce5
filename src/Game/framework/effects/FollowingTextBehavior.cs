using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Animation;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>A label that pops up and then stays over a moving node (at an offset) until it is unloaded.</summary>
public sealed class FollowingTextBehavior : FloatingTextBaseBehavior
{
    public UIText? floatingText;
    public float scaleTime = 0.3f;
    public AnimationCurve? scaleAnimationCurve;

    Vector3 defaultScale = Vector3.One;
    Node? followTransform;
    Vector3 followOffset;
    TweenCase? scaleTween;

    public Vector3 DefaultScale => defaultScale;
    public Node? FollowTransform => followTransform;

    protected override void OnCreated() => defaultScale = Node.LocalScale;

    /// <summary>Follows <paramref name="followTransform"/> at <paramref name="followOffset"/>, popping up from scale 0.</summary>
    public void Activate(Node followTransform, Vector3 followOffset)
    {
        this.followTransform = followTransform;
        this.followOffset = followOffset;
        scaleTween.KillActive();
        Node.LocalScale = Vector3.Zero;
        scaleTween = Node.DOScale(defaultScale, scaleTime).SetCurveEasing(scaleAnimationCurve);
        Follow();
    }

    /// <summary>Forgets the node.</summary>
    public void Unload() => followTransform = null;

    protected override void OnUpdate() => Follow();

    void Follow()
    {
        if (followTransform is null) return;
        if (followTransform.Object.IsDestroyed)
        {
            followTransform = null;
            return;
        }
        Node.Position = followTransform.Position + followOffset;
    }

    protected override void OnDisabled() => scaleTween.KillActive();
}
