namespace Korvanex;

/// <summary>The monetization settings asset: the advert settings, the module switch, logging, test devices and the legal links.</summary>
public sealed class MonetizationSettings
{
    public const string FILE_NAME = "MonetizationSettings.json";

    public AdsSettings? adsSettings = new();
    public bool isModuleActive = true;
    public bool verboseLogging;
    public bool debugMode;
    /// <summary>Device ids handed to the advert and consent services as test devices.</summary>
    public List<string> testDevices = new();
    public string privacyLink = "";
    public string termsOfUseLink = "";

    public AdsSettings? AdsSettings => adsSettings;
}
