using Korvanex.Engine;

namespace Korvanex;

/// <summary>The tutorials the game scene carries, on the scripts holder, with their ids and texts.</summary>
public static class TutorialsBuilder
{
    public static void AddTutorials(SceneObject holder)
    {
        holder.AddComponent(new FirstLevelTutorial { tutorialId = TutorialID.FirstLevel });
    }
}
