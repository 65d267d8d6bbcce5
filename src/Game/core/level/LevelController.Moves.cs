using System.Collections;
using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

public sealed partial class LevelController
{
    /// <summary>A plank hole counts as centred on a spot this close to it (x and y only).</summary>
    public const float HOLE_MATCH_DISTANCE = 0.1f;
    /// <summary>Seconds between two no-more-moves checks.</summary>
    public const float NO_MORE_MOVES_CHECK_INTERVAL = 0.5f;
    /// <summary>Checks without a possible move before the one that shows the indicator.</summary>
    public const int NO_MORE_MOVES_FAILED_CHECKS = 5;
    /// <summary>Collision layers 9 (planks) and 11 (plank holes).</summary>
    public const int PLANKS_LAYER_MASK = 2560;

    static readonly List<HoleBehavior> spotHoles = new(8);

    /// <summary>
    /// The move rule, on the depth-ordered objects overlapping a tapped base hole's inner circle: the selected screw
    /// goes there when the spot has exactly one more hole than planks (every plank reaching in has a hole there) and
    /// all those holes are centred within <see cref="HOLE_MATCH_DISTANCE"/> of the first. A spot that fails the rule
    /// plays the lifted screw's blocked cue. True when the screw moved.
    /// </summary>
    public static bool ProcessClick(IReadOnlyList<IClickableObject?> clickableObjects2D)
    {
        spotHoles.Clear();
        int planks = 0;
        for (int i = 0; i < clickableObjects2D.Count; i++)
        {
            switch (clickableObjects2D[i])
            {
                case HoleBehavior hole: spotHoles.Add(hole); break;
                case PlankBehavior: planks++; break;
            }
        }
        var screw = ScrewBehavior.SelectedScrew;
        if (spotHoles.Count != planks + 1 || !HolesLineUp(spotHoles))
        {
            screw?.PlayBlockedCue();
            return false;
        }
        if (screw is null) return false;
        screw.ChangeHoles(spotHoles);
        return true;
    }

    static bool HolesLineUp(List<HoleBehavior> holes)
    {
        var first = holes[0].Position;
        for (int i = 1; i < holes.Count; i++)
            if (Distance2D(first, holes[i].Position) > HOLE_MATCH_DISTANCE) return false;
        return true;
    }

    static float Distance2D(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    /// <summary>
    /// Every half second while the game is active: with no free spot left, the indicator shows at the sixth check in
    /// a row, and the first check that finds a spot again hides it.
    /// </summary>
    IEnumerator ObstructedHolesCheck()
    {
        var page = UIController.GetPage<UIGame>();
        var wait = new WaitSeconds(NO_MORE_MOVES_CHECK_INTERVAL);
        int failedChecks = 0;
        yield return wait;
        while (true)
        {
            if (GameController.IsGameActive)
            {
                if (HasPossibleMove())
                {
                    page?.HideNoMoreMovesIndicator(false);
                    failedChecks = 0;
                }
                else
                {
                    if (failedChecks == NO_MORE_MOVES_FAILED_CHECKS) page?.ShowNoMoreMovesIndicator();
                    failedChecks++;
                }
            }
            yield return wait;
        }
    }

    /// <summary>A free base hole whose inner circle every plank reaching it leaves open through a hole centred there.</summary>
    public static bool HasPossibleMove()
    {
        var holes = stageLoader.BaseHoles;
        for (int i = 0; i < holes.Count; i++)
        {
            var hole = holes[i];
            if (hole.IsActive) continue;
            var p = hole.Position;
            var found = RaycastController.HasOverlapCircle2D(new Vector2(p.X, p.Y), hole.PhysicsRadius, PLANKS_LAYER_MASK);
            int planks = 0, plankHoles = 0;
            for (int k = 0; k < found.Count; k++)
            {
                switch (found[k])
                {
                    case PlankBehavior:
                        planks++;
                        break;
                    case PlankHoleBehavior plankHole when plankHoles >= 0:
                        plankHoles = Distance2D(plankHole.Position, p) <= HOLE_MATCH_DISTANCE ? plankHoles + 1 : -1;
                        break;
                }
            }
            if (plankHoles == planks) return true;
        }
        return false;
    }
}
