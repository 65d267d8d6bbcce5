using static Korvanex.EndToEnd.HeadlessLayout;

namespace Korvanex.EndToEnd;

[Collection("screen")]
public class ShortClickTests(VirtualScreen screen)
{
    [Fact]
    public void A_click_whose_press_and_release_land_inside_one_frame_presses_play_on_the_main_menu()
    {
        using var dir = new TempFolder();
        WriteReturningPlayersSave(dir.Path);
        var play = FromMenu(dir.Path, _ => Centre(UIController.GetPage<UIMainMenu>()!.playButton!.Rect));

        using (var game = new GameProcess(screen.Display, "--data-dir", dir.Path, "--size", "540x960"))
        {
            string window = Xdotool.FindWindow(screen.Display, game.Process.Id, TimeSpan.FromSeconds(20));
            Thread.Sleep(4500); // the loading screen stays at least 2 s and fades; the menu pops in
            Xdotool.InstantClick(screen.Display, window, (int)MathF.Round(play.X), (int)MathF.Round(play.Y));
            Thread.Sleep(3500); // the overlay covers the swap and the life goes 2 s after the press
            Posix.Kill(game.Process.Id, 15);
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        }

        // play took its life: the click reached the button
        Assert.Contains("\"livesCount\":4", GameProcess.DumpSave(dir.Path));
    }
}
