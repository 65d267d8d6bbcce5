using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// Pop-in and pop-out by scale: a push past <c>scaleMultiplier</c>, then on to full size (or to nothing). Game time,
/// advanced every frame. A new show or hide stops the running one without its completion.
/// </summary>
public sealed class UIScaleAnimation
{
    public const float GROW_SHARE = 0.64f;
    public const float SETTLE_SHARE = 0.36f;

    readonly Node transform;
    TweenCase? scaleTweenCase;

    public UIScaleAnimation(Node transform) => this.transform = transform;
    public UIScaleAnimation(SceneObject gameObject) : this(gameObject.Node) { }
    public UIScaleAnimation(Component component) : this(component.Node) { }

    public Node Transform => transform;

    /// <summary>The running animation (tests).</summary>
    public TweenCase? ScaleTweenCase => scaleTweenCase;

    public void Show(float scaleMultiplier = 1.1f, float duration = 0.3f, float delay = 0f, bool immediately = false, SimpleCallback? onCompleted = null)
    {
        scaleTweenCase.KillActive();
        scaleTweenCase = null;
        if (immediately)
        {
            transform.LocalScale = Vector3.One;
            onCompleted?.Invoke();
            return;
        }
        transform.LocalScale = Vector3.Zero;
        scaleTweenCase = transform.DOPushScale(new Vector3(scaleMultiplier), Vector3.One, GROW_SHARE * duration, SETTLE_SHARE * duration,
            Ease.Type.CubicOut, Ease.Type.CubicIn, delay).OnComplete(onCompleted);
    }

    public void Hide(float scaleMultiplier = 1.1f, float duration = 0.3f, float delay = 0f, bool immediately = false, SimpleCallback? onCompleted = null)
    {
        scaleTweenCase.KillActive();
        scaleTweenCase = null;
        if (immediately)
        {
            transform.LocalScale = Vector3.Zero;
            onCompleted?.Invoke();
            return;
        }
        scaleTweenCase = transform.DOPushScale(new Vector3(scaleMultiplier), Vector3.Zero, SETTLE_SHARE * duration, GROW_SHARE * duration,
            Ease.Type.CubicOut, Ease.Type.CubicIn, delay).OnComplete(onCompleted);
    }
}
