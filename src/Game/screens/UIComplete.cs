using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The level-complete page: the coin reward counts up, ten coins fly from the reward line into the balance and the
/// reward is credited when the first one lands; then a rewarded video may add three times the reward on top (once a
/// showing), and the next and home buttons lead on. The leave buttons take presses only once every coin owed has
/// landed and no video is awaited; whatever way the page is left (a skipped video goes on at once, even with coins in
/// the air), what is owed is credited then, so the reward is paid once and a watched triple once. Enter presses next
/// while it takes presses.
/// </summary>
public sealed class UIComplete : UIPage
{
    public const int REWARD_FLIGHT_COINS = 10;
    public const int MULTIPLIER = 3;
    public const float BACKDROP_FADE = 0.3f;
    public const float POP_MULTIPLIER = 1.1f, POP_DURATION = 0.5f;
    public const float BUTTONS_POP_MULTIPLIER = 1.05f, BUTTONS_POP_DURATION = 0.25f, BUTTONS_POP_DELAY = 1f;
    public const float COUNT_DURATION = 0.3f;
    public const float TRIPLE_FADE = 0.4f;
    public const float REWARD_PUSH = 0.2f;
    public const float OVERLAY_DURATION = 0.3f;
    /// <summary>Seconds the reward card takes to fold its emptied bottom away once the triple is taken.</summary>
    public const float CARD_FIT_DURATION = 0.25f;
    /// <summary>Room kept under the reward line when the card folds, in reference units.</summary>
    public const float CARD_BOTTOM_PADDING = 70f;

    public UIRect? safeAreaRectTransform;
    public UIGroupOpacity? backdrop;
    public SceneObject? title;
    public UIRect? rewardLine;
    /// <summary>The card that holds the reward line and the triple button (the line is its child, anchored at its middle).</summary>
    public UIRect? rewardCard;
    public UIText? rewardAmountText;
    public CurrencyUIPanelSimple? coinsPanelUI;
    public UIButton? multiplyRewardButton;
    public UIButton? homeButton;
    public UIButton? nextLevelButton;
    /// <summary>Where the power-up reward panel goes.</summary>
    public UIRect? powerUpsRewardPanelContainer;
    /// <summary>The power-ups the level granted for its first completion.</summary>
    public PURewardPanel powerUpsRewardPanel = new();
    /// <summary>Seconds after the page opens that the first power-up reward tile pops in.</summary>
    public const float POWER_UPS_REWARD_DELAY = 0.5f;

    int coinsHash;
    int currentReward;
    // tripleTaken: the video was watched in this showing; credited/tripleCredited: those coins are in the balance
    bool tripleTaken, leaving, credited, tripleCredited, waitingForVideo;
    // which showing asked for the video, so that an answer to an earlier showing pays that showing only
    int showing, videoShowing, videoReward;
    UIFadeAnimation? backdropFade, multiplyFade;
    UIScaleAnimation? titleScale, rewardScale, coinsScale, homeScale, nextScale;
    TweenCase? countCase, pushCase, cardCase;
    Vector2 cardSize, cardPosition, linePosition, tilesPosition, foldedCardSize, foldedCardPosition, foldedLinePosition, foldedTilesPosition;
    SimpleFloatCallback writeCardFold = null!;
    readonly TextBuffer rewardBuffer = new(16);
    SimpleFloatCallback writeCount = null!;
    SimpleCallback onRewardCounted = null!, onFirstCoinsLanded = null!, onTripleCounted = null!, onTripleCoinsLanded = null!,
        onRewardPushed = null!, leaveForNextWhenCovered = null!, leaveForHomeWhenCovered = null!;
    AdvertisementCallback onTripleVideo = null!;

    /// <summary>Coins of the current showing, as the level controller reported them.</summary>
    public int CurrentReward => currentReward;
    /// <summary>The reward of this showing has been credited.</summary>
    public bool IsRewardCredited => credited;
    /// <summary>The video's triple reward was taken in this showing.</summary>
    public bool IsTripleTaken => tripleTaken;
    /// <summary>Next would take a press now and has popped in (the game's own Enter key follows this).</summary>
    public bool CanPressNext => IsPageDisplayed && State != UIPageState.Leaving && !leaving && GraphicRaycaster.ReceivesInput
                                && nextLevelButton is { IsInteractable: true, Object.ActiveInHierarchy: true }
                                && nextScale is not { ScaleTweenCase.IsActive: true } && nextLevelButton.Node.LocalScale.X > 0f;

    public UIComplete() => coinsHash = KeyHash.Of("Coins");

    public override void Init()
    {
        writeCount = WriteCount;
        writeCardFold = WriteCardFold;
        onRewardCounted = OnRewardCounted;
        onRewardPushed = OnRewardPushed;
        onFirstCoinsLanded = OnFirstCoinsLanded;
        onTripleCounted = OnTripleCounted;
        onTripleCoinsLanded = OnTripleCoinsLanded;
        onTripleVideo = OnTripleVideo;
        leaveForNextWhenCovered = LeaveForNextWhenCovered;
        leaveForHomeWhenCovered = LeaveForHomeWhenCovered;

        if (multiplyRewardButton is not null)
        {
            multiplyRewardButton.Clicked += MultiplyRewardButton;
            multiplyFade = new UIFadeAnimation(multiplyRewardButton);
        }
        if (homeButton is not null)
        {
            homeButton.Clicked += HomeButton;
            homeScale = new UIScaleAnimation(homeButton);
        }
        if (nextLevelButton is not null)
        {
            nextLevelButton.Clicked += NextLevelButton;
            nextScale = new UIScaleAnimation(nextLevelButton);
        }
        coinsPanelUI?.Init();
        if (coinsPanelUI is not null) coinsScale = new UIScaleAnimation(coinsPanelUI);
        if (backdrop is not null) backdropFade = new UIFadeAnimation(backdrop);
        if (title is not null) titleScale = new UIScaleAnimation(title);
        if (rewardLine is not null) rewardScale = new UIScaleAnimation(rewardLine);
        MeasureCard();
        powerUpsRewardPanel.Init();
        // a wide window's shorter column brings the stars up to the balance's row: the balance stands further out
        if (safeAreaRectTransform is not null) NotchSaveArea.RegisterRectTransform(safeAreaRectTransform, WIDE_COLUMN_WIDTH);
    }

    /// <summary>Reference width of the page's column on a wide window.</summary>
    public const float WIDE_COLUMN_WIDTH = 1600f;

    public override void PlayShowAnimation()
    {
        countCase.KillActive();
        pushCase.KillActive();
        cardCase.KillActive();
        cardCase = null;
        WriteCardFold(0f);
        tripleTaken = leaving = credited = tripleCredited = waitingForVideo = false;
        showing++;

        rewardScale?.Hide(POP_MULTIPLIER, POP_DURATION, 0f, immediately: true);
        multiplyFade?.Hide(TRIPLE_FADE, 0f, immediately: true);
        nextScale?.Hide(BUTTONS_POP_MULTIPLIER, BUTTONS_POP_DURATION, 0f, immediately: true);
        homeScale?.Hide(BUTTONS_POP_MULTIPLIER, BUTTONS_POP_DURATION, 0f, immediately: true);
        coinsScale?.Hide(POP_MULTIPLIER, POP_DURATION, 0f, immediately: true);
        SetInteractable(multiplyRewardButton, false);
        SetLeaveButtons(false);

        currentReward = LevelController.GetCurrentLevelReward();

        backdropFade?.Show(BACKDROP_FADE);
        titleScale?.Show(POP_MULTIPLIER, POP_DURATION);
        coinsPanelUI?.Redraw();
        coinsScale?.Show(POP_MULTIPLIER, POP_DURATION);
        powerUpsRewardPanel.Show(LevelController.GetPUReward(), POWER_UPS_REWARD_DELAY);

        if (currentReward >= 1) ShowRewardLabel(currentReward, false, COUNT_DURATION, onRewardCounted);
        else
        {
            rewardScale?.Hide(POP_MULTIPLIER, POP_DURATION, 0f, immediately: true);
            credited = true; // nothing to credit
            ShowLeaveButtons();
        }
        UIController.OnPageOpened(this);
    }

    public override void PlayHideAnimation() => UIController.OnPageClosed(this);

    /// <summary>Pops the reward line in and writes "+amount", counted up from 0 unless <paramref name="immediately"/>.</summary>
    public void ShowRewardLabel(int amount, bool immediately, float duration, SimpleCallback? onComplted)
    {
        rewardScale?.Show(POP_MULTIPLIER, POP_DURATION);
        countCase.KillActive();
        if (immediately)
        {
            WriteReward(amount);
            onComplted?.Invoke();
            return;
        }
        WriteReward(0);
        countCase = Tween.DoFloat(0f, amount, duration, writeCount).OnComplete(onComplted);
    }

    void WriteCount(float value) => WriteReward((int)value);

    void WriteReward(int amount)
    {
        if (rewardAmountText is null) return;
        var chars = rewardBuffer.Chars;
        chars[0] = '+';
        rewardAmountText.Text = amount.TryFormat(chars[1..], out int written, default, System.Globalization.CultureInfo.InvariantCulture)
            ? rewardBuffer.Commit(written + 1)
            : rewardBuffer.Set("+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // Continuation A: a push of the line, then the triple offer and the flight that credits the reward.
    void OnRewardCounted()
    {
        countCase = null;
        if (rewardLine is null)
        {
            OnRewardPushed();
            return;
        }
        pushCase = rewardLine.Node.DOPushScale(POP_MULTIPLIER, 1f, REWARD_PUSH, REWARD_PUSH).OnComplete(onRewardPushed);
    }

    void OnRewardPushed()
    {
        pushCase = null;
        multiplyFade?.Show(TRIPLE_FADE);
        SetInteractable(multiplyRewardButton, true);
        FlyCoins(onFirstCoinsLanded);
    }

    void FlyCoins(SimpleCallback onLanded)
    {
        if (rewardLine is not null && coinsPanelUI is not null)
            FloatingCloud.SpawnCurrency(coinsHash, rewardLine, coinsPanelUI.RectTransform, REWARD_FLIGHT_COINS, "", onLanded);
        else onLanded();
    }

    void OnFirstCoinsLanded()
    {
        if (!IsPageDisplayed || leaving || credited) return; // leaving credited it already
        CreditReward();
        ShowLeaveButtons();
    }

    void CreditReward()
    {
        if (credited) return;
        credited = true;
        CurrenciesController.Add(CurrencyType.Coins, currentReward);
    }

    void CreditTriple()
    {
        if (!tripleTaken || tripleCredited) return;
        tripleCredited = true;
        CurrenciesController.Add(CurrencyType.Coins, currentReward * MULTIPLIER);
    }

    void ShowLeaveButtons()
    {
        homeScale?.Show(BUTTONS_POP_MULTIPLIER, BUTTONS_POP_DURATION, BUTTONS_POP_DELAY);
        nextScale?.Show(BUTTONS_POP_MULTIPLIER, BUTTONS_POP_DURATION, BUTTONS_POP_DELAY);
        UpdateLeaveButtons();
    }

    // The way out opens once the reward landed, while no video is awaited, and after a watched triple once it landed too.
    void UpdateLeaveButtons() =>
        SetLeaveButtons(!leaving && credited && !waitingForVideo && (!tripleTaken || tripleCredited));

    public void MultiplyRewardButton()
    {
        if (tripleTaken || leaving || waitingForVideo) return;
        PlayButtonSound();
        waitingForVideo = true;
        videoShowing = showing;
        videoReward = currentReward;
        SetLeaveButtons(false);
        // a second press while the video is up asks for nothing more
        SetInteractable(multiplyRewardButton, false);
        AdsManager.ShowRewardBasedVideo(onTripleVideo, true);
    }

    void OnTripleVideo(bool watched)
    {
        if (videoShowing != showing)
        {
            // an answer for an earlier showing: a watched video still pays what it promised
            if (watched) CurrenciesController.Add(CurrencyType.Coins, videoReward * MULTIPLIER);
            return;
        }
        if (!IsPageDisplayed || leaving)
        {
            waitingForVideo = false;
            tripleTaken |= watched;
            CreditTriple();
            return;
        }
        waitingForVideo = false;
        if (!watched)
        {
            NextLevelButton();
            return;
        }
        tripleTaken = true;
        multiplyFade?.Hide(TRIPLE_FADE, 0f, immediately: true);
        SetInteractable(multiplyRewardButton, false);
        FoldCard();
        ShowRewardLabel(currentReward * MULTIPLIER, false, COUNT_DURATION, onTripleCounted);
    }

    // The card as built, and folded: its top and the reward line stay put, its bottom rises to just under the line
    // (the triple button below it is gone for this showing), and the power-up tiles under the card follow its bottom.
    void MeasureCard()
    {
        if (rewardCard is null || rewardLine is null) return;
        cardSize = rewardCard.SizeDelta;
        cardPosition = rewardCard.AnchoredPosition;
        linePosition = rewardLine.AnchoredPosition;
        float lineBottom = linePosition.Y - rewardLine.SizeDelta.Y * rewardLine.Pivot.Y;
        float top = cardSize.Y * (1f - rewardCard.Pivot.Y);
        float height = MathF.Min(cardSize.Y, top - lineBottom + CARD_BOTTOM_PADDING);
        float shift = (cardSize.Y - height) * (1f - rewardCard.Pivot.Y);
        foldedCardSize = new Vector2(cardSize.X, height);
        foldedCardPosition = cardPosition + new Vector2(0f, shift);
        foldedLinePosition = linePosition - new Vector2(0f, shift);
        if (powerUpsRewardPanelContainer is null) return;
        tilesPosition = powerUpsRewardPanelContainer.AnchoredPosition;
        foldedTilesPosition = tilesPosition + new Vector2(0f, cardSize.Y - height);
    }

    void FoldCard()
    {
        if (rewardCard is null || rewardLine is null) return;
        cardCase.KillActive();
        cardCase = Tween.DoFloat(0f, 1f, CARD_FIT_DURATION, writeCardFold).SetEasing(Ease.Type.QuadOut);
    }

    void WriteCardFold(float t)
    {
        if (rewardCard is null || rewardLine is null) return;
        rewardCard.SizeDelta = Vector2.Lerp(cardSize, foldedCardSize, t);
        rewardCard.AnchoredPosition = Vector2.Lerp(cardPosition, foldedCardPosition, t);
        rewardLine.AnchoredPosition = Vector2.Lerp(linePosition, foldedLinePosition, t);
        if (powerUpsRewardPanelContainer is not null) powerUpsRewardPanelContainer.AnchoredPosition = Vector2.Lerp(tilesPosition, foldedTilesPosition, t);
    }

    void OnTripleCounted()
    {
        countCase = null;
        FlyCoins(onTripleCoinsLanded);
    }

    void OnTripleCoinsLanded()
    {
        if (!IsPageDisplayed || leaving) return; // leaving credited it already
        if (!credited)
        {
            CreditReward(); // the first coins, should they land later
            ShowLeaveButtons();
        }
        CreditTriple();
        UpdateLeaveButtons();
    }

    public void NextLevelButton()
    {
        if (leaving) return;
        var data = GameController.Data;
        int levels = LevelController.Database?.AmountOfLevels ?? 0;
        if (!data.InfiniteLevels && LevelController.MaxReachedLevelIndex >= levels)
        {
            // the last level is done: the progress stays on it and the way leads home
            LevelController.ClampMaxReachedLevel();
            HomeButton();
            return;
        }
        PlayButtonSound();
        Leave();
        Overlay.Show(OVERLAY_DURATION, leaveForNextWhenCovered);
    }

    public void HomeButton()
    {
        if (leaving) return;
        PlayButtonSound();
        Leave();
        Overlay.Show(OVERLAY_DURATION, leaveForHomeWhenCovered);
        LivesManager.AddLife();
    }

    // One way out per showing: a second press (a double click, Enter held) must not start a second swap. Coins
    // still in the air are credited now: the page goes before they land.
    void Leave()
    {
        leaving = true;
        CreditReward();
        CreditTriple();
        SetInteractable(multiplyRewardButton, false);
        SetLeaveButtons(false);
    }

    void LeaveForNextWhenCovered()
    {
        UIController.DisablePage<UIComplete>();
        GameController.LoadNextLevel(null);
        Overlay.Hide(OVERLAY_DURATION);
    }

    void LeaveForHomeWhenCovered()
    {
        UIController.DisablePage<UIComplete>();
        GameController.ReturnToMenu();
        Overlay.Hide(OVERLAY_DURATION);
    }

    void SetLeaveButtons(bool interactable)
    {
        SetInteractable(homeButton, interactable);
        SetInteractable(nextLevelButton, interactable);
    }

    static void SetInteractable(UIButton? button, bool interactable)
    {
        if (button is not null) button.Interactable = interactable;
    }

    static void PlayButtonSound() => AudioController.PlaySound(AudioController.AudioClips?.buttonSound);

    // Enter is the next button, only while it would take a tap.
    protected override void OnUpdate()
    {
        if (CanPressNext && Keyboard.Consume(Key.Enter)) nextLevelButton!.ClickButton();
    }

    protected override void OnDestroyed()
    {
        countCase.KillActive();
        pushCase.KillActive();
        cardCase.KillActive();
        powerUpsRewardPanel.Unload();
    }
}
