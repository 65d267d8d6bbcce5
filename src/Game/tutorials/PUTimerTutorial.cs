namespace Korvanex;

/// <summary>The freeze booster's lesson: no arming step, and the countdown keeps running (the freeze is what stops it).</summary>
public sealed class PUTimerTutorial : PUTutorial
{
    public const string FIRST_MESSAGE = "Use this booster to<br>freeze the timer.";

    public PUTimerTutorial()
    {
        tutorialId = TutorialID.PUTimer;
        firstMessage = FIRST_MESSAGE;
    }

    public override PUType POWER_UP_TYPE => PUType.Timer;

    public override void StartTutorial()
    {
        if (!TakeButton()) return;
        ListenForUse(true);
        HighlightButton();
    }

    protected override void OnPUUsed(PUType type)
    {
        if (type != PUType.Timer) return;
        TutorialCanvasController.ResetPointer();
        Complete();
    }
}
