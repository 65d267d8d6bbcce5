/*
 * Turns the catalogue's JSON into a SkinStoreDatabase, from a file through Load or from a string
 * through Parse. Both parse inside Wrap and hand the root element to Read, which builds the tabs,
 * then the products, then the coin grant. ReadTab and ReadProduct check one entry at a time, while
 * Read checks what needs the whole list, such as repeated ids. The first problem found throws, so
 * a caller gets a complete catalogue or none. The class holds only constants and field lists, so
 * calls share no changing state.
 */
using System.Text.Json;

namespace Korvanex.SkinStore;

/// <summary>
/// Reads content/SkinStoreDatabase.json, the store catalogue. Every value is checked: unknown fields, wrong types,
/// a tab index past the tabs, a repeated product id, a price out of range, a sold product without a skin id, or a
/// coin grant out of range throws <see cref="InvalidDataException"/> with one line: "file: JSON path: problem".
/// Whether each skin id names a skin is the registry's to say when the store starts.
/// </summary>
public static class SkinStoreDatabaseFile
{
    public const string FILE_NAME = "SkinStoreDatabase.json";
    public const int MAX_TABS = 8, MAX_PRODUCTS = 128;
    public const int MAX_COIN_PRICE = 1_000_000, MAX_VIDEO_PRICE = 50;
    public const int MAX_COINS_FOR_ADS = 100_000;

    public static string DefaultPath => ContentFile.InContent(FILE_NAME);

    /// <summary>
    /// The names each kind of object may hold, given to JsonFields with the element. A new
    /// catalogue field must be added here as well as read below.
    /// </summary>
    static readonly string[] TopFields = ["tabs", "products", "coinsForAdsAmount", "currencyForAds"];
    static readonly string[] TabFields = ["uniqueId", "name", "isActive", "type", "previewType", "backgroundColor", "panelColor", "tabActiveColor", "tabDisabledColor", "productBackgroundColor"];
    static readonly string[] ProductFields = ["uniqueId", "id", "tabId", "isDummy", "name", "skinId", "purchaseType", "currency", "cost"];

    /// <summary>
    /// The JsonDocument is disposed when the lambda returns, so Read must copy out every value and
    /// keep no JsonElement in the result.
    /// </summary>
    public static SkinStoreDatabase Load(string file) => Wrap(() =>
    {
        using var document = JsonSyntax.Parse(ContentFile.Read(file), file);
        return Read(document.RootElement, file);
    });

    public static SkinStoreDatabase Parse(string json, string file) => Wrap(() =>
    {
        using var document = JsonSyntax.Parse(System.Text.Encoding.UTF8.GetBytes(json), file);
        return Read(document.RootElement, file);
    });

    /// <summary>
    /// Rethrows a LevelDataException as InvalidDataException with the same message, keeping the
    /// first as the inner exception. Other exceptions pass through unchanged.
    /// </summary>
    static SkinStoreDatabase Wrap(Func<SkinStoreDatabase> read)
    {
        try
        {
            return read();
        }
        catch (LevelDataException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    static SkinStoreDatabase Read(JsonElement root, string file)
    {
        var f = new JsonFields(root, "$", file, TopFields);
        var db = new SkinStoreDatabase
        {
            tabs = f.List("tabs", (e, path) => ReadTab(e, path, file), MAX_TABS, "tabs").ToArray(),
        };
        // Tabs are read and counted before products because each product's tabId is checked
        // against that count.
        if (db.tabs.Length == 0) throw f.Error("tabs", "at least one tab is needed");
        int tabCount = db.tabs.Length;
        db.products = f.List("products", (e, path) => ReadProduct(e, path, file, tabCount), MAX_PRODUCTS, "products").ToArray();
        // Ordinal comparison makes ids case-sensitive: "Red" and "red" count as two.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < db.tabs.Length; i++)
            if (!seen.Add(db.tabs[i].uniqueId))
                throw new LevelDataException(file, $"$.tabs[{i}].uniqueId", $"'{db.tabs[i].uniqueId}' is used twice");
        // Emptied between the lists, so a tab and a product may share a uniqueId.
        seen.Clear();
        var numbers = new HashSet<int>();
        var skins = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < db.products.Length; i++)
        {
            var product = db.products[i];
            // The uniqueId is also part of the product's save key, so two products sharing one
            // would count videos under the same key.
            if (!seen.Add(product.uniqueId))
                throw new LevelDataException(file, $"$.products[{i}].uniqueId", $"'{product.uniqueId}' is used twice");
            if (!numbers.Add(product.id))
                throw new LevelDataException(file, $"$.products[{i}].id", $"product number {product.id} is used twice");
            // buying either would unlock both
            if (!product.isDummy && !skins.Add(product.skinId))
                throw new LevelDataException(file, $"$.products[{i}].skinId", $"the skin '{product.skinId}' is sold by an earlier product too");
        }
        // Without this field the grant keeps the database's initial 100.
        if (f.TryGet("coinsForAdsAmount", out _))
        {
            int coins = f.Int("coinsForAdsAmount");
            if (coins < 1 || coins > MAX_COINS_FOR_ADS) throw f.Error("coinsForAdsAmount", $"must be 1 to {MAX_COINS_FOR_ADS}, found {coins}");
            db.coinsForAdsAmount = coins;
        }
        if (f.TryGet("currencyForAds", out var currency)) db.currencyForAds = BoardSkinsFile.Named<CurrencyType>(currency, f.PathOf("currencyForAds"), file);
        return db;
    }

    static TabData ReadTab(JsonElement element, string path, string file)
    {
        var f = new JsonFields(element, path, file, TabFields);
        var tab = new TabData
        {
            uniqueId = BoardSkinsFile.Id(f, "uniqueId"),
            name = BoardSkinsFile.Text(f, "name", BoardSkinsFile.MAX_NAME_LENGTH),
        };
        // Each optional field is looked up first; when absent, the tab keeps the value TabData
        // starts with.
        if (f.TryGet("isActive", out _)) tab.isActive = f.Bool("isActive");
        if (f.TryGet("type", out var type)) tab.type = BoardSkinsFile.Named<SkinTab>(type, f.PathOf("type"), file);
        if (f.TryGet("previewType", out var preview)) tab.previewType = BoardSkinsFile.Named<PreviewType>(preview, f.PathOf("previewType"), file);
        BoardSkinsFile.ColorField(f, "backgroundColor", ref tab.backgroundColor);
        BoardSkinsFile.ColorField(f, "panelColor", ref tab.panelColor);
        BoardSkinsFile.ColorField(f, "tabActiveColor", ref tab.tabActiveColor);
        BoardSkinsFile.ColorField(f, "tabDisabledColor", ref tab.tabDisabledColor);
        BoardSkinsFile.ColorField(f, "productBackgroundColor", ref tab.productBackgroundColor);
        return tab;
    }

    static SkinStoreProductData ReadProduct(JsonElement element, string path, string file, int tabCount)
    {
        var f = new JsonFields(element, path, file, ProductFields);
        var p = new SkinStoreProductData
        {
            uniqueId = BoardSkinsFile.Id(f, "uniqueId"),
            id = f.Int("id"),
            tabId = f.Int("tabId"),
            name = BoardSkinsFile.Text(f, "name", BoardSkinsFile.MAX_NAME_LENGTH),
        };
        if (p.id < 0) throw f.Error("id", $"a product number is 0 or more, found {p.id}");
        // With three tabs the valid indexes are 0 to 2, so 3 is refused.
        if (p.tabId < 0 || p.tabId >= tabCount) throw f.Error("tabId", $"must be a tab index, 0 to {tabCount - 1}, found {p.tabId}");
        if (f.TryGet("isDummy", out _)) p.isDummy = f.Bool("isDummy");
        // Needs isDummy read first: a placeholder may leave skinId out, but one that is given is
        // still checked.
        if (f.TryGet("skinId", out _)) p.skinId = BoardSkinsFile.Id(f, "skinId");
        else if (!p.isDummy) throw f.Error("skinId", "a product that is not a placeholder sells a skin: missing field 'skinId'");
        if (f.TryGet("purchaseType", out var purchase)) p.purchaseType = BoardSkinsFile.Named<PurchaseType>(purchase, f.PathOf("purchaseType"), file);
        if (f.TryGet("currency", out var currency)) p.currency = BoardSkinsFile.Named<CurrencyType>(currency, f.PathOf("currency"), file);
        // Read after purchaseType, which decides the range. Without a cost the price stays 1,
        // which fits both ranges.
        if (f.TryGet("cost", out _))
        {
            p.cost = f.Int("cost");
            bool video = p.purchaseType == PurchaseType.RewardedVideo;
            // A cost of 0 is a valid coin price but not a video price, because a video is counted
            // before the total is compared and 0 would act like 1. A cost of 60 passes for coins
            // and fails for videos, whose limit is 50.
            int min = video ? 1 : 0, max = video ? MAX_VIDEO_PRICE : MAX_COIN_PRICE;
            if (p.cost < min || p.cost > max)
                throw f.Error("cost", $"{(video ? "videos" : "a coin price")} must be {min} to {max}, found {p.cost}");
        }
        return p;
    }
}
