using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// What the booster lessons share: they start when their booster is unlocked (the unlock announcement closed), give
/// one free booster, lift its bar button above the darkening fade with the hand presenting it, and end when the
/// booster is spent (the count then goes back to the booster's default) or when the level is left (the free one is
/// kept). A lesson that ended never runs again.
/// </summary>
public abstract class PUTutorial : BaseTutorial
{
    public const float BUTTON_MESSAGE_OFFSET_Y = 6f;
    public static readonly Vector3 PointerOffset = new(0f, 2.8f, 0f);
    public const float MESSAGE_FONT_SIZE = 52f;

    public Color textHighlightColor = DefaultHighlightColor;
    public string firstMessage = "";
    public string secondMessage = "";

    protected TutorialBaseSave? saveData;
    protected UIGame? gameUI;
    protected PUUIBehavior? powerUpPanel;
    bool listensForUnlock, listensForLevelLeft, listensForUse;
    protected bool holdsCountdown;

    readonly PowerUpCallback onUnlocked, onUsed;
    readonly SimpleCallback onLevelLeft;

    protected PUTutorial()
    {
        autoInitialise = true;
        onUnlocked = OnPUUnlocked;
        onUsed = OnPUUsed;
        onLevelLeft = OnLevelLeft;
    }

    /// <summary>The booster this lesson teaches.</summary>
    public abstract PUType POWER_UP_TYPE { get; }

    public override bool IsActive => saveData?.isActive ?? false;
    public override bool IsFinished => saveData?.isFinished ?? false;
    public override int Progress => saveData?.progress ?? 0;
    public PUUIBehavior? PowerUpPanel => powerUpPanel;
    /// <summary>Between its start and its end.</summary>
    public bool IsRunning => listensForLevelLeft && !IsFinished;

    protected UIGame? GameUI => gameUI ??= UIController.GetPage<UIGame>();

    public override void Init()
    {
        if (isInitialised) return;
        isInitialised = true;
        saveData = OpenSave();
        // the game page is fetched when first needed: these initialise before the pages are set up
        if (!IsFinished && !listensForUnlock)
        {
            PUController.Unlocked += onUnlocked;
            listensForUnlock = true;
        }
    }

    public override void FinishTutorial() => MarkFinished(saveData);

    public override void Unload() { }

    void OnPUUnlocked(PUType type)
    {
        if (type == POWER_UP_TYPE && !IsFinished && !IsRunning) StartTutorial();
    }

    /// <summary>Takes the booster's button and gives the one free booster of the lesson.</summary>
    protected bool TakeButton()
    {
        powerUpPanel = PUController.PowerUpsUIController?.GetPanel(POWER_UP_TYPE);
        if (powerUpPanel is null) return false;
        PUController.SetPowerUpAmount(POWER_UP_TYPE, 1);
        powerUpPanel.Redraw();
        ListenForLevelLeft(true);
        return true;
    }

    /// <summary>Step 1: the text over the button, the button lifted above the fade, the hand presenting it.</summary>
    protected void HighlightButton()
    {
        if (powerUpPanel is null) return;
        var buttonRect = powerUpPanel.Button is { } b ? b.Rect : Korvanex.Engine.UI.UIRect.Of(powerUpPanel.Object);
        var buttonWorld = TutorialCanvasController.WorldPositionOf(buttonRect);
        if (GameUI is { } page)
        {
            page.MessageBox.Activate(Highlight(firstMessage, textHighlightColor), buttonWorld + new Vector3(0f, BUTTON_MESSAGE_OFFSET_Y, 0f), MESSAGE_FONT_SIZE);
            page.MessageBox.ActivateTutorial();
        }
        TutorialCanvasController.ActivateTutorialCanvas(Korvanex.Engine.UI.UIRect.Of(powerUpPanel.Object), keepLayout: true, fade: true);
        TutorialCanvasController.ActivatePointer(buttonWorld + PointerOffset, TutorialCanvasController.POINTER_SHOW_PU);
    }

    protected void ListenForUse(bool on)
    {
        if (on == listensForUse) return;
        listensForUse = on;
        if (on) PUController.Used += onUsed;
        else PUController.Used -= onUsed;
    }

    void ListenForLevelLeft(bool on)
    {
        if (on == listensForLevelLeft) return;
        listensForLevelLeft = on;
        if (on) LevelController.LevelLeft += onLevelLeft;
        else LevelController.LevelLeft -= onLevelLeft;
    }

    protected abstract void OnPUUsed(PUType type);

    /// <summary>The lesson ends with its booster spent: the count back to the default, a little celebration.</summary>
    protected void Complete()
    {
        ListenForUse(false);
        GameUI?.MessageBox.Disable();
        TutorialCanvasController.ResetTutorialCanvas();
        if (PUController.GetPowerUpBehavior(POWER_UP_TYPE) is { } behavior) PUController.SetPowerUpAmount(POWER_UP_TYPE, behavior.Settings.DefaultAmount);
        AudioController.PlaySound(AudioController.AudioClips?.tutorialComplete);
        ParticlesController.PlayParticle(EffectTemplates.TUTORIAL_COMPLETE);
        FinishTutorial();
        StopListening();
    }

    /// <summary>Leaving the level ends the lesson too (the free booster stays with the player).</summary>
    void OnLevelLeft()
    {
        holdsCountdown = false;
        if (IsFinished)
        {
            ListenForLevelLeft(false);
            return;
        }
        FinishTutorial();
        StopListening();
        OnLeft();
        TutorialCanvasController.ResetTutorialCanvas();
        GameUI?.MessageBox.Disable();
        GameUI?.GameplayTimer?.Hide();
    }

    /// <summary>A board lesson lets go of its booster's arming here.</summary>
    protected virtual void OnLeft() { }

    void StopListening()
    {
        ListenForUse(false);
        if (listensForUnlock)
        {
            PUController.Unlocked -= onUnlocked;
            listensForUnlock = false;
        }
        // the level's end still lets go of the countdown
        if (!holdsCountdown) ListenForLevelLeft(false);
    }

    protected override void OnUpdate()
    {
        if (holdsCountdown && LevelController.GameplayTimer.IsActive) LevelController.GameplayTimer.IsActive = false;
    }

    protected override void OnDestroyed()
    {
        ListenForUse(false);
        ListenForLevelLeft(false);
        if (listensForUnlock) PUController.Unlocked -= onUnlocked;
        listensForUnlock = false;
    }
}
