using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// What the booster lessons share: they start when their booster is unlocked (the unlock announcement closed), give
/// one free booster, lift its bar button above the darkening fade with the hand presenting it, and end when the
/// booster is spent (the count then becomes the booster's default, or what the player held before if that is more)
/// or when the level is left (the free one is kept). The stock is never lowered: a player who holds more than one
/// keeps it through the lesson. A lesson that ended never runs again.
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
    bool listensForUnlock, listensForLevelLeft, listensForUse, listensForLayout;
    bool holdsCountdown;
    int heldBefore;

    readonly PowerUpCallback onUnlocked, onUsed;
    readonly SimpleCallback onLevelLeft;
    readonly Action<bool> onLayoutChanged;

    protected PUTutorial()
    {
        autoInitialise = true;
        onUnlocked = OnPUUnlocked;
        onUsed = OnPUUsed;
        onLevelLeft = OnLevelLeft;
        onLayoutChanged = OnLayoutChanged;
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

    // One lesson at a time: boosters unlocking together are taught one after the other, in unlock order.
    static PUTutorial? teaching;
    static readonly List<PUTutorial> waiting = new();

    /// <summary>The booster lesson under way, if any.</summary>
    public static PUTutorial? Teaching => teaching is { IsRunning: true } t ? t : null;
    public static IReadOnlyList<PUTutorial> Waiting => waiting;

    void OnPUUnlocked(PUType type)
    {
        // taught on a level in play only: an announcement closed as the level goes leaves it for the next unlock
        if (type != POWER_UP_TYPE || IsFinished || IsRunning || !LevelController.IsLevelLoaded) return;
        if (Teaching is not null)
        {
            if (!waiting.Contains(this)) waiting.Add(this);
            return;
        }
        teaching = this;
        StartTutorial();
    }

    /// <summary>The lesson under way ended: the next waiting one starts, or (the level left) they all end with it.</summary>
    static void NextLesson(bool levelLeft)
    {
        teaching = null;
        while (waiting.Count > 0)
        {
            var next = waiting[0];
            waiting.RemoveAt(0);
            if (next.IsFinished || next.IsDestroyed) continue;
            if (levelLeft || !LevelController.IsLevelLoaded)
            {
                // no booster lesson ever runs twice, nor waits for an unlock that will not come again
                next.FinishTutorial();
                next.StopListening();
                continue;
            }
            teaching = next;
            next.StartTutorial();
            return;
        }
    }

    // while the button is presented, a window laid out again (a resize across 4:3) gets the text placed anew
    void ListenForLayout(bool on)
    {
        if (on == listensForLayout || GameUI?.layout is not { } layout) return;
        listensForLayout = on;
        if (on) layout.Changed += onLayoutChanged;
        else layout.Changed -= onLayoutChanged;
    }

    void OnLayoutChanged(bool wide)
    {
        if (IsRunning && powerUpPanel is { } panel && TutorialCanvasController.IsLifted(UIRect.Of(panel.Object))) HighlightButton();
        else ListenForLayout(false);
    }

    /// <summary>Takes the booster's button and gives the one free booster of the lesson (to a player who has none).</summary>
    protected bool TakeButton()
    {
        powerUpPanel = PUController.PowerUpsUIController?.GetPanel(POWER_UP_TYPE);
        if (powerUpPanel is null) return false;
        heldBefore = Math.Max(0, PUController.GetPowerUpBehavior(POWER_UP_TYPE)?.Settings.Save.Amount ?? 0);
        PUController.SetPowerUpAmount(POWER_UP_TYPE, Math.Max(heldBefore, 1));
        powerUpPanel.Redraw();
        ListenForLevelLeft(true);
        return true;
    }

    /// <summary>Step 1: the text over the button, the button lifted above the fade, the hand presenting it.</summary>
    protected void HighlightButton()
    {
        if (powerUpPanel is null) return;
        powerUpPanel.SettleScale();
        // lifted already (a new layout): over its placeholder first
        TutorialCanvasController.FollowPlaceholders();
        var buttonRect = powerUpPanel.Button is { } b ? b.Rect : UIRect.Of(powerUpPanel.Object);
        var buttonWorld = TutorialCanvasController.WorldPositionOf(buttonRect);
        if (GameUI is { } page)
        {
            // the bar stands beside the board in a wide window: the text goes level with the button, over the board
            var messageAt = page.layout is { IsWide: true } ? buttonWorld : buttonWorld + new Vector3(0f, BUTTON_MESSAGE_OFFSET_Y, 0f);
            page.MessageBox.Activate(Highlight(firstMessage, textHighlightColor), messageAt, MESSAGE_FONT_SIZE);
            page.MessageBox.ActivateTutorial();
        }
        TutorialCanvasController.ActivateTutorialCanvas(UIRect.Of(powerUpPanel.Object), keepLayout: true, fade: true);
        TutorialCanvasController.ActivatePointer(buttonRect, PointerOffset, TutorialCanvasController.POINTER_SHOW_PU);
        ListenForLayout(true);
    }

    /// <summary>The countdown is held, its label hidden, while the lesson runs.</summary>
    protected void HoldCountdown()
    {
        holdsCountdown = true;
        LevelController.GameplayTimer.Hold(this);
        GameUI?.GameplayTimer?.Hide();
    }

    /// <summary>The lesson's hold on the countdown goes; with <paramref name="showLabel"/> the label comes back.</summary>
    void LetGoOfCountdown(bool showLabel)
    {
        if (!holdsCountdown) return;
        holdsCountdown = false;
        LevelController.GameplayTimer.Release(this);
        if (showLabel && GameController.Data.GameplayTimerEnabled && GameUI is { IsPageDisplayed: true } page)
            page.GameplayTimer?.Show(LevelController.GameplayTimer);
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

    /// <summary>
    /// The lesson ends with its booster spent: the count to the default (or what the player held before, if more), the
    /// countdown going again with its label, a little celebration.
    /// </summary>
    protected void Complete()
    {
        ListenForUse(false);
        GameUI?.MessageBox.Disable();
        TutorialCanvasController.ResetTutorialCanvas();
        if (PUController.GetPowerUpBehavior(POWER_UP_TYPE) is { } behavior)
            PUController.SetPowerUpAmount(POWER_UP_TYPE, Math.Max(heldBefore, behavior.Settings.DefaultAmount));
        LetGoOfCountdown(showLabel: true);
        AudioController.PlaySound(AudioController.AudioClips?.tutorialComplete);
        ParticlesController.PlayParticle(EffectTemplates.TUTORIAL_COMPLETE);
        FinishTutorial();
        StopListening();
        if (teaching == this) NextLesson(levelLeft: false);
    }

    /// <summary>Leaving the level ends the lesson too (the free booster stays with the player).</summary>
    void OnLevelLeft()
    {
        LetGoOfCountdown(showLabel: false);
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
        if (teaching == this) NextLesson(levelLeft: true);
    }

    /// <summary>A board lesson lets go of its booster's arming here.</summary>
    protected virtual void OnLeft() { }

    void StopListening()
    {
        ListenForUse(false);
        ListenForLayout(false);
        if (listensForUnlock)
        {
            PUController.Unlocked -= onUnlocked;
            listensForUnlock = false;
        }
        ListenForLevelLeft(false);
    }

    protected override void OnDestroyed()
    {
        if (teaching == this) teaching = null;
        waiting.Remove(this);
        ListenForUse(false);
        ListenForLayout(false);
        ListenForLevelLeft(false);
        LetGoOfCountdown(showLabel: false);
        if (listensForUnlock) PUController.Unlocked -= onUnlocked;
        listensForUnlock = false;
    }
}
