/*
 * Buys and selects skins through the store controller of a headless game and checks the outcome in
 * memory, on the board and in the save data. Each test boots its own SkinGameWorld, and the static
 * helpers on that class reach whichever game is running, so they work only after the world is
 * made. Containers and skin data belong to one run of the game and have to be looked up again
 * after Restart. A purchase for coins is settled inside BuyProduct, while one for videos is
 * settled only when the test answers the video. Letting a second pass gives the automatic save
 * time to write before Stored is read.
 */
using Korvanex.SkinStore;

namespace Korvanex.Tests.Skins;

/// <summary>
/// The store on the real game with its shipped catalogue: what a fresh player owns, buying with coins and with
/// rewarded videos across restarts, placeholders, and that what is bought and selected is on disk within a second
/// and is what the next board is built in.
/// </summary>
public sealed class SkinStoreTests
{
    /// <summary>
    /// Reads the price from the running store, so the tests keep working when the catalogue's
    /// prices change. An unknown product id throws in Product.
    /// </summary>
    static int PriceOf(string product) => SkinGameWorld.Product(product).ProductData.cost;

    [Fact]
    public void A_fresh_player_owns_and_plays_the_first_product_of_each_tab_and_nothing_else()
    {
        using var world = new SkinGameWorld();
        var store = SkinGameWorld.Store;
        foreach (var tab in store.Database.tabs)
        {
            var products = store.GetProducts(tab);
            Assert.True(products[0].IsUnlocked, "the first product of " + tab.uniqueId + " is not owned");
            // Placeholders are in this list as well and must be locked like the rest.
            Assert.All(products.Skip(1), p => Assert.False(p.IsUnlocked, p.ProductData.uniqueId + " is owned on a fresh install"));
        }
        var first = store.GetProducts(store.GetTab(0))[0];
        Assert.Same(first, store.GetSelectedProductContainer());
        // Compares references: the level controller must hold the very skin data of the selected
        // product, not an equal one.
        Assert.Same(((PlankSkinData)first.SkinData!).PlanksSkinData, SkinGameWorld.LoadedBoard);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Too_few_coins_buy_nothing_and_exactly_the_price_buys_selects_and_builds_the_next_board_in_it()
    {
        using var world = new SkinGameWorld();
        var oak = SkinGameWorld.Product("board_wood");
        int price = PriceOf("board_wood");
        // One coin short is the closest balance that must still be refused.
        CurrenciesController.Set(CurrencyType.Coins, price - 1);

        // A refused purchase must leave everything as it was: the balance, the ownership and the
        // selection are each checked below.
        Assert.False(SkinGameWorld.Store.BuyProduct(oak, select: true, free: false));
        Assert.Equal(price - 1, SkinGameWorld.Coins);
        Assert.False(oak.IsUnlocked);
        Assert.Equal("pastel", SkinGameWorld.Store.GetSelectedProductContainer()!.SkinData!.ID);

        // The balance now equals the price, so the purchase passes only if the store accepts an
        // exact match, and it leaves 0.
        CurrenciesController.Add(CurrencyType.Coins, 1);
        Assert.True(SkinGameWorld.Store.BuyProduct(oak, select: true, free: false));
        Assert.Equal(0, SkinGameWorld.Coins);
        Assert.True(oak.IsUnlocked);
        Assert.Same(oak, SkinGameWorld.Store.GetSelectedProductContainer());

        // The planks exist only once a level is loaded, so the level is played before their
        // sprites are compared with the oak art for each plank type.
        world.Play(1);
        var board = SkinGameWorld.BoardOf("oak");
        Assert.Same(board, SkinGameWorld.LoadedBoard);
        var oakArt = ((PlankSkinData)oak.SkinData!).templates!.Art;
        Assert.All(LevelController.StageLoader.Planks, p => Assert.Same(oakArt.PlankSprite(p.Data!.plankType), p.SpriteView.Sprite));

        // pressing an owned product again spends nothing
        Assert.True(SkinGameWorld.Store.BuyProduct(oak, select: true, free: false));
        // With nothing left to pay with, the true result above shows that ownership is settled
        // before the price.
        Assert.Equal(0, SkinGameWorld.Coins);
    }

    [Fact]
    public void A_purchase_and_a_selection_are_on_disk_within_a_second_and_survive_a_restart()
    {
        using var world = new SkinGameWorld();
        var oak = SkinGameWorld.Product("board_wood");
        // The 7 coins on top remain after the purchase, so the stored balance checked below cannot
        // be mistaken for an empty one.
        CurrenciesController.Set(CurrencyType.Coins, PriceOf("board_wood") + 7);
        world.Seconds(1f);

        Assert.True(SkinGameWorld.Store.BuyProduct(oak, select: true, free: false));
        world.Seconds(1f);
        Assert.True(world.Stored<SkinSave>("oak")!.IsUnlocked);
        // The selection is stored as hashes of skin ids, not of product ids: "oak" here, though
        // the product is "board_wood".
        Assert.Equal([KeyHash.Of("oak")], world.Stored<SkinControllerSave>(SkinControllerSave.SAVE_KEY)!.selectedSkins!);
        Assert.Equal(7, world.Stored<Currency.Save>(CurrenciesController.SaveKey(CurrencyType.Coins))!.Amount);

        // back to the default, then a restart: the choice and the purchase hold
        Assert.True(SkinGameWorld.Store.SelectProduct(SkinGameWorld.Product("board_pastel")));
        world.Seconds(1f);
        Assert.Equal([KeyHash.Of("pastel")], world.Stored<SkinControllerSave>(SkinControllerSave.SAVE_KEY)!.selectedSkins!);
        // No time passes between this selection and the restart, so it reaches the disk through
        // the save that Restart makes on closing.
        Assert.True(SkinGameWorld.Store.SelectProduct(SkinGameWorld.Product("board_wood")));

        world.Restart();
        // The product is looked up afresh, because the oak container above belongs to the game
        // that was closed.
        Assert.True(SkinGameWorld.Product("board_wood").IsUnlocked);
        Assert.Equal("oak", SkinGameWorld.Store.GetSelectedProductContainer()!.SkinData!.ID);
        Assert.Same(SkinGameWorld.BoardOf("oak"), SkinGameWorld.LoadedBoard);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Video_purchases_count_across_a_restart_and_unlock_once_at_their_count()
    {
        using var world = new SkinGameWorld();
        var candy = SkinGameWorld.Product("board_candy");
        int cost = candy.ProductData.cost;
        Assert.Equal(PurchaseType.RewardedVideo, candy.ProductData.purchaseType);
        // With a cost of 1 the loop below would not run and there would be no partial progress to
        // carry over the restart. With 3, two videos are watched before it and the last one after.
        Assert.True(cost >= 2, "the test needs a video product that takes more than one video");
        int unlocks = 0;
        // Kept in a variable so that the same delegate can be added again after the restart and
        // removed at the end.
        SkinCallback counter = skin => { if (skin.ID == "candy") unlocks++; };
        SkinsController.SkinUnlocked += counter;

        // a video closed early counts nothing
        Assert.False(SkinGameWorld.Store.BuyProduct(candy, select: true, free: false));
        world.AnswerVideo(watch: false);
        Assert.Equal(0, candy.ProductData.RewardedVideoWatchedAmount);

        for (int i = 1; i < cost; i++)
        {
            // False here means only that nothing is owned yet: the call asks for a video, and the
            // answer on the next line is what moves the count.
            Assert.False(SkinGameWorld.Store.BuyProduct(candy, select: true, free: false));
            world.AnswerVideo(watch: true);
            Assert.Equal(i, candy.ProductData.RewardedVideoWatchedAmount);
            Assert.False(candy.IsUnlocked);
        }
        world.Seconds(1f);
        // Progress is stored under the product's unique id with a prefix, apart from the skin's
        // own save, which is stored under the skin id.
        Assert.Equal(cost - 1, world.Stored<SkinStoreProductData.SkinSave>(SkinStoreProductData.SAVE_KEY_PREFIX + "board_candy")!.rewardedVideoWatchedAmount);

        world.Restart();
        // The handler is added again for the restarted game. The final count of 1 also depends on
        // the restart having dropped the first subscription, or one unlock would be counted twice.
        SkinsController.SkinUnlocked += counter;
        candy = SkinGameWorld.Product("board_candy");
        Assert.Equal(cost - 1, candy.ProductData.RewardedVideoWatchedAmount);
        Assert.False(candy.IsUnlocked);

        Assert.False(SkinGameWorld.Store.BuyProduct(candy, select: true, free: false));
        world.AnswerVideo(watch: true);
        Assert.True(candy.IsUnlocked);
        // BuyProduct had already returned false, so both the unlock and the requested selection
        // come from the answered video.
        Assert.Equal("candy", SkinGameWorld.Store.GetSelectedProductContainer()!.SkinData!.ID);
        Assert.Equal(1, unlocks);

        // owned now: a press selects it without asking for another video
        SkinGameWorld.Store.SelectProduct(SkinGameWorld.Product("board_pastel"));
        Assert.True(SkinGameWorld.Store.BuyProduct(candy, select: true, free: false));
        world.Frames(10);
        Assert.False(world.IsRewardedShown);
        Assert.Equal(cost, candy.ProductData.RewardedVideoWatchedAmount);
        Assert.Equal(1, unlocks);
        // The event is static and would otherwise keep the handler after the test.
        SkinsController.SkinUnlocked -= counter;
    }

    [Fact]
    public void A_placeholder_is_neither_bought_nor_selected_whatever_its_price_or_the_balance()
    {
        using var world = new SkinGameWorld();
        var store = SkinGameWorld.Store;
        var placeholders = store.GetProducts(store.GetTab(0)).Where(p => p.ProductData.isDummy).ToList();
        // Without a placeholder in the shipped catalogue the loop below would check nothing and
        // still pass.
        Assert.NotEmpty(placeholders);
        CurrenciesController.Set(CurrencyType.Coins, 1_000_000);
        var selected = store.GetSelectedProductContainer();
        foreach (var dummy in placeholders)
        {
            Assert.False(store.BuyProduct(dummy, select: true, free: false));
            // Asking for it free takes the price out of the question, so the refusal must come
            // from the product being a placeholder.
            Assert.False(store.BuyProduct(dummy, select: true, free: true));
            Assert.False(store.SelectProduct(dummy));
            Assert.False(dummy.IsUnlocked);
        }
        world.Frames(10);
        // A placeholder priced in videos must not have opened one either; the ten frames give it
        // time to appear.
        Assert.False(world.IsRewardedShown);
        Assert.Equal(1_000_000, SkinGameWorld.Coins);
        Assert.Same(selected, store.GetSelectedProductContainer());
    }

    [Fact]
    public void Coins_for_a_video_are_granted_only_for_a_watched_one()
    {
        using var world = new SkinGameWorld();
        var results = new List<bool>();
        SkinStoreController.RequestCoinsForAds(results.Add);
        world.AnswerVideo(watch: false);
        SkinStoreController.RequestCoinsForAds(results.Add);
        world.AnswerVideo(watch: true);
        Assert.Equal([false, true], results);

        SkinGameWorld.Store.AddCoinsForAds();
        // The exact amount shows that the requests above only report whether the video was watched
        // and that AddCoinsForAds makes the grant, on top of a new player's 0 coins.
        Assert.Equal(SkinGameWorld.Store.CoinsForAdsAmount, SkinGameWorld.Coins);
        world.Seconds(1f);
        Assert.Equal(SkinGameWorld.Store.CoinsForAdsAmount, world.Stored<Currency.Save>(CurrenciesController.SaveKey(CurrencyType.Coins))!.Amount);
    }
}
