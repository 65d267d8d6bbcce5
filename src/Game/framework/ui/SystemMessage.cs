using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The toast: a short text near the bottom of the screen that fades away by itself, or sooner when tapped. It lives
/// on the persistent object the start-up makes from its template, so it works in every scene; the first copy to
/// reach its first frame serves the whole run.
/// </summary>
public sealed class SystemMessage : Component
{
    public const float DEFAULT_DURATION = 2.5f;
    public const float FADE_DURATION = 0.5f;
    public const float TAP_FADE_DURATION = 0.3f;
    public const string NOT_INITIALIZED_ERROR = "[System Message]: ShowMessage() method has called, but module isn't initialized!";

    static SystemMessage? floatingMessage;

    public UIRect? messagePanelRectTransform;
    public UIText? messageText;
    public SceneObject? loadingPanelObject;

    UIGroupOpacity? messagePanelCanvasGroup;
    TweenCase? animationTweenCase;
    readonly SimpleCallback hidePanel;
    readonly Action<UIPointerEvent> onTextClicked;

    public SystemMessage()
    {
        hidePanel = HidePanel;
        onTextClicked = _ => OnPanelClick();
    }

    /// <summary>A system message is registered and can show toasts.</summary>
    public static bool IsInitialized => floatingMessage is { IsDestroyed: false };

    /// <summary>The registered instance (tests and diagnostics).</summary>
    internal static SystemMessage? Instance => IsInitialized ? floatingMessage : null;

    internal UIGroupOpacity? PanelGroup => messagePanelCanvasGroup;
    internal TweenCase? Animation => animationTweenCase;
    internal bool IsShowing => messagePanelRectTransform is { Object.ActiveSelf: true };

    protected override void OnFirstFrame()
    {
        if (IsInitialized) return;
        floatingMessage = this;

        var scaler = GetComponent<UIScaler>();
        if (scaler is not null) ScreenShape.Fit(scaler);

        messagePanelCanvasGroup = Object.AddComponent<UIGroupOpacity>();
        if (messageText is not null)
        {
            var relay = messageText.Object.GetComponent<UIPointerRelay>() ?? messageText.Object.AddComponent<UIPointerRelay>();
            relay.Clicked += onTextClicked;
        }
        loadingPanelObject?.SetActive(false);
        messagePanelRectTransform?.Object.SetActive(false);
    }

    /// <summary>Shows <paramref name="message"/> for <paramref name="duration"/> seconds of real time, then fades it out.</summary>
    public static void ShowMessage(string message, float duration = DEFAULT_DURATION)
    {
        var m = Instance;
        if (m is null)
        {
            Log.Info("[System Message]: " + message);
            Log.Error(NOT_INITIALIZED_ERROR);
            return;
        }
        m.Show(message, duration);
    }

    void Show(string message, float duration)
    {
        animationTweenCase.KillActive();
        if (messageText is not null) messageText.Text = message;
        messagePanelRectTransform?.Object.SetActive(true);
        var group = messagePanelCanvasGroup!;
        group.Alpha = 1f;
        // one case: the real-time wait, then the fade
        animationTweenCase = group.DOFade(0f, FADE_DURATION, duration, unscaledTime: true).SetEasing(Ease.Type.CircOut).OnComplete(hidePanel);
    }

    /// <summary>The toast was tapped: it fades out now.</summary>
    public void OnPanelClick()
    {
        animationTweenCase.KillActive();
        if (messagePanelCanvasGroup is null) return;
        animationTweenCase = messagePanelCanvasGroup.DOFade(0f, TAP_FADE_DURATION, 0f, unscaledTime: true).SetEasing(Ease.Type.CircOut).OnComplete(hidePanel);
    }

    void HidePanel() => messagePanelRectTransform?.Object.SetActive(false);

    protected override void OnDestroyed()
    {
        animationTweenCase.KillActive();
        if (floatingMessage == this) floatingMessage = null;
    }
}
