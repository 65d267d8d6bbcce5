using System.Diagnostics;

namespace Korvanex.EndToEnd;

public class SaveKillTests
{
    /// <summary>
    /// A process writing saves as fast as it can is killed at random moments. Every time, the next start must load a
    /// good save (the file itself or its backup) holding at least as much progress as the start before it.
    /// </summary>
    [Fact]
    public void KillingTheProcessMidWriteNeverLosesTheSave()
    {
        using var dir = new TempFolder();
        string hammer = Path.Combine(AppContext.BaseDirectory, "SaveHammer.dll");
        var random = new Random(1234);
        int previous = -1;
        for (int round = 0; round < 12; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(hammer);
            psi.ArgumentList.Add(dir.Path);
            using var p = Process.Start(psi)!;
            string first = p.StandardOutput.ReadLine() ?? throw new Exception("the writer died at start: " + p.StandardError.ReadToEnd());
            int loaded = int.Parse(first.Split(' ')[1]);
            Assert.True(loaded >= previous, $"round {round}: progress went back from {previous} to {loaded}");
            if (round > 1) Assert.True(loaded > 0, "no write ever landed");
            previous = loaded;

            Thread.Sleep(random.Next(30, 300));
            p.Kill(); // SIGKILL: no chance to finish the write
            p.WaitForExit();

            // Killed before its first write ever landed: there is nothing yet to lose.
            if (previous <= 0 && !File.Exists(dir.File("save")) && !File.Exists(dir.File("save.bak"))) continue;
            bool saveGood = Serializer.TryRead(dir.File("save"), out _, out string saveError);
            bool backupGood = Serializer.TryRead(dir.File("save.bak"), out _, out _);
            Assert.True(saveGood || backupGood, $"round {round}: neither save nor backup can be read ({saveError})");
        }
    }

    /// <summary>
    /// The real game plays the shipped levels headless and is killed (SIGKILL: no quit, no save at exit) a second
    /// after it reported its third cleared level: every level cleared by then must be in the save on disk.
    /// </summary>
    [Fact]
    public void KillingThePlayingGameKeepsEveryClearedLevel()
    {
        using var dir = new TempFolder();
        using var game = new GameProcess(null, "--autoplay", "--headless", "--data-dir", dir.Path);
        var limit = Stopwatch.StartNew();
        while (!game.Output.Contains("level 3: ") && !game.Process.HasExited && limit.Elapsed < TimeSpan.FromSeconds(120)) Thread.Sleep(20);
        Assert.True(game.Output.Contains("level 3: "), "the autoplay never cleared level 3:\n" + game.Output);
        // Levels reported by now were cleared at least a second before the kill.
        int cleared = game.Output.Split('\n').Count(l => l.StartsWith("level ", StringComparison.Ordinal) && l.Contains(", moves "));
        Thread.Sleep(1000);

        Assert.False(game.Process.HasExited, "the run ended before it was killed, so its exit save hides what a kill loses");
        game.Process.Kill();
        game.Process.WaitForExit();

        Assert.True(Serializer.TryRead(dir.File("save"), out GlobalSave? save, out string error), "no readable save after the kill: " + error);
        save!.Init(0);
        var progress = save.GetSaveObject<LevelSave>(LevelSave.SAVE_KEY)!;
        Assert.True(progress.MaxReachedLevelIndex >= cleared,
            $"{cleared} levels were reported cleared, the save unlocks only level {progress.MaxReachedLevelIndex + 1}");
    }
}
