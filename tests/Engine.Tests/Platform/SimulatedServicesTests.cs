/*
 * Runs the simulated services on a clock moved by hand, so delays pass without real waiting.
 * MoveTo sets the time and then settles the services thread, and the tests rely on due callbacks
 * having run when it returns. The queue and the clock are static, so the queue is cleared before
 * and after each test and the saved clock is put back at the end.
 */
using Korvanex.Engine.Platform;

namespace Korvanex.Engine.Tests.Platform;

/// <summary>The simulated advert and consent services: their own callback thread, delays on a moved clock, injected failures.</summary>
public sealed class SimulatedServicesTests : IDisposable
{
    /// <summary>
    /// Written by the test and read through the clock delegate, which the services thread may call,
    /// hence the Volatile access.
    /// </summary>
    double now;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real clock and not the
    /// replacement.
    /// </summary>
    readonly Func<double> realNow = SimulatedSdkThread.Now;

    public SimulatedServicesTests()
    {
        SimulatedSdkThread.Clear();
        SimulatedSdkThread.Now = () => Volatile.Read(ref now);
    }

    void MoveTo(double time)
    {
        Volatile.Write(ref now, time);
        SimulatedSdkThread.Settle();
    }

    public void Dispose()
    {
        SimulatedSdkThread.Clear();
        SimulatedSdkThread.Now = realNow;
    }

    [Fact]
    public void CallsRunOnTheServicesThreadInDueOrderOnlyOnceDue()
    {
        var seen = new List<(string, int)>();
        // Posted first but due last, so running in post order would fail the test. The thread id
        // is recorded to show where the callback ran.
        SimulatedSdkThread.Post(2, () => { lock (seen) seen.Add(("late", Environment.CurrentManagedThreadId)); });
        SimulatedSdkThread.Post(1, () => { lock (seen) seen.Add(("first", Environment.CurrentManagedThreadId)); });
        // Due at the same time as the call before it; such ties must keep the order of posting.
        SimulatedSdkThread.Post(1, () => { lock (seen) seen.Add(("second", Environment.CurrentManagedThreadId)); });

        MoveTo(0.99);
        Assert.Empty(seen);
        MoveTo(1);
        Assert.Equal(["first", "second"], seen.Select(s => s.Item1));
        MoveTo(5);
        Assert.Equal(["first", "second", "late"], seen.Select(s => s.Item1));
        Assert.All(seen, s => Assert.NotEqual(Environment.CurrentManagedThreadId, s.Item2));
        Assert.Equal(0, SimulatedSdkThread.PendingCount);
    }

    [Fact]
    public void InjectedLoadFailuresComeFirstThenAdvertsThatShowOnceAndPay()
    {
        var network = new SimulatedAdNetwork { InitDelay = 0, LoadDelay = 0.5, RewardedWatchSeconds = 2 };
        bool started = false;
        network.Initialize(ok => started = ok);
        MoveTo(0);
        Assert.True(started);

        network.FailNextLoads(SimulatedAdFormat.Rewarded, 1, "nothing to show");
        var loads = new List<string>();
        SimulatedFullScreenAd? ad = null;
        // A null error is recorded as "ok", and ??= keeps the first advert delivered, here the one
        // from the second load.
        network.LoadFullScreen(SimulatedAdFormat.Rewarded, "unit", (a, e) => { lock (loads) loads.Add(e ?? "ok"); ad ??= a; });
        network.LoadFullScreen(SimulatedAdFormat.Rewarded, "unit", (a, e) => { lock (loads) loads.Add(e ?? "ok"); ad ??= a; });
        MoveTo(0.5);
        Assert.Equal(["nothing to show", "ok"], loads);

        var events = new List<string>();
        ad!.Closed += () => { lock (events) events.Add("closed"); };
        ad.ShowFailed += m => { lock (events) events.Add("failed"); };
        ad.Show((amount, _) => { lock (events) events.Add("reward " + amount); });
        Assert.False(ad.CanShow());
        ad.Show(); // a second show of the same advert fails
        // Shown at 0.5 and watched for 2 seconds, the advert ends at 2.5. The refused second show
        // reports its failure before that, so "failed" comes first.
        MoveTo(2.6);
        Assert.Equal(["failed", "reward 1", "closed"], events);
    }

    [Fact]
    public void TheConsentServiceAsksOnlyInItsRegionAndRemembersTheAnswer()
    {
        var consent = new SimulatedConsentService { UserInConsentRegion = true, UpdateSeconds = 0.1, FormSeconds = 1 };
        // Starting from "unset" tells a callback that reported no error (null) from one that never
        // ran.
        string? updated = "unset", dismissed = "unset";
        consent.Update(false, null, [], e => updated = e);
        MoveTo(0.1);
        Assert.Null(updated);
        Assert.False(consent.CanRequestAds);
        consent.LoadAndShowConsentFormIfRequired(e => dismissed = e);
        // The form was opened at 0.1 and takes 1 second, so it is dismissed at 1.1.
        MoveTo(1.1);
        Assert.Null(dismissed);
        Assert.True(consent.CanRequestAds);
        Assert.Equal(1, consent.FormsShown);

        // The region passed here wins over UserInConsentRegion, which is still true.
        consent.Update(false, "NotEEA", [], e => updated = e);
        MoveTo(1.2);
        Assert.Equal("NotRequired", consent.PrivacyOptionsRequirementStatus);
        consent.Reset();
        Assert.False(consent.CanRequestAds);
    }
}
