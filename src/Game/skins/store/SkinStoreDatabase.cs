namespace Korvanex.SkinStore;

/// <summary>
/// The store catalogue: tabs, products in display order, and the coins granted per rewarded video on the store
/// screen. The shipped values are content/SkinStoreDatabase.json (read by <see cref="SkinStoreDatabaseFile"/>).
/// </summary>
public sealed class SkinStoreDatabase
{
    public TabData[] tabs = [];
    public SkinStoreProductData[] products = [];
    public int coinsForAdsAmount = 100;
    public CurrencyType currencyForAds = CurrencyType.Coins;

    SkinTab[] tabTypes = [];

    public TabData[] Tabs => tabs;
    public SkinStoreProductData[] Products => products;
    public int CoinsForAds => coinsForAdsAmount;
    public CurrencyType CurrencyForAds => currencyForAds;
    public SkinTab[] TabTypes => tabTypes;

    /// <summary>
    /// The products by tab, in catalogue order (a tab appears once some product names it, in order of first
    /// appearance); every product opens its save record on the way.
    /// </summary>
    public Dictionary<TabData, List<SkinStoreProductData>> Init()
    {
        var byTab = new Dictionary<TabData, List<SkinStoreProductData>>();
        for (int i = 0; i < products.Length; i++)
        {
            var product = products[i];
            product.Init();
            // the file reader keeps indexes in range; a catalogue made in code might not
            if (product.tabId < 0 || product.tabId >= tabs.Length) continue;
            var tab = tabs[product.tabId];
            if (!byTab.TryGetValue(tab, out var list)) byTab[tab] = list = new List<SkinStoreProductData>();
            list.Add(product);
        }
        tabTypes = Enum.GetValues<SkinTab>();
        return byTab;
    }
}
