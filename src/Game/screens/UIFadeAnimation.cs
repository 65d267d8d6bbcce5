using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// Fade of a UI subtree's opacity (its group-opacity component), in real time, so it runs while the game clock is
/// paused. A new show or hide stops the running one without its completion.
/// </summary>
public sealed class UIFadeAnimation
{
    readonly UIGroupOpacity fadeCanvasGroup;
    TweenCase? fadeTweenCase;

    /// <summary>Takes the object's group-opacity component, adding one when it has none.</summary>
    public UIFadeAnimation(SceneObject gameObject) =>
        fadeCanvasGroup = gameObject.GetComponent<UIGroupOpacity>() ?? gameObject.AddComponent<UIGroupOpacity>();

    public UIFadeAnimation(Node transform) : this(transform.Object) { }
    public UIFadeAnimation(UIGraphic graphic) : this(graphic.Object) { }
    public UIFadeAnimation(Component component) : this(component.Object) { }

    public UIGroupOpacity FadeCanvasGroup => fadeCanvasGroup;

    /// <summary>The running fade (tests).</summary>
    public TweenCase? FadeTweenCase => fadeTweenCase;

    public void Show(float duration = 0.3f, float delay = 0f, bool immediately = false, SimpleCallback? onCompleted = null) =>
        Fade(1f, duration, delay, immediately, onCompleted);

    public void Hide(float duration = 0.3f, float delay = 0f, bool immediately = false, SimpleCallback? onCompleted = null) =>
        Fade(0f, duration, delay, immediately, onCompleted);

    void Fade(float to, float duration, float delay, bool immediately, SimpleCallback? onCompleted)
    {
        fadeTweenCase.KillActive();
        fadeTweenCase = null;
        if (immediately)
        {
            fadeCanvasGroup.Alpha = to;
            onCompleted?.Invoke();
            return;
        }
        fadeCanvasGroup.Alpha = 1f - to;
        fadeTweenCase = fadeCanvasGroup.DOFade(to, duration, delay, unscaledTime: true).OnComplete(onCompleted);
    }
}
