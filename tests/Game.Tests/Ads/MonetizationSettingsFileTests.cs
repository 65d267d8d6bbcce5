/*
 * Loads advert settings by the same route as the game's start-up and checks what comes out or how
 * the load is refused. Most tests write a start-up file and a monetization file into one
 * SettingsFile folder, load the start-up file, and then look at the Monetization module's settings
 * or at the InitSettingsException. Two tables hold the refused cases: BrokenFiles spoils the
 * monetization file itself, BrokenEntries the start-up entry that leads to it. The first test
 * reads the shipped settings instead, and the last boots a StartupWorld to see a load error end
 * the start.
 */
using Korvanex.Tests.Startup;

namespace Korvanex.Tests.Ads;

/// <summary>The monetization settings file: the shipped one, values carried through, and bad values refused with one line.</summary>
public class MonetizationSettingsFileTests
{
    /// <summary>
    /// The entry names no settingsFile, so the load falls back to MonetizationSettings.FILE_NAME
    /// beside the start-up file, which is where the tests write theirs. CORE must stay a non-empty
    /// list without a trailing comma, because the text added here begins with one.
    /// </summary>
    const string Modules = SettingsFile.CORE + """, { "module": "Monetization" }""";

    /// <summary>
    /// Goes through the whole start-up load, so an error in either file surfaces here. The module
    /// list must contain Monetization, or the lookup has nothing to take the settings from.
    /// </summary>
    static MonetizationSettings Load(SettingsFile file) => file.Load().GetModule<MonetizationInitModule>()!.settings;

    [Fact]
    public void TheShippedSettingsServeNoBannerNorInterstitialAndTheDesktopOffersAndCarryTheLinks()
    {
        var settings = ProjectInitSettings.Load(ProjectInitSettings.DefaultPath, StartupSceneBuilder.FindTemplate);
        var names = settings.Modules.Select(m => m?.ModuleName).ToList();
        // where the start-up order puts it: after the save storage and vibration, before the screen settings
        Assert.Equal(names.IndexOf(HapticInitModule.MODULE_NAME) + 1, names.IndexOf(MonetizationInitModule.MODULE_NAME));
        // With the check above, this pins the module directly between its two neighbours: a module
        // inserted on either side fails the test even if the start-up would still work.
        Assert.Equal(names.IndexOf(ScreenSettings.MODULE_NAME) - 1, names.IndexOf(MonetizationInitModule.MODULE_NAME));

        var m = settings.GetModule<MonetizationInitModule>()!.settings;
        Assert.True(m.isModuleActive);
        var ads = m.adsSettings!;
        Assert.Equal([AdProvider.Disable, AdProvider.Disable, AdProvider.Desktop], new[] { ads.bannerType, ads.interstitialType, ads.rewardedVideoType });
        // Follows from the three types above, none of which is Dummy: a shipped game must not
        // bring up the on-screen test provider.
        Assert.False(ads.IsDummyEnabled());
        Assert.NotNull(m.privacyLink);
        Assert.NotNull(m.termsOfUseLink);
    }

    [Fact]
    public void ValuesFromTheFileAreCarriedAndLeftOutOnesKeepANewAssetsDefaults()
    {
        using var file = new SettingsFile(SettingsFile.WithModules(Modules));
        // Four fields asserted below are missing here on purpose: interstitialType,
        // interstitialFirstStartDelay, isUMPEnabled and trackingDescription. They must come out as
        // Dummy, 40, true and the default text, while their neighbours in the same object take the
        // file's values.
        File.WriteAllText(System.IO.Path.Combine(file.Folder, MonetizationSettings.FILE_NAME), """
            { "privacyLink": "PRIVACY.md", "termsOfUseLink": "https://example.org/terms", "testDevices": ["a", "b"],
              "adsSettings": { "bannerType": "AdMob", "interstitialShowingDelay": 12.5, "umpDebugGeography": "NotEEA",
                               "adMobContainer": { "useAppOpenAd": true, "androidIds": { "BannerID": "b-1" } },
                               "nimbraAdsContainer": { "bannerPosition": "TOP_RIGHT" },
                               "dummyContainer": { "bannerPosition": "Top" } } }
            """);
        var m = Load(file);
        Assert.Equal("PRIVACY.md", m.privacyLink);
        Assert.Equal("https://example.org/terms", m.termsOfUseLink);
        Assert.Equal(["a", "b"], m.testDevices);
        var a = m.adsSettings!;
        Assert.Equal(AdProvider.AdMob, a.bannerType);
        Assert.Equal(AdProvider.Dummy, a.interstitialType);
        Assert.Equal(12.5f, a.interstitialShowingDelay);
        Assert.Equal(40f, a.interstitialFirstStartDelay);
        Assert.Equal(DebugGeography.NotEEA, a.umpDebugGeography);
        Assert.True(a.isUMPEnabled);
        Assert.Equal(AdsSettings.DEFAULT_TRACKING_DESCRIPTION, a.trackingDescription);
        Assert.True(a.adMobContainer.useAppOpenAd);
        // Only androidIds was filled in, so Ids must resolve to the Android set where the tests
        // run.
        Assert.Equal("b-1", a.adMobContainer.Ids.BannerID);
        Assert.Equal(BannerPlacement.TOP_RIGHT, a.nimbraAdsContainer.bannerPosition);
        // The container appears in the file with a bannerPosition but no ids, and the id still has
        // its default. Defaults are therefore kept field by field, not dropped once an object is
        // present.
        Assert.Equal("Interstitial_Android", a.nimbraAdsContainer.Ids.InterstitialID);
        Assert.Equal(BannerPosition.Top, a.dummyContainer.bannerPosition);
    }

    /// <summary>
    /// Each row holds the file's text, the JSON path to blame and a piece of the problem. The
    /// numeric rows sit outside the limits: a delay accepts 0 to 86400 seconds, so -1 and 100000
    /// fail, and the expiration accepts 1 to 24 hours, so 0 and 25 fail. The last row is cut off
    /// inside adsSettings and fails as JSON before any value is judged.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { """{ "adsSettings": { "interstitialShowingDelay": -1 } }""", "$.adsSettings.interstitialShowingDelay", "must be at least 0, found -1" },
        { """{ "adsSettings": { "interstitialStartDelay": 100000 } }""", "$.adsSettings.interstitialStartDelay", "must be at most 86400 seconds" },
        { """{ "adsSettings": { "interstitialFirstStartDelay": "soon" } }""", "$.adsSettings.interstitialFirstStartDelay", "expected a number, found \"soon\"" },
        { """{ "adsSettings": { "rewardedVideoType": "Carrier" } }""", "$.adsSettings.rewardedVideoType", "expected one of Disable, Dummy, AdMob, NimbraAdsLegacy, LevelPlay, Desktop, found \"Carrier\"" },
        { """{ "adsSettings": { "bannerTyp": "Dummy" } }""", "$.adsSettings.bannerTyp", "unknown field 'bannerTyp'" },
        { """{ "isModuleActive": "yes" }""", "$.isModuleActive", "expected true or false, found \"yes\"" },
        { """{ "testDevices": ["a", 3] }""", "$.testDevices[1]", "expected a string, found 3" },
        { """{ "privacyLink": 5 }""", "$.privacyLink", "expected a string, found 5" },
        { """{ "adsSettings": { "adMobContainer": { "appOpenAdExpirationHoursTime": 0 } } }""", "$.adsSettings.adMobContainer.appOpenAdExpirationHoursTime", "must be at least 1, found 0" },
        { """{ "adsSettings": { "adMobContainer": { "appOpenAdExpirationHoursTime": 25 } } }""", "$.adsSettings.adMobContainer.appOpenAdExpirationHoursTime", "must be at most 24, found 25" },
        { """{ "adsSettings": { "dummyContainer": { "bannerPosition": "Left" } } }""", "$.adsSettings.dummyContainer.bannerPosition", "expected one of Bottom, Top, found \"Left\"" },
        { """{ "adsSettings": { "nimbraAdsContainer": { "androidIds": { "Placement": "x" } } } }""", "$.adsSettings.nimbraAdsContainer.androidIds.Placement", "unknown field 'Placement'" },
        { """{ "adsSettings": [] }""", "$.adsSettings", "expected an object, found an array" },
        { """{ "adsSettings": { "isUMPEnabled": true, } """, "$.adsSettings", "malformed JSON" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileStopsWithOneLineNamingItThePathAndTheProblem(string json, string jsonPath, string problem)
    {
        using var file = new SettingsFile(SettingsFile.WithModules(Modules));
        string monetization = System.IO.Path.Combine(file.Folder, MonetizationSettings.FILE_NAME);
        File.WriteAllText(monetization, json);
        var e = Assert.Throws<InitSettingsException>(file.Load);
        Assert.Equal(monetization, e.File);
        // A prefix is enough, so a row may name the enclosing object while the reader reports a
        // deeper place, as it can for the cut-off JSON.
        Assert.StartsWith(jsonPath, e.JsonPath);
        Assert.Contains(problem, e.Problem);
        // The message is file, path and problem joined by a colon and a space; the start-up test
        // below relies on the same shape for its logged line.
        Assert.StartsWith($"{monetization}: {e.JsonPath}: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// CORE holds four modules, so the entry added after it has index 4. Missing.json is a plain
    /// name and passes the name check; the failure then belongs to the file it leads to, hence the
    /// path "$". The last row writes its own list, with Monetization at index 1 ahead of Save
    /// Controller at index 2.
    /// </summary>
    public static TheoryData<string, string, string> BrokenEntries => new()
    {
        { SettingsFile.CORE + """, { "module": "Monetization", "settingsFile": "../MonetizationSettings.json" }""", "$.modules[4].settingsFile", "not a plain file name" },
        { SettingsFile.CORE + """, { "module": "Monetization", "settingsFile": "/etc/passwd" }""", "$.modules[4].settingsFile", "not a plain file name" },
        { SettingsFile.CORE + """, { "module": "Monetization", "settingsFile": "Missing.json" }""", "$", "file not found" },
        { """{ "module": "Initializer Settings" }, { "module": "Monetization" }, { "module": "Save Controller" }, { "module": "Tween" }""", "$.modules[1].module", "reads saved records and must come after \"Save Controller\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void AModuleEntryThatPointsAwayOrComesTooEarlyIsRefused(string modules, string jsonPath, string problem)
    {
        using var file = new SettingsFile(SettingsFile.WithModules(modules));
        var e = Assert.Throws<InitSettingsException>(file.Load);
        // Compared in full, unlike the prefix above, because the index is part of what is checked:
        // it tells the reader which entry to correct.
        Assert.Equal(jsonPath, e.JsonPath);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void TheGameWithABrokenAdvertFileLogsTheLineAndQuits()
    {
        using var file = new SettingsFile(SettingsFile.WithModules(Modules));
        string monetization = System.IO.Path.Combine(file.Folder, MonetizationSettings.FILE_NAME);
        File.WriteAllText(monetization, """{ "adsSettings": { "interstitialShowingDelay": -5 } }""");
        // The constructor does not throw on the broken file: the boot catches the load error,
        // keeps its message in StartupError and asks the runtime to quit, which the checks below
        // read.
        using var world = new StartupWorld(file.Path);
        string expected = $"{monetization}: $.adsSettings.interstitialShowingDelay: must be at least 0, found -5";
        Assert.Equal(expected, world.Setup.StartupError);
        Assert.True(world.Host.Runtime.QuitRequested);
        Assert.False(Initializer.IsInititalized);
    }
}
