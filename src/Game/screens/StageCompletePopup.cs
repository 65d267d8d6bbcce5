using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The full-screen fade between two stages: it plays whenever its object is switched on, calls back once the screen
/// is fully covered (the level controller swaps the board then) and switches itself off at its end. While it plays it
/// is an open popup, so the board takes no taps. Game time.
/// </summary>
public sealed class StageCompletePopup : Component, IPopupWindow
{
    /// <summary>Seconds until the board is fully covered.</summary>
    public const float FADE_IN_DURATION = 0.5f;
    /// <summary>Seconds the new board takes to come through; the popup closes before the new board takes taps.</summary>
    public const float FADE_OUT_DURATION = 0.25f;

    SimpleCallback? onMaxFade;
    UIGroupOpacity group = null!;
    TweenCase? fadeCase;
    bool isOpened;
    SimpleCallback maxFade = null!, fadeDone = null!;

    public bool IsOpened => isOpened;
    public UIGroupOpacity Group => group;

    protected override void OnCreated()
    {
        group = GetComponent<UIGroupOpacity>() ?? Object.AddComponent<UIGroupOpacity>();
        maxFade = OnMaxFade;
        fadeDone = OnFadeDone;
    }

    /// <summary>Plays the fade; <paramref name="onMaxFade"/> runs when the screen is fully covered.</summary>
    public void Show(SimpleCallback? onMaxFade)
    {
        this.onMaxFade = onMaxFade;
        fadeCase.KillActive();
        Object.SetActive(true);
        group.Alpha = 0f;
        fadeCase = group.DOFade(1f, FADE_IN_DURATION).SetEasing(Ease.Type.SineOut).OnComplete(maxFade);
        if (!isOpened)
        {
            isOpened = true;
            UIController.OnPopupWindowOpened(this);
        }
    }

    /// <summary>The screen is fully covered.</summary>
    public void OnMaxFade()
    {
        var callback = onMaxFade;
        onMaxFade = null;
        callback?.Invoke();
        fadeCase = group.DOFade(0f, FADE_OUT_DURATION).SetEasing(Ease.Type.SineIn).OnComplete(fadeDone);
    }

    /// <summary>The fade is over.</summary>
    public void OnFadeDone()
    {
        fadeCase = null;
        Object.SetActive(false);
        if (!isOpened) return;
        isOpened = false;
        UIController.OnPopupWindowClosed(this);
    }

    /// <summary>Stops a fade under way without its callback (the page goes away).</summary>
    public void Cancel()
    {
        if (!Object.ActiveSelf && !isOpened) return;
        fadeCase.KillActive();
        onMaxFade = null;
        OnFadeDone();
    }
}
