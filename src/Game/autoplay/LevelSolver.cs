using System.Collections;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>Loads one level and clears it stage by stage with the <see cref="StageSolver"/>.</summary>
public sealed class LevelSolver(BoardPlayer player, int nodeLimit, double? timeLimit = null)
{
    /// <summary>
    /// Seconds to leave the game after a level ends before the next load, so whatever it does then (load the next
    /// level, open a screen) is over and cannot undo the load.
    /// </summary>
    public const float AFTER_LEVEL_SECONDS = 1.5f;

    /// <summary>The stage being solved (0-based) and its search so far, for a watcher of the run; null between stages.</summary>
    public int Stage { get; private set; }
    public StageResult? Solving { get; private set; }

    public IEnumerator Play(int levelIndex, LevelResult result)
    {
        var controller = LevelController.Instance!;
        var level = controller.database.GetLevel(levelIndex)!;
        result.Level = levelIndex + 1;
        result.Stages = level.stages.Count;
        result.Planks = 0;
        foreach (var stage in level.stages) result.Planks += stage.planksData.Count;
        // The page the last level left up goes first; its time is not the level's.
        yield return EndPagePass.LoadLevel(levelIndex);
        double start = Clock.Elapsed;
        double deadline = timeLimit is { } limit ? start + limit : double.PositiveInfinity;
        for (int s = 0; s < level.stages.Count; s++)
        {
            yield return player.WaitForBoard(s);
            if (!BoardPlayer.IsBoardOf(s))
            {
                Fail(result, s, "the stage's board never appeared", start);
                yield break;
            }
            var stageResult = new StageResult();
            Stage = s;
            Solving = stageResult;
            yield return new StageSolver(player, nodeLimit, deadline).Solve(stageResult);
            Solving = null;
            if (!stageResult.Cleared)
            {
                Fail(result, s, stageResult.Failure ?? "not cleared", start);
                yield break;
            }
            result.Moves += stageResult.Moves.Count;
            result.StageMoves.Add(stageResult.Moves.ToArray());
        }
        // The last plank's catch completes the level.
        double until = Clock.Elapsed + BoardPlayer.MAX_SETTLE_SECONDS;
        while (LevelController.StageId < level.stages.Count && Clock.Elapsed < until) yield return null;
        result.SimulatedSeconds = Clock.Elapsed - start;
        if (LevelController.StageId < level.stages.Count) Fail(result, level.stages.Count - 1, "the level was never completed", start);
        yield return new WaitSeconds(AFTER_LEVEL_SECONDS);
    }

    /// <summary>
    /// The autoplay goes from the menu into its level as play does once the overlay has covered the screen, but
    /// through the game controller's load alone: no overlay wait and no life spent, so a long run never runs out.
    /// </summary>
    public static void LeaveMenu()
    {
        if (UIController.IsDisplayed<UIMainMenu>()) UIController.DisablePage<UIMainMenu>();
    }

    static void Fail(LevelResult result, int stage, string why, double start)
    {
        result.FailedStage = stage + 1;
        result.Failure = why;
        result.SimulatedSeconds = Clock.Elapsed - start;
    }
}
