using Korvanex.Map;
using Korvanex.Tests.SkinStore;
using Korvanex.Tests.Startup;

namespace Korvanex.Tests.Map;

/// <summary>The map's chunk pictures are painted for the map on screen, not for one still hidden.</summary>
public class MapPicturesOnShowTests
{
    [Fact]
    public void A_new_player_in_the_first_lesson_holds_no_map_pictures_and_a_returning_players_menu_has_them()
    {
        using (var world = new StartupWorld())
        {
            // a fresh install opens on the first level's lesson, the map behind it
            Assert.True(world.Host.StepUntil(() => world.FinishedAt is not null && UIController.IsDisplayed<UIGame>() && LevelController.IsLevelLoaded, 60 * 30),
                "the first level never loaded");
            var map = MapBehavior.Instance!;
            Assert.False(map.IsShown);
            Assert.Null(map.ChunkSprite(0));
        }

        using var returning = new StoreWorld();
        var shown = MapBehavior.Instance!;
        Assert.True(shown.IsShown);
        Assert.NotEmpty(shown.LoadedChunks);
        Assert.All(shown.LoadedChunks, c => Assert.NotNull(c.background.Sprite));
        Assert.NotNull(shown.ChunkSprite(0));
    }
}
