using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Physics;

namespace Korvanex.Tests.Board;

/// <summary>
/// A headless game with the default skin's templates and a small board put together the way the stage loader does:
/// base holes, planks (with their holes from a pool), pair rules by layer, screws, then physics on.
/// </summary>
internal sealed class BoardWorld : IDisposable, IPlankHoleProvider
{
    public readonly HeadlessHost Host = new();
    public readonly List<(LogLevel Level, string Text)> Lines = new();
    public readonly List<string> Played = new();
    public readonly BoardTemplates Templates;
    public readonly List<BaseHoleBehavior> BaseHoles = new();
    public readonly List<PlankBehavior> Planks = new();
    public readonly List<ScrewBehavior> Screws = new();
    public int PlanksLeft;

    readonly PoolGeneric<PlankHoleBehavior> plankHoles;
    readonly PoolGeneric<BaseHoleBehavior> baseHolePool;
    readonly PoolGeneric<ScrewBehavior> screwPool;
    readonly Dictionary<PlankType, PoolGeneric<PlankBehavior>> plankPools = new();
    readonly bool echo;

    static BoardArt? art;

    public BoardWorld(GameData? data = null)
    {
        echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        Log.LineWritten += OnLine;
        GameSettings.Use(data ?? new GameData());
        BoardFeedback.Played += OnPlayed;
        PlankBehavior.PlankLeftBoard += OnPlankLeft;
        // The pictures do not depend on the backend that uploaded them in a headless run, so one drawing serves all tests.
        art ??= BoardArt.CreateDefault(Host.Backend);
        Templates = new BoardTemplates(art);
        plankHoles = new PoolGeneric<PlankHoleBehavior>(Templates.PlankHole, "Plank Hole");
        baseHolePool = new PoolGeneric<BaseHoleBehavior>(Templates.BaseHole, "Base Hole");
        screwPool = new PoolGeneric<ScrewBehavior>(Templates.Screw, "Screw");
    }

    void OnLine(LogLevel level, string text) => Lines.Add((level, text));
    void OnPlayed(string name) => Played.Add(name);
    void OnPlankLeft() => PlanksLeft++;

    public PlankHoleBehavior? GetPlankHole(Node plank) => plankHoles.GetPooledComponent(plank);

    public IReadOnlyList<PlankHoleBehavior> PooledPlankHoles => plankHoles.PooledObjects;

    public int Count(string played) => Played.Count(p => p == played);

    // --- building a board ---

    public BaseHoleBehavior Hole(float x, float y)
    {
        var hole = baseHolePool.GetPooledComponent()!;
        hole.Init(new HoleData(new Vector3(x, y, 0), false));
        BaseHoles.Add(hole);
        return hole;
    }

    public BaseHoleBehavior TakeBaseHole() => baseHolePool.GetPooledComponent()!;

    /// <summary>A plank of a shipped shape, holes at the given offsets; its build index is its place in the list.</summary>
    public PlankBehavior Plank(PlankType type, int layer, Vector2 position, float rotation, params Vector2[] holes) =>
        ScaledPlank(type, layer, position, rotation, Vector3.One, holes);

    public PlankBehavior ScaledPlank(PlankType type, int layer, Vector2 position, float rotation, Vector3 scale, params Vector2[] holes)
    {
        if (!plankPools.TryGetValue(type, out var pool))
            plankPools[type] = pool = new PoolGeneric<PlankBehavior>(Templates.Plank(type), type.ToString());
        var plank = pool.GetPooledComponent()!;
        return Place(plank, layer, position, rotation, scale, holes, type);
    }

    /// <summary>A plank from any template (the tests' box planks).</summary>
    public PlankBehavior Plank(SceneObjectTemplate template, int layer, Vector2 position, float rotation, params Vector2[] holes) =>
        Place(template.Instantiate().GetComponent<PlankBehavior>()!, layer, position, rotation, Vector3.One, holes, PlankType.Normal_size_2);

    PlankBehavior Place(PlankBehavior plank, int layer, Vector2 position, float rotation, Vector3 scale, Vector2[] holes, PlankType type)
    {
        var offsets = holes.Select(h => new Vector3(h, 0)).ToList();
        var record = new PlankLevelData(type, layer, new Vector3(position, 0), new Vector3(0, 0, rotation), scale, offsets);
        plank.Init(record, DefaultLayerColors.All[layer % DefaultLayerColors.All.Count], Planks.Count);
        plank.SetHoles(offsets, this);
        Planks.Add(plank);
        return plank;
    }

    /// <summary>Only planks on one layer touch, as the stage loader sets it up.</summary>
    public void ApplyLayerRules()
    {
        for (int i = 0; i < Planks.Count; i++)
            for (int k = i + 1; k < Planks.Count; k++)
            {
                if (Planks[i].Layer == Planks[k].Layer) Planks[i].CollideWithPlank(Planks[k]);
                else Planks[i].IgnorePlank(Planks[k]);
            }
    }

    public ScrewBehavior Screw(float x, float y)
    {
        var screw = screwPool.GetPooledComponent()!;
        screw.Node.Position = new Vector3(x, y, 0);
        screw.Init(BaseHoles, Planks);
        Screws.Add(screw);
        return screw;
    }

    /// <summary>Takes a screw off the board at once, as the remove-screw power-up does at the end of its animation.</summary>
    public void Pull(ScrewBehavior screw)
    {
        screw.Unscrew();
        screw.Discard();
    }

    /// <summary>Colliders on, then simulation and screw colliders (the loader's delayed step, done at once).</summary>
    public void StartPhysics()
    {
        foreach (var p in Planks) p.EnableColliders();
        foreach (var p in Planks) p.StartSimulation();
        foreach (var s in Screws) s.EnableCollider();
    }

    public PlanksCatcherBehavior Catcher(Vector2 center, Vector2 size) =>
        BoardTemplates.PlanksCatcher(center, size).Instantiate().GetComponent<PlanksCatcherBehavior>()!;

    /// <summary>A plank with one box collider of the given size, the simple shape the physics tests use.</summary>
    public static SceneObjectTemplate BoxPlank(Vector2 size) => new("Box Plank", root =>
    {
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Layer = BoardTemplates.PLANK_LAYER;
        var plank = BoardTemplates.AddPlankParts(root, null);
        plank.colliderType = ColliderType.Primitive;
        plank.colliders.Add(box);
    });

    // --- running ---

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        BoardFeedback.Played -= OnPlayed;
        PlankBehavior.PlankLeftBoard -= OnPlankLeft;
        GameSettings.Reset();
        Log.LineWritten -= OnLine;
        Log.EchoToConsole = echo;
    }
}
