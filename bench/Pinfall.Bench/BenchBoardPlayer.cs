using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Physics;
using Korvanex.Engine.Rendering;

namespace Korvanex.Bench;

/// <summary>
/// A plain greedy player for the board benchmark. Between frames it taps a screw, then a free hole the move rule
/// takes, as a player would; it prefers screws that leave a plank with fewer screws (higher layers first) and holes no
/// plank covers. A board that stops giving falls is built afresh. It decides between frames, so the frames it taps
/// into measure only the game.
/// </summary>
internal sealed class BenchBoardPlayer
{
    /// <summary>Frames left for a moved screw and its planks before the next move.</summary>
    public const int SETTLE_FRAMES = 20;
    /// <summary>Moves without a plank leaving before the stage is built afresh.</summary>
    public const int MOVES_WITHOUT_FALL = 40;

    enum Step { Choose, Selecting, Placing }

    readonly Action<Vector2> tap;
    readonly Random random;
    Step step;
    int waitFrames;
    int stuckFrames;
    int movesSinceFall;
    int fallsSeen;
    ScrewBehavior? screw;
    BaseHoleBehavior? target;

    public BenchBoardPlayer(Action<Vector2> tap, int seed)
    {
        this.tap = tap;
        random = new Random(seed);
    }

    /// <summary>
    /// A way through each stage (base hole to base hole) to follow before choosing moves of its own, so a hard level
    /// is played to its end as a good player would; null: choose every move.
    /// </summary>
    public IReadOnlyList<ScrewMove[]>? Script { get; set; }
    int scriptStage = -1, scriptNext;
    bool offScript;

    public int Moves { get; private set; }
    public int Refused { get; private set; }
    public int Rebuilds { get; private set; }

    static StageLoader Loader => LevelController.StageLoader;

    /// <summary>Forget any half-made move (a new level was loaded).</summary>
    public void Reset()
    {
        step = Step.Choose;
        waitFrames = 10;
        screw = null;
        target = null;
        movesSinceFall = 0;
        scriptStage = -1;
    }

    /// <summary>Called once between two frames; <paramref name="planksLeft"/> counts falls for the rebuild rule.</summary>
    public void BetweenFrames(int planksLeft)
    {
        if (planksLeft < fallsSeen) movesSinceFall = 0;
        fallsSeen = planksLeft;
        if (waitFrames > 0)
        {
            waitFrames--;
            return;
        }
        if (!BoardReady())
        {
            step = Step.Choose;
            return;
        }
        switch (step)
        {
            case Step.Choose:
                if (ScriptedMove(out screw, out target))
                {
                    // The scripted way waits for the board to rest, as it was found on a resting board.
                    if (!BoardProbe.IsSettled()) return;
                    Tap(screw!.Position);
                    step = Step.Selecting;
                    waitFrames = 2;
                    break;
                }
                if (!ChooseMove(out screw, out target))
                {
                    // Nothing open (or planks still swinging into place): give the board a moment, then start it again.
                    if (++stuckFrames > 90) Rebuild();
                    return;
                }
                stuckFrames = 0;
                Tap(screw!.Position);
                step = Step.Selecting;
                waitFrames = 2;
                break;
            case Step.Selecting:
                if (ScrewBehavior.SelectedScrew != screw)
                {
                    LeaveScript();
                    step = Step.Choose;
                    waitFrames = 5;
                    return;
                }
                Tap(target!.Position);
                step = Step.Placing;
                waitFrames = 2;
                break;
            case Step.Placing:
                if (ScrewBehavior.SelectedScrew == screw && !screw!.IsMoving)
                {
                    Refused++;
                    LeaveScript();
                    Tap(screw.Position); // put it back
                    waitFrames = 3;
                }
                else
                {
                    Moves++;
                    waitFrames = SETTLE_FRAMES;
                    if (scriptStage == LevelController.StageId && !offScript) scriptNext++;
                    else if (++movesSinceFall > MOVES_WITHOUT_FALL) Rebuild();
                }
                step = Step.Choose;
                break;
        }
    }

    /// <summary>The next move of the script on this stage, while it still applies to the board.</summary>
    bool ScriptedMove(out ScrewBehavior? moving, out BaseHoleBehavior? into)
    {
        moving = null;
        into = null;
        if (Script is null) return false;
        int stage = LevelController.StageId;
        if (stage != scriptStage)
        {
            scriptStage = stage;
            scriptNext = 0;
            offScript = false;
        }
        if (offScript || (uint)stage >= (uint)Script.Count || scriptNext >= Script[stage].Length) return false;
        var move = Script[stage][scriptNext];
        moving = BoardProbe.ScrewIn(move.From);
        if (moving is null || (uint)move.To >= (uint)Loader.BaseHoles.Count)
        {
            offScript = true; // the board went another way: choose from here on
            return false;
        }
        into = Loader.BaseHoles[move.To];
        return true;
    }

    void LeaveScript()
    {
        if (scriptStage == LevelController.StageId) offScript = true;
    }

    void Rebuild()
    {
        scriptStage = -1;
        Rebuilds++;
        stuckFrames = 0;
        movesSinceFall = 0;
        step = Step.Choose;
        waitFrames = 20;
        LevelController.Instance?.ReloadStage();
    }

    void Tap(Vector3 world)
    {
        if (Camera.Main is { } camera) tap(camera.WorldToScreen(new Vector3(world.X, world.Y, 0f)));
    }

    // A popup over the board (the stage-complete fade) takes the taps until it closes.
    static bool BoardReady() =>
        LevelController.IsRaycastEnabled && Loader.StageLoaded && Loader.Planks.Count > 0 && Loader.Screws.Count > 0
        && LevelController.Instance?.RaycastController?.IsRaycastBlockedByUI() != true;

    bool ChooseMove(out ScrewBehavior? bestScrew, out BaseHoleBehavior? bestHole)
    {
        bestScrew = null;
        bestHole = null;
        float bestHoleScore = float.NegativeInfinity;
        var holes = Loader.BaseHoles;
        for (int i = 0; i < holes.Count; i++)
        {
            var hole = holes[i];
            if (!TakesScrew(hole, out int throughPlanks)) continue;
            // A hole no plank covers pins nothing again; low holes first, as hanging planks swing down over them.
            float score = -20f * throughPlanks - 0.2f * hole.Position.Y + (float)random.NextDouble();
            if (score > bestHoleScore)
            {
                bestHoleScore = score;
                bestHole = hole;
            }
        }
        if (bestHole is null) return false;

        float bestScrewScore = float.NegativeInfinity;
        var screws = Loader.Screws;
        for (int s = 0; s < screws.Count; s++)
        {
            var candidate = screws[s];
            if (!candidate.Object.ActiveSelf || candidate.IsMoving) continue;
            float score = (float)random.NextDouble() * 8f;
            bool pins = false;
            var connected = candidate.ConnectedHoles;
            for (int k = 0; k < connected.Count; k++)
            {
                if (connected[k] is not PlankHoleBehavior { IsActive: true, Plank: { } plank }) continue;
                if (!plank.Object.ActiveSelf || plank.IsBeingDisabled) continue;
                pins = true;
                int left = plank.CountActiveHoles();
                score += (left <= 1 ? 100f : 20f / left) + 5f * plank.Layer;
            }
            if (!pins) score -= 100f;
            if (score > bestScrewScore)
            {
                bestScrewScore = score;
                bestScrew = candidate;
            }
        }
        return bestScrew is not null;
    }

    /// <summary>As the touch input judges a tap on this free hole with a screw lifted: it goes to the move rule, which takes it.</summary>
    static bool TakesScrew(BaseHoleBehavior hole, out int throughPlanks)
    {
        throughPlanks = 0;
        if (hole.IsActive || !hole.Object.ActiveSelf) return false;
        var p = hole.Position;
        var spot = RaycastController.HasOverlapCircle2D(new Vector2(p.X, p.Y), hole.PhysicsRadius, PhysicsWorld.AllLayers);
        if (spot.Count == 0 || spot[0] is not HoleBehavior first) return false;
        int holeCount = 0, planks = 0;
        for (int i = 0; i < spot.Count; i++)
        {
            switch (spot[i])
            {
                case HoleBehavior h:
                    var d = new Vector2(h.Position.X - first.Position.X, h.Position.Y - first.Position.Y);
                    if (d.Length() > LevelController.HOLE_MATCH_DISTANCE) return false;
                    holeCount++;
                    break;
                case PlankBehavior:
                    planks++;
                    break;
            }
        }
        throughPlanks = planks;
        return holeCount == planks + 1;
    }
}
