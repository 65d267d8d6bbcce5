using System.Numerics;
using Korvanex.SkinStore;
using Raylib_cs;
using Color = Korvanex.Engine.Color;
using static Korvanex.EndToEnd.HeadlessLayout;

namespace Korvanex.EndToEnd;

[Collection("screen")]
public class SkinStoreTests(VirtualScreen screen)
{
    /// <summary>Where the clicks go in a 540×960 window and what they buy, read off the same game run headless over the same save.</summary>
    sealed record Layout(Vector2 StoreButton, Vector2 Tile, Vector2 Close, Vector2 Play, string SkinId, int SkinHash, int Price);

    [Fact]
    public void A_player_with_enough_coins_buys_the_cheapest_coin_skin_in_the_store_and_plays_a_level_on_it()
    {
        using var dir = new TempFolder();
        const int coins = 2600;
        WriteReturningPlayersSave(dir.Path,
            () => SaveController.GetSaveObject<Currency.Save>(CurrenciesController.SaveKey(CurrencyType.Coins))!.Amount = coins);
        var layout = ReadLayout(dir.Path);
        Assert.True(layout.Price <= coins, $"the cheapest coin skin costs {layout.Price}, more than the {coins} coins given");

        using (var game = new GameProcess(screen.Display, "--data-dir", dir.Path, "--size", "540x960"))
        {
            string window = Xdotool.FindWindow(screen.Display, game.Process.Id, TimeSpan.FromSeconds(20));
            Thread.Sleep(4500); // the loading screen stays at least 2 s and fades; the side button slides in
            Click(window, layout.StoreButton);
            Thread.Sleep(1500); // the panel rises and settles
            Click(window, layout.Tile);
            Thread.Sleep(1000);
            Click(window, layout.Close);
            Thread.Sleep(1500); // the panel drops, the menu comes back
            Click(window, layout.Play);
            Thread.Sleep(3500); // the overlay covers the swap, the level loads in the new skin and its board assembles
            Xdotool.KeyTo(screen.Display, window, "F12"); // the game's own screenshot key
            Thread.Sleep(800);
            Posix.Kill(game.Process.Id, 15);
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        }

        // the save: the skin owned and selected, its price paid
        Assert.True(Serializer.TryRead(Path.Combine(dir.Path, "save"), out GlobalSave? save, out string error), error);
        save!.Init(0);
        Assert.True(save.GetSaveObject<SkinSave>(layout.SkinId)!.IsUnlocked, $"{layout.SkinId} is not owned in the save");
        Assert.Contains(layout.SkinHash, save.GetSaveObject<SkinControllerSave>(SkinControllerSave.SAVE_KEY)!.selectedSkins ?? []);
        Assert.Equal(coins - layout.Price, save.GetSaveObject<Currency.Save>(CurrenciesController.SaveKey(CurrencyType.Coins))!.Amount);

        // the picture: the board's face, clear of level 1's plank, wears the bought skin's colours, not the default's
        string shot = Assert.Single(Directory.GetFiles(dir.Path, "screenshot-*.png"));
        var styles = BoardSkinsFile.Load(BoardSkinsFile.DefaultPath);
        var bought = styles.Single(s => s.id == layout.SkinId);
        var first = styles[0];
        var face = MeanColour(shot, FaceSpot());
        float toBought = Distance(face, Color.Lerp(bought.faceTop, bought.faceBottom, 0.5f));
        float toDefault = Distance(face, Color.Lerp(first.faceTop, first.faceBottom, 0.5f));
        Assert.True(toBought < toDefault * 0.5f,
            $"the board's face reads {face}: {toBought:0.00} from {bought.id}'s face, {toDefault:0.00} from {first.id}'s");
    }

    void Click(string window, Vector2 at) => Xdotool.Click(screen.Display, window, at);

    /// <summary>The same game headless over a copy of the save: the screen spots of the buttons and the tile, and what that tile sells.</summary>
    static Layout ReadLayout(string saveFolder) => FromMenu(saveFolder, host =>
    {
        var menu = UIController.GetPage<UIMainMenu>()!;
        var storeButton = Centre(menu.skinsStoreButton.Button!.Rect);
        var play = Centre(menu.playButton!.Rect);
        menu.SkinsStoreButton();
        host.Step(120);
        var store = UIController.GetPage<UISkinStore>()!;
        var product = SkinStoreController.Instance!.GetProducts(SkinStoreController.Instance.SelectedTabData!)
            .Where(p => !p.ProductData.isDummy && !p.IsUnlocked && p.ProductData.purchaseType == PurchaseType.InGameCurrency)
            .OrderBy(p => p.ProductData.cost).First();
        var tile = store.storeGrid!.StoreItemsList.Single(t => t.Data == product);
        var layout = new Layout(storeButton, Centre(tile.button!.Rect), Centre(store.closeButton!.Rect), play,
            product.ProductData.skinId, product.SkinData!.Hash, product.ProductData.cost);
        store.CloseButton();
        host.Step(120);
        var back = Centre(menu.playButton.Rect);
        Assert.Equal(play.X, back.X, 0.5f);
        Assert.Equal(play.Y, back.Y, 0.5f);
        return layout;
    });

    /// <summary>
    /// A patch of the board's face near its top-left corner, where level 1 puts neither plank nor hole: the board
    /// camera shows 6 / (540 / 960) units each way of the middle of this window, 45 pixels a unit.
    /// </summary>
    static (int X, int Y, int Size) FaceSpot()
    {
        const float pxPerUnit = 960f / (2f * 6f / (540f / 960f));
        return ((int)MathF.Round(270 - 3.9f * pxPerUnit), (int)MathF.Round(480 - 5.4f * pxPerUnit), 12);
    }

    static unsafe Color MeanColour(string png, (int X, int Y, int Size) spot)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal(540, image.Width);
            float r = 0, g = 0, b = 0;
            int n = 0;
            for (int y = spot.Y; y < spot.Y + spot.Size; y++)
                for (int x = spot.X; x < spot.X + spot.Size; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    r += c.R; g += c.G; b += c.B;
                    n++;
                }
            return new Color(r / n / 255f, g / n / 255f, b / n / 255f);
        }
        finally { Raylib.UnloadImage(image); }
    }

    static float Distance(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
