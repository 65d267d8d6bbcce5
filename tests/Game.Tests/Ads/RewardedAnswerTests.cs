/*
 * Sends a rewarded request down each route that can serve or refuse it and compares what the
 * caller hears. Boot turns a Situation into a running AdsWorld, then the theory steers the
 * simulated networks or taps the test panel so that the row reaches its outcome. Recorder turns
 * each answer into a Call that can be compared whole. Steering happens after a video has loaded
 * and before the request, so the outcome is decided by the showing and not by a missing video. Two
 * further tests cover overlapping requests and a request without a callback.
 */
using Korvanex.Engine.Platform;

namespace Korvanex.Tests.Ads;

/// <summary>
/// Every rewarded request hears exactly one answer, whatever serves it: true only for a video watched to its reward,
/// false for adverts switched off, no network, a video closed early or one that could not be shown. The answer never
/// comes inside the call, and it comes from the main thread's queue pass; a request after it is answered too (the
/// manager is not left waiting).
/// </summary>
public class RewardedAnswerTests
{
    /// <summary>
    /// A new value needs a row in the theory, an arm in Boot and, if it must be steered, a line in
    /// the test body. Without an arm it falls through to the test provider.
    /// </summary>
    public enum Situation
    {
        ModuleSwitchedOff,
        ModuleLeftOutOfStartUp,
        ProviderDisable,
        AdMobClosedEarly,
        AdMobWatched,
        LegacyNotReady,
        LegacyNotReadyOlderCallbacks,
        LegacySkipped,
        LegacyWatched,
        DummyClosed,
        DummyWatched,
    }

    /// <summary>
    /// Being a record, it compares by value, so a single list comparison checks the count, result,
    /// thread and origin of the answers together.
    /// </summary>
    sealed record Call(bool Result, int Thread, bool FromQueuePass);

    /// <summary>
    /// The stack is read while the callback runs, which is the only moment that shows who called
    /// it. The text must match the namespace, class and method name, so renaming AdsManager.Update
    /// makes FromQueuePass false everywhere.
    /// </summary>
    static AdvertisementCallback Recorder(List<Call> calls) => result =>
        calls.Add(new Call(result, Environment.CurrentManagedThreadId, Environment.StackTrace.Contains("Korvanex.AdsManager.Update()")));

    /// <summary>
    /// These constants are bare fields of the adsSettings object, without braces, so that they can
    /// be joined by commas.
    /// </summary>
    const string NoConsent = "\"isUMPEnabled\": false";
    const string OnlyAdMob = "\"bannerType\": \"Disable\", \"interstitialType\": \"Disable\", \"rewardedVideoType\": \"AdMob\", " + NoConsent;
    const string OnlyLegacy = "\"bannerType\": \"Disable\", \"interstitialType\": \"Disable\", \"rewardedVideoType\": \"NimbraAdsLegacy\", " + NoConsent;

    /// <summary>
    /// The older-callbacks flag is set through beforeBoot because it must be in place when the
    /// network starts. The last arm serves DummyClosed and DummyWatched: with no provider named,
    /// the defaults put up the test panel.
    /// </summary>
    static AdsWorld Boot(Situation situation) => situation switch
    {
        Situation.ModuleSwitchedOff => new AdsWorld(NoConsent, "\"isModuleActive\": false"),
        Situation.ModuleLeftOutOfStartUp => new AdsWorld(NoConsent, monetizationModule: false),
        Situation.ProviderDisable => new AdsWorld("\"rewardedVideoType\": \"Disable\", " + NoConsent).Booted(),
        Situation.AdMobClosedEarly or Situation.AdMobWatched => new AdsWorld(OnlyAdMob).Booted(),
        Situation.LegacyNotReadyOlderCallbacks => new AdsWorld(OnlyLegacy, beforeBoot: () => SimulatedVideoAdNetwork.Shared.UsesOlderCallbacks = true).Booted(),
        Situation.LegacyNotReady or Situation.LegacySkipped or Situation.LegacyWatched => new AdsWorld(OnlyLegacy).Booted(),
        _ => new AdsWorld(NoConsent).Booted(),
    };

    [Theory]
    [InlineData(Situation.ModuleSwitchedOff, false)]
    [InlineData(Situation.ModuleLeftOutOfStartUp, false)]
    [InlineData(Situation.ProviderDisable, false)]
    [InlineData(Situation.AdMobClosedEarly, false)]
    [InlineData(Situation.AdMobWatched, true)]
    [InlineData(Situation.LegacyNotReady, false)]
    [InlineData(Situation.LegacyNotReadyOlderCallbacks, false)]
    [InlineData(Situation.LegacySkipped, false)]
    [InlineData(Situation.LegacyWatched, true)]
    [InlineData(Situation.DummyClosed, false)]
    [InlineData(Situation.DummyWatched, true)]
    public void A_rewarded_request_hears_exactly_one_answer_on_a_later_frame(Situation situation, bool expected)
    {
        using var world = Boot(situation);
        world.Seconds(2);
        if (situation is Situation.AdMobClosedEarly or Situation.AdMobWatched)
            world.WaitFor(AdsManager.IsRewardBasedVideoLoaded, what: "a loaded video");
        // The not-ready rows wait for a loaded video as well; their failure is injected at the
        // show, further down.
        if (situation is Situation.LegacyNotReady or Situation.LegacyNotReadyOlderCallbacks or Situation.LegacySkipped or Situation.LegacyWatched)
            world.WaitFor(AdsManager.IsRewardBasedVideoLoaded, what: "a loaded video");
        world.Network.ClosesRewardedEarly = situation == Situation.AdMobClosedEarly;
        world.VideoNetwork.SkipsVideos = situation == Situation.LegacySkipped;
        // Just one show fails, so the follow-up request at the end of the test is not forced to
        // fail too.
        if (situation is Situation.LegacyNotReady or Situation.LegacyNotReadyOlderCallbacks) world.VideoNetwork.FailNextShows(1);

        var calls = new List<Call>();
        AdsManager.ShowRewardBasedVideo(Recorder(calls), showErrorMessage: false);
        Assert.Empty(calls); // never inside the call
        if (situation is Situation.DummyClosed or Situation.DummyWatched)
        {
            // The panel appears on a later frame and then waits for the player, so the answer must
            // still be missing until the tap.
            world.WaitFor(() => world.Dummy.IsRewardedShown, 2, "the test video");
            Assert.Empty(calls);
            world.Tap(situation == Situation.DummyWatched ? world.Dummy.RewardedGetRewardButton : world.Dummy.RewardedCloseButton);
        }
        world.WaitFor(() => calls.Count > 0, 8, "the answer");
        world.Seconds(4); // the video's close and any late report
        // Comparing the whole list also catches a second answer: a reward followed by a close that
        // reported again would give true, false and fail.
        Assert.Equal([new Call(expected, world.MainThreadId, true)], calls);
        Assert.False(AdsManager.WaitingForRewardVideoCallback);

        // the next request is answered too: nothing was left waiting
        var next = new List<bool>();
        AdsManager.ShowRewardBasedVideo(next.Add, showErrorMessage: false);
        world.Frames(3);
        // The follow-up may have opened the test panel, which gives no answer until it is closed.
        // Where another provider or none is in use, the pattern does not match and nothing is
        // tapped.
        if (AdsManager.GetAdProvider(AdProvider.Dummy) is AdDummyHandler { Controller.IsRewardedShown: true }) world.Tap(world.Dummy.RewardedCloseButton);
        world.WaitFor(() => next.Count > 0, 8, "the next answer");
        world.Seconds(3);
        // Only the count is checked, since the result of the follow-up depends on the situation.
        Assert.Single(next);
    }

    [Fact]
    public void A_second_request_while_a_video_is_up_hears_false_and_the_first_keeps_its_reward()
    {
        using var world = new AdsWorld(NoConsent).Booted();
        var first = new List<bool>();
        var second = new List<bool>();
        AdsManager.ShowRewardBasedVideo(first.Add);
        world.Frame();
        Assert.True(world.Dummy.IsRewardedShown);
        // The refused request must be answered through its own callback. If it replaced the stored
        // one, the first caller would lose the reward earned below.
        AdsManager.ShowRewardBasedVideo(second.Add);
        Assert.Empty(second);
        world.Frame();
        Assert.Equal([false], second);
        Assert.Empty(first);

        world.Tap(world.Dummy.RewardedGetRewardButton);
        world.Frames(2);
        Assert.Equal([true], first);
        Assert.Equal([false], second);
    }

    [Fact]
    public void A_request_without_a_callback_does_not_leave_the_manager_waiting()
    {
        using var world = new AdsWorld(NoConsent).Booted();
        AdsManager.ShowRewardBasedVideo(null);
        world.Frame();
        world.Tap(world.Dummy.RewardedCloseButton);
        // The waiting flag must fall even though there was nobody to tell; otherwise the next
        // request would be refused as overlapping.
        Assert.False(AdsManager.WaitingForRewardVideoCallback);

        var next = new List<bool>();
        AdsManager.ShowRewardBasedVideo(next.Add);
        world.Frame();
        world.Tap(world.Dummy.RewardedGetRewardButton);
        Assert.Equal([true], next);
    }
}
