/*
 * Fills in the plank variant of the board lesson, whose steps run in PUBoardTutorial.
 */
namespace Korvanex;

/// <summary>The destroy-plank booster's lesson.</summary>
public sealed class PURemovePlankTutorial : PUBoardTutorial
{
    public const string FIRST_MESSAGE = "Use this booster to<br><color={0}>remove</color> a plank from the board.";
    /// <summary>
    /// Shown once the booster is armed; disarming it before use brings FIRST_MESSAGE back.
    /// </summary>
    public const string SECOND_MESSAGE = "<color={0}>Tap</color> on plank to remove it!";

    public PURemovePlankTutorial()
    {
        tutorialId = TutorialID.PURemovePlank;
        firstMessage = FIRST_MESSAGE;
        secondMessage = SECOND_MESSAGE;
    }

    public override PUType POWER_UP_TYPE => PUType.DestroyPlank;
}
