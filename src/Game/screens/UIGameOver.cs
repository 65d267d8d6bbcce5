/*
 * Runs the lost-level page as a chain of tweens, with three buttons that lead out of it. Init
 * caches the callbacks and hooks up whichever controls are present, so it has to come before the
 * first show. PlayShowAnimation resets everything to hidden and schedules PopIn, which brings the
 * controls in, starts the pulse and reports the page opened; PlayHideAnimation fades out and
 * schedules OnClosed, which stops the pulse and reports it closed. The tween fields hold what is
 * pending, so that a show, hide or destroy can cancel it.
 */
using System.Globalization;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The page of a lost level: the lives left, a revive for a rewarded video (extra countdown on the board as it was),
/// a replay for a life (with none, the add-lives panel opens and the page stays) and the way to the menu.
/// </summary>
public sealed class UIGameOver : UIPage
{
    public const float BACKDROP_FADE = 0.3f;
    public const float POP_MULTIPLIER = 1.1f, BUTTON_POP_MULTIPLIER = 1.05f, POP_DURATION = 0.5f;
    public const float ENTRY_DELAY = 0.24f;
    /// <summary>
    /// Counted from PopIn, which itself runs ENTRY_DELAY after the show: revive starts growing at
    /// 0.24 + 0.25 = 0.49 s, menu and replay at 0.24 + 0.75 = 0.99 s, so the revive offer is seen
    /// first.
    /// </summary>
    public const float LEAVE_BUTTONS_DELAY = 0.75f, REVIVE_DELAY = 0.25f;
    public const float PULSE_SCALE = 1.05f, PULSE_HALF_CYCLE = 0.9f;
    /// <summary>
    /// Both the length of the backdrop's fade and the wait before the page reports itself closed.
    /// </summary>
    public const float HIDE_DURATION = 0.3f;

    public UIRect? safeAreaRectTransform;
    public UIGroupOpacity? backdrop;
    public SceneObject? title;
    public UIText? additionalTimeText;
    public LivesIndicator? livesIndicator;
    public UIButton? menuButton;
    public UIButton? replayButton;
    public UIButton? reviveButton;
    /// <summary>What pops the revive button in; the button itself pulses inside it.</summary>
    public SceneObject? reviveButtonHolder;
    /// <summary>Opened by a replay without a life.</summary>
    public IAddLivesPanel? addLivesPanel;

    UIFadeAnimation? backdropFade;
    UIScaleAnimation? titleScale, menuScale, replayScale, reviveScale;
    TweenCase? entryCase, hideCase, pulseCase;
    /// <summary>
    /// Null until Init fills them; keeping the delegates lets each show, hide and pulse cycle reuse
    /// them.
    /// </summary>
    SimpleCallback popIn = null!, closed = null!, pulseAgain = null!;
    AdvertisementCallback reviveCallback = null!;
    static readonly SimpleCallback returnToMenu = GameController.ReturnToMenu;

    /// <summary>The revive button's pulse is running (tests).</summary>
    public bool IsPulsing => pulseCase is { IsActive: true };

    public override void Init()
    {
        popIn = PopIn;
        closed = OnClosed;
        pulseAgain = Pulse;
        reviveCallback = ReviveCallback;
        if (menuButton is not null)
        {
            menuButton.Clicked += MenuButton;
            menuScale = new UIScaleAnimation(menuButton);
        }
        if (replayButton is not null)
        {
            replayButton.Clicked += ReplayButton;
            replayScale = new UIScaleAnimation(replayButton);
        }
        if (reviveButton is not null)
        {
            reviveButton.Clicked += ReviveButton;
            // Without a holder the button's own object is popped.
            reviveScale = new UIScaleAnimation(reviveButtonHolder ?? reviveButton.Object);
        }
        if (title is not null) titleScale = new UIScaleAnimation(title);
        if (backdrop is not null) backdropFade = new UIFadeAnimation(backdrop);
        if (livesIndicator is not null) LivesManager.AddIndicator(livesIndicator);
        if (safeAreaRectTransform is not null) NotchSaveArea.RegisterRectTransform(safeAreaRectTransform);
    }

    public override void PlayShowAnimation()
    {
        entryCase.KillActive();
        // A hide still pending would otherwise run OnClosed and report the page closed after it
        // was shown again.
        hideCase.KillActive();
        StopPulse();
        titleScale?.Hide(POP_MULTIPLIER, POP_DURATION, 0f, immediately: true);
        menuScale?.Hide(BUTTON_POP_MULTIPLIER, POP_DURATION, 0f, immediately: true);
        replayScale?.Hide(BUTTON_POP_MULTIPLIER, POP_DURATION, 0f, immediately: true);
        reviveScale?.Hide(BUTTON_POP_MULTIPLIER, POP_DURATION, 0f, immediately: true);
        backdropFade?.Show(BACKDROP_FADE);
        // Reads the same setting that ReviveCallback puts on the timer, so the label matches the
        // time granted; 30 shows as "+30".
        if (additionalTimeText is not null)
            additionalTimeText.Text = string.Format(CultureInfo.CurrentCulture, "+{0}", GameController.Data.AdditionalTimerTimeOnFail);
        livesIndicator?.Show();
        entryCase = Tween.DelayedCall(ENTRY_DELAY, popIn);
    }

    void PopIn()
    {
        entryCase = null;
        titleScale?.Show(POP_MULTIPLIER, POP_DURATION);
        menuScale?.Show(BUTTON_POP_MULTIPLIER, POP_DURATION, LEAVE_BUTTONS_DELAY);
        replayScale?.Show(BUTTON_POP_MULTIPLIER, POP_DURATION, LEAVE_BUTTONS_DELAY);
        reviveScale?.Show(BUTTON_POP_MULTIPLIER, POP_DURATION, REVIVE_DELAY);
        Pulse();
        UIController.OnPageOpened(this);
    }

    // Endless, on the real clock: up with quadratic-in, down with quadratic-out, then again.
    void Pulse()
    {
        if (reviveButton is null) return;
        // The duration covers both ways, 2 × 0.9 = 1.8 s a cycle; completion calls Pulse again, so
        // only killing the tween ends the loop.
        pulseCase = reviveButton.Node.DOPingPongScale(1f, PULSE_SCALE, PULSE_HALF_CYCLE * 2f, Ease.Type.QuadIn, Ease.Type.QuadOut, unscaledTime: true)
            .OnComplete(pulseAgain);
    }

    void StopPulse()
    {
        // A kill can land mid-cycle, at a scale between 1 and 1.05, so the button goes back to 1;
        // with no pulse running the scale is left alone.
        if (pulseCase.KillActive() && reviveButton is not null) reviveButton.Node.LocalScale = System.Numerics.Vector3.One;
        pulseCase = null;
    }

    public override void PlayHideAnimation()
    {
        // Leaving within the first 0.24 s must cancel PopIn, or it would start the pulse and
        // report the page opened during the hide.
        entryCase.KillActive();
        entryCase = null;
        backdropFade?.Hide(HIDE_DURATION);
        livesIndicator?.Hide();
        hideCase = Tween.DelayedCall(HIDE_DURATION, closed);
    }

    void OnClosed()
    {
        hideCase = null;
        StopPulse();
        UIController.OnPageClosed(this);
    }

    public void ReviveButton()
    {
        PlayButtonSound();
        AdsManager.ShowRewardBasedVideo(reviveCallback, true);
    }

    public void ReviveCallback(bool watchedRV)
    {
        // no video, or the page was left meanwhile: the page stays as it is
        if (!watchedRV || !IsPageDisplayed || State == UIPageState.Leaving) return;
        UIController.HidePage<UIGameOver>();
        UIController.ShowPage<UIGame>();
        // whether or not levels are timed, a revive runs on the granted time
        var timer = LevelController.GameplayTimer;
        // The granted time replaces the timer's maximum before the reset and start, and all three
        // come before the game is revived.
        timer.SetMaxTime(GameController.Data.AdditionalTimerTimeOnFail);
        timer.Reset();
        timer.Start();
        GameController.Revive();
    }

    public void ReplayButton()
    {
        PlayButtonSound();
        // At 0 lives nothing is spent and the panel gets no callback, so replay has to be pressed
        // again after it closes; at 1 or more a life is taken before the level restarts.
        if (LivesManager.Lives < 1)
        {
            addLivesPanel?.Show(null);
            return;
        }
        LivesManager.RemoveLife();
        UIController.HidePage<UIGameOver>();
        GameController.ReplayLevel();
    }

    public void MenuButton()
    {
        PlayButtonSound();
        UIController.HidePage<UIGameOver>(returnToMenu);
    }

    static void PlayButtonSound() => AudioController.PlaySound(AudioController.AudioClips?.buttonSound);

    protected override void OnDestroyed()
    {
        // Pending tweens would otherwise call back into a destroyed page; the indicator registered
        // in Init is withdrawn here too.
        entryCase.KillActive();
        hideCase.KillActive();
        pulseCase.KillActive();
        if (livesIndicator is not null) LivesManager.RemoveIndicator(livesIndicator);
    }
}
