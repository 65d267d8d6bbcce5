namespace Korvanex;

/// <summary>The forced-ad switch (key "advertisement_forced_ad"): banners and interstitials only while it is on.</summary>
public sealed class AdSave : ISaveObject
{
    public const string SAVE_KEY = "advertisement_forced_ad";

    public bool IsForcedAdEnabled = true;

    public AdSave() { }

    public void Flush() { }
}
