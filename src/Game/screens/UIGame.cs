using Korvanex.Engine;
using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The page shown while a level is played: the level label, the stage dots, the countdown label, the exit and replay
/// buttons in the top corners, and the overlays the level controller drives (the no-more-moves indicator, the
/// stage-complete fade). It holds no game state: the level controller pushes the level number and the stages in.
/// </summary>
public sealed class UIGame : UIPage
{
    public const float BUTTON_FADE_DURATION = 0.4f;
    public const float INDICATOR_FADE_DURATION = 0.3f;

    public UIRect? safeAreaRectTransform;
    /// <summary>The coin balance in the header, under the replay button (a replay costs coins).</summary>
    public CurrencyUIPanelSimple? coinsPanel;
    public UILevelNumberText? levelNumberText;
    public StagePanel stagePanel = new();
    public TimerVisualiser? gameplayTimer;
    public UIGroupOpacity? noMoreMovesIndicator;
    public UIButton? exitButton;
    public UIButton? replayButton;
    /// <summary>
    /// A free place for one more button of the size of the corner ones: beside <see cref="replayButton"/> in a wide
    /// window, under <see cref="exitButton"/> (level with the countdown) in a portrait one.
    /// </summary>
    public UIRect? hintSlot;
    /// <summary>Puts the screen in its portrait or wide layout as the window's shape asks.</summary>
    public GameScreenLayout? layout;
    public ReplayPopupBehavior? replayPopupBehavior;
    public StageCompletePopup? stageCompletePopup;
    public SceneObject? devOverlay;
    /// <summary>Where the coin balance, the power-up bar and the tutorial message box go.</summary>
    public UIRect? coinsPanelContainer, powerUpsBarContainer, messageBoxContainer;
    /// <summary>The tutorial texts' box (built in the message box's place).</summary>
    public MessageBox messageBox = new();
    /// <summary>The power-up bar in <see cref="powerUpsBarContainer"/>.</summary>
    public PUUIController? powerUpsUIController;

    UIFadeAnimation? exitButtonFadeAnimation, replayButtonFadeAnimation;
    TweenCase? noMoreMovesCase;
    SimpleCallback closed = null!, indicatorFadedOut = null!;
    SimpleBoolCallback onRelaxedModeChanged = null!;
    Action<bool>? onFocusChanged;

    /// <summary>Holds the countdown while the window is in the background.</summary>
    public static readonly object FocusHold = new();

    public TimerVisualiser? GameplayTimer => gameplayTimer;
    public ReplayPopupBehavior? ReplayPopup => replayPopupBehavior;
    public StageCompletePopup? StageComplete => stageCompletePopup;
    public MessageBox MessageBox => messageBox;

    /// <summary>The indicator is on screen (showing, shown or fading out).</summary>
    public bool IsNoMoreMovesIndicatorShown => noMoreMovesIndicator is { Object.ActiveSelf: true };

    public override void Init()
    {
        closed = OnClosed;
        indicatorFadedOut = OnIndicatorFadedOut;
        onRelaxedModeChanged = OnRelaxedModeChanged;
        RelaxedMode.Changed += onRelaxedModeChanged;
        onFocusChanged = OnFocusChanged;
        AppEvents.FocusChanged += onFocusChanged;
        coinsPanel?.Init();
        if (exitButton is not null)
        {
            exitButton.Clicked += ShowExitPopUp;
            exitButtonFadeAnimation = new UIFadeAnimation(exitButton);
        }
        if (replayButton is not null)
        {
            replayButton.Clicked += ShowReplayPopup;
            replayButtonFadeAnimation = new UIFadeAnimation(replayButton);
        }
        exitButtonFadeAnimation?.Hide(BUTTON_FADE_DURATION, 0f, immediately: true);
        replayButtonFadeAnimation?.Hide(BUTTON_FADE_DURATION, 0f, immediately: true);

        messageBox.Init();
        if (safeAreaRectTransform is not null) NotchSaveArea.RegisterRectTransform(safeAreaRectTransform);
        layout?.Refresh();
        if (devOverlay is not null) DevPanelEnabler.RegisterPanel(devOverlay);
        stagePanel.Init();
        if (noMoreMovesIndicator is not null)
        {
            noMoreMovesIndicator.Alpha = 0f;
            noMoreMovesIndicator.Object.SetActive(false);
        }
    }

    public override void PlayShowAnimation()
    {
        exitButton?.Object.SetActive(true);
        levelNumberText?.Object.SetActive(true);
        if (coinsPanel is not null)
        {
            coinsPanel.Activate();
            // the balance may have changed while the page was away (a level's reward, the store)
            coinsPanel.Redraw();
        }
        exitButtonFadeAnimation?.Show(BUTTON_FADE_DURATION);
        replayButton?.Object.SetActive(true);
        replayButtonFadeAnimation?.Show(BUTTON_FADE_DURATION);
        messageBox.Disable();
        UILevelNumberText.Show();
        if (GameController.Data.GameplayTimerEnabled) gameplayTimer?.Show(LevelController.GameplayTimer);
        else gameplayTimer?.Hide();
        // The page counts as opened at once, without waiting for its fades.
        UIController.OnPageOpened(this);
    }

    public override void PlayHideAnimation()
    {
        coinsPanel?.Disable();
        exitButtonFadeAnimation?.Hide(BUTTON_FADE_DURATION);
        if (replayButtonFadeAnimation is not null) replayButtonFadeAnimation.Hide(BUTTON_FADE_DURATION, 0f, false, closed);
        else OnClosed();
        messageBox.Disable();
        UILevelNumberText.Hide();
        gameplayTimer?.Hide();
        if (IsNoMoreMovesIndicatorShown) HideNoMoreMovesIndicator(true);
        replayPopupBehavior?.Hide();
        stageCompletePopup?.Cancel();
    }

    void OnClosed() => UIController.OnPageClosed(this);

    // The player switched the countdown in a level: the label follows at once.
    void OnRelaxedModeChanged(bool active)
    {
        if (!IsPageDisplayed || State == UIPageState.Leaving) return;
        if (GameController.Data.GameplayTimerEnabled) gameplayTimer?.Show(LevelController.GameplayTimer);
        else gameplayTimer?.Hide();
    }

    // --- what the level controller pushes in ---

    public void UpdateLevelNumber(int levelNumber) => UILevelNumberText.UpdateLevelNumber(levelNumber);

    public void SpawnLevelStages(int stages)
    {
        stagePanel.Spawn(stages);
        // A level loaded while the page stays up starts without the last level's banner.
        HideNoMoreMovesIndicator(true);
    }

    public void SetActiveStage(int stageIndex) => stagePanel.Activate(stageIndex);

    public void GideLevelStages() => stagePanel.Clear();

    public void ShowNoMoreMovesIndicator()
    {
        var indicator = noMoreMovesIndicator;
        if (indicator is null) return;
        if (indicator.Object.ActiveSelf && indicator.Alpha == 1f) return;
        noMoreMovesCase.KillActive();
        indicator.Object.SetActive(true);
        noMoreMovesCase = indicator.DOFade(1f, INDICATOR_FADE_DURATION);
    }

    public void HideNoMoreMovesIndicator(bool instantly)
    {
        var indicator = noMoreMovesIndicator;
        if (indicator is null || !indicator.Object.ActiveSelf) return;
        noMoreMovesCase.KillActive();
        if (instantly)
        {
            noMoreMovesCase = null;
            indicator.Object.SetActive(false);
            indicator.Alpha = 0f;
            return;
        }
        noMoreMovesCase = indicator.DOFade(0f, INDICATOR_FADE_DURATION).OnComplete(indicatorFadedOut);
    }

    void OnIndicatorFadedOut()
    {
        noMoreMovesCase = null;
        noMoreMovesIndicator?.Object.SetActive(false);
    }

    /// <summary>Plays the stage-complete fade; <paramref name="onMaxFade"/> runs when the board is fully covered.</summary>
    public void ShowStageComplete(SimpleCallback onMaxFade)
    {
        if (stageCompletePopup is not null) stageCompletePopup.Show(onMaxFade);
        else onMaxFade();
    }

    /// <summary>The first-level tutorial takes the screen over: the corner buttons, the label and the countdown go.</summary>
    public void ActivateTutorial()
    {
        exitButton?.Object.SetActive(false);
        levelNumberText?.Object.SetActive(false);
        replayButton?.Object.SetActive(false);
        powerUpsUIController?.HidePanels();
        if (GameController.Data.GameplayTimerEnabled) gameplayTimer?.Hide();
    }

    public void ShowExitPopUp()
    {
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
        UIPause.Open();
    }

    public void ShowReplayPopup()
    {
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
        replayPopupBehavior?.Show();
    }

    // Esc closes the replay popup, or pauses a level in play; the pause page takes Esc while it is up.
    protected override void OnUpdate()
    {
        messageBox.Follow();
        if (replayPopupBehavior is { IsOpened: true } popup)
        {
            if (Keyboard.Consume(Key.Escape)) popup.Hide();
            return;
        }
        // a booster's purchase panel closes on Esc, unless it waits for its video's answer; its announcement takes Esc as its button
        if (powerUpsUIController is { IsPurchasePanelOpened: true } purchaseBar)
        {
            if (!purchaseBar.PowerUpPurchasePanel!.IsWaitingForVideo && Keyboard.Consume(Key.Escape)) purchaseBar.PowerUpPurchasePanel.ClosePurchasePUPanel();
            return;
        }
        if (powerUpsUIController is { IsUnlockPanelOpened: true } unlockBar)
        {
            if (Keyboard.Consume(Key.Escape)) unlockBar.PowerUpUnlockPanel!.ClosePanel();
            return;
        }
        if (!GameController.IsGameActive || !LevelController.IsLevelLoaded || AnotherPageIsUp()) return;
        if (Keyboard.Consume(Key.Escape)) ShowExitPopUp();
    }

    // The window went to the background: a level in play pauses, as Esc pauses it; under a popup, an advert or a
    // lesson only the countdown holds, until the window is back.
    void OnFocusChanged(bool hasFocus)
    {
        var timer = LevelController.GameplayTimer;
        if (hasFocus)
        {
            timer.Release(FocusHold);
            return;
        }
        if (!LevelController.IsLevelLoaded) return;
        // every popup, advert and lesson holds the countdown while it is up
        bool covered = timer.IsHeld || AdsManager.IsFullScreenAdShown || AnotherPageIsUp()
                       || replayPopupBehavior is { IsOpened: true }
                       || powerUpsUIController is { IsPurchasePanelOpened: true } or { IsUnlockPanelOpened: true };
        timer.Hold(FocusHold);
        if (!covered && GameController.IsGameActive && IsPageDisplayed && State != UIPageState.Leaving) UIPause.Open();
    }

    // A page over the game (pause, settings, a level's end) takes Esc itself.
    bool AnotherPageIsUp()
    {
        var pages = UIController.Pages;
        for (int i = 0; i < pages.Count; i++)
            if (pages[i] != this && pages[i].IsPageDisplayed) return true;
        return false;
    }

    protected override void OnDestroyed()
    {
        if (onRelaxedModeChanged is not null) RelaxedMode.Changed -= onRelaxedModeChanged;
        if (onFocusChanged is not null) AppEvents.FocusChanged -= onFocusChanged;
        LevelController.GameplayTimer.Release(FocusHold);
        noMoreMovesCase.KillActive();
        stagePanel.Unload();
    }
}
