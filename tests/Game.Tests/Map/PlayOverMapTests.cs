using Korvanex.Engine;
using Korvanex.Engine.UI;
using Korvanex.Tests.PowerUps;

namespace Korvanex.Tests.Map;

/// <summary>The menu's play button takes a click at its centre wherever the map has scrolled, never a level button under it.</summary>
public class PlayOverMapTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(24)]
    [InlineData(30)]
    [InlineData(50)]
    public void A_click_on_play_reaches_play_at_every_level(int level)
    {
        using var world = new BoosterGameWorld(level);
        var menu = UIController.GetPage<UIMainMenu>()!;
        world.WaitFor(() => menu.playButton is { Interactable: true }, 5, "the play button");
        world.Seconds(1f);
        Assert.True(GalleryContext.IsOnTop(menu.playButton!.Rect, out var hit),
            $"level {level}: a click at play's centre reaches {hit?.Object.Name ?? "nothing"} under {hit?.Node.Parent?.Parent?.ToString() ?? "-"}");
    }
}
