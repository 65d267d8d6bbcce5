/*
 * Follows a rewarded outcome from the place it is reported to the caller's callback. Reports
 * arrive from the simulated network's own thread, from threads the test starts, or from a request
 * that cannot be served; in each case the manager queues them and its Update delivers on the main
 * thread. The tests therefore check twice: nothing heard straight after the report or request,
 * then one Call after the frames have run. Later reports are sent on purpose to show that an
 * answered request stays closed.
 */
using Korvanex.Engine.Platform;

namespace Korvanex.Tests.Ads;

/// <summary>
/// The rewarded-video contract: the outcome reaches the caller at most once, never inside the call, and only from
/// the main thread's queue pass, however and wherever the network reports it.
/// </summary>
public class RewardedCallbackTests
{
    sealed record Call(bool Result, int Thread, bool FromQueuePass);

    /// <summary>
    /// Thread and stack are captured inside the callback, so a Call describes the delivery, not the
    /// moment the network made its report.
    /// </summary>
    static AdvertisementCallback Recorder(List<Call> calls) => result =>
        calls.Add(new Call(result, Environment.CurrentManagedThreadId, Environment.StackTrace.Contains("Korvanex.AdsManager.Update()")));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithNoVideoLoadedTheCallerHearsFalseNextFrameAndTheErrorMessageShowsUnlessSuppressed(bool showErrorMessage)
    {
        // With loadAdsOnStart off no video has been fetched by the time of the request, which
        // makes it fail without any simulated network error.
        using var world = new AdsWorld("\"loadAdsOnStart\": false, \"isUMPEnabled\": false");
        world.Seconds(3);
        var calls = new List<Call>();
        AdsManager.ShowRewardBasedVideo(Recorder(calls), showErrorMessage);
        Assert.Empty(calls);
        world.Frame();
        var call = Assert.Single(calls);
        Assert.Equal(new Call(false, world.MainThreadId, true), call);

        var message = SystemMessage.Instance!;
        Assert.Equal(showErrorMessage, message.IsShowing);
        if (!showErrorMessage) return;
        Assert.Equal(AdsManager.NETWORK_ERROR_MESSAGE, message.messageText!.Text);
        // Brackets the message's life: still up after 2.4 seconds, gone after 3.1, so its duration
        // may be tuned only within that window.
        world.Seconds(2.4);
        Assert.True(message.IsShowing);
        world.Seconds(0.7);
        Assert.False(message.IsShowing);
    }

    [Fact]
    public void AVideoTheNetworkPaysOnItsOwnThreadReachesTheCallerOnceOnTheMainThread()
    {
        using var world = new AdsWorld("\"bannerType\": \"Disable\", \"interstitialType\": \"Disable\", \"rewardedVideoType\": \"AdMob\", \"isUMPEnabled\": false");
        world.Booted();
        world.WaitFor(AdsManager.IsRewardBasedVideoLoaded, what: "a loaded video");
        // The watch time sets the limits below: nothing may be heard at 1.9 seconds, and the
        // reward must arrive within the following second.
        world.Network.RewardedWatchSeconds = 2;

        var calls = new List<Call>();
        AdsManager.ShowRewardBasedVideo(Recorder(calls));
        Assert.Empty(calls);
        world.Seconds(1.9);
        Assert.Empty(calls);
        world.WaitFor(() => calls.Count > 0, 1, "the reward");
        Assert.Equal([new Call(true, world.MainThreadId, true)], calls);
        // Shows that the simulated network thread really ran; with an id of 0 the comparison with
        // the main thread would pass without proving anything.
        Assert.NotEqual(0, SimulatedSdkThread.ThreadId);
        Assert.NotEqual(world.MainThreadId, SimulatedSdkThread.ThreadId);

        // the video's close event and anything after it leave the caller alone
        world.Seconds(3);
        // A stray report made after the answer: with no request pending it must not reach the old
        // callback.
        AdsManager.ExecuteRewardVideoCallback(true);
        world.Frames(2);
        Assert.Single(calls);
        Assert.True(AdsManager.IsRewardBasedVideoLoaded()); // the next one came in
    }

    [Fact]
    public void ReportsFromOtherThreadsWaitForTheQueuePassAndOnlyTheFirstCounts()
    {
        using var world = new AdsWorld("\"isUMPEnabled\": false").Booted();
        var calls = new List<Call>();
        AdsManager.ShowRewardBasedVideo(Recorder(calls));
        world.Frame();
        Assert.True(world.Dummy.IsRewardedShown);

        // The barrier counts both reporting threads and this one, so the two reports are released
        // together and truly compete. The names late and early do not fix an order.
        using (var start = new Barrier(3))
        {
            var late = new Thread(() => { start.SignalAndWait(); AdsManager.ExecuteRewardVideoCallback(false); });
            var early = new Thread(() => { start.SignalAndWait(); AdsManager.ExecuteRewardVideoCallback(true); });
            late.Start();
            early.Start();
            start.SignalAndWait();
            late.Join();
            early.Join();
        }
        Assert.Empty(calls); // queued, not run
        // One event for two reports: the loser is dropped when it reports, not when the queue is
        // emptied.
        Assert.Equal(1, AdsManager.QueuedEventCount);

        world.Frame();
        // The result is left unchecked because either thread may have won; only the single
        // delivery, its thread and its origin are certain.
        var call = Assert.Single(calls);
        Assert.Equal(world.MainThreadId, call.Thread);
        Assert.True(call.FromQueuePass);

        // the player's own answer on the still open panel comes too late
        world.Tap(world.Dummy.RewardedGetRewardButton);
        world.Frames(2);
        Assert.Single(calls);
    }

    [Fact]
    public void AVideoClosedBeforeItsRewardReportsFalseOnceAndTheNextVideoLoads()
    {
        using var world = new AdsWorld("\"bannerType\": \"Disable\", \"interstitialType\": \"Disable\", \"rewardedVideoType\": \"AdMob\", \"isUMPEnabled\": false");
        world.Booted();
        world.WaitFor(AdsManager.IsRewardBasedVideoLoaded, what: "a loaded video");
        // Set once the video has loaded, so it affects how the showing ends and not the loading.
        world.Network.ClosesRewardedEarly = true;

        var calls = new List<Call>();
        AdsManager.ShowRewardBasedVideo(Recorder(calls));
        world.Seconds(4);
        Assert.Equal([new Call(false, world.MainThreadId, true)], calls);
        // One request fetched the video that was shown, the second its replacement, so a video
        // closed early still leads to a new load.
        Assert.Equal(2, world.Network.LoadRequests(SimulatedAdFormat.Rewarded));
        Assert.True(AdsManager.IsRewardBasedVideoLoaded());
    }

    [Fact]
    public void WithMonetizationOffNothingShowsTheVideoRequestHearsFalseAndTheInterstitialNothing()
    {
        using var world = new AdsWorld("", "\"isModuleActive\": false");
        world.Seconds(3);
        var calls = new List<Call>();
        var interstitial = new List<bool>();
        AdsManager.ShowRewardBasedVideo(Recorder(calls));
        AdsManager.ShowInterstitial(interstitial.Add);
        world.Frames(3);
        Assert.Equal([new Call(false, world.MainThreadId, true)], calls);
        Assert.Empty(interstitial);
        // Two lines for two requests: the interstitial's caller hears nothing, so the warning is
        // its only trace.
        Assert.Equal(2, world.LinesAt(Korvanex.Engine.Logging.LogLevel.Warning).Count(l => l == AdsManager.DISABLED_WARNING));
    }
}
