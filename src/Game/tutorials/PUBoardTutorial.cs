namespace Korvanex;

/// <summary>
/// The lessons of the three boosters used on the board (extra hole, destroy plank, remove screw): the countdown is held
/// and its label hidden while the lesson runs; pressing the lifted button arms the booster and the text asks for a
/// target; a tap the booster rejects disarms it and the button is lifted again; spending it ends the lesson and the
/// countdown goes on from where it stood.
/// </summary>
public abstract class PUBoardTutorial : PUTutorial
{
    public const float SECOND_MESSAGE_Y = 5.2f;

    bool isPUUsed;
    PUBehavior? behavior;
    SimpleBoolCallback? onSelectStateChanged;

    public bool IsPUUsed => isPUUsed;

    public override void StartTutorial()
    {
        isPUUsed = false;
        if (!TakeButton()) return;
        HoldCountdown();
        behavior = PUController.GetPowerUpBehavior(POWER_UP_TYPE);
        onSelectStateChanged ??= OnSelectStateChanged;
        if (behavior is not null) behavior.SelectStateChanged += onSelectStateChanged;
        HighlightButton();
    }

    void OnSelectStateChanged(bool armed)
    {
        if (isPUUsed) return;
        if (armed)
        {
            TutorialCanvasController.ResetTutorialCanvas();
            GameUI?.MessageBox.Activate(Highlight(secondMessage, textHighlightColor), new System.Numerics.Vector3(0f, SECOND_MESSAGE_Y, 0f), MESSAGE_FONT_SIZE);
            ListenForUse(true);
        }
        else
        {
            ListenForUse(false);
            HighlightButton();
        }
    }

    protected override void OnPUUsed(PUType type)
    {
        if (type != POWER_UP_TYPE) return;
        isPUUsed = true;
        LetGoOfBehavior();
        Complete();
    }

    protected override void OnLeft() => LetGoOfBehavior();

    void LetGoOfBehavior()
    {
        if (behavior is not null && onSelectStateChanged is not null) behavior.SelectStateChanged -= onSelectStateChanged;
        behavior = null;
    }

    protected override void OnDestroyed()
    {
        LetGoOfBehavior();
        base.OnDestroyed();
    }
}
