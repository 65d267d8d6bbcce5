using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;
using Raylib_cs;

namespace Korvanex.EndToEnd;

/// <summary>A level started from the menu in the real window, then the keyboard focus taken from the window.</summary>
[Collection("screen")]
public class FocusLossTests(VirtualScreen screen)
{
    [Fact]
    public void A_level_in_play_shows_the_pause_page_once_the_window_loses_focus()
    {
        using var dir = new TempFolder();
        HeadlessLayout.WriteReturningPlayersSave(dir.Path);
        var (continueAt, panelEdge) = PausePage(dir.Path);
        string lastFrame = dir.File("last-frame.png");

        using (var game = new GameProcess(screen.Display, "--data-dir", dir.Path, "--size", "540x960", "--screenshot", lastFrame))
        {
            string window = Xdotool.FindWindow(screen.Display, game.Process.Id, TimeSpan.FromSeconds(20));
            Thread.Sleep(4500); // the loading screen stays at least 2 s and fades; the menu pops in
            Xdotool.Run(screen.Display, "windowfocus", window);
            int saves = Count(game.Output, SAVED);
            Xdotool.Key(screen.Display, "Return"); // play
            // the life play takes 2 s after the press is saved at once: by then the level is on screen
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            while (Count(game.Output, SAVED) == saves && DateTime.UtcNow < until && !game.Process.HasExited) Thread.Sleep(50);
            Assert.True(Count(game.Output, SAVED) > saves, "play took no life: the level never started");
            Thread.Sleep(1000); // its board assembles

            X11.FocusNothing(screen.Display);
            game.WaitForOutput("[Host]: the window is in the background (not focused)", TimeSpan.FromSeconds(20));
            Thread.Sleep(2000); // five frames a second now: the page slides in all the same
            Posix.Kill(game.Process.Id, 15);
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
            Assert.Contains("[Host]: the window is in the background (not focused)", game.Output);
        }

        var last = Raylib.LoadImage(lastFrame);
        try
        {
            // the pause page's green continue button on its white panel, where the board would be without it
            AssertNear(last, continueAt, Korvanex.UIStyle.Green, "the continue button");
            AssertNear(last, panelEdge, Korvanex.UIStyle.Panel, "the pause panel");
        }
        finally { Raylib.UnloadImage(last); }
    }

    static void AssertNear(Raylib_cs.Image image, Vector2 at, Engine.Color expected, string what)
    {
        var c = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
        float distance = MathF.Sqrt(Sq(c.R - expected.RByte) + Sq(c.G - expected.GByte) + Sq(c.B - expected.BByte));
        Assert.True(distance < 40f, $"{what} at {at} reads {c.R},{c.G},{c.B}, not {expected.RByte},{expected.GByte},{expected.BByte}");
    }

    static float Sq(float v) => v * v;

    const string SAVED = "[Save Controller]: Game is saved!";

    static int Count(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// Window pixels of the pause page's continue button and of its panel beside the button, read off the same game
    /// run headless over a copy of the save with the first level paused.
    /// </summary>
    static (Vector2 Continue, Vector2 PanelEdge) PausePage(string saveFolder) => HeadlessLayout.FromMenu(saveFolder, host =>
    {
        LevelSolver.LeaveMenu();
        GameController.LoadLevel(0, null);
        Assert.True(host.StepUntil(() => LevelController.IsLevelLoaded, 60 * 30), "the first level never loaded headless");
        host.Step(120);
        UIPause.Open();
        host.Step(60);
        var pause = UIController.GetPage<UIPause>()!;
        Assert.Equal(UIPageState.Shown, pause.State);
        var button = pause.continueButton.Rect;
        button.Layer?.Refresh();
        var b = button.ScreenRect;
        var p = pause.panel.ScreenRect;
        return (new Vector2(b.X + b.Width * 0.5f, b.Y + b.Height * 0.25f), new Vector2((p.X + b.X) * 0.5f, b.Y + b.Height * 0.5f));
    });
}
