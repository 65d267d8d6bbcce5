using System.Globalization;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The replay popup of the game screen: the current stage again, for the replay price in coins or for a rewarded
/// video. It has a UI layer of its own, off while closed; the level timer is paused exactly while it is open.
/// </summary>
public sealed class ReplayPopupBehavior : Component, IPopupWindow
{
    public const float ANIMATION_DURATION = 0.3f;
    public const float BACKDROP_ALPHA = 0.3f;
    /// <summary>Layer units below its rest position the panel slides from and to.</summary>
    public const float PANEL_OFFSET = 2000f;

    public UILayer? canvas;
    public UIImage? fadeImage;
    public UIRect? panel;
    public UIButton? adButton;
    public UIButton? coinsButton;
    public UIText? coinsText;
    public UIButton? exitButton;
    /// <summary>The question under the title; a hint that found no way out asks its own.</summary>
    public UIText? bodyText;
    string? defaultBody;

    TweenCase? fadeCase, slideCase;
    bool isOpened;
    SimpleCallback onHidden = null!;
    AdvertisementCallback replayAfterVideo = null!;

    public bool IsOpened => isOpened;

    protected override void OnCreated()
    {
        onHidden = OnHidden;
        replayAfterVideo = ReplayAfterVideo;
        if (adButton is not null) adButton.Clicked += OnAdsButtonClicked;
        if (coinsButton is not null) coinsButton.Clicked += OnCoinsButtonClicked;
        if (exitButton is not null) exitButton.Clicked += OnExitButtonClicked;
    }

    public void Show() => Show(null);

    /// <summary>Opens the popup asking <paramref name="question"/> instead of its own (null: its own).</summary>
    public void Show(string? question)
    {
        if (bodyText is not null)
        {
            defaultBody ??= bodyText.Text;
            bodyText.Text = question ?? defaultBody;
        }
        if (canvas is not null) canvas.Enabled = true;
        fadeCase.KillActive();
        slideCase.KillActive();
        if (fadeImage is not null)
        {
            fadeImage.Color = fadeImage.Color.WithAlpha(0f);
            fadeCase = fadeImage.DOFade(BACKDROP_ALPHA, ANIMATION_DURATION);
        }
        if (panel is not null)
        {
            panel.AnchoredPosition = new Vector2(0f, -PANEL_OFFSET);
            slideCase = panel.DOAnchoredPosition(Vector2.Zero, ANIMATION_DURATION).SetEasing(Ease.Type.SineOut);
        }
        if (coinsText is not null) coinsText.Text = ReplayCost.ToString(CultureInfo.InvariantCulture);
        ShowPriceState();
        // held until it has slid away
        LevelController.GameplayTimer.Hold(this);
        if (!isOpened)
        {
            isOpened = true;
            UIController.OnPopupWindowOpened(this);
        }
    }

    public void Hide()
    {
        if (!isOpened) return;
        fadeCase.KillActive();
        slideCase.KillActive();
        fadeCase = fadeImage?.DOFade(0f, ANIMATION_DURATION);
        if (panel is not null) slideCase = panel.DOAnchoredPosition(new Vector2(0f, -PANEL_OFFSET), ANIMATION_DURATION).SetEasing(Ease.Type.SineIn).OnComplete(onHidden);
        else OnHidden();
    }

    void OnHidden()
    {
        slideCase = null;
        if (canvas is not null) canvas.Enabled = false;
        LevelController.GameplayTimer.Release(this);
        if (!isOpened) return;
        isOpened = false;
        UIController.OnPopupWindowClosed(this);
    }

    public void OnCoinsButtonClicked()
    {
        int cost = ReplayCost;
        if (!CanPay(cost))
        {
            // the price is out of reach: the press is answered with the blocked cue and the popup stays open
            ShowPriceState();
            coinsButton?.PlayBlockedCue();
            return;
        }
        PlayButtonSound();
        if (cost > 0) CurrenciesController.Substract(CurrencyType.Coins, cost);
        Hide();
        GameController.ReplayStage();
    }

    /// <summary>A stage of the player's own level replays free: it pays nothing and costs nothing.</summary>
    static int ReplayCost => PlayerLevelPlay.IsActive ? 0 : GameController.Data.ReplayStageCost;

    static bool CanPay(int cost) => CurrenciesController.Get(CurrencyType.Coins) >= cost;

    /// <summary>The coins button shows whether the balance covers the replay price.</summary>
    void ShowPriceState() => coinsButton?.ShowPriceAffordable(CanPay(ReplayCost), coinsText);

    public void OnAdsButtonClicked()
    {
        PlayButtonSound();
        // whatever the advert reports (no video at hand included: a failure a frame later), the stage is replayed
        AdsManager.ShowRewardBasedVideo(replayAfterVideo, showErrorMessage: true);
    }

    void ReplayAfterVideo(bool watched)
    {
        Hide();
        GameController.ReplayStage();
    }

    void OnExitButtonClicked()
    {
        PlayButtonSound();
        Hide();
    }

    static void PlayButtonSound() => AudioController.PlaySound(AudioController.AudioClips?.buttonSound);

    protected override void OnDestroyed()
    {
        fadeCase.KillActive();
        slideCase.KillActive();
    }
}
