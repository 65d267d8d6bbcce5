namespace Korvanex.EndToEnd;

[Collection("screen")]
public class PlayTests(VirtualScreen screen)
{
    [Fact]
    public void A_fresh_install_is_taught_level_one_by_the_hand_clears_it_and_reaches_the_main_menu()
    {
        // the window pixels of what the clicks press, read off the same 540×960 layout headless
        var spots = HeadlessLayout.ReadPlaySpots();
        using var dir = new TempFolder();
        using var game = new GameProcess(screen.Display, "--data-dir", dir.Path, "--size", "540x960");
        string window = Xdotool.FindWindow(screen.Display, game.Process.Id, TimeSpan.FromSeconds(20));

        // No menu on the very first run: level 1 opens with the hand on the screw's hole.
        var first = TutorialHand.WaitFor(game, 0, TimeSpan.FromSeconds(20));
        Thread.Sleep(4000); // the loading screen stays at least 2 s and fades for 0.6 s
        // Level 1's screw stands at (0, −1.5): the hand points at it, where the board's view over the whole window puts it.
        Assert.InRange(first.X, spots.Screw.X - 20, spots.Screw.X + 20);
        Assert.InRange(first.Y, spots.Screw.Y - 20, spots.Screw.Y + 20);
        Xdotool.Click(screen.Display, window, first.X, first.Y);

        // The screw is lifted: the hand moves to the free hole, and a click there places it.
        var second = TutorialHand.WaitFor(game, 1, TimeSpan.FromSeconds(5));
        Assert.True(second.Y < first.Y - 100, $"the hand stayed near the screw: {first} then {second}");
        Thread.Sleep(600);
        Xdotool.Click(screen.Display, window, second.X, second.Y);
        Thread.Sleep(6000); // the plank falls, is caught, and the level-complete page comes up with its buttons

        // Home, left of next in the level-complete page's bottom row.
        Xdotool.Click(screen.Display, window, spots.Home);
        Thread.Sleep(2500);
        // Enter is the main menu's play button and nothing else's: the life it takes shows the menu was reached.
        Xdotool.Run(screen.Display, "windowfocus", window);
        Xdotool.Key(screen.Display, "Return");
        Thread.Sleep(3000); // the overlay covers the swap and the life goes 2 s after the press

        Posix.Kill(game.Process.Id, 15);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));

        string save = GameProcess.DumpSave(dir.Path);
        Assert.Contains("\"MaxReachedLevelIndex\":1", save);
        Assert.Matches("TUTORIAL:FirstLevel[^\\n]*\"isFinished\":true", save);
        // the lesson's level cost no life; play on the menu took one
        Assert.Contains("\"livesCount\":4", save);
    }
}
