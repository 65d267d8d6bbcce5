/*
 * Configures PUBoardTutorial for screws; the inherited code starts the lesson on unlock and ends
 * it on use or level exit.
 */
namespace Korvanex;

/// <summary>The remove-screw booster's lesson.</summary>
public sealed class PURemoveScrewTutorial : PUBoardTutorial
{
    public const string FIRST_MESSAGE = "Use this booster to<br><color={0}>remove</color> a screw.";
    public const string SECOND_MESSAGE = "<color={0}>Tap</color> on the screw to remove it!";

    public PURemoveScrewTutorial()
    {
        tutorialId = TutorialID.PURemoveScrew;
        firstMessage = FIRST_MESSAGE;
        secondMessage = SECOND_MESSAGE;
    }

    /// <summary>
    /// Also selects the bar button to lift and the booster whose count becomes 1.
    /// </summary>
    public override PUType POWER_UP_TYPE => PUType.RemoveScrew;
}
