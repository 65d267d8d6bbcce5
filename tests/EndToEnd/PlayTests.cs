namespace Korvanex.EndToEnd;

[Collection("screen")]
public class PlayTests(VirtualScreen screen)
{
    [Fact]
    public void A_fresh_install_is_taught_level_one_by_the_hand_clears_it_and_reaches_the_main_menu()
    {
        using var dir = new TempFolder();
        using var game = new GameProcess(screen.Display, "--data-dir", dir.Path, "--size", "540x960");
        string window = Xdotool.FindWindow(screen.Display, game.Process.Id, TimeSpan.FromSeconds(20));

        // No menu on the very first run: level 1 opens with the hand on the screw's hole.
        var first = TutorialHand.WaitFor(game, 0, TimeSpan.FromSeconds(20));
        Thread.Sleep(4000); // the loading screen stays at least 2 s and fades for 0.6 s
        // Level 1's screw stands at (0, −1.5): the board's view is 10.5 units each way in the 870 px above the test
        // banner, its origin in their middle, so the screw is near (270, 497) and the hand points at it.
        Assert.InRange(first.X, 250, 290);
        Assert.InRange(first.Y, 477, 517);
        Xdotool.Click(screen.Display, window, first.X, first.Y);

        // The screw is lifted: the hand moves to the free hole, and a click there places it.
        var second = TutorialHand.WaitFor(game, 1, TimeSpan.FromSeconds(5));
        Assert.True(second.Y < first.Y - 100, $"the hand stayed near the screw: {first} then {second}");
        Thread.Sleep(600);
        Xdotool.Click(screen.Display, window, second.X, second.Y);
        Thread.Sleep(6000); // the plank falls, is caught, and the level-complete page comes up with its buttons

        // Home, left of next in the level-complete page's bottom row (the column stands above the banner's 90 px).
        Xdotool.Click(screen.Display, window, 120, 732);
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
