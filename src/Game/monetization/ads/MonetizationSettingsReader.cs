/*
 * Turns the settings JSON into a MonetizationSettings, with one method for each larger nested
 * object. Read opens the file, and every level wraps its JSON element in a SettingsFields that
 * carries the names allowed there, the JSON path reached and the file name, so that an error can
 * point to the exact field. Scalar fields get their fallback here, while a container the file
 * leaves out keeps the instance its owner was created with. Resolve stands apart from that flow:
 * it turns a file name into a full path beside the settings file. Nothing is kept between calls.
 */
using System.Text.Json;

namespace Korvanex;

/// <summary>
/// Reads and checks the monetization settings file. A field left out keeps the value a new asset starts with; an
/// unknown field, a wrong type or a value out of range is one <see cref="InitSettingsException"/>: "file: JSON path: problem".
/// </summary>
internal static class MonetizationSettingsReader
{
    /// <summary>Longest pause the pacing settings accept: a day.</summary>
    public const float MAX_DELAY = 86400f;
    /// <summary>App-open adverts are usable for at most this many hours after loading.</summary>
    public const int MAX_APP_OPEN_HOURS = 24;

    /// <summary>
    /// A field newly read in Read must be added here too, because a name missing from this list is
    /// reported as unknown.
    /// </summary>
    static readonly string[] TopFields = ["adsSettings", "isModuleActive", "verboseLogging", "debugMode", "testDevices", "privacyLink", "termsOfUseLink"];

    /// <summary>
    /// Goes together with ReadAds in the same way; the nested containers list their own names where
    /// they are read.
    /// </summary>
    static readonly string[] AdsFields =
    [
        "bannerType", "interstitialType", "rewardedVideoType", "loadAdsOnStart", "interstitialFirstStartDelay",
        "interstitialStartDelay", "interstitialShowingDelay", "autoShowInterstitial", "isUMPEnabled",
        "umpTagForUnderAgeOfConsent", "umpDebugMode", "umpDebugGeography", "isIDFAEnabled", "trackingDescription",
        "adMobContainer", "nimbraAdsContainer", "levelPlayContainer", "dummyContainer",
    ];

    /// <summary>
    /// The file named <paramref name="name"/> beside <paramref name="settingsFile"/>; a name that leads out of that
    /// folder is refused (reported at <paramref name="fieldPath"/> of the settings file).
    /// </summary>
    public static string Resolve(string settingsFile, string fieldPath, string name)
    {
        // GetFullPath comes first so that a bare file name still has a folder:
        // "MonetizationSettings.json" alone resolves to the current directory. GetDirectoryName
        // gives null only for a root path, and then "." is used.
        string folder = Path.GetDirectoryName(Path.GetFullPath(settingsFile)) ?? ".";
        // The check has to come before Path.Combine, which drops the folder altogether when the
        // name is a rooted path.
        if (ContentFolder.FileNameProblem(folder, name) is { } problem)
            throw new InitSettingsException(settingsFile, fieldPath, $"'{name}': {problem}");
        return Path.GetFullPath(Path.Combine(folder, name));
    }

    public static MonetizationSettings Read(string file)
    {
        // The document must stay open until the settings are built, since its JsonElements cannot
        // be read after it is disposed.
        using var document = InitSettingsReader.Open(file);
        return Read(document.RootElement, file);
    }

    static MonetizationSettings Read(JsonElement root, string file)
    {
        var f = new SettingsFields(root, "$", file, TopFields);
        // These assignments overwrite the field initialisers of MonetizationSettings, so a default
        // changed there must be changed here as well, or a file without the field gets the old
        // value.
        var s = new MonetizationSettings
        {
            isModuleActive = f.Bool("isModuleActive", true),
            verboseLogging = f.Bool("verboseLogging", false),
            debugMode = f.Bool("debugMode", false),
            testDevices = f.Array("testDevices", (e, p) => SettingsFields.ReadString(e, p, file)) ?? new List<string>(),
            privacyLink = f.String("privacyLink") ?? "",
            termsOfUseLink = f.String("termsOfUseLink") ?? "",
        };
        // There are three cases: a field left out keeps the new AdsSettings, an explicit null sets
        // adsSettings to null, and anything else is parsed by ReadAds.
        if (f.TryGet("adsSettings", out var ads))
            s.adsSettings = ads.ValueKind == JsonValueKind.Null ? null : ReadAds(ads, f.PathOf("adsSettings"), file);
        return s;
    }

    static AdsSettings ReadAds(JsonElement element, string path, string file)
    {
        var f = new SettingsFields(element, path, file, AdsFields);
        // The fallbacks repeat the initialisers in AdsSettings, such as 40, 40 and 30 seconds for
        // the three delays, and the two sets must be kept equal.
        var a = new AdsSettings
        {
            bannerType = f.Enum("bannerType", AdProvider.Dummy),
            interstitialType = f.Enum("interstitialType", AdProvider.Dummy),
            rewardedVideoType = f.Enum("rewardedVideoType", AdProvider.Dummy),
            loadAdsOnStart = f.Bool("loadAdsOnStart", true),
            interstitialFirstStartDelay = Delay(f, "interstitialFirstStartDelay", 40f),
            interstitialStartDelay = Delay(f, "interstitialStartDelay", 40f),
            interstitialShowingDelay = Delay(f, "interstitialShowingDelay", 30f),
            autoShowInterstitial = f.Bool("autoShowInterstitial", false),
            isUMPEnabled = f.Bool("isUMPEnabled", true),
            umpTagForUnderAgeOfConsent = f.Bool("umpTagForUnderAgeOfConsent", false),
            umpDebugMode = f.Bool("umpDebugMode", false),
            umpDebugGeography = f.Enum("umpDebugGeography", DebugGeography.Disabled),
            isIDFAEnabled = f.Bool("isIDFAEnabled", false),
            trackingDescription = f.String("trackingDescription") ?? AdsSettings.DEFAULT_TRACKING_DESCRIPTION,
        };
        // A container present in the file replaces the default one as a whole, and its reader
        // supplies the defaults for the fields that are missing inside it.
        if (f.TryGet("adMobContainer", out var adMob)) a.adMobContainer = ReadAdMob(adMob, f.PathOf("adMobContainer"), file);
        if (f.TryGet("nimbraAdsContainer", out var nimbra)) a.nimbraAdsContainer = ReadNimbra(nimbra, f.PathOf("nimbraAdsContainer"), file);
        if (f.TryGet("levelPlayContainer", out var levelPlay))
        {
            var l = new SettingsFields(levelPlay, f.PathOf("levelPlayContainer"), file, ["androidAppKey", "iosAppKey"]);
            a.levelPlayContainer = new LevelPlayContainer { androidAppKey = l.String("androidAppKey") ?? "", iosAppKey = l.String("iosAppKey") ?? "" };
        }
        if (f.TryGet("dummyContainer", out var dummy))
        {
            var d = new SettingsFields(dummy, f.PathOf("dummyContainer"), file, ["bannerPosition"]);
            a.dummyContainer = new AdDummyContainer { bannerPosition = d.Enum("bannerPosition", BannerPosition.Bottom) };
        }
        return a;
    }

    static AdMobContainer ReadAdMob(JsonElement element, string path, string file)
    {
        var f = new SettingsFields(element, path, file, ["androidIds", "iosIds", "useAppOpenAd", "appOpenAdExpirationHoursTime", "bannerType", "bannerPosition"]);
        var c = new AdMobContainer
        {
            useAppOpenAd = f.Bool("useAppOpenAd", false),
            appOpenAdExpirationHoursTime = f.Int("appOpenAdExpirationHoursTime", 4, min: 1),
            bannerType = f.Enum("bannerType", AdMobBannerType.Banner),
            bannerPosition = f.Enum("bannerPosition", BannerPosition.Bottom),
        };
        // The lower bound of 1 is passed to Int and the upper one is checked here, so 1 to 24
        // hours are accepted: 24 passes and 25 is an error.
        if (c.appOpenAdExpirationHoursTime > MAX_APP_OPEN_HOURS)
            throw f.Error("appOpenAdExpirationHoursTime", $"must be at most {MAX_APP_OPEN_HOURS}, found {c.appOpenAdExpirationHoursTime}");
        if (f.TryGet("androidIds", out var android)) c.androidIds = ReadAdMobIds(android, f.PathOf("androidIds"), file);
        if (f.TryGet("iosIds", out var ios)) c.iosIds = ReadAdMobIds(ios, f.PathOf("iosIds"), file);
        return c;
    }

    static AdMobPlatformIds ReadAdMobIds(JsonElement element, string path, string file)
    {
        var f = new SettingsFields(element, path, file, ["AppID", "BannerID", "InterstitialID", "RewardedVideoID", "AppOpenAdID"]);
        // Starts from the ids of a new asset and overwrites only those the file gives; a null from
        // String leaves the starting id in place.
        var ids = new AdMobPlatformIds();
        ids.AppID = f.String("AppID") ?? ids.AppID;
        ids.BannerID = f.String("BannerID") ?? ids.BannerID;
        ids.InterstitialID = f.String("InterstitialID") ?? ids.InterstitialID;
        ids.RewardedVideoID = f.String("RewardedVideoID") ?? ids.RewardedVideoID;
        ids.AppOpenAdID = f.String("AppOpenAdID") ?? ids.AppOpenAdID;
        return ids;
    }

    static NimbraAdsLegacyContainer ReadNimbra(JsonElement element, string path, string file)
    {
        var f = new SettingsFields(element, path, file, ["androidIds", "iosIds", "bannerPosition"]);
        // Only the position is set here, so both id sets keep their initial values for
        // ReadNimbraIds to work on.
        var c = new NimbraAdsLegacyContainer { bannerPosition = f.Enum("bannerPosition", BannerPlacement.BOTTOM_CENTER) };
        if (f.TryGet("androidIds", out var android)) ReadNimbraIds(android, f.PathOf("androidIds"), file, c.androidIds);
        // The ids are filled in place because iosIds starts with its own names. With only AppID in
        // the file, BannerID stays "Banner_iOS", whereas a fresh NimbraAdsPlatformIds would bring
        // "Banner_Android".
        if (f.TryGet("iosIds", out var ios)) ReadNimbraIds(ios, f.PathOf("iosIds"), file, c.iosIds);
        return c;
    }

    /// <summary>Fills in the ids the file gives; the others keep the placement names a new asset starts with.</summary>
    static void ReadNimbraIds(JsonElement element, string path, string file, NimbraAdsPlatformIds ids)
    {
        // Changes the object passed in and returns nothing, so the caller's container sees the new
        // ids directly.
        var f = new SettingsFields(element, path, file, ["AppID", "BannerID", "InterstitialID", "RewardedVideoID"]);
        ids.AppID = f.String("AppID") ?? ids.AppID;
        ids.BannerID = f.String("BannerID") ?? ids.BannerID;
        ids.InterstitialID = f.String("InterstitialID") ?? ids.InterstitialID;
        ids.RewardedVideoID = f.String("RewardedVideoID") ?? ids.RewardedVideoID;
    }

    /// <summary>
    /// Accepts 0 to MAX_DELAY, both ends included: 0 means no wait, 86400 passes and 86401 is an
    /// error reported at the field's own path.
    /// </summary>
    static float Delay(SettingsFields f, string name, float fallback)
    {
        float v = f.Float(name, fallback, min: 0f);
        if (v > MAX_DELAY) throw f.Error(name, $"must be at most {MAX_DELAY} seconds, found {v}");
        return v;
    }
}
