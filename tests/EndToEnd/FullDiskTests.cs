/*
 * Runs the game as a separate process with its data folder on a small disk filled beforehand, once
 * for each of three modes, and judges it only by its exit code and what it prints.
 */
using Korvanex.Tests.Support;

namespace Korvanex.EndToEnd;

/// <summary>The data folder on a real disk with no room left, in every mode: the game plays on and says why nothing is kept.</summary>
[Collection("screen")]
public class FullDiskTests(VirtualScreen screen)
{
    [SmallDiskTheory]
    [InlineData("headless")]
    [InlineData("autoplay")]
    [InlineData("window")]
    public void On_a_full_disk_the_game_runs_to_its_end_and_says_the_disk_is_full(string mode)
    {
        using var disk = new SmallDisk();
        using var dir = new TempFolder();
        string data = disk.File("data");
        // The folder must exist before the disk is filled, as making it afterwards could itself
        // fail for lack of room.
        Directory.CreateDirectory(data);
        disk.Fill();
        string[] args = mode switch
        {
            "headless" => ["--headless", "--frames", "600"],
            "autoplay" => ["--autoplay", "--levels", "1", "--headless"],
            _ => ["--size", "540x960", "--frames", "240", "--screenshot", dir.File("shot.png")],
        };

        // Only the window mode gets a display; null removes DISPLAY for the other two. Declared
        // last, the game is disposed first, so it is no longer running when the disk goes.
        using var game = new GameProcess(mode == "window" ? screen.Display : null, [.. args, "--data-dir", data]);
        int code = game.WaitForExit(TimeSpan.FromSeconds(120));

        Assert.True(code == 0, $"exit code {code}\n{game.Output}");
        Assert.DoesNotContain("Unhandled exception", game.Output);
        Assert.Contains("Progress cannot be kept: the disk is full", game.Output);
        // Single fails on none as well as on two: the log failure has to be told once, not again
        // for each line that could not be written.
        Assert.Single(game.Output.Split('\n'), l => l.Contains("[Log]: cannot write the log file"));
        if (mode == "autoplay") Assert.Contains("autoplay: all 1 levels cleared", game.Output);
    }
}
