using Korvanex.Engine;
using Korvanex.Engine.Platform;

namespace Korvanex.Tests.Ads;

/// <summary>When an interstitial may appear: the launch delays, the pause after any full-screen advert, the extra conditions.</summary>
public class AdPacingTests
{
    /// <summary>
    /// These are JSON members without enclosing braces, so a test can append further settings after
    /// a comma.
    /// </summary>
    const string Pacing = "\"interstitialFirstStartDelay\": 10, \"interstitialStartDelay\": 5, \"interstitialShowingDelay\": 30, \"isUMPEnabled\": false";

    /// <summary>
    /// Runs whole frames, so the clock may end slightly past the target, and nothing runs if the
    /// time has already come. Tests therefore aim a little to either side of a limit.
    /// </summary>
    static void UntilElapsed(AdsWorld world, double time)
    {
        while (Clock.Elapsed < time) world.Frame();
    }

    /// <summary>Asks for an interstitial and returns what it reported a frame later (null: nothing yet, as while a panel is up).</summary>
    static List<bool> Ask(AdsWorld world, bool ignoreConditions = false)
    {
        // The callback keeps a hold on this list, so it can still fill after Ask returns, as when
        // a panel is closed later.
        var results = new List<bool>();
        AdsManager.ShowInterstitial(results.Add, ignoreConditions);
        Assert.Empty(results); // never while the caller is still in the call
        world.Frame();
        return results;
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 5)]
    public void FirstInterstitialWaitsForTheLaunchDelay(bool firstLaunch, double delay)
    {
        // Each case has its own data folder, because the stored first-launch key decides which
        // delay applies.
        string dir = Path.Combine(Path.GetTempPath(), "pinfall-ads-launch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (!firstLaunch)
            {
                // Saving the key before the world starts makes this launch count as a later one,
                // with the 5-second delay instead of 10.
                var earlier = new PreferencesStore(Path.Combine(dir, PreferencesStore.FILE_NAME));
                earlier.SetInt(AdsManager.FIRST_LAUNCH_PREFS, 1);
                earlier.Save();
            }
            using var world = new AdsWorld(Pacing, dataDir: dir).Booted();

            // the key is on disk at once: a crash now still makes the next launch a later one
            Assert.True(new PreferencesStore(Path.Combine(dir, PreferencesStore.FILE_NAME)).HasKey(AdsManager.FIRST_LAUNCH_PREFS));

            UntilElapsed(world, delay - 0.3);
            // The 0.3 seconds of margin leave room for the frame that Ask itself runs. This
            // refusal must not restart the wait, as the request just after the delay succeeds.
            Assert.Equal([false], Ask(world));
            Assert.False(world.Dummy.IsInterstitialShown);

            UntilElapsed(world, delay + 0.05);
            var shown = Ask(world);
            Assert.True(world.Dummy.IsInterstitialShown);
            Assert.Empty(shown); // the outcome comes when the player closes it
            world.Tap(world.Dummy.InterstitialCloseButton);
            Assert.Equal([true], shown);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // openFor: seconds the player keeps the advert up; past the showing delay (30 s), only a pause counted from the
    // close keeps the next one away
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(0, 29.5, false)]
    [InlineData(0, 30.3, true)]
    [InlineData(35, 1, false)]
    [InlineData(35, 29.5, false)]
    [InlineData(35, 30.3, true)]
    public void AfterAShownInterstitialTheNextWaitsTheShowingDelay(double openFor, double later, bool expectShown)
    {
        using var world = new AdsWorld(Pacing).Booted();
        UntilElapsed(world, 10.1);
        Ask(world);
        Assert.True(world.Dummy.IsInterstitialShown);
        UntilElapsed(world, Clock.Elapsed + openFor);
        Assert.True(world.Dummy.IsInterstitialShown);
        world.Tap(world.Dummy.InterstitialCloseButton);
        Assert.False(world.Dummy.IsInterstitialShown);
        double closed = Clock.Elapsed;

        UntilElapsed(world, closed + later);
        var second = Ask(world);
        Assert.Equal(expectShown, world.Dummy.IsInterstitialShown);
        Assert.Equal(expectShown ? [] : [false], second);
    }

    [Fact]
    public void ACompletedRewardedVideoPostponesTheNextInterstitial()
    {
        using var world = new AdsWorld(Pacing).Booted();
        UntilElapsed(world, 12);
        var rewards = new List<bool>();
        AdsManager.ShowRewardBasedVideo(rewards.Add);
        world.Frames(2);
        world.Tap(world.Dummy.RewardedGetRewardButton);
        Assert.Equal([true], rewards);
        double watched = Clock.Elapsed;

        UntilElapsed(world, watched + 20);
        // The clock is past 32 here, well beyond the launch delay, so only the recent video can
        // cause this refusal. The next request, 30.3 seconds after the video, goes through.
        Assert.Equal([false], Ask(world));
        UntilElapsed(world, watched + 30.3);
        Ask(world);
        Assert.True(world.Dummy.IsInterstitialShown);
    }

    [Fact]
    public void IgnoringConditionsSkipsTheTimeAndExtraConditionsButNeedsALoadedAdvert()
    {
        using (var world = new AdsWorld(Pacing).Booted())
        {
            AdsManager.InterstitialConditions.Add(() => false);
            UntilElapsed(world, 12);
            Assert.Equal([false], Ask(world)); // the registered condition says no
            Assert.Empty(Ask(world, ignoreConditions: true));
            Assert.True(world.Dummy.IsInterstitialShown);
        }
        using (var world = new AdsWorld(Pacing + ", \"loadAdsOnStart\": false"))
        {
            world.Seconds(3);
            // With conditions ignored, the early time is no obstacle, which leaves the missing
            // advert as the reason for the refusal.
            Assert.Equal([false], Ask(world, ignoreConditions: true)); // nothing was ever loaded
        }
    }

    [Fact]
    public void TimedInterstitialsAppearWithoutACaller()
    {
        using var world = new AdsWorld(Pacing + ", \"autoShowInterstitial\": true").Booted();
        UntilElapsed(world, 9.9); // a first launch
        Assert.False(world.Dummy.IsInterstitialShown);
        UntilElapsed(world, 10.2);
        Assert.True(world.Dummy.IsInterstitialShown);
        world.Tap(world.Dummy.InterstitialCloseButton);
        double closed = Clock.Elapsed;
        // The automatic display obeys the same 30-second pause after closing: still hidden at 29,
        // back by 30.5.
        UntilElapsed(world, closed + 29);
        Assert.False(world.Dummy.IsInterstitialShown);
        UntilElapsed(world, closed + 30.5);
        Assert.True(world.Dummy.IsInterstitialShown);
    }
}
