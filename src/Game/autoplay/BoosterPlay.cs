using System.Collections;
using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// Random play with the boosters a fresh player has at a level (the default count of each one open by then): a
/// jam is broken with one booster, armed through the power-up controller and applied by a real tap where the
/// touch input takes it, so the board reacts as in play. The freeze is not used: random play holds the countdown.
/// </summary>
public sealed class BoosterPlay
{
    /// <summary>The boosters that can break a jam, in the order they are tried.</summary>
    public static readonly PUType[] JamBreakers = [PUType.AddExtraHole, PUType.RemoveScrew, PUType.DestroyPlank];

    /// <summary>How far round the board's holes a drilled spot is looked for, and the step of the search.</summary>
    public const float SEARCH_MARGIN = 1.5f, SEARCH_STEP = 0.5f;
    public const float MAX_UNSCREW_SECONDS = 3f;

    readonly List<PlankBehavior> pinned = new(4);
    readonly List<int> open = new(16);

    /// <summary>Boosters spent since the last <see cref="GiveStock"/>.</summary>
    public int Used { get; private set; }
    /// <summary>The last <see cref="BreakJam"/> left a move to make.</summary>
    public bool LastBroke { get; private set; }

    /// <summary>The stock a fresh player has on level <paramref name="levelNumber"/> (1-based), none used yet.</summary>
    public void GiveStock(int levelNumber)
    {
        Used = 0;
        var behaviors = PUController.ActivePowerUps;
        for (int i = 0; i < behaviors.Length; i++)
        {
            var s = behaviors[i].Settings;
            PUController.SetPowerUpAmount(s.Type, s.RequiredLevel <= levelNumber ? s.DefaultAmount : 0);
        }
    }

    static int Stock(PUType type) => PUController.TryGetPowerUpBehavior(type, out var b) && b is not null ? b.Settings.Save.Amount : 0;

    /// <summary>Spends one booster on the jam; <see cref="LastBroke"/> tells whether a move is open afterwards.</summary>
    public IEnumerator BreakJam(BoardPlayer player)
    {
        LastBroke = false;
        for (int k = 0; k < JamBreakers.Length; k++)
        {
            var type = JamBreakers[k];
            if (Stock(type) <= 0) continue;
            int before = Stock(type);
            yield return Apply(type, player);
            if (Stock(type) == before) continue; // it found nothing to act on
            Used++;
            yield return player.Settle();
            BoardProbe.OpenHoles(open);
            LastBroke = LevelController.StageLoader.Planks.Count == 0 || BoardProbe.PlanksOnBoard() == 0
                        || (open.Count > 0 && LevelController.HasPossibleMove());
            yield break;
        }
    }

    IEnumerator Apply(PUType type, BoardPlayer player)
    {
        switch (type)
        {
            case PUType.AddExtraHole:
                if (FindDrillSpot() is not { } spot) yield break;
                PUController.SelectPowerUp(type);
                yield return player.Tap(new Vector3(spot, 0f));
                break;
            case PUType.RemoveScrew:
                if (PinningScrew() is not { } screw) yield break;
                PUController.SelectPowerUp(type);
                yield return player.Tap(screw.Position);
                double until = Clock.Elapsed + MAX_UNSCREW_SECONDS;
                while (screw.Object.ActiveSelf && Clock.Elapsed < until) yield return null;
                break;
            case PUType.DestroyPlank:
                if (TopPlank() is not { } plank) yield break;
                // a tap on the plank's middle may land on one of its holes: the plank itself is handed over
                PUController.SelectPowerUp(type);
                PUController.ApplyToElement(plank, plank.Position);
                break;
        }
        PUController.UnselectPowerUp();
    }

    /// <summary>A bare spot of the base board nearest its middle, or null.</summary>
    static Vector2? FindDrillSpot()
    {
        var holes = LevelController.StageLoader.BaseHoles;
        if (holes.Count == 0) return null;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < holes.Count; i++)
        {
            var p = holes[i].Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        min -= new Vector2(SEARCH_MARGIN);
        max += new Vector2(SEARCH_MARGIN);
        var centre = (min + max) * 0.5f;
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        for (float y = min.Y; y <= max.Y; y += SEARCH_STEP)
            for (float x = min.X; x <= max.X; x += SEARCH_STEP)
            {
                var point = new Vector2(x, y);
                float d = Vector2.DistanceSquared(point, centre);
                if (d >= bestDistance) continue;
                var under = RaycastController.OverlapPoint2D(point, Korvanex.Engine.Physics.PhysicsWorld.AllLayers);
                if (under.Count != 1 || under[0] is not BaseBehavior board || !PUExtraHoleBehavior.IsSpotClear(board, point)) continue;
                best = point;
                bestDistance = d;
            }
        return best;
    }

    /// <summary>A screw holding a plank on the board, the one holding the most first.</summary>
    ScrewBehavior? PinningScrew()
    {
        ScrewBehavior? best = null;
        int most = 0;
        var screws = LevelController.StageLoader.Screws;
        for (int i = 0; i < screws.Count; i++)
        {
            if (!screws[i].Object.ActiveSelf || BoardProbe.HoleOf(screws[i]) < 0) continue;
            BoardProbe.PinnedBy(screws[i], pinned);
            if (pinned.Count <= most) continue;
            most = pinned.Count;
            best = screws[i];
        }
        return best;
    }

    /// <summary>The plank on the board in the highest layer.</summary>
    static PlankBehavior? TopPlank()
    {
        PlankBehavior? best = null;
        var planks = LevelController.StageLoader.Planks;
        for (int i = 0; i < planks.Count; i++)
        {
            if (!BoardProbe.IsOnBoard(planks[i])) continue;
            if (best is null || planks[i].Layer > best.Layer) best = planks[i];
        }
        return best;
    }
}
