using System.Collections;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// Plays a level with random valid moves (any screw into any hole that takes it) to see how often a careless player
/// gets stuck: a run ends when the level is cleared, when no move is left, or after a set number of moves. The
/// countdown is held, so only moves decide a run. Given boosters, a run that jams spends one to break the jam and
/// plays on; it is stuck only when that booster leaves no move either, or none is left.
/// </summary>
public sealed class RandomPlay(BoardPlayer player, Random random, BoosterPlay? boosters = null)
{
    /// <summary>Moves a run may make per screw of a stage before it is called undecided.</summary>
    public const int MOVES_PER_SCREW = 8;
    public const int EXTRA_MOVES = 20;

    readonly List<int> open = new(16);
    readonly List<ScrewBehavior> screws = new(32);

    public enum Ending { Cleared, Stuck, Undecided }

    public Ending LastEnding { get; private set; }

    public IEnumerator Run(int levelIndex)
    {
        var controller = LevelController.Instance!;
        var level = controller.database.GetLevel(levelIndex)!;
        yield return EndPagePass.LoadLevel(levelIndex);
        boosters?.GiveStock(levelIndex + 1);
        LastEnding = Ending.Undecided;
        for (int s = 0; s < level.stages.Count; s++)
        {
            yield return player.WaitForBoard(s);
            if (!BoardPlayer.IsBoardOf(s)) yield break;
            LevelController.GameplayTimer.Pause();
            int limit = MOVES_PER_SCREW * LevelController.StageLoader.Screws.Count + EXTRA_MOVES;
            int moves = 0;
            while (LevelController.StageId == s)
            {
                BoardProbe.OpenHoles(open);
                if ((open.Count == 0 || !LevelController.HasPossibleMove()) && boosters is not null)
                {
                    yield return boosters.BreakJam(player);
                    if (boosters.LastBroke) continue;
                }
                if (open.Count == 0 || !LevelController.HasPossibleMove())
                {
                    LastEnding = Ending.Stuck;
                    yield return new WaitSeconds(LevelSolver.AFTER_LEVEL_SECONDS);
                    yield break;
                }
                if (moves++ >= limit) yield break;
                screws.Clear();
                foreach (var screw in LevelController.StageLoader.Screws)
                    if (screw.Object.ActiveSelf && BoardProbe.HoleOf(screw) >= 0) screws.Add(screw);
                int pick = random.Next(screws.Count * open.Count);
                var move = new ScrewMove(BoardProbe.HoleOf(screws[pick / open.Count]), open[pick % open.Count]);
                yield return player.Play(move);
                if (player.LastOutcome == MoveOutcome.BoardClosed) yield break;
                if (BoardProbe.PlanksOnBoard() == 0)
                {
                    double caught = Clock.Elapsed + BoardPlayer.MAX_SETTLE_SECONDS;
                    while (LevelController.StageId == s && Clock.Elapsed < caught) yield return null;
                }
            }
        }
        double until = Clock.Elapsed + BoardPlayer.MAX_SETTLE_SECONDS;
        while (LevelController.StageId < level.stages.Count && Clock.Elapsed < until) yield return null;
        if (LevelController.StageId >= level.stages.Count) LastEnding = Ending.Cleared;
        yield return new WaitSeconds(LevelSolver.AFTER_LEVEL_SECONDS);
    }
}
