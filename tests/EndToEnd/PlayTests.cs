using System.Text.RegularExpressions;

namespace Korvanex.EndToEnd;

[Collection("screen")]
public class PlayTests(VirtualScreen screen)
{
    static readonly Regex PointsAt = new(@"\[Tutorial\]: the hand points at (\d+),(\d+)");

    /// <summary>Where the hand points now: the last place the game said it put it, after <paramref name="seen"/> such lines.</summary>
    static (int X, int Y) WaitForHand(GameProcess game, int seen, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            var matches = PointsAt.Matches(game.Output);
            if (matches.Count > seen)
            {
                var m = matches[^1];
                return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"the hand was not shown a {seen + 1}. time. Output:\n{game.Output}");
    }

    [Fact]
    public void A_fresh_install_is_taught_level_one_by_the_hand_clears_it_and_reaches_the_main_menu()
    {
        using var dir = new TempFolder();
        using var game = new GameProcess(screen.Display, "--data-dir", dir.Path, "--size", "540x960");
        string window = Xdotool.FindWindow(screen.Display, game.Process.Id, TimeSpan.FromSeconds(20));

        // No menu on the very first run: level 1 opens with the hand on the screw's hole.
        var first = WaitForHand(game, 0, TimeSpan.FromSeconds(20));
        Thread.Sleep(4000); // the loading screen stays at least 2 s and fades for 0.6 s
        // Level 1's screw stands at (0, −1.5): in this window (45 px a unit, the board's origin in the middle) that is
        // near (270, 548), so the hand points at the screw and not somewhere else.
        Assert.InRange(first.X, 250, 290);
        Assert.InRange(first.Y, 528, 568);
        Xdotool.Click(screen.Display, window, first.X, first.Y);

        // The screw is lifted: the hand moves to the free hole, and a click there places it.
        var second = WaitForHand(game, 1, TimeSpan.FromSeconds(5));
        Assert.True(second.Y < first.Y - 100, $"the hand stayed near the screw: {first} then {second}");
        Thread.Sleep(600);
        Xdotool.Click(screen.Display, window, second.X, second.Y);
        Thread.Sleep(6000); // the plank falls, is caught, and the level-complete page comes up with its buttons

        // Home, at (−300, −600) reference units from the middle: half a pixel a unit in this window.
        Xdotool.Click(screen.Display, window, 270 - 150, 480 + 300);
        Thread.Sleep(2500);
        // Enter is the main menu's play button and nothing else's: the life it takes shows the menu was reached.
        Xdotool.Run(screen.Display, "windowfocus", window);
        Xdotool.Run(screen.Display, "keydown", "Return");
        Thread.Sleep(100); // a key is read once a frame
        Xdotool.Run(screen.Display, "keyup", "Return");
        Thread.Sleep(3000); // the overlay covers the swap and the life goes 2 s after the press

        Posix.Kill(game.Process.Id, 15);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));

        using var dump = new GameProcess(null, "save", "dump", "--data-dir", dir.Path);
        Assert.Equal(0, dump.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("\"MaxReachedLevelIndex\":1", dump.Output);
        Assert.Matches("TUTORIAL:FirstLevel[^\\n]*\"isFinished\":true", dump.Output);
        // the lesson's level cost no life; play on the menu took one
        Assert.Contains("\"livesCount\":4", dump.Output);
    }
}
