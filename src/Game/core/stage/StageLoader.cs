using System.Numerics;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Physics;

namespace Korvanex;

/// <summary>
/// Builds the board of one stage from the skins manager's pools, and clears it again. It fixes the depth of every
/// object (which orders taps), which plank layers collide, and the order physics is switched on: planks are
/// simulated and screws collide only 0.2 s after the board was built, so nothing moves before every screw holds.
/// </summary>
public sealed class StageLoader
{
    public const float BASE_BOARD_DEPTH = 1f;
    public const float SCREW_DEPTH = 0f;
    /// <summary>Seconds (scaled) between building a board and switching its physics on.</summary>
    public const float ASSEMBLY_TIME = 0.2f;

    readonly SkinsManager skinsManager;
    readonly SimpleCallback onAssembled;
    BaseBehavior? baseBoard;

    public StageLoader(SkinsManager skinsManager)
    {
        this.skinsManager = skinsManager;
        onAssembled = OnAssembled;
    }

    /// <summary>Base holes of the board in stage order, then the ones added during play.</summary>
    public List<BaseHoleBehavior> BaseHoles { get; } = new();
    /// <summary>Planks in build order (by layer, lowest first).</summary>
    public List<PlankBehavior> Planks { get; } = new();
    /// <summary>Screws in stage order.</summary>
    public List<ScrewBehavior> Screws { get; } = new();
    public BaseBehavior? BaseBoard => baseBoard;
    public bool StageLoaded { get; private set; }
    /// <summary>The stage record the board was last built from.</summary>
    public StageData? Stage { get; private set; }
    public int AmountOfPlanks => Planks.Count;
    public SkinsManager SkinsManager => skinsManager;
    /// <summary>Boards built only to be looked at (the editor's): nothing is simulated and no screw collides.</summary>
    public bool KeepStill { get; set; }

    public void LoadStage(StageData levelData)
    {
        // A swinging or falling plank moves far less than its own thickness in a step, so the library's continuous
        // test (which allocates at every step near a pinned plank) buys nothing here.
        PhysicsWorld.Current.ContinuousCollision = false;
        AssemblyPhysicsStep.Current.Hold();
        Stage = levelData;
        BaseHoles.Clear();
        Planks.Clear();
        Screws.Clear();

        var holes = levelData.holePositions;
        for (int i = 0; i < holes.Count; i++)
        {
            var hole = skinsManager.GetBaseHole();
            if (hole is null) continue;
            hole.Init(holes[i]);
            BaseHoles.Add(hole);
        }

        var planksData = levelData.planksData;
        SortByLayer(planksData);
        for (int i = 0; i < planksData.Count; i++)
        {
            var record = planksData[i];
            var plank = skinsManager.GetPlank(record.plankType);
            if (plank is null)
            {
                Log.Error($"[Stage Loader]: the board skin has no plank of type {record.plankType}; that plank is left out");
                continue;
            }
            plank.Init(record, skinsManager.GetLayerPlankColor(record.plankLayer), i);
            plank.SetHoles(record.screwsPositions, skinsManager);
            Planks.Add(plank);
        }

        for (int i = 0; i < Planks.Count; i++)
        {
            var a = Planks[i];
            for (int j = i + 1; j < Planks.Count; j++)
            {
                var b = Planks[j];
                if (a.Layer == b.Layer) a.CollideWithPlank(b);
                else a.IgnorePlank(b);
            }
        }

        for (int i = 0; i < holes.Count; i++)
        {
            var record = holes[i];
            if (!record.hasScrew) continue;
            var screw = skinsManager.GetScrew();
            if (screw is null) continue;
            screw.Node.Position = new Vector3(record.position.X, record.position.Y, SCREW_DEPTH);
            screw.Init(BaseHoles, Planks);
            Screws.Add(screw);
        }

        for (int i = 0; i < Planks.Count; i++) Planks[i].EnableColliders();
        ColorBlindLook.Apply(Planks, Screws, skinsManager.Data?.layerColors.Count ?? 0);

        baseBoard = skinsManager.GetBase();
        if (baseBoard is not null) baseBoard.Node.Position = new Vector3(0f, 0f, BASE_BOARD_DEPTH);

        // Shapes placed on their planks now, in the build, rather than at the first query or step of play.
        PhysicsWorld.Current.SyncFromNodes();
        Tween.DelayedCall(ASSEMBLY_TIME, onAssembled);
        StageLoaded = true;
    }

    /// <summary>Works on the board as it is now, which may be a later build than the one that scheduled it.</summary>
    void OnAssembled()
    {
        AssemblyPhysicsStep.Current.Release();
        if (KeepStill) return;
        for (int i = 0; i < Planks.Count; i++) Planks[i].StartSimulation();
        for (int i = 0; i < Screws.Count; i++) Screws[i].EnableCollider();
    }

    /// <summary>Stable, so planks of one layer keep the stage record's order (and so their drawing order).</summary>
    static void SortByLayer(List<PlankLevelData> planks)
    {
        for (int i = 1; i < planks.Count; i++)
        {
            var item = planks[i];
            int j = i - 1;
            while (j >= 0 && planks[j].plankLayer - item.plankLayer > 0)
            {
                planks[j + 1] = planks[j];
                j--;
            }
            planks[j + 1] = item;
        }
    }

    /// <summary>Clears the board; <paramref name="withParticle"/> sends the remaining planks off with confetti.</summary>
    public void UnloadStage(bool withParticle)
    {
        if (!StageLoaded) return;
        for (int i = 0; i < Planks.Count; i++)
        {
            var plank = Planks[i];
            if (!plank.IsDestroyed && !plank.Object.IsDestroyed && plank.Object.ActiveSelf) plank.Discard(withParticle);
        }
        for (int i = 0; i < BaseHoles.Count; i++)
        {
            var hole = BaseHoles[i];
            if (!hole.IsDestroyed && !hole.Object.IsDestroyed) hole.Discard();
        }
        ScrewBehavior.SelectedScrew?.Deselect();
        for (int i = 0; i < Screws.Count; i++)
        {
            var screw = Screws[i];
            if (!screw.IsDestroyed && !screw.Object.IsDestroyed) screw.Discard();
        }
        if (baseBoard is not null && !baseBoard.Object.IsDestroyed) baseBoard.Discard();
        baseBoard = null;
        BaseHoles.Clear();
        Planks.Clear();
        Screws.Clear();
        StageLoaded = false;
    }

    /// <summary>A free base hole added during play (the extra-hole power-up); nothing else on the board changes.</summary>
    public void PlaceAdditionalBaseHole(float x, float y)
    {
        var record = new HoleData(new Vector3(x, y, 0f), false);
        var hole = skinsManager.GetBaseHole();
        if (hole is null) return;
        hole.Init(record);
        BaseHoles.Add(hole);
    }
}
