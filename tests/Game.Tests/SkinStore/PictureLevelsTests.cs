using Korvanex.SkinStore;

namespace Korvanex.Tests.SkinStore;

/// <summary>Which pictures carry smaller levels: those drawn well below their size, not those drawn at about it.</summary>
public class PictureLevelsTests
{
    // headless, the screen is unknown and the pictures are the finest (144 pixels per unit, the base board 96):
    // a 1920 px window draws the base board at 0.95 of its size, a 960 px one at 0.47
    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(540, 960, true)]
    public void The_base_board_drawn_at_about_its_size_has_no_smaller_levels_while_the_planks_screws_and_store_tiles_keep_them(
        int width, int height, bool boardLevels)
    {
        using var world = new StoreWorld(width: width, height: height);
        var backend = world.Host.Backend;
        var art = BoardArt.CreateDefault(backend);

        Assert.Equal(boardLevels, backend.HasSmallerLevels(art.BaseBoard.Texture));
        // drawn at about two thirds of their size, or less
        Assert.True(backend.HasSmallerLevels(art.PlankSprite(PlankType.Normal_size_3).Texture));
        Assert.True(backend.HasSmallerLevels(art.ScrewHead.Texture));
        Assert.True(backend.HasSmallerLevels(art.BaseHole.Texture));

        // a 256 px tile picture, shown about 115 px wide at 540x960 and 230 at 1080x1920
        world.OpenStore();
        var tile = world.Tile(world.Products[0].ProductData.uniqueId).productImage!.Sprite!;
        Assert.True(tile.Texture.IsValid);
        Assert.True(backend.HasSmallerLevels(tile.Texture), "the store tile lost its smaller levels");
        Assert.Empty(world.Errors);
    }
}
