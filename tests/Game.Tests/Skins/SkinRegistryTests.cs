/*
 * Runs the skins registry and the skin store against small databases and catalogues built inside
 * each test. The registry tests first create a SkinBoardWorld, which brings up the scene and the
 * save system, and then start a further registry over badge databases through Registry. The store
 * tests instead hand a parsed catalogue to the world and use the store instance it starts. Saved
 * data must be prepared before Registry is called, because Init settles the selections there.
 * Logged errors are read back from the world.
 */
using Korvanex.Engine;
using Korvanex.SkinStore;
using Korvanex.Tests.Level;

namespace Korvanex.Tests.Skins;

/// <summary>
/// The skins registry and the store's start over databases and catalogues made for the case, in the real game scene:
/// fallbacks for saved selections, lookups by hash across databases, events, and products whose skin is missing.
/// </summary>
public sealed class SkinRegistryTests
{
    /// <summary>
    /// Adds nothing to the base skin, so the registry is exercised without plank art.
    /// </summary>
    sealed class BadgeSkin : AbstractSkinData { }

    sealed class BadgeSkinsDatabase : GenericSkinsDatabase<BadgeSkin> { }

    /// <summary>
    /// The order of the ids is the index GetSkinData(int) takes, and the first id is the fallback
    /// skin.
    /// </summary>
    static BadgeSkinsDatabase Badges(params string[] ids) => new() { skins = ids.Select(id => new BadgeSkin { id = id }).ToArray() };

    /// <summary>A second registry on the scene over <paramref name="databases"/>, started as the game controller starts its own.</summary>
    static SkinsController Registry(params AbstractSkinsDatabase[] databases)
    {
        // Created inactive so that the databases are in place before activation; Init comes last,
        // once the component is live.
        var holder = new SceneObject("Registry Under Test", active: false);
        var registry = holder.AddComponent<SkinsController>();
        registry.handler.skinProviders = databases;
        holder.SetActive(true);
        registry.Init();
        return registry;
    }

    /// <summary>
    /// Both tabs have the type Planks, which lets a test tell "first of a tab" from "first of a
    /// kind". With two dollar signs only the doubled braces are filled in, and single ones stay
    /// JSON.
    /// </summary>
    static SkinStoreDatabase Catalogue(string products) => SkinStoreDatabaseFile.Parse($$"""
        {
          "tabs": [ { "uniqueId": "boards", "name": "BOARDS", "type": "Planks" }, { "uniqueId": "more", "name": "MORE", "type": "Planks" } ],
          "products": [ {{products}} ]
        }
        """, "test catalogue");

    [Fact]
    public void A_saved_selection_whose_skin_left_falls_back_to_the_first_skin_and_a_kept_one_stays()
    {
        using var world = new SkinBoardWorld(null, LevelFixtures.LevelOf(LevelFixtures.HeldPlankAndFreeHole()));
        var save = SaveController.GetSaveObject<SkinControllerSave>(SkinControllerSave.SAVE_KEY)!;
        // One hash per database, by position: "gone" stands for the first and is in neither
        // database, "blue" stands for the second and exists there.
        save.Update([KeyHash.Of("gone"), KeyHash.Of("blue")]);
        var first = Badges("red", "green");
        var second = Badges("yellow", "blue");

        var registry = Registry(first, second);
        Assert.Equal("red", registry.GetSelectedSkin(first)!.ID);
        // Falling back also unlocks the skin. The kept "blue" below is selected yet stays locked,
        // so a restored selection does not grant ownership.
        Assert.True(first.GetSkinData(0).IsUnlocked);
        Assert.Equal("blue", registry.GetSelectedSkin(second)!.ID);
        Assert.False(second.GetSkinData(1).IsUnlocked);
        // The save object fetched before Init shows the repaired entry, so the fallback is written
        // back and not only held in memory.
        Assert.Equal([KeyHash.Of("red"), KeyHash.Of("blue")], save.selectedSkins!);
    }

    [Fact]
    public void Lookups_go_by_hash_database_by_database_and_a_missing_id_is_one_error_and_nothing_done()
    {
        using var world = new SkinBoardWorld(null, LevelFixtures.LevelOf(LevelFixtures.HeldPlankAndFreeHole()));
        var first = Badges("red", "twin");
        var second = Badges("twin", "blue");
        var registry = Registry(first, second);
        // "twin" is in both databases; the one listed first wins.
        Assert.Same(first.GetSkinData(1), registry.GetSkinData("twin"));

        // Only errors logged from here on are compared.
        int before = world.Errors.Count;
        Assert.Null(registry.GetSkinData("nobody"));
        registry.SelectSkin("nobody");
        Assert.False(registry.IsSkinUnlocked("nobody"));
        var errors = world.Errors.Skip(before).ToList();
        // Three calls are made with the unknown id but just two lines are expected, so adding a
        // log line to one of these paths breaks the test.
        Assert.Equal(["[Skin Controller] There are no skin with id:'nobody' in any connected skin databases",
            "[Skin Controller] There are no skin with id:'nobody' in any connected skin databases"], errors);
        Assert.Equal("red", registry.GetSelectedSkin(first)!.ID);
    }

    [Fact]
    public void Unlocking_without_selecting_raises_only_the_unlock_and_selecting_again_raises_selected_again()
    {
        using var world = new SkinBoardWorld(null, LevelFixtures.LevelOf(LevelFixtures.HeldPlankAndFreeHole()));
        var badges = Badges("red", "green");
        var registry = Registry(badges);
        var heard = new List<string>();
        // Subscribed after Registry has run, so what Init raises while settling the first skin
        // stays out of the list.
        SkinsController.SkinUnlocked += s => heard.Add("unlocked " + s.ID);
        SkinsController.SkinSelected += s => heard.Add("selected " + s.ID);

        registry.UnlockSkin("green", select: false);
        Assert.Equal(["unlocked green"], heard);
        Assert.Equal("red", registry.GetSelectedSkin(badges)!.ID);
        registry.SelectSkin("red");
        registry.SelectSkin("red");
        // The second selection of "red" raises the event although nothing changed; listeners must
        // cope with repeats.
        Assert.Equal(["unlocked green", "selected red", "selected red"], heard);
        Assert.True(SaveController.IsSaveRequired, "a selection is not sent to the disk");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_product_whose_skin_is_missing_is_one_message_and_the_rest_of_the_store_works(int missingAt)
    {
        var products = new List<string>
        {
            """{ "uniqueId": "p_oak", "id": 1, "tabId": 0, "name": "Oak", "skinId": "oak", "cost": 10 }""",
            """{ "uniqueId": "p_steel", "id": 2, "tabId": 0, "name": "Steel", "skinId": "steel", "cost": 10 }""",
        };
        // At 0 the lost product leads its tab; at 1 it sits between Oak and Steel.
        products.Insert(missingAt, """{ "uniqueId": "p_lost", "id": 0, "tabId": 0, "name": "Lost", "skinId": "lost_skin", "cost": 1 }""");
        using var world = new SkinBoardWorld(Catalogue(string.Join(",", products)), LevelFixtures.LevelOf(LevelFixtures.HeldPlankAndFreeHole()));

        Assert.Equal(["[Skin Controller] There are no skin with id:'lost_skin' in any connected skin databases"], world.Errors);
        var store = SkinStoreController.Instance!;
        var list = store.GetProducts(store.GetTab(0));
        var lost = list.Single(p => p.ProductData.uniqueId == "p_lost");
        Assert.Null(lost.SkinData);
        CurrenciesController.Set(CurrencyType.Coins, 100);
        // The price is 1 and the balance 100, so the refusal comes from the missing skin and not
        // from a lack of coins. Asking for it free is refused too.
        Assert.False(store.BuyProduct(lost, select: true, free: false));
        Assert.False(store.BuyProduct(lost, select: true, free: true));
        Assert.False(store.SelectProduct(lost));
        Assert.Equal(100, CurrenciesController.Get(CurrencyType.Coins));

        // a lost first product leaves its tab without a free one; otherwise the first is owned
        Assert.Equal(missingAt != 0, list[0].IsUnlocked);
        var steel = list.Single(p => p.ProductData.uniqueId == "p_steel");
        // Steel costs 10, which takes the balance from 100 to 90 and shows that the lost product
        // blocks neither buying nor selecting its neighbours.
        Assert.True(store.BuyProduct(steel, select: true, free: false));
        Assert.Equal(90, CurrenciesController.Get(CurrencyType.Coins));
        Assert.Same(steel, store.GetSelectedProductContainer());
        world.Load(0);
        // Checked after a level load, so the purchased skin is the one boards are built with.
        Assert.Same(((PlankSkinData)steel.SkinData!).PlanksSkinData, LevelController.SkinsManager.Data);
    }

    [Fact]
    public void The_first_product_of_each_tab_kind_is_owned_once_even_when_it_has_a_price()
    {
        // No coins are set and each product costs 900, so an unlocked one can only have been
        // granted.
        using var world = new SkinBoardWorld(Catalogue("""
            { "uniqueId": "a", "id": 0, "tabId": 1, "name": "Oak", "skinId": "oak", "cost": 900 },
            { "uniqueId": "b", "id": 1, "tabId": 0, "name": "Slate", "skinId": "slate", "cost": 900 },
            { "uniqueId": "c", "id": 2, "tabId": 1, "name": "Candy", "skinId": "candy", "cost": 900 }
            """), LevelFixtures.LevelOf(LevelFixtures.HeldPlankAndFreeHole()));
        var store = SkinStoreController.Instance!;
        // "more" appears first in the catalogue, so its first product is the kind's; "boards" is the same kind
        Assert.True(store.GetProducts(store.GetTab(1))[0].IsUnlocked);
        Assert.False(store.GetProducts(store.GetTab(0))[0].IsUnlocked);
        // The grant covers one product of the kind; the next in the same tab stays locked.
        Assert.False(store.GetProducts(store.GetTab(1))[1].IsUnlocked);
        // The store opens on tab 0 even though the granted product lies in tab 1.
        Assert.Same(store.GetTab(0), store.SelectedTabData);
        Assert.Empty(world.Errors);
    }
}
