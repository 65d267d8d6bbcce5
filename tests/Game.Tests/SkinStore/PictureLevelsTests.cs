using Korvanex.SkinStore;

namespace Korvanex.Tests.SkinStore;

/// <summary>Which pictures carry smaller levels: those drawn well below their size, not those drawn at about it.</summary>
public class PictureLevelsTests
{
    [Fact]
    public void The_base_board_has_no_smaller_levels_while_the_planks_screws_and_store_tiles_keep_them()
    {
        using var world = new StoreWorld();
        var backend = world.Host.Backend;
        var art = BoardArt.CreateDefault(backend);

        // drawn at about its size in a window the screen's height
        Assert.False(backend.HasSmallerLevels(art.BaseBoard.Texture), "the base board carries smaller levels");
        // drawn at about two thirds of their size, or less
        Assert.True(backend.HasSmallerLevels(art.PlankSprite(PlankType.Normal_size_3).Texture));
        Assert.True(backend.HasSmallerLevels(art.ScrewHead.Texture));
        Assert.True(backend.HasSmallerLevels(art.BaseHole.Texture));

        // a 256 px tile picture shown about 115 px wide in this window
        world.OpenStore();
        var tile = world.Tile(world.Products[0].ProductData.uniqueId).productImage!.Sprite!;
        Assert.True(tile.Texture.IsValid);
        Assert.True(backend.HasSmallerLevels(tile.Texture), "the store tile lost its smaller levels");
        Assert.Empty(world.Errors);
    }
}
