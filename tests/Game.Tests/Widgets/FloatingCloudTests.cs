/*
 * Tests the reward animation in which pooled coins spread out from one rect, fly to another and
 * chime as they land. A case must be registered under a name before SpawnCurrency can use it; the
 * flight is then followed through ActiveClouds by stepping the host's time. FloatingCloud and
 * AudioController keep static state, so it is reset both before and after each test. The tests
 * also cover what remains after a flight or an unload: pooled coins, the temporary target object
 * and the counter's scale.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Audio;
using Korvanex.Engine.Logging;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.Widgets;

/// <summary>Coins flying from a reward line into the counter, on the real pools, tweens and sound sources.</summary>
public sealed class FloatingCloudTests : IDisposable
{
    readonly UIWorld world = new(coins: 0);
    /// <summary>
    /// Three seconds outlast the 1.6 seconds stepped in the chime test, so the chimes are still
    /// playing when their sources are counted.
    /// </summary>
    readonly AudioClip collect = AudioClip.Silence("coin collect", 3f);
    readonly UIRect from, counter;

    public FloatingCloudTests()
    {
        AudioController.ResetForTests();
        FloatingCloud.Clear();
        var clips = new AudioClips();
        // Fills each clip slot with a short silent clip of its own. The collect clip is a separate
        // object, so comparing clips by reference finds the coin chimes alone.
        for (int i = 0; i < AudioClips.FIELD_NAMES.Length; i++) clips.Set(i, AudioClip.Silence(AudioClips.FIELD_NAMES[i], 0.1f));
        AudioController.Init(clips, 4);

        from = UIRect.Of(UIKit.Placed(world.Root, "Reward Line", new Vector2(0, -300), new Vector2(400, 120)));
        counter = UIRect.Of(UIKit.Placed(world.Root, "Counter", new Vector2(300, 800), new Vector2(330, 110)));
    }

    public void Dispose()
    {
        // The static cloud and audio state is cleared while the world still exists, and the world
        // goes last.
        FloatingCloud.Clear();
        AudioController.ResetForTests();
        world.Dispose();
    }

    /// <summary>
    /// Called by the tests that need it and not by the constructor, because the tests for unknown
    /// names and for Init must start with no case registered.
    /// </summary>
    void RegisterCoins() =>
        FloatingCloud.RegisterCase(new FloatingCloudSettings("Coins", UIIconType.Coin, new Vector2(100, 100)).SetAudio(null, collect));

    [Fact]
    public void Ten_coins_call_back_once_at_the_first_landing_and_chime_higher_as_they_land()
    {
        RegisterCoins();
        // Starting at -1 tells a callback that never ran from one that ran when Arrived was 0.
        int calls = 0, landedBeforeCall = -1;
        FloatingCloud.SpawnCurrency("Coins", from, counter, 10, "+10", () =>
        {
            calls++;
            landedBeforeCall = FloatingCloud.ActiveClouds[0].Arrived;
        });
        Assert.Single(FloatingCloud.ActiveClouds);

        world.Host.StepSeconds(0.6f); // still spreading out: nothing has landed
        Assert.Equal(0, calls);

        world.Host.StepSeconds(1.0f);
        Assert.Equal(1, calls);
        // Zero shows that the callback runs before the first coin is added to Arrived. The flight
        // is still listed at that moment, which is why index 0 is valid inside the callback.
        Assert.Equal(0, landedBeforeCall);
        Assert.Empty(FloatingCloud.ActiveClouds);

        // Sorting makes the check independent of which source played which landing. The expected
        // pitches run from 0.90 to 0.99 in steps of 0.01, one for each of the ten coins.
        var pitches = AudioController.Sources.Where(s => s.AudioSource.Clip == collect).Select(s => s.AudioSource.Pitch).Order().ToArray();
        Assert.Equal(10, pitches.Length);
        for (int i = 0; i < 10; i++) Assert.Equal(0.9f + 0.01f * i, pitches[i], 4);
    }

    [Fact]
    public void After_a_flight_the_coins_are_back_in_their_pool_and_the_stand_in_target_is_gone()
    {
        RegisterCoins();
        FloatingCloud.SpawnCurrency("Coins", from, counter, 10, "", null);
        world.Host.Step();
        Assert.Equal(1, CountNamed("Fake Target"));
        world.Host.StepSeconds(1.8f);

        var pool = (Pool)PoolManager.GetPoolByName(FloatingCloud.POOL_PREFIX + "Coins")!;
        Assert.Equal(10, pool.PooledObjects.Count);
        Assert.All(pool.PooledObjects, o => Assert.False(o.ActiveSelf));
        Assert.Equal(0, CountNamed("Fake Target"));
        Assert.Equal(Vector3.One, counter.Node.LocalScale); // the pulse came back to rest

        // a second flight reuses the same ten
        FloatingCloud.SpawnCurrency("Coins", from, counter, 10, "", null);
        world.Host.StepSeconds(1.6f);
        // Still ten objects: a pool that created new coins for the second flight would have grown
        // to twenty.
        Assert.Equal(10, pool.PooledObjects.Count);
    }

    [Fact]
    public void The_coins_end_their_flight_on_the_target()
    {
        RegisterCoins();
        FloatingCloud.SpawnCurrency("Coins", from, counter, 3, "", null);
        var flight = FloatingCloud.ActiveClouds[0];
        var coin = flight.elementsList[0];
        world.Host.Step();
        Assert.True(Vector2.Distance(world.ScreenCentre(UIRect.Of(coin)), world.ScreenCentre(from)) < 20f);

        // the last place each coin is seen before it lands is next to the counter's centre
        var target = world.ScreenCentre(counter);
        var closest = new float[3];
        // A coin that is never seen active keeps this huge distance and fails the 40 pixel limit
        // below.
        Array.Fill(closest, float.MaxValue);
        // The limit of 120 frames stops the loop if the flight never finishes; the assertion after
        // it then reports the failure.
        for (int frame = 0; frame < 120 && !flight.IsFinished; frame++)
        {
            world.Host.Step();
            for (int i = 0; i < 3; i++)
            {
                var e = flight.elementsList[i];
                // Overwritten on each frame the coin is active, so despite the name the array
                // holds the last distance seen and not the smallest.
                if (e.ActiveInHierarchy) closest[i] = Vector2.Distance(world.ScreenCentre(UIRect.Of(e)), target);
            }
        }
        Assert.True(flight.IsFinished);
        Assert.All(closest, d => Assert.True(d < 40f, $"a coin was last seen {d:0} px from the counter"));
    }

    [Fact]
    public void A_second_case_of_the_same_name_is_logged_and_the_first_kept()
    {
        RegisterCoins();
        var first = PoolManager.GetPoolByName(FloatingCloud.POOL_PREFIX + "Coins");
        // The icon and size differ from the first case, so the clash rests on the name alone.
        FloatingCloud.RegisterCase(new FloatingCloudSettings("Coins", UIIconType.Star, new Vector2(80, 80)));
        Assert.Contains("Cloud Coins already registered!", world.Folder.Lines(LogLevel.Error));
        Assert.Same(first, PoolManager.GetPoolByName(FloatingCloud.POOL_PREFIX + "Coins"));
    }

    [Fact]
    public void An_unknown_case_is_logged_and_its_callback_never_runs()
    {
        int calls = 0;
        FloatingCloud.SpawnCurrency("Gems", from, counter, 5, "", () => calls++);
        // Two seconds is longer than a complete flight, so a callback that was merely late would
        // be caught as well.
        world.Host.StepSeconds(2f);
        Assert.Equal(0, calls);
        Assert.Contains($"Cloud with hash {KeyHash.Of("Gems")} isn't registered!", world.Folder.Lines(LogLevel.Error));
        Assert.Empty(FloatingCloud.ActiveClouds);
    }

    [Fact]
    public void Init_registers_a_case_for_every_currency_that_asks_for_one()
    {
        // The flag has to be set before Init runs, since Init reads it to decide which currencies
        // get a case and a pool.
        CurrenciesController.GetCurrency(CurrencyType.Coins)!.floatingCloud.addToCloud = true;
        new FloatingCloud().Init();
        Assert.True(FloatingCloud.IsRegistered("Coins"));
        Assert.True(PoolManager.HasPool(FloatingCloud.POOL_PREFIX + "Coins"));
    }

    [Fact]
    public void Unloading_mid_flight_stops_it_and_returns_the_coins_and_the_counter_to_rest()
    {
        RegisterCoins();
        FloatingCloud.SpawnCurrency("Coins", from, counter, 6, "", null);
        world.Host.StepSeconds(1.25f); // some have landed, the counter is mid-pulse
        FloatingCloud.Unload();
        // Checked with no step after Unload, so the scale must be restored at once. The two
        // seconds that follow would reveal a tween or callback still running.
        Assert.Equal(Vector3.One, counter.Node.LocalScale);
        world.Host.StepSeconds(2f);

        Assert.Empty(FloatingCloud.ActiveClouds);
        Assert.Equal(0, CountNamed("Fake Target"));
        var pool = (Pool)PoolManager.GetPoolByName(FloatingCloud.POOL_PREFIX + "Coins")!;
        // The coins must be inactive yet not destroyed, so that the pool can hand them out again.
        Assert.All(pool.PooledObjects, o => Assert.False(o.ActiveSelf || o.IsDestroyed));
    }

    int CountNamed(string name)
    {
        int n = 0;
        Count(world.Root.Node, name, ref n);
        return n;
    }

    /// <summary>
    /// Walks the tree depth first and adds matches to n. The starting node itself is not tested,
    /// and destroyed objects still attached to the tree are left out.
    /// </summary>
    static void Count(Node node, string name, ref int n)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.Object.Name == name && !child.Object.IsDestroyed) n++;
            Count(child, name, ref n);
        }
    }
}
