using System.Reflection;
using Korvanex.Engine;
using Korvanex.SkinStore;
using Korvanex.Tests.PauseSettings;

namespace Korvanex.Tests.SkinStore;

/// <summary>
/// Presses in the store that cannot be honoured say why, and the coins a video pays land with their sounds: the
/// "GET 100" button pressed again while the last video's coins still fly, a placeholder tile.
/// </summary>
public class StoreAnswersTests
{
    /// <summary>The shipped provider with no offer to give (no fill): what a real network has for a few seconds after a video.</summary>
    static void NoVideoReady()
    {
        var network = RewardedOffer.Handler;
        network.GetType().GetField("isRewardVideoLoaded", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(network, false);
    }

    static bool MessageShows(string text) => SystemMessage.Instance is { IsShowing: true } m && m.messageText!.Text == text;

    /// <summary>"GET 100" pressed, the offer taken.</summary>
    static void WatchForCoins(StoreWorld world)
    {
        world.Tap(world.Store.coinsForAdsButton!.Rect);
        Assert.True(world.StepUntil(() => RewardedOffer.IsShown, 2f), "the offer never came");
        world.Tap(RewardedOffer.Button(true).Rect);
        Assert.True(world.StepUntil(() => !RewardedOffer.IsShown, 1f), "the offer never closed");
    }

    // Pressed again while the coins of the first video fly (0.3 s, 0.9 s) or after they landed (3 s): the press is
    // answered, by the next video when one is ready, or by the ads manager's "Network error" message when not.
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.3f, false)]
    [InlineData(0.9f, true)]
    [InlineData(0.9f, false)]
    [InlineData(3f, false)]
    public void Get_coins_pressed_again_soon_after_a_video_shows_the_next_or_says_none_is_ready(float after, bool videoReady)
    {
        using var world = new StoreWorld();
        CurrenciesController.Set(CurrencyType.Coins, 0);
        world.OpenStore();
        int grant = StoreWorld.Controller.CoinsForAdsAmount;
        WatchForCoins(world);
        world.Seconds(after);
        if (!videoReady) NoVideoReady();

        world.Tap(world.Store.coinsForAdsButton!.Rect);
        if (videoReady)
        {
            Assert.True(world.StepUntil(() => RewardedOffer.IsShown, 1f), "the second press showed no video");
            world.Tap(RewardedOffer.Button(true).Rect);
        }
        else
        {
            world.Frames(2);
            Assert.True(MessageShows(AdsManager.NETWORK_ERROR_MESSAGE), "the press said nothing");
            Assert.False(RewardedOffer.IsShown);
        }

        // every watched video pays once, when its coins land
        Assert.True(world.StepUntil(() => FloatingCloud.ActiveClouds.Count == 0, 4f), "the coins never landed");
        world.Seconds(0.2f);
        Assert.Equal(grant * (videoReady ? 2 : 1), CurrenciesController.Get(CurrencyType.Coins));
        Assert.True(world.Store.coinsForAdsButton.Interactable);
    }

    [Fact]
    public void The_coins_a_video_pays_burst_out_with_their_sound_and_chime_higher_as_each_lands()
    {
        using var world = new StoreWorld();
        world.OpenStore();
        var sounds = RecordingSounds.Install();
        WatchForCoins(world);
        Assert.True(world.StepUntil(() => FloatingCloud.ActiveClouds.Count == 0, 4f), "the coins never landed");

        var appear = sounds.Plays.Where(p => p.Clip.Path is { } path && Path.GetFileName(path) == "coinAppear.wav").ToList();
        var collect = sounds.Plays.Where(p => p.Clip.Path is { } path && Path.GetFileName(path) == "coinCollect.wav").Select(p => p.Pitch).ToArray();
        Assert.Single(appear);
        Assert.Equal(UISkinStore.COINS_CLOUD_ELEMENTS, collect.Length);
        for (int i = 0; i < collect.Length; i++) Assert.Equal(FloatingCloud.COLLECT_PITCH + FloatingCloud.COLLECT_PITCH_STEP * i, collect[i], 4);
        Assert.All(sounds.Plays.Where(p => p.Clip.Path?.Contains("coin", StringComparison.Ordinal) == true), p => Assert.Equal(1f, p.Volume, 3));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_placeholder_tile_pressed_says_coming_soon_and_changes_nothing()
    {
        using var world = new StoreWorld();
        CurrenciesController.Set(CurrencyType.Coins, 5000);
        world.OpenStore();
        var dummy = world.Products.First(p => p.ProductData.isDummy);
        var tile = world.Tile(dummy.ProductData.uniqueId);
        var selected = world.Store.SelectedProductContainer;

        // the placeholders sit past the first three columns: the wheel over the grid brings them in
        var scroll = world.Store.productsScroll!;
        var view = scroll.Rect.ScreenRect;
        world.Host.Input.MoveTo(view.Center);
        for (int i = 0; i < 30; i++)
        {
            world.Host.Input.ScrollBy(-1f);
            world.Frames(1);
        }
        world.Seconds(0.5f);
        Assert.True(view.Contains(tile.button!.Rect.ScreenRect.Center), "the placeholder is not in view");
        world.TakeClicks();
        world.Tap(tile.button.Rect);

        Assert.True(MessageShows(UISkinItem.COMING_SOON_TEXT), "the placeholder said nothing");
        Assert.Equal(1, world.TakeClicks());
        Assert.False(dummy.IsUnlocked);
        Assert.Same(selected, world.Store.SelectedProductContainer);
        Assert.Equal(5000, CurrenciesController.Get(CurrencyType.Coins));
        Assert.False(RewardedOffer.IsShown);
    }
}
