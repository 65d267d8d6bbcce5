/*
 * Runs one real-time tween on the panel's group opacity: Show takes it to 1, Hide to 0. Init must
 * come first, as it finds the layer and opacity group the other methods use. Overlay switches the
 * layer on before Show and off once Hide has completed.
 */
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>An overlay panel whose whole content (its own UI layer) fades in and out.</summary>
public sealed class FadeOverlayPanel : Component, IOverlayPanel
{
    public Ease.Type showEasingType = Ease.Type.Linear;
    public Ease.Type hideEasingType = Ease.Type.Linear;
    /// <summary>Shown while something loads under the overlay; may be empty.</summary>
    public SceneObject? loadingObject;

    UIGroupOpacity? canvasGroup;
    TweenCase? tweenCase;
    UILayer? canvas;

    internal UIGroupOpacity? Group => canvasGroup;

    public void Init()
    {
        canvas = GetComponent<UILayer>();
        // A panel built without an opacity group gets one here, so after Init a fade has something
        // to act on.
        canvasGroup = GetComponent<UIGroupOpacity>() ?? Object.AddComponent<UIGroupOpacity>();
        canvasGroup.Alpha = 0f;
    }

    public void Show(float duration, SimpleCallback? onCompleted) => Fade(1f, duration, showEasingType, onCompleted);

    public void Hide(float duration, SimpleCallback? onCompleted) => Fade(0f, duration, hideEasingType, onCompleted);

    void Fade(float alpha, float duration, Ease.Type easing, SimpleCallback? onCompleted)
    {
        tweenCase.KillActive();
        // Before Init there is nothing to fade, but the caller's swap waits on this callback, so
        // it runs at once.
        if (canvasGroup is null)
        {
            onCompleted?.Invoke();
            return;
        }
        tweenCase = canvasGroup.DOFade(alpha, duration, 0f, unscaledTime: true).SetEasing(easing).OnComplete(onCompleted);
    }

    public void SetState(bool state)
    {
        if (canvas is not null) canvas.Enabled = state;
    }

    public void SetLoadingState(bool state) => loadingObject?.SetActive(state);

    public void Clear() => tweenCase.KillActive();
}
