using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex.SkinStore;

/// <summary>
/// One product of the store catalogue: the skin it sells (by the skin's id), its tile pictures, and its price in
/// coins or in rewarded videos. Its save record counts the videos watched for it, across runs.
/// </summary>
public sealed class SkinStoreProductData
{
    public const string SAVE_KEY_PREFIX = "Skin Store Product :";

    public string uniqueId = "";
    public bool isExpanded;
    public int id;
    public int tabId;
    /// <summary>A placeholder tile: never owned, never for sale.</summary>
    public bool isDummy;
    public string name = "";
    public Sprite? openedSprite;
    public Sprite? lockedSprite;
    public Sprite? preview2DSprite;
    public string skinId = "";
    public SceneObjectTemplate? previewTemplate;
    public PurchaseType purchaseType = PurchaseType.InGameCurrency;
    public CurrencyType currency = CurrencyType.Coins;
    public int cost = 1;

    SkinSave? save;

    public SkinTab Tab => (SkinTab)tabId;
    public bool IsDummy => isDummy;
    public string Name => name;
    public Sprite? OpenedSprite => openedSprite;
    public Sprite? LockedSprite => lockedSprite;
    public Sprite? Preview2DSprite => preview2DSprite ?? openedSprite;
    public string SkinId => skinId;
    public SceneObjectTemplate? PreviewTemplate => previewTemplate;
    public PurchaseType PurchType => purchaseType;
    public CurrencyType Currency => currency;
    public int Cost => cost;
    public SkinSave? Save => save;

    /// <summary>Rewarded videos watched for this product so far.</summary>
    public int RewardedVideoWatchedAmount
    {
        get => save?.rewardedVideoWatchedAmount ?? 0;
        set
        {
            if (save is null) return;
            save.rewardedVideoWatchedAmount = value;
        }
    }

    /// <summary>Opens the product's save record under "Skin Store Product :" + its unique id.</summary>
    public void Init() => save = SaveController.GetSaveObject<SkinSave>(SAVE_KEY_PREFIX + uniqueId) ?? new SkinSave();

    /// <summary>A product's save record: the rewarded videos watched for it.</summary>
    public sealed class SkinSave : ISaveObject
    {
        public int rewardedVideoWatchedAmount;

        public void Flush() { }
    }
}
