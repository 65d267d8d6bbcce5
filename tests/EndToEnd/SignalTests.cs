/*
 * Sends real signals to the headless game and checks the exit code, the output and the save left
 * on disk. Each test waits for a certain output line before it signals, so that the game is known
 * to have loaded its save or cleared a level by then. A plain game ends with 0, while an
 * interrupted autoplay ends with 128 plus the signal number, with or without workers.
 */
using System.Text.RegularExpressions;

namespace Korvanex.EndToEnd;

/// <summary>SIGTERM and Ctrl+C in every headless run mode: the save is written first, and the exit says what happened.</summary>
public partial class SignalTests
{
    const int SIGINT = 2, SIGTERM = 15;

    /// <summary>The levels the shipped index lists: a whole-set run plans them all.</summary>
    static int ShippedLevels()
    {
        using var index = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "levels.json")));
        return index.RootElement.GetProperty("levels").GetArrayLength();
    }

    [Theory]
    [InlineData(SIGTERM)]
    [InlineData(SIGINT)]
    public void The_headless_game_saves_on_a_signal_and_exits_cleanly(int signal)
    {
        using var dir = new TempFolder();
        using var game = new GameProcess(null, "--headless", "--data-dir", dir.Path);
        game.WaitForOutput("Save is loaded", TimeSpan.FromSeconds(30));

        Posix.Kill(game.Process.Id, signal);

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.True(File.Exists(Path.Combine(dir.Path, "save")), game.Output);
        Assert.Contains("Game is saved!", game.Output);
    }

    [Theory]
    [InlineData(SIGTERM, "SIGTERM")]
    [InlineData(SIGINT, "SIGINT")]
    public void An_autoplay_stopped_by_a_signal_keeps_the_levels_it_cleared_and_says_it_proved_nothing(int signal, string name)
    {
        using var dir = new TempFolder();
        using var game = new GameProcess(null, "--autoplay", "--headless", "--data-dir", dir.Path);
        game.WaitForOutput("level 1: ", TimeSpan.FromSeconds(60));

        Posix.Kill(game.Process.Id, signal);

        // 128 + signal is the shell's convention for a death by signal: 143 for SIGTERM, 130 for
        // SIGINT. It sets the stopped run apart from a finished one, which exits with 0.
        Assert.Equal(128 + signal, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Matches($@"autoplay: interrupted by {name} after \d+ of {ShippedLevels()} levels; the run proves nothing", game.Output);
        // A completed run reports "all N levels cleared"; an interrupted one must not print those
        // words.
        Assert.DoesNotContain("levels cleared", game.Output);
        Assert.True(MaxReachedLevel(dir.Path) >= 1, game.Output);
    }

    [Fact]
    public void A_signal_to_a_run_with_workers_reaches_every_worker_and_each_keeps_its_save()
    {
        using var dir = new TempFolder();
        using var game = new GameProcess(null, "--autoplay", "--headless", "--jobs", "2", "--data-dir", dir.Path);
        game.WaitForOutput("level 1: ", TimeSpan.FromSeconds(60));

        Posix.Kill(game.Process.Id, SIGTERM);

        Assert.Equal(128 + SIGTERM, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Matches($@"autoplay: interrupted by SIGTERM after \d+ of {ShippedLevels()} levels; the run proves nothing", game.Output);
        string[] workers = Directory.GetDirectories(dir.Path, "worker-*");
        Assert.Equal(2, workers.Length);
        foreach (var w in workers) Assert.True(File.Exists(Path.Combine(w, "save")), $"{w} has no save\n{game.Output}");
        // The maximum is taken because the signal goes out after the first report of level 1, when
        // the other worker may have cleared nothing yet.
        Assert.True(workers.Max(MaxReachedLevel) >= 1, game.Output);
        // A worker that got the signal is not left running on its own.
        Assert.Empty(WorkersStillRunning(dir.Path));
    }

    /// <summary>
    /// Takes the number from the first match in the dumped save; a dump without one fails the test
    /// and shows its text.
    /// </summary>
    static int MaxReachedLevel(string dataDir)
    {
        string save = GameProcess.DumpSave(dataDir);
        var m = MaxReached().Match(save);
        Assert.True(m.Success, save);
        return int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Processes whose command line names this run's data folder (the workers pass it on).</summary>
    static List<int> WorkersStillRunning(string dataDir)
    {
        var found = new List<int>();
        foreach (var proc in Directory.GetDirectories("/proc"))
        {
            // Under /proc only the folders with numeric names are processes.
            if (!int.TryParse(Path.GetFileName(proc), out int pid)) continue;
            // A process can end between the listing and the read, or be closed to this user;
            // either way it is skipped.
            try
            {
                // The kernel separates the arguments with NUL. Asking for --autoplay as well as
                // the folder leaves out processes that merely mention the path.
                string cmd = File.ReadAllText(Path.Combine(proc, "cmdline")).Replace('\0', ' ');
                if (cmd.Contains(dataDir, StringComparison.Ordinal) && cmd.Contains("--autoplay", StringComparison.Ordinal)) found.Add(pid);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return found;
    }

    [GeneratedRegex("\"MaxReachedLevelIndex\":(\\d+)")]
    private static partial Regex MaxReached();
}
