/*
 * Checks the data behind the board skins and the store: the shipped skins file and catalogue, and
 * small JSON texts written in place. The tests on shipped content read two lists loaded once for
 * the class and hold them against each other, so a skin added to one file needs its product in the
 * other. The damaged-file tests each hand one broken text to a parser and look for the file name,
 * the JSON path and the problem in a single InvalidDataException. The last test parses a sound
 * catalogue and compares the fields it gave.
 */
using Korvanex.Engine;
using Korvanex.SkinStore;

namespace Korvanex.Tests.Skins;

/// <summary>
/// The shipped skins and catalogue as a player meets them (six looks, prices within reach, layer colours apart in
/// lightness), and damaged files refused with one line naming the file and the place.
/// </summary>
public sealed class SkinContentTests
{
    /// <summary>
    /// Both lists are loaded once and only read by the tests. If either load throws, the tests that
    /// use these fields fail with a TypeInitializationException that wraps the real error.
    /// </summary>
    static readonly IReadOnlyList<BoardSkinStyle> Shipped = BoardSkinsFile.Load(BoardSkinsFile.DefaultPath);
    static readonly SkinStoreDatabase Catalogue = SkinStoreDatabaseFile.Load(SkinStoreDatabaseFile.DefaultPath);

    [Fact]
    public void Six_looks_whose_neighbouring_layer_colours_differ_in_lightness_and_are_all_told_apart()
    {
        Assert.True(Shipped.Count >= 6);
        // The order of the skins file matters: its first entry must be the skin the scene builder
        // falls back on by id.
        Assert.Equal(GameSceneBuilder.DEFAULT_BOARD_SKIN_ID, Shipped[0].id);
        foreach (var style in Shipped)
        {
            var colors = style.layerColors;
            for (int i = 0; i < colors.Count; i++)
            {
                // The index wraps, so the last colour is also compared with the first. Lightness
                // 30, 55, 80 gives steps of 25, 25 and 50 and passes, while 30, 55, 80, 40 fails
                // because 40 and 30 are only 10 apart. Reordering the colours can therefore break
                // a skin.
                float step = MathF.Abs(DefaultLayerColors.Lightness(colors[i]) - DefaultLayerColors.Lightness(colors[(i + 1) % colors.Count]));
                Assert.True(step >= 20f, $"{style.id}: layers {i} and {(i + 1) % colors.Count} differ by only {step:0} in lightness");
            }
            // The neighbour check alone would let a colour come back two layers later, as in dark,
            // light, dark, light, so repeats are ruled out separately.
            Assert.Equal(colors.Count, colors.Distinct().Count());
            Assert.True(colors.Count <= PlankPatterns.Count, $"{style.id}: more colours than colour-blind patterns");
        }
        // every look is its own: no two skins share their board face and plank material
        Assert.Equal(Shipped.Count, Shipped.Select(s => (s.faceTop, s.plankMaterial)).Distinct().Count());
    }

    [Fact]
    public void The_catalogue_sells_every_skin_at_prices_a_player_reaches_and_scrolls_past_six_tiles()
    {
        // Placeholders carry no skin to sell, so they are left out before the products are matched
        // with the skins.
        var sold = Catalogue.products.Where(p => !p.isDummy).ToList();
        // Both sides are sorted, so file order does not matter, but a skin without a product, a
        // product for an unknown skin and a skin sold twice all make the lists differ.
        Assert.Equal(Shipped.Select(s => s.id).Order(), sold.Select(p => p.skinId).Order());
        Assert.Equal(Shipped[0].id, Catalogue.products[0].skinId);
        // This counts placeholders too, since they fill tiles in the grid like the others.
        Assert.True(Catalogue.products.Count(p => p.tabId == 0) > 6, "the tab's grid does not scroll");

        int perLevel = GameData.Load(ContentFolder.Combine("GameData.json")).CoinsRewardPerLevel;
        // The first sold product is the one a new player already owns, so its price must not count
        // as the cheapest. Min throws on an empty sequence, so at least one other skin has to be
        // sold for coins. With a reward of 20 coins per level the limit below would be 200.
        int cheapest = sold.Skip(1).Where(p => p.purchaseType == PurchaseType.InGameCurrency).Min(p => p.cost);
        Assert.True(cheapest <= 10 * perLevel, $"the cheapest coin skin costs {cheapest}, more than ten levels' {10 * perLevel}");
        Assert.InRange(sold.Count(p => p.purchaseType == PurchaseType.RewardedVideo), 1, 2);
    }

    /// <summary>
    /// The smallest entry the parser accepts: an id and a name. The rows below add one bad field to
    /// such an entry, so that field is what gets refused.
    /// </summary>
    const string GoodSkin = """{ "skins": [ { "id": "pastel", "name": "Pastel" } ] }""";

    /// <summary>
    /// Each row holds the text, the expected JSON path and a piece of the message. Paths count from
    /// 0, and a duplicate is reported at the later entry: two skins with the id "a" give
    /// $.skins[1].id.
    /// </summary>
    [Theory]
    [InlineData("""{ "skins": [] }""", "$.skins", "at least one skin")]
    [InlineData("""{ "skins": [ { "id": "Pastel!", "name": "P" } ] }""", "$.skins[0].id", "a-z, 0-9 and _")]
    [InlineData("""{ "skins": [ { "id": "a", "name": "A" }, { "id": "a", "name": "B" } ] }""", "$.skins[1].id", "used twice")]
    [InlineData("""{ "skins": [ { "id": "a", "name": "A", "board": { "faceTop": "#12345" } } ] }""", "$.skins[0].board.faceTop", "not a colour")]
    [InlineData("""{ "skins": [ { "id": "a", "name": "A", "board": { "surface": "Marble" } } ] }""", "$.skins[0].board.surface", "expected one of")]
    [InlineData("""{ "skins": [ { "id": "a", "name": "A", "planks": { "layerColors": ["#FFFFFF"] } } ] }""", "$.skins[0].planks.layerColors", "at least 2")]
    [InlineData("""{ "skins": [ { "id": "a", "name": "A", "planks": { "layerColors": ["#FFFFFF", "#00000080"] } } ] }""", "$.skins[0].planks.layerColors[1]", "opaque")]
    [InlineData("""{ "skins": [ { "id": "a", "name": "A", "screws": { "drive": "3" } } ] }""", "$.skins[0].screws.drive", "expected one of")]
    [InlineData("""{ "skins": [ { "id": "a", "name": "A", "holes": { "rim": "#FFFFFF" } } ] }""", "$.skins[0].holes.rim", "unknown field")]
    public void A_damaged_skins_file_is_one_line_naming_the_file_and_the_place(string json, string path, string problem)
    {
        // Shows that the bare entry parses, so the failures below come from the damage and not
        // from a missing required field.
        Assert.NotEmpty(BoardSkinsFile.Parse(GoodSkin, "BoardSkins.json"));
        // Assert.Throws accepts exactly this exception type, so a JSON or key exception escaping
        // from the parser fails the test.
        var error = Assert.Throws<InvalidDataException>(() => BoardSkinsFile.Parse(json, "BoardSkins.json"));
        Assert.StartsWith("BoardSkins.json", error.Message);
        Assert.Contains(path, error.Message);
        Assert.Contains(problem, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Nine_layer_colours_are_refused_as_more_than_the_patterns_that_tell_them_apart()
    {
        // Makes nine different opaque greys, from #000000 in steps of 25 (hex 19) up to 8 * 25 =
        // 200, #C8C8C8. Nothing but their number can be refused.
        string colors = string.Join(", ", Enumerable.Range(0, 9).Select(i => $"\"#{i * 25:X2}{i * 25:X2}{i * 25:X2}\""));
        // With two dollar signs only double braces are filled in, so the single braces stay part
        // of the JSON.
        var error = Assert.Throws<InvalidDataException>(() =>
            BoardSkinsFile.Parse($$"""{ "skins": [ { "id": "a", "name": "A", "planks": { "layerColors": [{{colors}}] } } ] }""", "BoardSkins.json"));
        Assert.Contains("at most 8", error.Message);
    }

    /// <summary>
    /// Takes the place of the word TAB in the rows below. Replace is case-sensitive, so the field
    /// names "tabs" and "tabId" are left alone.
    /// </summary>
    const string Tab = """{ "uniqueId": "boards", "name": "BOARDS" }""";

    /// <summary>
    /// Some limits depend on the rest of the file. With one tab, tabId must lie in 0 to 0, so 1 is
    /// refused; a cost may be 0 to 1000000 when no purchase type is given but 1 to 50 for rewarded
    /// videos. Product ids, unique ids and skin ids must each be unique, and the later product is
    /// the one named.
    /// </summary>
    [Theory]
    [InlineData("""{ "tabs": [], "products": [] }""", "$.tabs", "at least one tab")]
    [InlineData("""{ "tabs": [TAB], "products": [ { "uniqueId": "a", "id": 0, "tabId": 1, "name": "A", "skinId": "a" } ] }""", "$.products[0].tabId", "0 to 0")]
    [InlineData("""{ "tabs": [TAB], "products": [ { "uniqueId": "a", "id": 0, "tabId": 0, "name": "A" } ] }""", "$.products[0].skinId", "sells a skin")]
    [InlineData("""{ "tabs": [TAB], "products": [ { "uniqueId": "a", "id": 0, "tabId": 0, "name": "A", "skinId": "a", "cost": -5 } ] }""", "$.products[0].cost", "0 to 1000000")]
    [InlineData("""{ "tabs": [TAB], "products": [ { "uniqueId": "a", "id": 0, "tabId": 0, "name": "A", "skinId": "a", "purchaseType": "RewardedVideo", "cost": 0 } ] }""", "$.products[0].cost", "1 to 50")]
    [InlineData("""{ "tabs": [TAB], "products": [ { "uniqueId": "a", "id": 0, "tabId": 0, "name": "A", "skinId": "a" }, { "uniqueId": "a", "id": 1, "tabId": 0, "name": "B", "skinId": "b" } ] }""", "$.products[1].uniqueId", "used twice")]
    [InlineData("""{ "tabs": [TAB], "products": [ { "uniqueId": "a", "id": 3, "tabId": 0, "name": "A", "skinId": "a" }, { "uniqueId": "b", "id": 3, "tabId": 0, "name": "B", "skinId": "b" } ] }""", "$.products[1].id", "product number 3 is used twice")]
    [InlineData("""{ "tabs": [TAB], "products": [ { "uniqueId": "a", "id": 0, "tabId": 0, "name": "A", "skinId": "oak" }, { "uniqueId": "b", "id": 1, "tabId": 0, "name": "B", "skinId": "oak", "cost": 9 } ] }""", "$.products[1].skinId", "the skin 'oak' is sold by an earlier product too")]
    [InlineData("""{ "tabs": [TAB, TAB], "products": [] }""", "$.tabs[1].uniqueId", "'boards' is used twice")]
    [InlineData("""{ "tabs": [TAB], "tabs": [TAB], "products": [] }""", "$.tabs", "field 'tabs' appears twice")]
    [InlineData("""{ "tabs": [TAB], "products": [], "coinsForAdsAmount": 0 }""", "$.coinsForAdsAmount", "1 to 100000")]
    [InlineData("""{ "tabs": [TAB], "products": [], "currencyForAds": "Gems" }""", "$.currencyForAds", "expected one of")]
    [InlineData("""{ "tabs": [TAB], "products": [ { "uniqueId": "a", "id": 0, "tabId": 0, "name": "A", "skinId": "a", "purchaseType": "Free" } ] }""", "$.products[0].purchaseType", "expected one of")]
    public void A_damaged_catalogue_is_one_line_naming_the_file_and_the_place(string json, string path, string problem)
    {
        var error = Assert.Throws<InvalidDataException>(() => SkinStoreDatabaseFile.Parse(json.Replace("TAB", Tab), "SkinStoreDatabase.json"));
        Assert.StartsWith("SkinStoreDatabase.json", error.Message);
        Assert.Contains(path, error.Message);
        Assert.Contains(problem, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_placeholder_needs_no_skin_and_a_catalogue_reads_back_as_written()
    {
        // The first product has no skinId and is accepted only because it is a dummy; the same gap
        // in a real product is refused above. The ids 3 and 4 show that product numbers must
        // differ but need not start at 0, and currencyForAds may be left out.
        var db = SkinStoreDatabaseFile.Parse("""
            { "tabs": [ { "uniqueId": "boards", "name": "BOARDS", "previewType": "Preview_3D", "panelColor": "#102030" } ],
              "products": [ { "uniqueId": "soon", "id": 3, "tabId": 0, "name": "Soon", "isDummy": true },
                            { "uniqueId": "v", "id": 4, "tabId": 0, "name": "V", "skinId": "v", "purchaseType": "RewardedVideo", "cost": 4 } ],
              "coinsForAdsAmount": 75 }
            """, "SkinStoreDatabase.json");
        Assert.Equal(PreviewType.Preview_3D, db.tabs[0].previewType);
        Assert.Equal(Color.Hex("#102030"), db.tabs[0].panelColor);
        Assert.True(db.products[0].isDummy);
        Assert.Equal((PurchaseType.RewardedVideo, 4), (db.products[1].purchaseType, db.products[1].cost));
        Assert.Equal(75, db.coinsForAdsAmount);
    }
}
