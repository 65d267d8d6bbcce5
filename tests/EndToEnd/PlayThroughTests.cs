using Raylib_cs;

namespace Korvanex.EndToEnd;

/// <summary>A whole first visit as a player makes it, with the mouse and keys in the real window: the first level's lesson won by following the hand, the next level, a quit back to the menu, the window closed.</summary>
[Collection("screen")]
public class PlayThroughTests(VirtualScreen screen)
{
    [Fact]
    public void The_lesson_on_level_one_won_next_level_then_quit_to_the_menu_and_close_keeps_the_progress()
    {
        // the window pixels of what the clicks press, read off the same 540×960 layout headless
        var spots = HeadlessLayout.ReadPlaySpots();
        using var dir = new TempFolder();
        string shot = dir.File("last-frame.png");
        using var game = new GameProcess(screen.Display, "--data-dir", dir.Path, "--size", "540x960", "--screenshot", shot);
        string window = Xdotool.FindWindow(screen.Display, game.Process.Id, TimeSpan.FromSeconds(20));
        Thread.Sleep(4000); // the loading screen stays at least 2 s and fades for 0.6 s

        // a new player meets no menu: level 1 opens with its lesson; the screw goes where the hand points, twice
        var screw = TutorialHand.WaitFor(game, 0, TimeSpan.FromSeconds(10));
        Xdotool.Click(screen.Display, window, screw.X, screw.Y);
        var hole = TutorialHand.WaitFor(game, 1, TimeSpan.FromSeconds(5));
        Thread.Sleep(600);
        Xdotool.Click(screen.Display, window, hole.X, hole.Y);
        Thread.Sleep(6000); // the plank falls, the game page closes, the reward counts up and its coins fly home

        Xdotool.Click(screen.Display, window, spots.Next);
        Thread.Sleep(2500); // overlay, level 2 loads

        Xdotool.Key(screen.Display, "Escape");
        Thread.Sleep(1000);
        Xdotool.Click(screen.Display, window, spots.QuitLevel);
        Thread.Sleep(1000);
        Xdotool.Click(screen.Display, window, spots.Confirm);
        Thread.Sleep(2000); // overlay, the menu comes back

        X11.RequestClose(screen.Display, window);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Contains("[Save Controller]: Game is saved!", game.Output);
        // the last frame is the main menu again: its green play button, not the level's board
        var image = Raylib.LoadImage(shot);
        try
        {
            var play = Raylib.GetImageColor(image, (int)spots.Play.X, (int)spots.Play.Y);
            Assert.True(play.G > 150 && play.R < 130 && play.B < 130, $"the last frame shows no play button: {play.R},{play.G},{play.B}");
        }
        finally { Raylib.UnloadImage(image); }

        string save = GameProcess.DumpSave(dir.Path);
        Assert.Contains("\"MaxReachedLevelIndex\":1", save);           // level 2 reached
        Assert.Contains("\"DisplayLevelIndex\":1", save);              // and it is the one the menu offers
        Assert.Matches("\"currency:0\"\\s+\\{\"amount\":[1-9][0-9]*\\}", save); // the reward was credited
        Assert.Matches("TUTORIAL:FirstLevel[^\\n]*\"isFinished\":true", save);   // the lesson is had for good
        Assert.Contains("\"livesCount\":4", save);                      // the lesson's level costs none, next carries on, quitting with 5 of 5 takes one
    }
}
