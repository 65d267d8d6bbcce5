using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Audio;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The sliding panel offered when a life is wanted: the count and the time to the next life (written by the lives
/// manager while the panel is open and registered), a rewarded video for one life, and close. The object is inactive
/// while closed, so a closed panel is neither registered nor updated. While open it counts as a popup, so nothing
/// below takes taps; Esc closes it.
/// </summary>
public sealed class AddLivesPanel : Component, IAddLivesPanel, IPopupWindow
{
    public const float ANIMATION_DURATION = 0.3f;

    public UIRect? panel;
    public Vector2 hidePos = new(0f, -2200f);
    public Vector2 showPos;
    public UIImage? backgroundImage;
    public UIButton? button;
    public UIButton? closeButton;
    public UIText? livesAmountText;
    public UIText? timeText;
    public AudioClip? lifeRecievedAudio;
    public Color backColor;
    public SimpleBoolCallback? OnPanelClosedCallback;

    static int openedStack;

    bool isOpened;
    TweenCase? fadeCase, slideCase;
    SimpleCallback onSlidOut = null!;
    AdvertisementCallback onVideo = null!;
    readonly TextBuffer countBuffer = new(12);

    /// <summary>Panels open right now, over all of them.</summary>
    public static int OpenedStack => openedStack;
    public static bool IsPanelOpened => openedStack != 0;
    public bool IsOpened => isOpened;

    protected override void OnCreated() => Init();

    public void Init()
    {
        onSlidOut = OnSlidOut;
        onVideo = OnVideoResult;
        if (backgroundImage is not null) backColor = backgroundImage.Color;
        if (panel is not null) showPos = panel.AnchoredPosition;
        if (button is not null) button.Clicked += OnButtonClick;
        if (closeButton is not null) closeButton.Clicked += Hide;
    }

    protected override void OnEnabled() => LivesManager.AddPanel(this);

    protected override void OnDisabled() => LivesManager.RemovePanel(this);

    public void Show(SimpleBoolCallback? onPanelClosed)
    {
        if (isOpened)
        {
            // Open already: it counts once, and only the latest opener waits for the answer (an earlier one learns
            // that no life came of its opening, so it does not wait for ever).
            var earlier = OnPanelClosedCallback;
            OnPanelClosedCallback = onPanelClosed;
            if (earlier is not null && earlier != onPanelClosed) earlier(false);
            return;
        }
        Object.SetActive(true);
        fadeCase.KillActive();
        slideCase.KillActive();
        if (backgroundImage is not null)
        {
            backgroundImage.Color = Color.Black.WithAlpha(0f);
            fadeCase = backgroundImage.DOColor(backColor, ANIMATION_DURATION);
        }
        if (panel is not null)
        {
            panel.AnchoredPosition = hidePos;
            slideCase = panel.DOAnchoredPosition(showPos, ANIMATION_DURATION).SetEasing(Ease.Type.SineOut);
        }
        openedStack++;
        OnPanelClosedCallback = onPanelClosed;
        if (button is not null) button.Interactable = true;
        isOpened = true;
        UIController.OnPopupWindowOpened(this);
    }

    public void Hide()
    {
        if (!isOpened) return;
        isOpened = false;
        fadeCase.KillActive();
        slideCase.KillActive();
        if (backgroundImage is not null) fadeCase = backgroundImage.DOColor(Color.Black.WithAlpha(0f), ANIMATION_DURATION);
        if (panel is not null) slideCase = panel.DOAnchoredPosition(hidePos, ANIMATION_DURATION).SetEasing(Ease.Type.SineIn).OnComplete(onSlidOut);
        else OnSlidOut();
        openedStack = Math.Max(0, openedStack - 1);
        UIController.OnPopupWindowClosed(this);
        // kept until the next opening, so a second close does not run it again
        OnPanelClosedCallback?.Invoke(false);
    }

    void OnSlidOut()
    {
        slideCase = null;
        if (!isOpened) Object.SetActive(false);
    }

    public void OnButtonClick()
    {
        // one video at a time: a second press while it is asked for does nothing
        if (button is not null) button.Interactable = false;
        AdsManager.ShowRewardBasedVideo(onVideo, true);
    }

    void OnVideoResult(bool watched)
    {
        if (button is not null) button.Interactable = true;
        if (watched)
        {
            LivesManager.AddLife();
            if (lifeRecievedAudio is not null) AudioController.PlaySound(lifeRecievedAudio);
            var callback = OnPanelClosedCallback;
            OnPanelClosedCallback = null;
            callback?.Invoke(true);
        }
        Hide();
    }

    public void SetLivesCount(int count)
    {
        if (livesAmountText is null) return;
        livesAmountText.Text = count.TryFormat(countBuffer.Chars, out int written) ? countBuffer.Commit(written) : countBuffer.Set(count.ToString());
    }

    public void SetTime(string text)
    {
        if (timeText is not null) timeText.Text = text;
    }

    protected override void OnUpdate()
    {
        if (isOpened && Keyboard.Consume(Key.Escape)) Hide();
    }

    protected override void OnDestroyed()
    {
        fadeCase.KillActive();
        slideCase.KillActive();
        if (isOpened) openedStack = Math.Max(0, openedStack - 1);
        isOpened = false;
    }
}
