namespace Korvanex;

/// <summary>
/// The board the editor shows: the stage built by a stage loader of its own from the selected skin's pools, kept
/// still (nothing simulated), rebuilt from a copy after each change (the loader sorts planks in place, and the
/// document's order is what its edits refer to).
/// </summary>
public sealed class EditorBoard
{
    StageLoader? loader;
    // the copy's plank records in the document's order (the loader's list is by layer)
    readonly List<PlankLevelData> shownPlanks = new();

    public StageLoader? Loader => loader;
    public bool IsShown => loader is { StageLoaded: true };
    /// <summary>Boards built so far (the bench and tests read it).</summary>
    public int Builds { get; private set; }

    public void Show(StageData stage)
    {
        var skins = LevelController.SkinsManager;
        if (loader is null || loader.SkinsManager != skins)
        {
            loader?.UnloadStage(false);
            loader = new StageLoader(skins) { KeepStill = true };
        }
        loader.UnloadStage(false);
        var copy = LevelCopy.Of(stage);
        shownPlanks.Clear();
        shownPlanks.AddRange(copy.planksData);
        loader.LoadStage(copy);
        Builds++;
    }

    /// <summary>Moves a shown plank (its holes go with it) without a rebuild: a drag moves one plank every frame.</summary>
    public bool MovePlank(int index, System.Numerics.Vector2 to)
    {
        if (loader is null || (uint)index >= (uint)shownPlanks.Count) return false;
        var record = shownPlanks[index];
        foreach (var plank in loader.Planks)
        {
            if (plank.Data != record) continue;
            record.position = new System.Numerics.Vector3(to, 0f);
            plank.Node.Position = new System.Numerics.Vector3(to, plank.Node.Position.Z);
            return true;
        }
        return false;
    }

    public void Hide() => loader?.UnloadStage(false);
}
