using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The pause page over a running level: the countdown stops while it is up; continue (or its close button, or Esc)
/// slides it away and the countdown goes on once it is off; quit asks first, and a confirmed quit covers the screen,
/// leaves the level and goes back to the menu.
/// </summary>
public sealed class UIPause : UIPage
{
    public UIImage backgroundImage = null!;
    public UIRect panel = null!;
    public UIButton closeButton = null!;
    public UIButton continueButton = null!;
    public UIButton quitButton = null!;
    public UILevelQuitPopUp levelQuitPopUp = null!;

    /// <summary>
    /// Runs while the overlay covers a confirmed quit, after the pause page is off: switch the game page off and
    /// return to the menu (the game controller's <c>ReturnToMenu</c>).
    /// </summary>
    public static SimpleCallback? OnQuitToMenu;

    public const float OVERLAY_DURATION = 0.3f;

    UISlideAnimation slide = null!;
    SimpleCallback onOpened = null!, onClosed = null!, resumeTimer = null!, onQuitCovered = null!;
    SimpleCallback exitPopUpConfirmExitButton = null!, exitPopCloseButton = null!;
    bool quitting, listening;

    /// <summary>Shows the pause page (the game page's exit button and Esc in a level).</summary>
    public static void Open() => UIController.ShowPage<UIPause>();

    /// <summary>A confirmed quit is under way: the page takes nothing more.</summary>
    public bool IsQuitting => quitting;

    protected override void OnCreated()
    {
        exitPopUpConfirmExitButton = ExitPopUpConfirmExitButton;
        exitPopCloseButton = ExitPopCloseButton;
    }

    public override void Init()
    {
        slide = new UISlideAnimation(panel, backgroundImage);
        onOpened = () => UIController.OnPageOpened(this);
        onClosed = () => UIController.OnPageClosed(this);
        resumeTimer = ResumeTimer;
        onQuitCovered = OnQuitCovered;
        continueButton.Clicked += OnContinueButtonClicked;
        closeButton.Clicked += OnContinueButtonClicked;
        quitButton.Clicked += OnQuitButtonClicked;
        levelQuitPopUp.Hide();
        // the page went live before the builder handed it the popup
        ListenToPopUp();
    }

    protected override void OnEnabled() => ListenToPopUp();

    protected override void OnDisabled()
    {
        if (!listening) return;
        levelQuitPopUp.OnConfirmExitEvent -= exitPopUpConfirmExitButton;
        levelQuitPopUp.OnCancelExitEvent -= exitPopCloseButton;
        listening = false;
    }

    void ListenToPopUp()
    {
        if (listening || levelQuitPopUp is null) return;
        levelQuitPopUp.OnConfirmExitEvent += exitPopUpConfirmExitButton;
        levelQuitPopUp.OnCancelExitEvent += exitPopCloseButton;
        listening = true;
    }

    public override void PlayShowAnimation()
    {
        quitting = false;
        slide.Show(onOpened);
        // a hold, not a stop: a freeze or a popup holding the countdown too still holds it after continue
        LevelController.GameplayTimer.Hold(this);
    }

    public override void PlayHideAnimation() => slide.Hide(onClosed);

    // Esc backs out: the quit question first, else the page itself; the settings opened from here take it first.
    protected override void OnUpdate()
    {
        if (!isPageDisplayed || state == UIPageState.Leaving || quitting || UIController.IsDisplayed<UISettings>()) return;
        if (!Keyboard.Consume(Key.Escape)) return;
        if (levelQuitPopUp.IsOpened) levelQuitPopUp.ExitPopCloseButton();
        else OnContinueButtonClicked();
    }

    public void OnContinueButtonClicked()
    {
        UISounds.PlayButtonSound();
        UIController.HidePage<UIPause>(resumeTimer);
    }

    public void OnQuitButtonClicked()
    {
        UISounds.PlayButtonSound();
        levelQuitPopUp.Show();
    }

    public void ExitPopCloseButton() => levelQuitPopUp.Hide();

    public void ExitPopUpConfirmExitButton()
    {
        if (quitting) return;
        quitting = true;
        UISounds.PlayButtonSound();
        // a level costs one life: the start's, when it is still due; else one when a refill made the lives full again
        // (a level of the player's own costs none)
        if (!PlayerLevelPlay.IsActive && !LivesManager.TakeLevelLifeNow() && LivesManager.IsMaxLives) LivesManager.RemoveLife();
        Overlay.Show(OVERLAY_DURATION, onQuitCovered);
    }

    void OnQuitCovered()
    {
        // the level is being left: its countdown stops for good, it is not let go
        LevelController.GameplayTimer.IsActive = false;
        LevelController.GameplayTimer.Release(this);
        levelQuitPopUp.Hide();
        UIController.DisablePage<UIPause>();
        OnQuitToMenu?.Invoke();
        Overlay.Hide(OVERLAY_DURATION);
    }

    void ResumeTimer() => LevelController.GameplayTimer.Release(this);
}
