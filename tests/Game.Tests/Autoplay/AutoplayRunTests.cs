/*
 * Runs the autoplay command from parsed arguments to printed lines and checks its exit code: 0
 * when the levels are cleared, 1 when one is not, 2 for a range outside the set and 143 when
 * stopped. Run plays a folder of fixture boards and PlayShipped plays shipped levels over a given
 * data folder; both cut the output into lines, which LevelResult.TryParse reads back. The save
 * controller and the console echo are static, so the constructor and Dispose reset them around
 * each test, and some tests reset the save again midway to drop what is in memory.
 */
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;

namespace Korvanex.Tests.Autoplay;

/// <summary>The autoplay over fixture levels in the real game, headless: taps through the touch input, real physics.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    /// <summary>
    /// Read by the field initialiser, which runs before the constructor body turns the echo off, so
    /// Dispose can put the earlier value back.
    /// </summary>
    readonly bool echo = Log.EchoToConsole;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts from a reset save.
    /// </summary>
    public AutoplayRunTests()
    {
        Log.EchoToConsole = false;
        SaveController.ResetForTests();
    }

    /// <summary>
    /// Without levels the whole set is played. The caller owns the fixture folder and must keep it
    /// until this returns. Trimming the entries drops the carriage return that a Windows line end
    /// leaves after the split at '\n'.
    /// </summary>
    static (int Code, string[] Lines) Run(AutoplayFixtures set, string? levels = null)
    {
        var args = new List<string> { "--autoplay", "--levels-dir", set.Folder };
        if (levels is not null) args.AddRange(["--levels", levels]);
        Assert.True(AutoplayCommand.TryParse(args, out var options, out string? error), error);
        var output = new StringWriter();
        int code = AutoplayCommand.Run(options, new HostOptions { Headless = true }, output);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void A_two_move_level_is_cleared_in_two_moves_and_the_run_succeeds()
    {
        using var set = new AutoplayFixtures(AutoplayFixtures.TwoMoves());

        var (code, lines) = Run(set);

        Assert.Equal(0, code);
        Assert.True(LevelResult.TryParse(lines[0], out var result), lines[0]);
        Assert.True(result.Cleared);
        Assert.Equal((1, 1, 1, 2), (result.Level, result.Stages, result.Planks, result.Moves));
        // Two glides and a fall take seconds of game time, not frames.
        Assert.InRange(result.SimulatedSeconds, 1.0, 30.0);
        // The seconds read back from the level line already have one decimal, and with a single
        // level the total is that level's own time, so the two texts agree.
        Assert.Equal("autoplay: all 1 levels cleared, " + result.SimulatedSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " simulated seconds", lines[^1]);
    }

    [Fact]
    public void A_shipped_level_played_twice_takes_the_same_moves_and_the_same_game_time()
    {
        // Level 8: two stages and planks left hanging on one screw, pushed one way or the other.
        static string Play()
        {
            Assert.True(AutoplayCommand.TryParse(["--autoplay", "--levels", "8"], out var options, out string? error), error);
            var output = new StringWriter();
            Assert.Equal(0, AutoplayCommand.Run(options, new HostOptions { Headless = true }, output));
            return output.ToString();
        }

        string first = Play();
        // The constructor reset the save before the first play, so the second needs the same reset
        // to start from equal state.
        SaveController.ResetForTests();
        Assert.Equal(first, Play());
    }

    /// <summary>
    /// A failed run stops the test here by its exit code, so the callers only compare lines of runs
    /// that cleared their levels.
    /// </summary>
    static string[] PlayShipped(string levels, string dataDir)
    {
        Assert.True(AutoplayCommand.TryParse(["--autoplay", "--levels", levels], out var options, out string? error), error);
        var output = new StringWriter();
        Assert.Equal(0, AutoplayCommand.Run(options, new HostOptions { Headless = true, DataDir = dataDir }, output));
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    [Fact]
    public void A_level_plays_the_same_over_a_used_data_folder_and_alone_as_in_a_range_over_a_fresh_one()
    {
        // Level 11 used to take other moves after level 10 than alone, and other ones again when the folder's save
        // had the game boot into a later level first.
        string fresh = NewFolder(), alone = NewFolder();
        try
        {
            string[] first = PlayShipped("10-11", fresh);
            // Without a save in the folder the second run would be another fresh one, and its
            // equality would show nothing about used folders.
            Assert.True(File.Exists(Path.Combine(fresh, SaveController.SAVE_FILE_NAME)), "the first run left no save behind");
            string[] again = PlayShipped("10-11", fresh);
            string[] single = PlayShipped("11", alone);

            // Level 10, level 11 and the summary.
            Assert.Equal(3, first.Length);
            Assert.Equal(first, again);
            // Index 1 is level 11 played after level 10, index 0 is level 11 played alone. The
            // summaries are left out, as they count different numbers of levels.
            Assert.Equal(first[1], single[0]);
        }
        finally
        {
            Directory.Delete(fresh, recursive: true);
            Directory.Delete(alone, recursive: true);
        }
    }

    /// <summary>
    /// The random name keeps parallel or repeated runs apart; the caller deletes the folder.
    /// </summary>
    static string NewFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), "pinfall-autoplay-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    [Fact]
    public void A_stopped_run_says_so_saves_what_it_cleared_and_exits_as_the_signal_asks()
    {
        string folder = NewFolder();
        try
        {
            Assert.True(AutoplayCommand.TryParse(["--autoplay", "--levels", "1-3"], out var options, out string? error), error);
            var output = new StringWriter();
            using var interrupt = new InterruptSignal();
            // Stopped as soon as the first level is reported, as a signal would stop it.
            var lines = new LevelResultWriter(output, () => interrupt.Request());
            int code = AutoplayCommand.Run(options, new HostOptions { Headless = true, DataDir = folder }, lines, interrupt);

            string[] printed = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            // 143 is 128 + 15, the usual exit code of a process ended by SIGTERM.
            Assert.Equal(143, code);
            // One level line and the summary: levels 2 and 3 must not be reported once the stop is
            // requested.
            Assert.Equal(2, printed.Length);
            Assert.StartsWith("level 1: ", printed[0]);
            Assert.Equal("autoplay: interrupted by SIGTERM after 1 of 3 levels; the run proves nothing", printed[1]);

            // Dropping the save in memory and starting the serializer on the folder makes the
            // check below read what reached the disk, not what the run left behind in memory.
            SaveController.ResetForTests();
            Serializer.Init(folder);
            var save = SaveController.GetGlobalSave();
            var level = save.GetSaveObject<LevelSave>(LevelSave.SAVE_KEY);
            Assert.NotNull(level);
            Assert.Equal(1, level.MaxReachedLevelIndex);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Passes the output on and runs an action after the first level line.</summary>
    sealed class LevelResultWriter(TextWriter inner, Action afterFirstLevel) : TextWriter
    {
        /// <summary>
        /// Keeps the action to one call, however many level lines follow.
        /// </summary>
        bool fired;

        public override System.Text.Encoding Encoding => inner.Encoding;

        /// <summary>
        /// TextWriter's other Write overloads end here by default, so their text still reaches the
        /// inner writer; only WriteLine of a string is watched for level lines.
        /// </summary>
        public override void Write(char value) => inner.Write(value);

        public override void WriteLine(string? value)
        {
            // The line goes out before the action runs, so the level that triggers the stop is
            // already in the output. Summary lines begin with \"autoplay:\" and do not match the
            // prefix.
            inner.WriteLine(value);
            if (!fired && value is not null && value.StartsWith("level ", StringComparison.Ordinal))
            {
                fired = true;
                afterFirstLevel();
            }
        }
    }

    [Fact]
    public void A_level_with_no_move_fails_the_run_and_names_the_level()
    {
        // The order of the boards gives the level numbers, so the board with no move is level 2.
        using var set = new AutoplayFixtures(AutoplayFixtures.TwoMoves(), AutoplayFixtures.NoMove());

        var (code, lines) = Run(set);

        Assert.Equal(1, code);
        Assert.Equal(3, lines.Length);
        Assert.True(LevelResult.TryParse(lines[0], out var first) && first.Cleared, lines[0]);
        // A failed level's line still parses; TryParse tells whether the text is a level line, and
        // Cleared tells how the level went.
        Assert.True(LevelResult.TryParse(lines[1], out var second), lines[1]);
        Assert.False(second.Cleared);
        Assert.Equal((2, 1), (second.Level, second.FailedStage));
        Assert.Equal("every way ends with no move left", second.Failure);
        Assert.Equal("autoplay: 1 of 2 levels not cleared: 2", lines[2]);
    }

    [Fact]
    public void A_level_of_a_folder_past_the_end_of_the_shipped_set_is_played_and_not_a_random_pick()
    {
        // Every earlier level is a board with no move, so any level played in place of the last one fails.
        int shipped = LevelIndexFile.Read(LevelDatabase.DefaultFolder).Count;
        var levels = Enumerable.Range(0, shipped + 2).Select(_ => AutoplayFixtures.NoMove()).ToList();
        levels.Add(AutoplayFixtures.TwoMoves());
        using var set = new AutoplayFixtures(levels.ToArray());
        int last = levels.Count;

        var (code, lines) = Run(set, last.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(0, code);
        Assert.True(LevelResult.TryParse(lines[0], out var result), lines[0]);
        Assert.True(result.Cleared, lines[0]);
        Assert.Equal((last, 2), (result.Level, result.Moves));
    }

    [Fact]
    public void Levels_outside_the_set_are_refused_before_anything_is_played()
    {
        using var set = new AutoplayFixtures(AutoplayFixtures.TwoMoves());

        var (code, lines) = Run(set, "1-3");

        // Level 1 exists, yet the range is refused as a whole; the single output line shows that
        // no level was reported first.
        Assert.Equal(2, code);
        Assert.Equal(["autoplay: --levels 1-3: the set has 1 levels"], lines);
    }

    public void Dispose()
    {
        SaveController.ResetForTests();
        Log.EchoToConsole = echo;
    }
}
