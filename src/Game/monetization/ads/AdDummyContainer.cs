namespace Korvanex;

/// <summary>Settings of the on-screen test provider.</summary>
public sealed class AdDummyContainer
{
    public BannerPosition bannerPosition = BannerPosition.Bottom;
}
