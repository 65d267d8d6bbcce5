namespace Korvanex;

/// <summary>The tutorials' records as a whole, for the tools that play as a player who has had every lesson.</summary>
public static class TutorialSaves
{
    /// <summary>Marks every tutorial finished in the loaded save, so none takes a level over.</summary>
    public static void MarkEveryTutorialFinished()
    {
        foreach (var id in Enum.GetValues<TutorialID>())
        {
            if (id == TutorialID.None) continue;
            if (SaveController.GetSaveObject<TutorialBaseSave>(TutorialBaseSave.KeyOf(id)) is { } record) record.isFinished = true;
        }
    }
}
