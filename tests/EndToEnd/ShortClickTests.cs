using System.Numerics;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;

namespace Korvanex.EndToEnd;

[Collection("screen")]
public class ShortClickTests(VirtualScreen screen)
{
    [Fact]
    public void A_click_whose_press_and_release_land_inside_one_frame_presses_play_on_the_main_menu()
    {
        using var dir = new TempFolder();
        WriteReturningPlayersSave(dir.Path);
        var play = PlayButtonCentre(dir.Path);

        using (var game = new GameProcess(screen.Display, "--data-dir", dir.Path, "--size", "540x960"))
        {
            string window = Xdotool.FindWindow(screen.Display, game.Process.Id, TimeSpan.FromSeconds(20));
            Thread.Sleep(4500); // the loading screen stays at least 2 s and fades; the menu pops in
            Xdotool.InstantClick(screen.Display, window, (int)MathF.Round(play.X), (int)MathF.Round(play.Y));
            Thread.Sleep(3500); // the overlay covers the swap and the life goes 2 s after the press
            Posix.Kill(game.Process.Id, 15);
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        }

        using var dump = new GameProcess(null, "save", "dump", "--data-dir", dir.Path);
        Assert.Equal(0, dump.WaitForExit(TimeSpan.FromSeconds(30)));
        // play took its life: the click reached the button
        Assert.Contains("\"livesCount\":4", dump.Output);
    }

    /// <summary>A returning player's save, past the first level's lesson: the game opens on its menu with full lives.</summary>
    static void WriteReturningPlayersSave(string folder)
    {
        Serializer.Init(folder);
        SaveController.Load(0);
        TutorialSaves.MarkEveryTutorialFinished();
        SaveController.SaveNow();
        SaveController.WaitForWrites();
        Assert.True(File.Exists(Path.Combine(folder, "save")), "the save was not written");
    }

    /// <summary>Where the play button stands in a 540×960 window, read off the same game run headless over a copy of the save.</summary>
    static Vector2 PlayButtonCentre(string saveFolder)
    {
        using var copy = new TempFolder();
        File.Copy(Path.Combine(saveFolder, "save"), copy.File("save"));
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        try
        {
            using var host = new HeadlessHost(new PinfallSetup(), new HostOptions { Headless = true, DataDir = copy.Path, Width = 540, Height = 960 });
            Assert.True(host.StepUntil(() => UIController.IsDisplayed<UIMainMenu>() && !GameLoading.IsLoading, 60 * 30), "the menu never opened headless");
            host.Step(120);
            var rect = UIController.GetPage<UIMainMenu>()!.playButton!.Rect;
            rect.Layer?.Refresh();
            var r = rect.ScreenRect;
            return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        }
        finally
        {
            SaveController.WaitForWrites();
            DataFolder.UseDefault();
            Log.EchoToConsole = echo;
        }
    }
}
