using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Animation;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// An icon and a label in a container that pops up, rises by <see cref="offset"/> and fades out, then switches off
/// and returns to the scene root. <see cref="FixToTarget"/> keeps the whole text over a moving node meanwhile.
/// </summary>
public sealed class FloatingTextUpgradesBehavior : FloatingTextBaseBehavior
{
    public Node? containerTransform;
    public UIGroupOpacity? containerCanvasGroup;
    public UIImage? iconImage;
    public UIText? floatingText;
    public Vector3 offset;
    public float time = 1f;
    public float scaleTime = 0.3f;
    public float fadeTime = 1f;
    public Ease.Type easing = Ease.Type.Linear;
    public Ease.Type fadeEasing = Ease.Type.Linear;
    public AnimationCurve? scaleAnimationCurve;

    Node? targetTransform;
    Vector3 targetOffset;
    bool fixToTarget;
    TweenCase? scaleTween, fadeTween, moveTween;
    readonly SimpleCallback onMoved;

    public FloatingTextUpgradesBehavior() => onMoved = OnMoved;

    public bool IsFixedToTarget => fixToTarget;

    public override void Activate(string text, Color color)
    {
        fixToTarget = false;
        if (floatingText is not null)
        {
            floatingText.Text = text;
            floatingText.Color = color;
        }
        Kill();
        if (containerCanvasGroup is not null)
        {
            containerCanvasGroup.Alpha = 1f;
            fadeTween = containerCanvasGroup.DOFade(0f, fadeTime).SetEasing(fadeEasing);
        }
        if (containerTransform is not null)
        {
            containerTransform.LocalScale = Vector3.Zero;
            scaleTween = containerTransform.DOScale(Vector3.One, scaleTime).SetCurveEasing(scaleAnimationCurve);
            containerTransform.LocalPosition = Vector3.Zero;
            moveTween = containerTransform.DOLocalMove(offset, time).SetEasing(easing).OnComplete(onMoved);
        }
    }

    /// <summary>The icon shows <paramref name="sprite"/>; icon and label take <paramref name="color"/>.</summary>
    public void SetIconAndColor(UISprite? sprite, Color color)
    {
        if (iconImage is not null)
        {
            iconImage.Sprite = sprite;
            iconImage.Color = color;
        }
        if (floatingText is not null) floatingText.Color = color;
    }

    /// <summary>Keeps the text at <paramref name="target"/>'s position + <paramref name="offset"/> after each frame's work.</summary>
    public void FixToTarget(Node target, Vector3 offset)
    {
        targetTransform = target;
        targetOffset = offset;
        fixToTarget = true;
        Fix();
    }

    protected override void OnAfterUpdate() => Fix();

    void Fix()
    {
        if (!fixToTarget || targetTransform is null) return;
        if (targetTransform.Object.IsDestroyed)
        {
            fixToTarget = false;
            targetTransform = null;
            return;
        }
        Node.Position = targetTransform.Position + targetOffset;
    }

    void OnMoved()
    {
        Object.SetActive(false);
        Node.SetParent(null);
    }

    void Kill()
    {
        scaleTween.KillActive();
        fadeTween.KillActive();
        moveTween.KillActive();
    }

    protected override void OnDisabled() => Kill();
}
