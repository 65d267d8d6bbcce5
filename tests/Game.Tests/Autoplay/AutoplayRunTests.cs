using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;

namespace Korvanex.Tests.Autoplay;

/// <summary>The autoplay over fixture levels in the real game, headless: taps through the touch input, real physics.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    readonly bool echo = Log.EchoToConsole;

    public AutoplayRunTests()
    {
        Log.EchoToConsole = false;
        SaveController.ResetForTests();
    }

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
        SaveController.ResetForTests();
        Assert.Equal(first, Play());
    }

    [Fact]
    public void A_level_with_no_move_fails_the_run_and_names_the_level()
    {
        using var set = new AutoplayFixtures(AutoplayFixtures.TwoMoves(), AutoplayFixtures.NoMove());

        var (code, lines) = Run(set);

        Assert.Equal(1, code);
        Assert.Equal(3, lines.Length);
        Assert.True(LevelResult.TryParse(lines[0], out var first) && first.Cleared, lines[0]);
        Assert.True(LevelResult.TryParse(lines[1], out var second), lines[1]);
        Assert.False(second.Cleared);
        Assert.Equal((2, 1), (second.Level, second.FailedStage));
        Assert.Equal("every way ends with no move left", second.Failure);
        Assert.Equal("autoplay: 1 of 2 levels not cleared: 2", lines[2]);
    }

    [Fact]
    public void Levels_outside_the_set_are_refused_before_anything_is_played()
    {
        using var set = new AutoplayFixtures(AutoplayFixtures.TwoMoves());

        var (code, lines) = Run(set, "1-3");

        Assert.Equal(2, code);
        Assert.Equal(["autoplay: --levels 1-3: the set has 1 levels"], lines);
    }

    public void Dispose()
    {
        SaveController.ResetForTests();
        Log.EchoToConsole = echo;
    }
}
