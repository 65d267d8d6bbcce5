/*
 * Checks that a data folder serves one running game at a time. Each test lets a first game get far
 * enough to have saved or cleared something, starts others on the same folder meanwhile, and waits
 * for those to exit with 0 before it looks at the first again. The refusal is proved by the
 * message in the output together with a folder whose files are unchanged, or a save that holds the
 * cleared levels.
 */
namespace Korvanex.EndToEnd;

/// <summary>
/// The game started twice on one data folder, in any mode: the second says so in its window and on standard error,
/// exits 0 and leaves the folder as the first one keeps it.
/// </summary>
[Collection("screen")]
public class SecondGameTests(VirtualScreen screen)
{
    const string AlreadyRunning = "Pinfall is already running with this data folder";
    const int SIGTERM = 15;

    /// <summary>Every file of the folder with its bytes, the lock file aside.</summary>
    static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder).Where(f => Path.GetFileName(f) is not ("pinfall.log" or "pinfall.lock"))
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    /// <summary>
    /// Only window mode is given the virtual screen; the others run with a null display. The extra
    /// arguments go last, after the data folder.
    /// </summary>
    GameProcess Start(string mode, string dataDir, params string[] more)
    {
        string[] args = mode switch
        {
            "headless" => ["--headless"],
            "window" => ["--size", "540x960"],
            "autoplay" => ["--autoplay", "--levels", "1", "--headless"],
            _ => throw new ArgumentException(mode),
        };
        return new GameProcess(mode == "window" ? screen.Display : null, [.. args, "--data-dir", dataDir, .. more]);
    }

    [Theory]
    [InlineData("headless", "headless")]
    [InlineData("headless", "autoplay")]
    [InlineData("headless", "window")]
    [InlineData("window", "headless")]
    public void The_second_game_says_the_folder_is_taken_exits_0_and_leaves_the_save_alone(string firstMode, string secondMode)
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        using var first = Start(firstMode, data);
        // The save line shows that the first game has the folder and a save in it to compare;
        // without the wait the second could get there first and the roles would swap.
        first.WaitForOutput("[Save Controller]: Game is saved!", TimeSpan.FromSeconds(60));
        Thread.Sleep(500);
        var before = Snapshot(data);
        // Read apart from the snapshot because the first game keeps running and may add lines, so
        // the log can only be compared as a prefix.
        byte[] log = File.ReadAllBytes(Path.Combine(data, "pinfall.log"));
        string shot = dir.File("second.png");

        using var second = Start(secondMode, data, secondMode == "window" ? ["--frames", "30", "--screenshot", shot] : ["--frames", "600"]);
        int code = second.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(code == 0, $"exit code {code}\n{second.Output}");
        Assert.Contains($"{AlreadyRunning} ({data}).", second.Output);
        // Exit code 0 is also what a normal run gives, so these two checks rule out that the
        // second game loaded the save or played.
        Assert.DoesNotContain("Save is loaded", second.Output);
        Assert.DoesNotContain("level 1:", second.Output);
        var after = Snapshot(data);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[name]), $"{name} changed");
        // The first game's log is neither moved aside nor cut short.
        Assert.False(File.Exists(Path.Combine(data, "pinfall.log.old")));
        // Each byte becomes two hex digits, so a string prefix here is a byte prefix: a log of 0A
        // 1F is "0A1F" and may grow to "0A1F20".
        Assert.StartsWith(Convert.ToHexString(log), Convert.ToHexString(File.ReadAllBytes(Path.Combine(data, "pinfall.log"))));
        if (secondMode == "window") Assert.True(File.Exists(shot), "the window showed nothing\n" + second.Output);

        // The first goes on as it was and still saves when it is stopped.
        Assert.False(first.Process.HasExited, first.Output);
        Posix.Kill(first.Process.Id, SIGTERM);
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.True(Serializer.TryRead(Path.Combine(data, "save"), out _, out string error), error);
        Assert.DoesNotContain(Directory.GetFiles(data), f => f.Contains(".corrupt-"));
    }

    [Fact]
    public void A_second_game_during_an_autoplay_leaves_every_level_it_cleared_on_disk()
    {
        using var dir = new TempFolder();
        using var first = new GameProcess(null, "--autoplay", "--levels", "1-6", "--headless", "--data-dir", dir.Path);
        // Once level 1 is reported the run is under way, with up to five levels still to clear
        // while the others start.
        first.WaitForOutput("level 1: ", TimeSpan.FromSeconds(60));

        using var second = new GameProcess(null, "--headless", "--frames", "600", "--data-dir", dir.Path);
        Assert.Equal(0, second.WaitForExit(TimeSpan.FromSeconds(60)));
        using var third = new GameProcess(null, "--autoplay", "--levels", "1", "--headless", "--data-dir", dir.Path);
        Assert.Equal(0, third.WaitForExit(TimeSpan.FromSeconds(60)));

        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(180)) == 0, first.Output);
        Assert.Contains("autoplay: all 6 levels cleared", first.Output);
        Assert.Contains(AlreadyRunning, second.Output);
        Assert.Contains(AlreadyRunning, third.Output);
        Assert.True(Serializer.TryRead(dir.File("save"), out GlobalSave? save, out string error), error);
        save!.Init(0);
        // The index counts from 0, so clearing level 1 gives 1 and clearing all six gives 6.
        Assert.True(save.GetSaveObject<LevelSave>(LevelSave.SAVE_KEY)!.MaxReachedLevelIndex >= 6, first.Output);
        Assert.DoesNotContain(Directory.GetFiles(dir.Path), f => f.Contains(".corrupt-"));
    }
}
