namespace Korvanex.SkinStore;

/// <summary>A product paired with its skin (none when the registry has no skin of that id).</summary>
public sealed class SkinStoreProductContainer(SkinStoreProductData productData, ISkinData? skinData)
{
    public SkinStoreProductData ProductData { get; } = productData;
    public ISkinData? SkinData { get; } = skinData;

    /// <summary>A dummy is never owned; otherwise its skin says.</summary>
    public bool IsUnlocked => !ProductData.isDummy && (SkinData?.IsUnlocked ?? false);
}
