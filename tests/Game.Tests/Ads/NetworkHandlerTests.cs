/*
 * Runs AdsManager against simulated ad networks, covering how adverts are loaded, shown and paid
 * for and how start-up goes wrong. Each test builds an AdsWorld from a fragment of JSON settings,
 * steps it by frames or seconds, then reads the simulated network's counters and the log. The
 * manager and the simulated services are static, so anything that must be in place at start-up is
 * set in beforeBoot, and ResetForTests comes before a second Init within one test.
 */
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex.Tests.Ads;

/// <summary>The two network handlers over the simulated services, and the manager's start-up checks.</summary>
public class NetworkHandlerTests
{
    /// <summary>
    /// Holds bare key and value pairs without the outer braces, so a test can append more settings
    /// after a comma, as the app-open test does.
    /// </summary>
    const string AllAdMob = "\"bannerType\": \"AdMob\", \"interstitialType\": \"AdMob\", \"rewardedVideoType\": \"AdMob\", \"isUMPEnabled\": false, \"interstitialFirstStartDelay\": 0";
    /// <summary>
    /// Leaves isUMPEnabled out, unlike AllAdMob; the consent test sets up the simulated consent
    /// service on top of this fragment.
    /// </summary>
    const string AllNimbra = "\"bannerType\": \"NimbraAdsLegacy\", \"interstitialType\": \"NimbraAdsLegacy\", \"rewardedVideoType\": \"NimbraAdsLegacy\", \"interstitialFirstStartDelay\": 0";

    [Fact]
    public void ThePrimaryNetworksBannerAndInterstitialFollowTheManager()
    {
        using var world = new AdsWorld(AllAdMob).Booted();
        var handler = (AdMobHandler)AdsManager.GetAdProvider(AdProvider.AdMob)!;
        world.WaitFor(() => handler.BannerView is { IsVisible: true }, what: "the banner");
        Assert.Equal("Banner", handler.BannerView!.Size);
        AdsManager.DisableBanner();
        Assert.False(handler.BannerView.IsVisible);
        AdsManager.EnableBanner();
        Assert.True(handler.BannerView.IsVisible);

        world.WaitFor(AdsManager.IsInterstitialLoaded, what: "an interstitial");
        var results = new List<bool>();
        var closed = new List<AdType>();
        AdsManager.AdClosed += (_, type) => closed.Add(type);
        AdsManager.ShowInterstitial(results.Add);
        // The extra 0.2 seconds takes the clock past the end of the advert, so both the result and
        // the close event have arrived.
        world.Seconds(world.Network.ShowSeconds + 0.2);
        Assert.Equal([true], results);
        Assert.Equal([AdType.Interstitial], closed);
        Assert.Equal(2, world.Network.LoadRequests(SimulatedAdFormat.Interstitial)); // the next one, asked for at once
    }

    [Fact]
    public void AnAppOpenAdvertShowsOnReturningToTheGameButNotRightAfterAnInterstitial()
    {
        using var world = new AdsWorld(AllAdMob + ", \"adMobContainer\": { \"useAppOpenAd\": true }").Booted();
        var handler = (AdMobHandler)AdsManager.GetAdProvider(AdProvider.AdMob)!;
        // The advert must be loaded before focus returns; otherwise the count of shows would stay
        // at zero for want of anything to show.
        world.WaitFor(() => handler.AppOpenAd is not null, what: "the app-open advert");

        AppEvents.RaiseFocus(false);
        AppEvents.RaiseFocus(true);
        world.Frames(2);
        Assert.Equal(1, world.Network.Shows(SimulatedAdFormat.AppOpen));
        Assert.Contains("[AdsManager]: State: Foreground; CanShow: True", world.LinesAt(LogLevel.Info));
        // Covers the first advert's display and the load that follows it. A second app-open advert
        // is therefore on hand below, and its absence there comes from the manager's check and not
        // from an empty slot.
        world.Seconds(world.Network.ShowSeconds + world.Network.LoadDelay + 0.2);
        Assert.Equal(2, world.Network.LoadRequests(SimulatedAdFormat.AppOpen)); // closed: the next one loads

        world.WaitFor(AdsManager.IsInterstitialLoaded, what: "an interstitial");
        // ignoreConditions gets the interstitial on screen whatever the manager's own showing
        // conditions say; its result is not needed, hence the null callback.
        AdsManager.ShowInterstitial(null, ignoreConditions: true);
        AppEvents.RaiseFocus(false); // the advert takes the screen, as it does on a phone
        world.Seconds(world.Network.ShowSeconds + 0.2);
        AppEvents.RaiseFocus(true);
        world.Frames(2);
        // The one show counted here is still the one from the first return to the game.
        Assert.Equal(1, world.Network.Shows(SimulatedAdFormat.AppOpen));
        Assert.Contains("[AdsManager]: State: Foreground; CanShow: False", world.LinesAt(LogLevel.Info));
    }

    /// <summary>
    /// With 2 failures the third attempt succeeds, giving 3 attempts. With 9 failures the limit of
    /// six is used up first, so the network stays off and both failure lines are logged.
    /// </summary>
    [Theory]
    [InlineData(2, true, 3)]
    [InlineData(9, false, 6)]
    public void TheLegacyNetworkTriesToStartSixTimesAtMost(int failures, bool started, int attempts)
    {
        using var world = new AdsWorld(AllNimbra, beforeBoot: () => SimulatedVideoAdNetwork.Shared.InitFailures = failures);
        // Four seconds of stepping is enough for all six attempts of the failing case, so the
        // count read below is final.
        world.Seconds(4);
        Assert.Equal(started, AdsManager.IsModuleInititalized(AdProvider.NimbraAdsLegacy));
        Assert.Equal(attempts, world.VideoNetwork.InitAttempts);
        Assert.Equal(!started, world.LinesAt(LogLevel.Error).Contains("[AdsManager]: NimbraAdsLegacy failed to initialize."));
        Assert.Equal(!started, world.Logged("[AdsManager]: OnInitializationFailed in every attempt"));
    }

    [Theory]
    [InlineData(true, "true")]
    [InlineData(false, "false")]
    public void TheLegacyNetworkIsToldWhetherTheUserConsented(bool consents, string metadata)
    {
        // Region and answer are set before boot, because the network is given the consent value as
        // part of starting up.
        using var world = new AdsWorld(AllNimbra, beforeBoot: () =>
        {
            SimulatedConsentService.Shared.UserInConsentRegion = true;
            SimulatedConsentService.Shared.UserConsents = consents;
        });
        world.WaitFor(() => AdsManager.IsModuleInititalized(AdProvider.NimbraAdsLegacy), what: "the legacy network");
        // The consent flag travels as the lower-case text "true" or "false", not as a bool.
        Assert.Equal(metadata, world.VideoNetwork.MetaData("gdpr", "consent"));
        Assert.Equal("BOTTOM_CENTER", world.VideoNetwork.BannerPosition);
    }

    /// <summary>
    /// The expected result is the opposite of skips in each row; olderCallbacks changes only the
    /// route by which the network reports, and must not change the outcome.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void ALegacyVideoPaysOnlyWhenWatchedWithEitherCallbackSet(bool skips, bool olderCallbacks, bool expected)
    {
        using var world = new AdsWorld(AllNimbra, beforeBoot: () => SimulatedVideoAdNetwork.Shared.UsesOlderCallbacks = olderCallbacks).Booted();
        world.WaitFor(AdsManager.IsRewardBasedVideoLoaded, what: "a loaded video");
        world.VideoNetwork.SkipsVideos = skips;
        var results = new List<bool>();
        AdsManager.ShowRewardBasedVideo(results.Add);
        Assert.Empty(results);
        world.Seconds(world.VideoNetwork.ShowSeconds + 3);
        // Comparing the whole list also catches a double report: a network answering through both
        // callback sets would leave two entries.
        Assert.Equal([expected], results);
        Assert.Equal(["Rewarded_Android"], world.VideoNetwork.ShownPlacements);
    }

    [Fact]
    public void ANetworkWithoutAHandlerIsNamedAndKeepsTheFirstAdvertsWaiting()
    {
        using var world = new AdsWorld("\"rewardedVideoType\": \"LevelPlay\", \"isUMPEnabled\": false");
        world.Seconds(8);
        Assert.Contains("[AdsManager]: Rewarded Video type (LevelPlay) is selected, but isn't active!", world.LinesAt(LogLevel.Warning));
        Assert.False(AdsManager.IsFirstAdLoaded);
        // The unusable LevelPlay choice affects rewarded videos only; the Dummy provider still
        // starts.
        Assert.True(AdsManager.IsModuleInititalized(AdProvider.Dummy));
    }

    [Fact]
    public void ASecondStartInTheSameRunIsRefusedAndMissingSettingsAreNamed()
    {
        // The block disposes of this world before the manager is reset and a bare host takes its
        // place.
        using (var world = new AdsWorld("\"isUMPEnabled\": false"))
        {
            AdsManager.Init(new MonetizationSettings());
            Assert.Contains("[AdsManager]: Module already exists!", world.LinesAt(LogLevel.Warning));
        }
        // Without this reset the next Init would be refused as a second start and never reach the
        // settings check.
        AdsManager.ResetForTests();
        using var bare = new Korvanex.Engine.Hosting.HeadlessHost();
        var lines = new List<string>();
        // Kept in a variable because unsubscribing needs the same delegate; a second identical
        // lambda would not remove the first.
        Action<LogLevel, string> onLine = (_, t) => lines.Add(t);
        Log.LineWritten += onLine;
        try
        {
            AdsManager.Init(new MonetizationSettings { adsSettings = null });
        }
        finally
        {
            // LineWritten is static, so a handler left on it would go on collecting lines from
            // later tests.
            Log.LineWritten -= onLine;
            AdsManager.ResetForTests();
        }
        Assert.Contains("[AdsManager]: Settings don't exist!", lines);
    }
}
