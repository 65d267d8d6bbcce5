using Korvanex.Engine;

namespace Korvanex.SkinStore;

/// <summary>
/// The skin store: pairs every catalogue product with its skin, makes sure the first product of each tab kind is
/// owned, and selects and sells products for coins or for a number of rewarded videos (counted across runs). It
/// also grants a fixed amount of coins for a rewarded video on the store screen.
/// </summary>
public sealed class SkinStoreController : Component
{
    public const string LOG_PREFIX = "[Skin Store]: ";

    public SkinStoreDatabase database = new();

    static SkinStoreController? instance;

    Dictionary<TabData, List<SkinStoreProductContainer>> products = new();
    ISkinStorePage? storeUI;

    public static SkinStoreController? Instance => instance;
    public SkinStoreDatabase Database => database;
    public ISkinsProvider? SkinsProvider { get; private set; }
    /// <summary>The tab the store screen shows.</summary>
    public TabData? SelectedTabData { get; private set; }
    public ISkinStorePage? StoreUI => storeUI;

    public int TabsCount => database.tabs.Length;
    public int CoinsForAdsAmount => database.coinsForAdsAmount;
    public CurrencyType CoinsForAdsCurrency => database.currencyForAds;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance != this) return;
        instance = null;
        UIController.PageOpened -= onPageOpened;
    }

    /// <summary>Start-up, right after the skins registry's: <paramref name="skinsProvider"/> is the registry.</summary>
    public void Init(ISkinsProvider skinsProvider)
    {
        instance = this;
        SkinsProvider = skinsProvider;

        var byTab = database.Init();
        products = new Dictionary<TabData, List<SkinStoreProductContainer>>(byTab.Count);
        foreach (var (tab, list) in byTab)
        {
            var containers = new List<SkinStoreProductContainer>(list.Count);
            for (int i = 0; i < list.Count; i++)
            {
                var product = list[i];
                // a product whose skin is missing is listed but can be neither bought nor selected (the registry logs it)
                var skin = product.isDummy ? null : skinsProvider.GetSkinData(product.skinId);
                containers.Add(new SkinStoreProductContainer(product, skin));
            }
            products[tab] = containers;
        }

        storeUI = FindStorePage();
        storeUI?.InitTabs(OnTabClicked);

        var seen = new List<SkinTab>(2);
        foreach (var (tab, containers) in products)
        {
            if (seen.Contains(tab.type)) continue;
            seen.Add(tab.type);
            if (containers.Count > 0 && containers[0].SkinData is { } first) skinsProvider.UnlockSkin(first, false);
        }

        SelectedTabData = database.tabs.Length > 0 ? database.tabs[0] : null;

        UIController.PageOpened -= onPageOpened;
        UIController.PageOpened += onPageOpened;
    }

    static readonly PageCallback onPageOpened = OnPageOpened;

    /// <summary>The store is on screen: the skins a player may pick next start drawing their pictures.</summary>
    static void OnPageOpened(UIPage page, Type type)
    {
        if (page is ISkinStorePage) instance?.PrepareSkinPictures();
    }

    /// <summary>
    /// Starts drawing, on worker threads, the board pictures of every product's skin that has none yet, so that
    /// selecting one only builds its pools. The store screen calls it as it opens.
    /// </summary>
    public void PrepareSkinPictures()
    {
        var backend = Korvanex.Engine.Rendering.Graphics.Backend;
        foreach (var list in products.Values)
            for (int i = 0; i < list.Count; i++)
                if (list[i].SkinData is PlankSkinData { style: { } style }) BoardArt.Prepare(style, backend);
    }

    static ISkinStorePage? FindStorePage()
    {
        var pages = UIController.Pages;
        for (int i = 0; i < pages.Count; i++)
            if (pages[i] is ISkinStorePage page) return page;
        return null;
    }

    public TabData GetTab(int index) => database.tabs[index];

    /// <summary>The tab's products in catalogue order; empty for a tab no product names.</summary>
    public List<SkinStoreProductContainer> GetProducts(TabData tab) =>
        products.TryGetValue(tab, out var list) ? list : EmptyList;

    static readonly List<SkinStoreProductContainer> EmptyList = new();

    public int PagesCount(TabData tab) => GetProducts(tab).Count;

    /// <summary>A tab button was pressed.</summary>
    public void OnTabClicked(TabData tab)
    {
        SelectedTabData = tab;
        storeUI?.SetSelectedTab(tab);
    }

    /// <summary>An owned product becomes the selection; false (nothing changes) when it is not owned.</summary>
    public bool SelectProduct(SkinStoreProductContainer container)
    {
        if (!container.IsUnlocked || container.SkinData is not { } skin || SkinsProvider is null) return false;
        SkinsProvider.SelectSkin(skin);
        storeUI?.InitStoreUI(false);
        return true;
    }

    public void UnlockAndSelect(SkinStoreProductContainer container, bool select)
    {
        if (container.ProductData.isDummy || container.SkinData is not { } skin || SkinsProvider is null) return;
        SkinsProvider.UnlockSkin(skin, false);
        if (select) SelectProduct(container);
    }

    /// <summary>
    /// Buys the product: an owned one is only selected; a free one is unlocked; a coin product takes its price when
    /// the balance covers it; a video product asks for a rewarded video and answers false at once, the video's reward
    /// counting towards its price. A placeholder, or a product whose skin is missing, is never sold.
    /// </summary>
    public bool BuyProduct(SkinStoreProductContainer container, bool select, bool free)
    {
        var product = container.ProductData;
        if (product.isDummy || container.SkinData is null) return false;
        if (container.IsUnlocked) return SelectProduct(container);
        if (free)
        {
            UnlockAndSelect(container, select);
            return true;
        }
        if (product.purchaseType == PurchaseType.InGameCurrency)
        {
            if (!CurrenciesController.HasAmount(product.currency, product.cost)) return false;
            CurrenciesController.Substract(product.currency, product.cost);
            UnlockAndSelect(container, select);
            return true;
        }
        AdsManager.ShowRewardBasedVideo(watched => OnProductVideo(container, select, watched), showErrorMessage: true);
        return false;
    }

    void OnProductVideo(SkinStoreProductContainer container, bool select, bool watched)
    {
        if (!watched) return;
        var product = container.ProductData;
        product.RewardedVideoWatchedAmount += 1;
        SaveController.MarkAsSaveIsRequired();
        // the count only grows; the skin is unlocked once, when the count first reaches the price
        if (!container.IsUnlocked && product.RewardedVideoWatchedAmount >= product.cost) UnlockAndSelect(container, select);
        storeUI?.InitStoreUI(false);
    }

    /// <summary>The selected tab's product whose skin is the registry's selection, or nothing.</summary>
    public SkinStoreProductContainer? GetSelectedProductContainer()
    {
        if (SelectedTabData is null || SkinsProvider is null) return null;
        var list = GetProducts(SelectedTabData);
        for (int i = 0; i < list.Count; i++)
            if (list[i].SkinData is { } skin && SkinsProvider.IsSkinSelected(skin)) return list[i];
        return null;
    }

    /// <summary>
    /// The first half of the coins-for-a-video offer: a rewarded video (with the error message); <paramref name="onVideo"/>
    /// hears whether it was watched. The store screen flies the coins and then calls <see cref="AddCoinsForAds"/>.
    /// </summary>
    public static void RequestCoinsForAds(SimpleBoolCallback onVideo) =>
        AdsManager.ShowRewardBasedVideo(watched => onVideo(watched), showErrorMessage: true);

    /// <summary>The offer's coins reach the balance (and the disk); the product view is redrawn from its start.</summary>
    public void AddCoinsForAds()
    {
        CurrenciesController.Add(database.currencyForAds, database.coinsForAdsAmount);
        storeUI?.InitStoreUI(true);
    }
}
