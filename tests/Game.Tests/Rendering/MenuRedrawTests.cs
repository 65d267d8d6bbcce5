using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Rendering;
using Korvanex.Tests.PowerUps;

namespace Korvanex.Tests.Rendering;

/// <summary>
/// The real menu drawn through the window's redraw filter: left alone it is drawn a few times a second (its play
/// button's pulse in pixel steps), while the way into a level after play is pressed is drawn every frame.
/// </summary>
public class MenuRedrawTests
{
    [Fact]
    public void The_idle_menu_is_drawn_a_few_times_a_second_and_the_way_into_a_level_every_frame()
    {
        using var world = new BoosterGameWorld(2);
        world.Seconds(2f);
        var renderer = GameRuntime.Current.Service<FrameRenderer>();
        double clock = 0;
        var screen = new RedrawOnChangeBackend(world.Host.Backend, () => { }, () => clock);
        // frame by frame as the window runs them: the game's update, then its drawing
        string Frames(int n)
        {
            var drawn = new char[n];
            for (int i = 0; i < n; i++)
            {
                long before = screen.FramesShown;
                world.Frames(1);
                clock += HeadlessHost.FrameStep;
                renderer.Render(screen);
                drawn[i] = screen.FramesShown > before ? '#' : '.';
            }
            return new string(drawn);
        }

        Frames(30);
        string idle = Frames(180);
        int idleDrawn = idle.Count(c => c == '#');
        // more than the twice a second every still screen gets: the pulse is shown; far fewer than 60 a second
        Assert.InRange(idleDrawn, 3 * 2 + 1, 3 * 20);

        world.Tap(UIController.GetPage<UIMainMenu>()!.playButton!);
        string leaving = Frames(30);
        Assert.True(UIController.IsDisplayed<UIGame>(), "play started no level");
        Assert.Equal(new string('#', 30), leaving);
    }
}
