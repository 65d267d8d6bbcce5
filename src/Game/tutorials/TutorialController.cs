using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// The registry through which the game finds a tutorial by its id. Tutorials register themselves while enabled; a
/// lookup initialises the tutorial first when it has not been.
/// </summary>
public sealed class TutorialController : Component
{
    public TutorialCanvasController? tutorialCanvasController;

    static TutorialController? tutorialController;
    static List<ITutorial> registeredTutorials = new();
    /// <summary>Developer switch: every looked-up tutorial counts as finished. Cleared by <see cref="Init"/>.</summary>
    public static bool isTutorialSkipped;

    public static TutorialController? Instance => tutorialController;
    public static IReadOnlyList<ITutorial> RegisteredTutorials => registeredTutorials;

    /// <summary>Called by the game controller at start-up, after the level controller.</summary>
    public void Init()
    {
        tutorialController = this;
        isTutorialSkipped = false;
        tutorialCanvasController?.Init();
    }

    public static void RegisterTutorial(ITutorial tutorial)
    {
        if (!registeredTutorials.Contains(tutorial)) registeredTutorials.Add(tutorial);
    }

    public static void RemoveTutorial(ITutorial tutorial) => registeredTutorials.Remove(tutorial);

    /// <summary>The first registered tutorial with this id, initialised; none when no enabled tutorial carries it.</summary>
    public static ITutorial? GetTutorial(TutorialID tutorialID)
    {
        for (int i = 0; i < registeredTutorials.Count; i++)
        {
            var tutorial = registeredTutorials[i];
            if (tutorial.TutorialID != tutorialID) continue;
            ActivateTutorial(tutorial);
            return tutorial;
        }
        return null;
    }

    public static void ActivateTutorial(ITutorial tutorial)
    {
        if (!tutorial.IsInitialised) tutorial.Init();
        if (isTutorialSkipped) tutorial.FinishTutorial();
    }

    protected override void OnDestroyed()
    {
        if (tutorialController != this) return;
        tutorialController = null;
    }

    /// <summary>Forgets every registration, as at program start (tests that boot several games in one process).</summary>
    internal static void ResetForTests()
    {
        registeredTutorials = new List<ITutorial>();
        tutorialController = null;
        isTutorialSkipped = false;
    }
}
