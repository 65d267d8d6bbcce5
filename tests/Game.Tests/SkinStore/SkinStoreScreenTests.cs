/*
 * Drives the real skin store with injected taps, keys and wheel steps in a headless game, then
 * reads the page, the scene and the render backend to see what each action left behind. Each test
 * builds its own StoreWorld, opens the store by tapping the menu's side button, and lets frames
 * run between an action and its checks, because the page moves on only as frames are stepped.
 * Camera and render target counts are compared with those on the menu, so a stage or texture that
 * outlives its page shows up as a number that is too high.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;
using Korvanex.SkinStore;

namespace Korvanex.Tests.SkinStore;

/// <summary>The skin store page on the real game: its preview stage, its animations cut short, its tiles after a purchase.</summary>
public class SkinStoreScreenTests
{
    /// <summary>
    /// The steps share one world and depend on their order: the stage made by opening is replaced
    /// by the redraw, and the replacement is what closing must remove.
    /// </summary>
    [Fact]
    public void The_preview_stage_is_made_with_the_tab_turns_its_model_into_its_texture_and_goes_with_its_texture_when_the_page_closes()
    {
        using var world = new StoreWorld();
        Assert.Empty(world.Solids.Cameras);

        world.OpenStore();
        var stage = world.Store.StorePreview3D;
        Assert.NotNull(stage);
        Assert.Single(world.Solids.Cameras);
        // TargetsBefore was counted on the menu, so the open store may add exactly one target:
        // with 2 on the menu, 3 are expected here.
        Assert.Equal(world.TargetsBefore + 1, world.Host.Backend.LiveRenderTargetCount);
        var texture = stage.Texture!;
        Assert.Same(texture, stage.previewCamera!.TargetTexture);
        Assert.Equal(texture.Texture, world.Store.previewRawImage!.Sprite!.Texture);
        Assert.True(world.Store.previewRawImage.Object.ActiveInHierarchy);
        // the model of the selected skin stands on the stage and is drawn by its camera
        var selected = world.Store.SelectedProductContainer!;
        // Same compares references, so the model must carry the template's own string object as
        // its name; equal text in another string would fail.
        Assert.Same(selected.ProductData.previewTemplate!.Name, stage.Model!.Name);
        // Assert.All passes on an empty list, so a stage without meshes has to be ruled out first.
        Assert.NotEmpty(world.Solids.Meshes);
        Assert.All(world.Solids.Meshes, m => Assert.True(IsUnder(m.Node, stage.Node), m.Object.Name));
        world.Frames(1);
        Assert.True(world.Host.Backend.TrianglesDrawn > 0);

        float angle = stage.TurnAngle;
        world.Seconds(1f);
        // Seconds rounds up to whole frames, hence the tolerance of a tenth: at a turnSpeed of 40,
        // a turn of 36 to 44 passes. The plain subtraction relies on the angle not wrapping round
        // within that second.
        Assert.InRange(stage.TurnAngle - angle, stage.turnSpeed * 0.9f, stage.turnSpeed * 1.1f);

        // a redraw of the product view (a selection does one) replaces the stage: still one, still one texture
        world.Store.InitStoreUI(false);
        world.Frames(2);
        Assert.NotSame(stage, world.Store.StorePreview3D);
        Assert.True(stage.IsDestroyed);
        Assert.Single(world.Solids.Cameras);
        // A replaced stage that kept its texture would make this two above the menu's count, even
        // though the page shows only one picture.
        Assert.Equal(world.TargetsBefore + 1, world.Host.Backend.LiveRenderTargetCount);

        world.Close();
        // Close only taps the button and runs a few frames; the page is still leaving then, so the
        // checks below wait for Off, for at most 120 frames.
        Assert.True(world.StepUntil(() => world.Store.State == UIPageState.Off, 2f), "the store never closed");
        Assert.Null(world.Store.StorePreview3D);
        Assert.Empty(world.Solids.Cameras);
        Assert.Empty(world.Solids.Meshes);
        Assert.Equal(world.TargetsBefore, world.Host.Backend.LiveRenderTargetCount);
        // The image must drop its sprite along with the stage, or it would go on pointing at a
        // texture that has been released.
        Assert.Null(world.Store.previewRawImage.Sprite);
        Assert.True(UIController.IsDisplayed<UIMainMenu>());
        Assert.Empty(world.Errors);
    }

    // How the store is left, and when: at once (the panel still rising), as it settles, or long after; by the close
    // button or by Esc. Each time the page ends off with its stage and texture gone, the map scrolling, the menu
    // back, the banner shown again; and it opens again as if for the first time.
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.45f, false)]
    [InlineData(0.05f, true)]
    [InlineData(1.5f, true)]
    public void The_store_closed_while_its_panel_moves_ends_closed_and_opens_again_whole(float closeAfter, bool byEscape)
    {
        using var world = new StoreWorld(testAdverts: true);
        // Read before the store first opens, so the final height is compared with a value that the
        // interrupted opening had no chance to change.
        float resting = UISkinStore.StartedStorePanelRectPositionY;
        var panel = world.Store.storeAnimatedPanelRect!;

        Assert.True(BannerShown());
        // Without settling, only the five frames of the tap itself have run, so closeAfter starts
        // counting while the panel has barely begun to rise.
        world.OpenStore(settle: false);
        Assert.False(BannerShown());
        Assert.False(Korvanex.Map.MapBehavior.Instance!.IsScrollEnabled);
        world.Seconds(closeAfter);
        // Discards the click of the opening tap, so that the count after closing covers the close
        // button or Esc alone; both must give exactly one click.
        world.TakeClicks();
        if (byEscape) world.Escape();
        else world.Close();
        Assert.Equal(1, world.TakeClicks());
        Assert.Equal(UIPageState.Leaving, world.Store.State);

        // a second press of the side button while it leaves changes nothing
        world.Menu.SkinsStoreButton();
        Assert.True(world.StepUntil(() => world.Store.State == UIPageState.Off, 2f), "the store never closed");
        // Off is checked again after a short wait, because a reopening queued by the second press,
        // or an animation still running, would show only some frames later.
        world.Seconds(0.3f);
        Assert.Equal(UIPageState.Off, world.Store.State);
        Assert.Equal(UISkinStore.PANEL_BOTTOM_OFFSET_Y, panel.AnchoredPosition.Y, 1);
        Assert.False(world.Store.IsPanelAnimating);
        Assert.Null(world.Store.StorePreview3D);
        Assert.Equal(world.TargetsBefore, world.Host.Backend.LiveRenderTargetCount);
        Assert.True(UIController.IsDisplayed<UIMainMenu>());
        Assert.True(Korvanex.Map.MapBehavior.Instance!.IsScrollEnabled);
        Assert.True(BannerShown());

        world.OpenStore();
        Assert.Equal(resting, panel.AnchoredPosition.Y, 1);
        // The cut-short animations may have stopped partway, so the reopened page must have its
        // button at full scale and its preview fully opaque, not where they were left.
        Assert.Equal(Vector3.One, world.Store.closeButton!.Node.LocalScale);
        Assert.Equal(1f, world.Store.previewCanvasGroup!.Alpha, 3);
        Assert.Single(world.Solids.Cameras);
        Assert.Equal(world.TargetsBefore + 1, world.Host.Backend.LiveRenderTargetCount);
        Assert.False(UIController.IsDisplayed<UIMainMenu>());
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Works only in a world built with testAdverts. A missing test provider or controller throws
    /// instead of reading as false, since false would let the checks for a hidden banner pass with
    /// no banner to hide.
    /// </summary>
    static bool BannerShown() =>
        ((AdsManager.GetAdProvider(AdProvider.Dummy) as AdDummyHandler)?.Controller ?? throw new InvalidOperationException("no test adverts")).IsBannerShown;

    /// <summary>
    /// Climbs the parents from the node, which itself counts as under the ancestor, and gives false
    /// once it passes the root.
    /// </summary>
    static bool IsUnder(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    [Fact]
    public void After_buying_the_cheapest_coin_skin_the_tiles_show_it_owned_and_selected_the_default_owned_and_the_rest_as_they_were()
    {
        using var world = new StoreWorld();
        var cheapest = world.CheapestCoinProduct();
        var price = cheapest.ProductData.cost;
        // Dearer than the cheapest by cost alone, so the balance set below cannot pay for it,
        // before or after the purchase.
        var dearer = world.Products.First(p => !p.ProductData.isDummy && p.ProductData.purchaseType == PurchaseType.InGameCurrency && p.ProductData.cost > price);
        var video = world.Products.First(p => p.ProductData.purchaseType == PurchaseType.RewardedVideo && !p.ProductData.isDummy);
        var dummy = world.Products.First(p => p.ProductData.isDummy);
        var first = world.Products[0];
        // Exactly the price: the cheapest skin is affordable, the dearer one is not, and a single
        // correct charge leaves 0.
        CurrenciesController.Set(CurrencyType.Coins, price);
        world.OpenStore();

        var tiles = world.Store.storeGrid!.StoreItemsList;
        Assert.Equal(world.Products.Count, tiles.Count);
        // Compares the sequences in order, so tiles that are all present but shuffled fail as
        // well.
        Assert.Equal(world.Products.Select(p => p.ProductData.uniqueId), tiles.Select(t => t.Data!.ProductData.uniqueId));
        AssertTile(world.Tile(first.ProductData.uniqueId), selected: true, priced: false, pressable: false);
        AssertTile(world.Tile(cheapest.ProductData.uniqueId), selected: false, priced: true, pressable: true);
        AssertTile(world.Tile(dearer.ProductData.uniqueId), selected: false, priced: true, pressable: false);
        Assert.Equal(world.Tile(dearer.ProductData.uniqueId).notAvailableCostColor, world.Tile(dearer.ProductData.uniqueId).costText!.Color);
        AssertTile(world.Tile(video.ProductData.uniqueId), selected: false, priced: true, pressable: true);
        // The price of a video skin is its progress: with a cost of 3 and nothing watched yet, the
        // tile reads "0/3".
        Assert.Equal($"0/{video.ProductData.cost}", world.Tile(video.ProductData.uniqueId).costText!.Text);
        AssertTile(world.Tile(dummy.ProductData.uniqueId), selected: false, priced: false, pressable: true); // it answers "Coming soon"

        world.TakeClicks();
        world.Tap(world.Tile(cheapest.ProductData.uniqueId).button!.Rect);
        world.Frames(2);

        Assert.Equal(1, world.TakeClicks());
        Assert.Equal(0, CurrenciesController.Get(CurrencyType.Coins));
        Assert.True(cheapest.IsUnlocked);
        Assert.True(SkinsController.Instance!.IsSkinSelected(cheapest.SkinData!));
        // The selection is kept in several places, so the skins controller, the store page and the
        // tiles are each checked; one left behind would show the wrong skin.
        Assert.Same(cheapest, world.Store.SelectedProductContainer);
        AssertTile(world.Tile(cheapest.ProductData.uniqueId), selected: true, priced: false, pressable: false);
        AssertTile(world.Tile(first.ProductData.uniqueId), selected: false, priced: false, pressable: true);
        AssertTile(world.Tile(dearer.ProductData.uniqueId), selected: false, priced: true, pressable: false);
        AssertTile(world.Tile(dummy.ProductData.uniqueId), selected: false, priced: false, pressable: true); // it answers "Coming soon"
        // the owned tile shows the opened picture, the locked ones theirs
        Assert.Equal(cheapest.ProductData.openedSprite?.Texture, world.Tile(cheapest.ProductData.uniqueId).productImage!.Sprite?.Texture);
        Assert.Equal(dearer.ProductData.lockedSprite?.Texture, world.Tile(dearer.ProductData.uniqueId).productImage!.Sprite?.Texture);
        // the preview turns the bought board now
        Assert.Equal(cheapest.ProductData.previewTemplate!.Name, world.Store.StorePreview3D!.Model!.Name);

        // pressing the default board again selects it, for nothing
        world.Tap(world.Tile(first.ProductData.uniqueId).button!.Rect);
        world.Frames(2);
        Assert.True(SkinsController.Instance.IsSkinSelected(first.SkinData!));
        AssertTile(world.Tile(first.ProductData.uniqueId), selected: true, priced: false, pressable: false);
        // The bought skin loses only its selection: it stays without a price, and becomes
        // pressable so that it can be chosen again.
        AssertTile(world.Tile(cheapest.ProductData.uniqueId), selected: false, priced: false, pressable: true);
        Assert.Equal(0, CurrenciesController.Get(CurrencyType.Coins));
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Checks selection twice, as the tile's own flag and as the outline the player sees, since the
    /// two could drift apart. The messages carry the product id because one test calls this for
    /// many tiles.
    /// </summary>
    static void AssertTile(UISkinItem tile, bool selected, bool priced, bool pressable)
    {
        string name = tile.Data!.ProductData.uniqueId;
        Assert.True(selected == tile.IsSelected, $"{name}: selected {tile.IsSelected}");
        Assert.True(selected == tile.selectionOutlineImage!.Object.ActiveSelf, $"{name}: outline");
        Assert.True(priced == tile.costOutline!.Object.ActiveSelf, $"{name}: price shown {tile.costOutline.Object.ActiveSelf}");
        Assert.True(pressable == tile.TakesPresses, $"{name}: pressable {tile.TakesPresses}");
    }

    [Fact]
    public void The_shipped_tab_scrolls_its_two_rows_and_its_scrollbar_has_a_step_per_further_column()
    {
        using var world = new StoreWorld();
        world.OpenStore();
        int count = world.Products.Count;
        // The step formula and the scrolling below hold only when the tiles overflow the view; a
        // smaller catalogue should fail here with a clear reason.
        Assert.True(count > UISkinStore.VISIBLE_PRODUCTS, "the shipped tab should hold more than one screen of tiles");
        var scroll = world.Store.productsScroll!;
        var bar = world.Store.scrollbarHorizontal!;
        Assert.True(scroll.Horizontal);
        Assert.True(bar.Object.ActiveInHierarchy);
        // Six tiles fill the three visible columns, and an odd tile needs a column of its own.
        // With 9 products: 1 + 1 + 1 = 3 steps, for five columns seen three at a time.
        Assert.Equal(count % 2 + (count - 6) / 2 + 1, bar.NumberOfSteps);
        int columns = (count + 1) / 2;
        var grid = world.Store.storeGrid!.gridLayourGroup!;
        // There is one gap fewer than there are columns: five columns take five cells, four gaps
        // and the horizontal padding.
        Assert.Equal(grid.CellSize.X * columns + grid.Spacing.X * (columns - 1) + grid.Padding.Horizontal, grid.Rect.Size.X, 1);

        // the wheel over the grid moves it to its end; the scrollbar follows
        var view = scroll.Rect.ScreenRect;
        // The wheel acts on what lies under the pointer, so the pointer is put at the middle of
        // the view before any scrolling.
        world.Host.Input.MoveTo(new Vector2(view.X + view.Width * 0.5f, view.Y + view.Height * 0.5f));
        for (int i = 0; i < 30; i++)
        {
            world.Host.Input.ScrollBy(-1f);
            world.Frames(1);
        }
        // Lets the scroll come to rest before the end position, 1, is compared to two decimals.
        world.Seconds(0.5f);
        Assert.Equal(1f, scroll.NormalizedPosition.X, 2);
        Assert.Equal(1f, bar.ShownValue, 2);
    }
}
