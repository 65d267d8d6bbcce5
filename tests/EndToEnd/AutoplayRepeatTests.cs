/*
 * Plays levels 10 and 11 headless, once with one job and once with two, and requires the same
 * report from both, so a level's result cannot depend on what its process played before.
 */
namespace Korvanex.EndToEnd;

public class AutoplayRepeatTests
{
    [Fact]
    public void Levels_shared_among_workers_play_as_they_do_one_after_the_other_in_one_process()
    {
        // Level 11 after level 10 in one process used to take other moves than alone in a worker.
        static string Play(string jobs)
        {
            using var dir = new TempFolder();
            using var game = new GameProcess(null, "--autoplay", "--headless", "--levels", "10-11", "--jobs", jobs, "--data-dir", dir.Path);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)) == 0, game.Output);
            // Only the per-level and summary lines are compared; other output is dropped.
            return string.Join('\n', game.Output.Split('\n').Where(l => l.StartsWith("level ") || l.StartsWith("autoplay: ")));
        }

        string oneProcess = Play("1");
        Assert.Contains("autoplay: all 2 levels cleared", oneProcess);
        Assert.Equal(oneProcess, Play("2"));
    }
}
