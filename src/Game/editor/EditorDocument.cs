using System.Numerics;
using static Korvanex.EditorGeometry;

namespace Korvanex;

/// <summary>
/// The level being edited, with every edit undoable: each one records the level as it was (a deep copy, the boards
/// are small) before it changes anything. A gesture (a drag) records once at its first change, however many moves it
/// makes. The stage shown is part of what undo puts back, so an undone edit is seen where it was made.
/// </summary>
public sealed class EditorDocument
{
    public const int MAX_UNDO = 200;
    public const float ROTATION_STEP = 15f;
    public const float SCALE_STEP = 0.1f;
    /// <summary>The sizes an editor offers, inside the loader's limits.</summary>
    public const float MIN_SCALE = 0.5f, MAX_SCALE = 2f;
    /// <summary>Seconds a stage's own countdown starts at when switched on, and its step.</summary>
    public const float DEFAULT_COUNTDOWN = 60f, COUNTDOWN_STEP = 5f;

    public const string SCREW_NEEDS_PLANK_HOLE = "A screw goes into a plank hole over a base hole";
    public const string SAME_PLACE_HOLE = "There is a base hole here already";
    public const string LAST_STAGE = "A level keeps at least one stage";
    public const string TOO_MANY_STAGES = "A level has at most 10 stages";

    readonly List<(LevelData Level, int Stage)> undo = new(), redo = new();
    LevelData level;
    int stageIndex;
    bool inGesture, gestureRecorded;

    /// <summary>An empty level of one empty stage.</summary>
    public EditorDocument() : this(NewLevel(), null) { }

    /// <param name="level">Edited in place; pass a copy to keep the original.</param>
    /// <param name="name">The level's file name without extension; null until it is first saved.</param>
    public EditorDocument(LevelData level, string? name)
    {
        if (level.stages.Count == 0) level.stages.Add(new StageData());
        this.level = level;
        Name = name;
    }

    public static LevelData NewLevel() => new() { stages = { new StageData() }, useInRandomizer = false };

    public LevelData Level => level;
    public string? Name { get; set; }
    public int StageIndex => stageIndex;
    public int StageCount => level.stages.Count;
    public StageData Stage => level.stages[stageIndex];
    /// <summary>Changed since it was opened or last saved.</summary>
    public bool IsDirty { get; private set; }
    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// <summary>Raised after every change of what is shown (an edit, an undo, a redo, another stage).</summary>
    public event Action? Changed;

    public void MarkSaved() => IsDirty = false;

    // --- recording ---

    public void BeginGesture()
    {
        inGesture = true;
        gestureRecorded = false;
    }

    public void EndGesture() => inGesture = false;

    void Record()
    {
        if (inGesture && gestureRecorded) return;
        gestureRecorded = inGesture;
        undo.Add((LevelCopy.Of(level), stageIndex));
        if (undo.Count > MAX_UNDO) undo.RemoveAt(0);
        redo.Clear();
        IsDirty = true;
    }

    void Done() => Changed?.Invoke();

    public bool Undo() => Step(undo, redo);

    public bool Redo() => Step(redo, undo);

    bool Step(List<(LevelData Level, int Stage)> from, List<(LevelData Level, int Stage)> to)
    {
        if (from.Count == 0) return false;
        inGesture = false;
        to.Add((LevelCopy.Of(level), stageIndex));
        (level, stageIndex) = from[^1];
        from.RemoveAt(from.Count - 1);
        stageIndex = Math.Clamp(stageIndex, 0, level.stages.Count - 1);
        IsDirty = true;
        Done();
        return true;
    }

    // --- base holes and screws ---

    /// <summary>A free base hole; refused (−1) where one stands already.</summary>
    public int AddHole(Vector2 at)
    {
        if (HoleNear(at, -1) >= 0) return -1;
        Record();
        Stage.holePositions.Add(new HoleData(new Vector3(at, 0f), false));
        Done();
        return Stage.holePositions.Count - 1;
    }

    /// <summary>Moves a base hole (its screw with it); refused onto another hole.</summary>
    public bool MoveHole(int hole, Vector2 to)
    {
        var h = Stage.holePositions[hole];
        if (XY(h.position) == to || HoleNear(to, hole) >= 0) return false;
        Record();
        h.position = new Vector3(to, 0f);
        Done();
        return true;
    }

    public void RemoveHole(int hole)
    {
        Record();
        Stage.holePositions.RemoveAt(hole);
        Done();
    }

    /// <summary>Puts a screw into the hole or takes it out; null when done, else why not.</summary>
    public string? ToggleScrew(int hole)
    {
        var h = Stage.holePositions[hole];
        if (!h.hasScrew && !HasPlankHoleOver(Stage, XY(h.position))) return SCREW_NEEDS_PLANK_HOLE;
        Record();
        h.hasScrew = !h.hasScrew;
        Done();
        return null;
    }

    /// <summary>A screw in a plank hole: a base hole is made under it first when there is none.</summary>
    public string? AddScrewAt(Vector2 plankHoleCentre)
    {
        int hole = HoleNear(plankHoleCentre, -1);
        if (hole >= 0) return Stage.holePositions[hole].hasScrew ? null : ToggleScrew(hole);
        if (!HasPlankHoleOver(Stage, plankHoleCentre)) return SCREW_NEEDS_PLANK_HOLE;
        Record();
        Stage.holePositions.Add(new HoleData(new Vector3(plankHoleCentre, 0f), true));
        Done();
        return null;
    }

    int HoleNear(Vector2 at, int except)
    {
        var holes = Stage.holePositions;
        for (int i = 0; i < holes.Count; i++)
            if (i != except && Vector2.Distance(XY(holes[i].position), at) <= LevelLimits.SAME_PLACE) return i;
        return -1;
    }

    // --- planks ---

    /// <summary>A new plank: straight ones get a hole at each end, shaped ones one in every slot.</summary>
    public int AddPlank(PlankType type, Vector2 at, int layer, float rotation = 0f)
    {
        Record();
        var plank = new PlankLevelData(type, Math.Clamp(layer, 0, LevelLimits.MAX_LAYER), new Vector3(at, 0f), new Vector3(0, 0, rotation), Vector3.One, new List<Vector3>());
        plank.screwsPositions.AddRange(DefaultHoles(type, 1f));
        Stage.planksData.Add(plank);
        Done();
        return Stage.planksData.Count - 1;
    }

    public static List<Vector3> DefaultHoles(PlankType type, float scale)
    {
        var slots = PlankShapes.Get(type).HoleSlots;
        var holes = new List<Vector3>();
        bool straight = type <= PlankType.Normal_size_6;
        for (int i = 0; i < slots.Count; i++)
            if (!straight || i == 0 || i == slots.Count - 1) holes.Add(new Vector3(slots[i] * scale, 0f));
        return holes;
    }

    public bool MovePlank(int plank, Vector2 to)
    {
        var p = Stage.planksData[plank];
        if (XY(p.position) == to) return false;
        Record();
        p.position = new Vector3(to, 0f);
        Done();
        return true;
    }

    /// <summary>Turns about its pivot, kept within ±180 degrees.</summary>
    public void RotatePlank(int plank, float degrees)
    {
        Record();
        var p = Stage.planksData[plank];
        float z = p.rotation.Z + degrees;
        z = ((z + 180f) % 360f + 360f) % 360f - 180f;
        p.rotation = new Vector3(0, 0, MathF.Round(z, 3));
        Done();
    }

    public bool SetPlankLayer(int plank, int layer)
    {
        layer = Math.Clamp(layer, 0, LevelLimits.MAX_LAYER);
        var p = Stage.planksData[plank];
        if (p.plankLayer == layer) return false;
        Record();
        p.plankLayer = layer;
        Done();
        return true;
    }

    /// <summary>Resizes evenly; its holes move with the size (those in the shape's slots stay in them).</summary>
    public bool SetPlankScale(int plank, float scale)
    {
        scale = MathF.Round(Math.Clamp(scale, MIN_SCALE, MAX_SCALE), 2);
        var p = Stage.planksData[plank];
        if (p.scale.X == scale && p.scale.Y == scale) return false;
        Record();
        // offsets run along the scaled axes, so each axis grows by its own factor (a file may hold an uneven scale)
        var grow = new Vector2(scale / p.scale.X, scale / p.scale.Y);
        for (int i = 0; i < p.screwsPositions.Count; i++)
        {
            var o = p.screwsPositions[i];
            p.screwsPositions[i] = new Vector3(o.X * grow.X, o.Y * grow.Y, o.Z);
        }
        p.scale = new Vector3(scale, scale, p.scale.Z);
        Done();
        return true;
    }

    /// <summary>Another shape in the same place; it gets the new shape's usual holes.</summary>
    public bool SetPlankType(int plank, PlankType type)
    {
        var p = Stage.planksData[plank];
        if (p.plankType == type) return false;
        Record();
        p.plankType = type;
        p.screwsPositions.Clear();
        p.screwsPositions.AddRange(DefaultHoles(type, p.scale.X));
        Done();
        return true;
    }

    /// <summary>Opens or closes the plank hole at one of its shape's slots; the last hole stays.</summary>
    public bool TogglePlankHole(int plank, int slot)
    {
        var p = Stage.planksData[plank];
        var shape = PlankShapes.Get(p.plankType);
        if ((uint)slot >= (uint)shape.HoleSlots.Count) return false;
        var slots = SlotsOf(p);
        int at = slots.IndexOf(slot);
        if (at >= 0 && p.screwsPositions.Count == 1) return false;
        if (at < 0 && p.screwsPositions.Count >= LevelLimits.MAX_PLANK_HOLES) return false;
        Record();
        if (at >= 0) p.screwsPositions.RemoveAt(at);
        else p.screwsPositions.Add(new Vector3(shape.HoleSlots[slot] * XY(p.scale), 0f));
        Done();
        return true;
    }

    /// <summary>The slot of each of the plank's holes (−1 for a hole on none, as a hand-written file may have).</summary>
    static List<int> SlotsOf(PlankLevelData p)
    {
        var shape = PlankShapes.Get(p.plankType);
        var slots = new List<int>(p.screwsPositions.Count);
        foreach (var o in p.screwsPositions) slots.Add(shape.FindSlot(new Vector2(o.X / p.scale.X, o.Y / p.scale.Y), 0.02f));
        return slots;
    }

    public void RemovePlank(int plank)
    {
        Record();
        Stage.planksData.RemoveAt(plank);
        Done();
    }

    // --- stages ---

    public void SelectStage(int index)
    {
        index = Math.Clamp(index, 0, level.stages.Count - 1);
        if (index == stageIndex) return;
        stageIndex = index;
        Done();
    }

    /// <summary>An empty stage after the one shown, which it then shows.</summary>
    public string? AddStage()
    {
        if (level.stages.Count >= LevelLimits.MAX_STAGES) return TOO_MANY_STAGES;
        Record();
        level.stages.Insert(stageIndex + 1, new StageData());
        stageIndex++;
        Done();
        return null;
    }

    public string? RemoveStage()
    {
        if (level.stages.Count == 1) return LAST_STAGE;
        Record();
        level.stages.RemoveAt(stageIndex);
        stageIndex = Math.Min(stageIndex, level.stages.Count - 1);
        Done();
        return null;
    }

    /// <summary>Moves the shown stage earlier (−1) or later (+1) in the level.</summary>
    public bool MoveStage(int delta)
    {
        int to = stageIndex + delta;
        if (to < 0 || to >= level.stages.Count || delta == 0) return false;
        Record();
        (level.stages[stageIndex], level.stages[to]) = (level.stages[to], level.stages[stageIndex]);
        stageIndex = to;
        Done();
        return true;
    }

    /// <summary>The stage's own countdown, off or on at the given seconds (kept within the loader's limits).</summary>
    public void SetCountdown(bool enabled, float seconds)
    {
        seconds = Math.Clamp(seconds, LevelLimits.MIN_COUNTDOWN, LevelLimits.MAX_COUNTDOWN);
        var t = Stage.timerOverride;
        if (t.enabled == enabled && (!enabled || t.newValue == seconds)) return;
        Record();
        Stage.timerOverride = new FloatToggle(enabled, enabled ? seconds : 0f);
        Done();
    }
}
