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
    int shownHoles;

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
        shownHoles = copy.holePositions.Count;
        loader.LoadStage(copy);
        Builds++;
    }

    /// <summary>Moves a shown base hole and the screw standing in it without a rebuild, as a drag does.</summary>
    public bool MoveHole(int index, System.Numerics.Vector2 to)
    {
        // the loader builds one base hole per record, in the stage's order
        if (loader is null || shownHoles != loader.BaseHoles.Count || (uint)index >= (uint)shownHoles) return false;
        var hole = loader.BaseHoles[index];
        var from = hole.Node.Position;
        foreach (var screw in loader.Screws)
        {
            var at = screw.Node.Position;
            if (System.Numerics.Vector2.Distance(new(at.X, at.Y), new(from.X, from.Y)) > 0.001f) continue;
            screw.Node.Position = new System.Numerics.Vector3(to, at.Z);
            break;
        }
        hole.Node.Position = new System.Numerics.Vector3(to, from.Z);
        return true;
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
