/*
 * Checks how the autoplay's text options turn into values, without playing a level.
 * LevelRange.TryParse reads a level range on its own, and AutoplayCommand.TryParse reads a whole
 * command line that may hold one. Both return a bool with the value and a one-line error as out
 * parameters, and the refusal tests compare that error word for word, so rewording a message means
 * changing it here too. The last test joins the two ends: AutoplayWorkers writes arguments for a
 * child run and the same parsers read them back.
 */
namespace Korvanex.Tests.Autoplay;

public class AutoplayOptionsTests
{
    [Theory]
    [InlineData("3-12", 3, 12)]
    [InlineData("7", 7, 7)]
    [InlineData("1-1", 1, 1)]
    [InlineData("1-50", 1, 50)]
    public void Level_ranges_read_as_first_and_last_level(string text, int first, int last)
    {
        Assert.True(LevelRange.TryParse(text, out var range, out string? error), error);
        Assert.Equal(new LevelRange(first, last), range);
        // Both ends count, so 3-12 holds 12 - 3 + 1 = 10 levels and a lone 7 holds one.
        Assert.Equal(last - first + 1, range.Count);
    }

    /// <summary>
    /// Empty and null share the message for a missing value. Zero, a sign, a missing end or a third
    /// number make the text unreadable, while 12-3 reads well and is refused only for its order,
    /// with a message of its own.
    /// </summary>
    [Theory]
    [InlineData("", "--levels needs a level number or a range such as 3-12")]
    [InlineData(null, "--levels needs a level number or a range such as 3-12")]
    [InlineData("0-3", "--levels: '0-3' is not a level number or a range such as 3-12")]
    [InlineData("3-", "--levels: '3-' is not a level number or a range such as 3-12")]
    [InlineData("-3", "--levels: '-3' is not a level number or a range such as 3-12")]
    [InlineData("2-4-6", "--levels: '2-4-6' is not a level number or a range such as 3-12")]
    [InlineData("a-b", "--levels: 'a-b' is not a level number or a range such as 3-12")]
    [InlineData("+2-4", "--levels: '+2-4' is not a level number or a range such as 3-12")]
    [InlineData("12-3", "--levels: the range 12-3 runs backwards")]
    public void Bad_level_ranges_are_refused_with_a_reason(string? text, string reason)
    {
        Assert.False(LevelRange.TryParse(text, out _, out string? error));
        Assert.Equal(reason, error);
    }

    [Fact]
    public void The_command_line_sets_every_option()
    {
        // --difficulty, --progress and --moves take no value, so the item after --difficulty must
        // still be read as the option --runs.
        string[] args = ["--autoplay", "--levels", "2-9", "--difficulty", "--runs", "20", "--seed", "5", "--node-limit", "90", "--jobs", "4", "--levels-dir", "/tmp/x",
            "--progress", "--moves"];

        Assert.True(AutoplayCommand.TryParse(args, out var o, out string? error), error);

        Assert.Equal(new LevelRange(2, 9), o.Levels);
        Assert.True(o.Difficulty);
        Assert.Equal((true, true), (o.Progress, o.Moves));
        Assert.Equal((20, 5, 90, 4, "/tmp/x"), (o.DifficultyRuns, o.Seed, o.NodeLimit, o.Jobs, o.LevelsFolder));
    }

    [Fact]
    public void Without_options_every_level_is_played_once_with_the_defaults()
    {
        Assert.True(AutoplayCommand.TryParse(["--autoplay"], out var o, out _));
        // Null rather than a range stands for the whole set, whose size is not known while
        // parsing.
        Assert.Null(o.Levels);
        Assert.False(o.Difficulty);
        Assert.Equal((AutoplayOptions.DEFAULT_DIFFICULTY_RUNS, 1, 1), (o.DifficultyRuns, o.Jobs, o.Seed));
    }

    /// <summary>
    /// The reason from LevelRange comes through unchanged, as 5-1 shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "--levels" }, "--levels needs a level number or a range such as 3-12")]
    [InlineData(new[] { "--autoplay", "--levels", "5-1" }, "--levels: the range 5-1 runs backwards")]
    [InlineData(new[] { "--autoplay", "--runs", "0" }, "--runs needs a positive whole number")]
    [InlineData(new[] { "--autoplay", "--jobs", "many" }, "--jobs needs a positive whole number")]
    [InlineData(new[] { "--autoplay", "--levels-dir" }, "--levels-dir needs a folder")]
    [InlineData(new[] { "--autoplay", "--fast" }, "unknown option --fast")]
    [InlineData(new[] { "--levels", "2" }, "the autoplay options need --autoplay")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        Assert.False(AutoplayCommand.TryParse(args, out _, out string? error));
        Assert.Equal(reason, error);
    }

    [Fact]
    public void A_worker_is_started_with_the_same_options_for_its_one_level()
    {
        // Jobs is 6 here so that the 1 expected below shows the parent's count is not handed down;
        // a worker plays its single level itself.
        var options = new AutoplayOptions { Difficulty = true, DifficultyRuns = 12, Seed = 3, NodeLimit = 77, LevelsFolder = "/tmp/set", Jobs = 6 };

        var args = AutoplayWorkers.WorkerArguments(14, options, new Korvanex.Engine.Hosting.HostOptions { Headless = true });
        // The arguments pass two parsers in turn: the host takes its own options and leaves the
        // others in Rest for the autoplay.
        var host = Korvanex.Engine.Hosting.HostOptions.Parse(args, out string? hostError);
        Assert.Null(hostError);
        Assert.True(host.Headless);
        Assert.True(AutoplayCommand.TryParse(host.Rest, out var worker, out string? error), error);

        Assert.Equal(new LevelRange(14, 14), worker.Levels);
        Assert.Equal((true, 12, 3, 77, "/tmp/set", 1), (worker.Difficulty, worker.DifficultyRuns, worker.Seed, worker.NodeLimit, worker.LevelsFolder, worker.Jobs));
    }
}
