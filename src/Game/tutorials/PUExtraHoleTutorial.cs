/*
 * Gives the shared board lesson its id, two texts and booster type.
 */
namespace Korvanex;

/// <summary>The extra-hole booster's lesson.</summary>
public sealed class PUExtraHoleTutorial : PUBoardTutorial
{
    public const string FIRST_MESSAGE = "Use this booster to<br><color={0}>add</color> a new hole in the board.";
    public const string SECOND_MESSAGE = "<color={0}>Tap</color> on the board<br>to add a hole!";

    public PUExtraHoleTutorial()
    {
        tutorialId = TutorialID.PUExtraHole;
        firstMessage = FIRST_MESSAGE;
        secondMessage = SECOND_MESSAGE;
    }

    /// <summary>
    /// Compared with the type in unlock and use events, so another booster neither starts nor
    /// completes this lesson.
    /// </summary>
    public override PUType POWER_UP_TYPE => PUType.AddExtraHole;
}
