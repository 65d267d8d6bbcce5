/*
 * Drives interstitial loading through simulated networks that fail on command and measures when
 * new load requests appear. Both tests boot an AdsWorld whose beforeBoot hook queues the failures,
 * then step frames and read the network's request counter. One follows an unbroken run of failures
 * to the point where requests stop; the other puts a success between failures and checks that the
 * pause is back at its shortest.
 */
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex.Tests.Ads;

/// <summary>Failed loads are retried after 4, 8, 16 and 32 s of real time, then given up; a good load starts the count again.</summary>
public class AdRetryTests
{
    /// <summary>
    /// Banner and rewarded video are off, so the interstitial is the sole format the provider has
    /// to load.
    /// </summary>
    static string OnlyInterstitials(AdProvider provider) =>
        $"\"bannerType\": \"Disable\", \"rewardedVideoType\": \"Disable\", \"interstitialType\": \"{provider}\", \"isUMPEnabled\": false";

    /// <summary>
    /// Returns a function, not a number, so that each call reads the current count from whichever
    /// simulated network serves the provider.
    /// </summary>
    static Func<int> InterstitialLoads(AdsWorld world, AdProvider provider) => provider == AdProvider.AdMob
        ? () => world.Network.LoadRequests(SimulatedAdFormat.Interstitial)
        : () => world.VideoNetwork.LoadRequests("Interstitial_Android");

    [Theory]
    [InlineData(AdProvider.AdMob)]
    [InlineData(AdProvider.NimbraAdsLegacy)]
    public void FiveFailuresInARowAreRetriedAfterGrowingPausesThenGivenUp(AdProvider provider)
    {
        // The hook runs after the constructor has installed fresh Shared networks but before the
        // host starts, so even the first load fails.
        using var world = new AdsWorld(OnlyInterstitials(provider), beforeBoot: () =>
        {
            SimulatedAdNetwork.Shared.FailNextLoads(SimulatedAdFormat.Interstitial, 99);
            SimulatedVideoAdNetwork.Shared.FailNextLoads(99);
        });
        var loads = InterstitialLoads(world, provider);
        world.WaitFor(() => loads() == 1, 15, "the first interstitial load");
        Clock.Scale = 0f; // a paused game still retries: the pauses are real time

        var requestedAt = new List<double> { Clock.UnscaledElapsed };
        // The pauses add up to 60 s; watching for 120 s leaves time for an unwanted sixth request
        // to show up.
        double end = Clock.UnscaledElapsed + 120;
        while (Clock.UnscaledElapsed < end)
        {
            world.Frame();
            if (loads() > requestedAt.Count) requestedAt.Add(Clock.UnscaledElapsed);
        }

        Assert.Equal(5, requestedAt.Count);
        double[] expected = [4, 8, 16, 32];
        for (int i = 0; i < expected.Length; i++)
        {
            // A pause starts when the failure arrives, LoadDelay (0.2 s) after the request:
            // requests 4.2 s apart mean a 4 s pause.
            double gap = requestedAt[i + 1] - requestedAt[i] - world.Network.LoadDelay;
            Assert.InRange(gap, expected[i], expected[i] + 0.1);
        }
        Assert.Equal(["[AdsManager]: Interstitial failed after 5 retries."],
            world.LinesAt(LogLevel.Error).Where(l => l.Contains("retries")));
        Assert.Equal(5, world.LinesAt(LogLevel.Error).Count(l => l.StartsWith("[AdsManager]: Interstitial failed to load with error: ")));
        Assert.False(AdsManager.IsInterstitialLoaded());
    }

    [Fact]
    public void AGoodLoadStartsTheRetryCountAgain()
    {
        using var world = new AdsWorld(OnlyInterstitials(AdProvider.AdMob), beforeBoot: () =>
            SimulatedAdNetwork.Shared.FailNextLoads(SimulatedAdFormat.Interstitial, 2));
        var handler = (AdMobHandler)AdsManager.GetAdProvider(AdProvider.AdMob)!;
        world.WaitFor(AdsManager.IsInterstitialLoaded, 30, "the third load");
        Assert.Equal(3, world.Network.LoadRequests(SimulatedAdFormat.Interstitial));
        Assert.Equal(AdProviderHandler.RETRY_ATTEMPT_DEFAULT_VALUE, handler.InterstitialRetryAttempt);

        // the next failure waits the first pause again, not the third
        world.Network.FailNextLoads(SimulatedAdFormat.Interstitial, 1);
        AdsManager.RequestInterstitial();
        // The failure lands after LoadDelay, so about 0.1 s of the 4 s pause has passed here.
        // Adding 3.8 s stays just short of it and another 0.3 s goes past it.
        world.Seconds(world.Network.LoadDelay + 0.1);
        int before = world.Network.LoadRequests(SimulatedAdFormat.Interstitial);
        world.Seconds(3.8);
        Assert.Equal(before, world.Network.LoadRequests(SimulatedAdFormat.Interstitial));
        world.Seconds(0.3);
        Assert.Equal(before + 1, world.Network.LoadRequests(SimulatedAdFormat.Interstitial));
    }
}
