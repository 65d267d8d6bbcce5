using Korvanex.Engine;

namespace Korvanex;

/// <summary>The tutorials the game scene carries, on the scripts holder, with their ids and texts.</summary>
public static class TutorialsBuilder
{
    public static void AddTutorials(SceneObject holder)
    {
        holder.AddComponent(new FirstLevelTutorial { tutorialId = TutorialID.FirstLevel });
        // the booster lessons initialise themselves: they wait for their booster's unlock
        holder.AddComponent(new PURemovePlankTutorial { autoInitialise = true });
        holder.AddComponent(new PUExtraHoleTutorial { autoInitialise = true });
        holder.AddComponent(new PURemoveScrewTutorial { autoInitialise = true });
        holder.AddComponent(new PUTimerTutorial { autoInitialise = true });
    }
}
