namespace Korvanex.SkinStore;

/// <summary>How a product is paid for. The numbers are stored in the catalogue file.</summary>
public enum PurchaseType
{
    InGameCurrency = 0,
    RewardedVideo = 1,
}
