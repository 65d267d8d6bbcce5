using System.Collections;
using Korvanex.SkinStore;

namespace Korvanex;

/// <summary>
/// The gallery's pictures of the skin store: opened from the menu's side button with its panel settled, a board
/// bought with the player's coins by a tap on its tile (now in the preview), and the grid scrolled to its end by the
/// mouse wheel.
/// </summary>
public static class SkinStoreGalleryStates
{
    /// <summary>The board bought in the store's picture: the cheapest one sold for coins.</summary>
    public const string BOUGHT_SKIN = "oak";

    static int OpenFrames => GalleryContext.FramesFor(UISkinStore.PANEL_RISE_TIME + UISkinStore.PANEL_SETTLE_TIME + 0.5f);

    public static void AddTo(GalleryRegistry gallery)
    {
        gallery.Chapter("a player with coins to spend", save => save.Level(4).Lessons(had: true).Lives(5).Coins(1500).EveryBooster(unlocked: true));

        // The side button pressed on the menu: the store slid up over the map, the default board turning.
        gallery.Add("store-open", OpenStore, OpenFrames);

        // A tap on a board for sale: the coins paid, the board owned and turning in the preview.
        gallery.Add("store-bought", g => TapTile(g, BOUGHT_SKIN, () => SkinsController.Instance?.IsSkinSelected(BOUGHT_SKIN) == true),
            GalleryContext.FramesFor(1.5f));

        // The grid scrolled to its end by the wheel: the placeholder tiles and the scrollbar at its right.
        gallery.Add("store-scrolled", ScrollToTheEnd, GalleryContext.FramesFor(0.8f));
    }

    public static IEnumerator OpenStore(GalleryContext g)
    {
        yield return GalleryContext.Until(() => GalleryContext.IsOpen<UIMainMenu>(), "the main menu");
        yield return g.Click("Skins Store Button");
        yield return GalleryContext.Until(() => GalleryContext.IsOpen<UISkinStore>(), "the skin store");
    }

    /// <summary>The store's tile of skin <paramref name="id"/> tapped, scrolling the grid by the wheel until it shows.</summary>
    public static IEnumerator TapTile(GalleryContext g, string id, Func<bool> done)
    {
        var store = UIController.GetPage<UISkinStore>() ?? throw new InvalidOperationException("the game has no skin store");
        var tile = TileOf(store, id) ?? throw new InvalidOperationException($"the store has no tile for the board \"{id}\"");
        var tileRect = tile.button?.Rect ?? throw new InvalidOperationException($"the tile of \"{id}\" has no button");
        var grid = store.productsScroll?.Object is { } scroll ? Engine.UI.UIRect.Of(scroll) : null;
        for (int turn = 0; turn < 12 && !GalleryContext.IsOnTop(tileRect, out _); turn++)
        {
            if (grid is null) break;
            // the wheel turned over the grid towards the tile, a notch at a time
            float towards = tileRect.ScreenRect.Center.X > grid.ScreenRect.Center.X ? -1f : 1f;
            yield return g.Scroll(grid, towards, 4);
            yield return GalleryContext.Seconds(0.3f);
        }
        yield return g.Click(tileRect, $"the store's tile of \"{id}\"");
        yield return GalleryContext.Until(done, $"the board \"{id}\" in the preview");
    }

    static UISkinItem? TileOf(UISkinStore store, string id)
    {
        var tiles = new List<UISkinItem>();
        store.Object.GetComponentsInChildren(tiles);
        foreach (var tile in tiles)
            if (tile.Data?.ProductData.skinId == id) return tile;
        return null;
    }

    static IEnumerator ScrollToTheEnd(GalleryContext g)
    {
        var store = UIController.GetPage<UISkinStore>() ?? throw new InvalidOperationException("the game has no skin store");
        var scroll = store.productsScroll ?? throw new InvalidOperationException("the store has no scrolling grid");
        yield return g.Scroll(Engine.UI.UIRect.Of(scroll.Object), -1f, 30);
    }
}
