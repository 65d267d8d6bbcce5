using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// The lesson of the very first run, on level 1: the hand points at the screw's hole ("Tap to unscrew!"), moves to
/// the free hole while the screw is lifted ("Tap to place screw!"), goes back if the screw is put down again, and
/// the lesson ends as soon as the screw has left its starting hole. It blocks no tap: level 1's board offers
/// essentially this one move. The countdown stays off for the rest of that level.
/// </summary>
public sealed class FirstLevelTutorial : BaseTutorial
{
    public const string FIRST_MESSAGE = "<color={0}>Tap</color> to unscrew!";
    public const string SECOND_MESSAGE = "<color={0}>Tap</color> to place screw!";
    public const float FIRST_MESSAGE_OFFSET_Y = -2.8f;
    public const float SECOND_MESSAGE_OFFSET_Y = 2.4f;
    public const float MESSAGE_FONT_SIZE = 52f;

    public Color textHighlightColor = DefaultHighlightColor;
    public string firstMessage = FIRST_MESSAGE;
    public string secondMessage = SECOND_MESSAGE;

    TutorialBaseSave? saveData;
    UIGame? gameUI;
    ScrewBehavior? screw;
    BaseHoleBehavior? bottomHole;
    BaseHoleBehavior? topHole;

    bool waitingForLevel;
    bool holdsCountdown;
    SimpleCallback onLevelLoaded = null!, onLevelLeft = null!, onScrewSelected = null!, onScrewDeselected = null!;
    SimpleBoolCallback onBottomHoleChanged = null!;

    public FirstLevelTutorial()
    {
        tutorialId = TutorialID.FirstLevel;
        onLevelLoaded = OnLevelLoaded;
        onLevelLeft = OnLevelLeft;
        onScrewSelected = HighlightSecondHole;
        onScrewDeselected = OnScrewDeselected;
        onBottomHoleChanged = OnBottomHoleStateChanged;
    }

    public override bool IsActive => saveData?.isActive ?? false;
    public override bool IsFinished => saveData?.isFinished ?? false;
    public override int Progress => saveData?.progress ?? 0;
    /// <summary>The lesson shows its steps on a loaded level (between the level's load and the screw's move).</summary>
    public bool IsRunning => screw is not null;
    public ScrewBehavior? Screw => screw;
    public BaseHoleBehavior? BottomHole => bottomHole;
    public BaseHoleBehavior? TopHole => topHole;

    public override void Init()
    {
        if (isInitialised) return;
        isInitialised = true;
        saveData = OpenSave();
        gameUI = UIController.GetPage<UIGame>();
    }

    /// <summary>Called by the game controller just before it loads level 1.</summary>
    public override void StartTutorial()
    {
        if (waitingForLevel) return;
        waitingForLevel = true;
        LevelController.LevelLoaded += onLevelLoaded;
    }

    public override void FinishTutorial() => MarkFinished(saveData);

    public override void Unload() { }

    void OnLevelLoaded()
    {
        LevelController.LevelLoaded -= onLevelLoaded;
        waitingForLevel = false;
        var loader = LevelController.StageLoader;
        if (loader.Screws.Count < 1 || loader.BaseHoles.Count < 2)
        {
            // a first level without the lesson's screw and two holes: the level plays without it
            Korvanex.Engine.Logging.Log.Warning("[Tutorial]: the first level has no screw in its second hole; the lesson is left out");
            return;
        }
        screw = loader.Screws[0];
        topHole = loader.BaseHoles[0];
        bottomHole = loader.BaseHoles[1];

        holdsCountdown = true;
        LevelController.GameplayTimer.Hold(this);
        gameUI ??= UIController.GetPage<UIGame>();
        gameUI?.ActivateTutorial();

        HighlightFirstHole();

        bottomHole.StateChanged += onBottomHoleChanged;
        screw.Selected += onScrewSelected;
        screw.Deselected += onScrewDeselected;
        LevelController.LevelLeft -= onLevelLeft;
        LevelController.LevelLeft += onLevelLeft;
    }

    void HighlightFirstHole()
    {
        if (bottomHole is null) return;
        var position = bottomHole.Position;
        gameUI?.MessageBox.Activate(Highlight(firstMessage, textHighlightColor), position + new Vector3(0f, FIRST_MESSAGE_OFFSET_Y, 0f), MESSAGE_FONT_SIZE);
        TutorialCanvasController.ActivatePointer(position, TutorialCanvasController.POINTER_DEFAULT);
    }

    void HighlightSecondHole()
    {
        if (topHole is null) return;
        var position = topHole.Position;
        gameUI?.MessageBox.Activate(Highlight(secondMessage, textHighlightColor), position + new Vector3(0f, SECOND_MESSAGE_OFFSET_Y, 0f), MESSAGE_FONT_SIZE);
        TutorialCanvasController.ActivatePointer(position, TutorialCanvasController.POINTER_DEFAULT);
    }

    void OnScrewDeselected()
    {
        if (!IsFinished) HighlightFirstHole();
    }

    void OnBottomHoleStateChanged(bool occupied)
    {
        if (occupied || bottomHole is null) return;
        // the board being cleared (the level left, the stage replayed) frees every hole: that is no move
        if (!bottomHole.Object.ActiveSelf)
        {
            PutAway();
            return;
        }
        PutAway();
        AudioController.PlaySound(AudioController.AudioClips?.tutorialComplete);
        ParticlesController.PlayParticle(EffectTemplates.TUTORIAL_COMPLETE);
        FinishTutorial();
    }

    /// <summary>The steps go: the box and the hand hidden, every listener off. The countdown stays held until the level is left.</summary>
    void PutAway()
    {
        gameUI?.MessageBox.Disable();
        TutorialCanvasController.ResetPointer();
        if (bottomHole is not null) bottomHole.StateChanged -= onBottomHoleChanged;
        if (screw is not null)
        {
            screw.Selected -= onScrewSelected;
            screw.Deselected -= onScrewDeselected;
        }
        bottomHole = null;
        topHole = null;
        screw = null;
    }

    void OnLevelLeft()
    {
        LevelController.LevelLeft -= onLevelLeft;
        LetGoOfCountdown();
        if (screw is not null) PutAway();
    }

    // Held, not stopped: nothing in the level sets it going again (a stage rebuilt, the countdown setting switched back on).
    void LetGoOfCountdown()
    {
        if (!holdsCountdown) return;
        holdsCountdown = false;
        LevelController.GameplayTimer.Release(this);
    }

    protected override void OnDestroyed()
    {
        LevelController.LevelLoaded -= onLevelLoaded;
        LevelController.LevelLeft -= onLevelLeft;
        LetGoOfCountdown();
        if (screw is not null) PutAway();
    }
}
