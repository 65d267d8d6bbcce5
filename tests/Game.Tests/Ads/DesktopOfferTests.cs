using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.Ads;

/// <summary>The desktop's plain rewarded offer, driven through the real pointer and keys as a player's clicks.</summary>
public class DesktopOfferTests
{
    const string DESKTOP_ONLY = "\"isUMPEnabled\": false, \"bannerType\": \"Disable\", \"interstitialType\": \"Disable\", \"rewardedVideoType\": \"Desktop\"";

    static AdDesktopController Offer => RewardedOffer.Desktop;

    static List<string> Texts(SceneObject panel)
    {
        var texts = new List<UIText>();
        panel.GetComponentsInChildren(texts);
        return texts.Where(t => t.Object.ActiveInHierarchy).Select(t => t.Text).ToList();
    }

    // "Take it" pays, "No thanks" and Esc do not; each request hears exactly one answer, never during the request,
    // on the main thread, and a second press where the panel was, or Esc again, changes nothing.
    [Theory]
    [InlineData("take", true)]
    [InlineData("decline", false)]
    [InlineData("escape", false)]
    public void Each_answer_is_heard_once_on_the_main_thread_and_the_next_offer_is_ready(string answer, bool expected)
    {
        using var world = new AdsWorld(DESKTOP_ONLY).Booted();
        var results = new List<(bool Result, int Thread)>();
        AdsManager.ShowRewardBasedVideo(r => results.Add((r, Environment.CurrentManagedThreadId)));
        Assert.Empty(results); // never synchronous
        world.Frames(2);
        Assert.True(Offer.IsShown);
        Assert.True(AdsManager.IsFullScreenAdShown);
        Assert.Empty(results); // the panel waits for the player

        var spot = Offer.TakeButton.Rect.ScreenRect.Center;
        if (answer == "take") world.Tap(Offer.TakeButton);
        else if (answer == "decline") world.Tap(Offer.DeclineButton);
        else PressEscape(world);
        Assert.Equal([(expected, world.MainThreadId)], results);
        Assert.False(Offer.IsShown);
        Assert.False(AdsManager.IsFullScreenAdShown);

        world.Host.Input.Tap(spot); // where "Take it" was: the panel is gone
        world.Frames(4);
        PressEscape(world);
        Assert.Single(results);
        Assert.True(AdsManager.IsRewardBasedVideoLoaded()); // ready for the next request
    }

    static void PressEscape(AdsWorld world)
    {
        world.Host.Input.PressKey(Key.Escape);
        world.Frame();
        world.Host.Input.ReleaseKey(Key.Escape);
        world.Frames(2);
    }

    // Plain words, no video: the "Bonus" title and its two buttons, centred, with the dim over the whole window.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_panel_says_bonus_with_two_buttons_centred_over_a_dim_covering_the_window(int width, int height)
    {
        using var world = new AdsWorld(DESKTOP_ONLY, width: width, height: height).Booted();
        AdsManager.ShowRewardBasedVideo(_ => { });
        world.Frames(20); // faded in

        var texts = Texts(Offer.Panel);
        Assert.Equal([AdDesktopController.TITLE_TEXT, AdDesktopController.TAKE_TEXT, AdDesktopController.DECLINE_TEXT], texts);
        Assert.Equal(("Bonus", "Take it", "No thanks"), (AdDesktopController.TITLE_TEXT, AdDesktopController.TAKE_TEXT, AdDesktopController.DECLINE_TEXT));
        Assert.DoesNotContain(texts, t => t.Contains("VIDEO", StringComparison.OrdinalIgnoreCase));

        var dim = UIRect.Of(Offer.Panel.Node.GetChild(0).Object).ScreenRect;
        Assert.Equal(new RectF(0, 0, width, height), dim);
        var card = UIRect.Of(Offer.Panel.Node.GetChild(1).Object).ScreenRect;
        Assert.Equal(width / 2f, card.Center.X, 1f);
        Assert.Equal(height / 2f, card.Center.Y, 1f);
        var take = Offer.TakeButton.Rect.ScreenRect;
        var decline = Offer.DeclineButton.Rect.ScreenRect;
        foreach (var button in new[] { take, decline })
            Assert.Equal(button, button.Intersect(card));
        Assert.Equal(0f, take.Intersect(decline).Width * take.Intersect(decline).Height);
        Assert.True(take.YMax <= decline.Y, "\"Take it\" stands above \"No thanks\"");
        // a tap on the dim beside the card answers nothing
        world.Host.Input.Tap(new Vector2(4, 4));
        world.Frames(3);
        Assert.True(Offer.IsShown);
    }

    // Chosen for banners and interstitials by mistake, the desktop provider shows none, keeps no strip and says so once.
    [Fact]
    public void Banners_and_interstitials_chosen_for_it_never_show_and_the_log_says_why()
    {
        using var world = new AdsWorld("\"isUMPEnabled\": false, \"interstitialFirstStartDelay\": 0, \"bannerType\": \"Desktop\", \"interstitialType\": \"Desktop\", \"rewardedVideoType\": \"Desktop\"").Booted();
        Assert.Single(world.LinesAt(LogLevel.Warning), l => l == AdDesktopHandler.REWARDED_ONLY_WARNING);
        var results = new List<bool>();
        AdsManager.ShowInterstitial(results.Add, ignoreConditions: true);
        world.Frames(3);
        Assert.Equal([false], results);
        Assert.False(AdsManager.IsFullScreenAdShown);
        Assert.False(Offer.IsShown);
        Assert.Equal(0f, NotchSaveArea.BannerRoom); // no strip kept for a banner that never comes
    }

    // The gallery's advert pictures pick the test provider in a run that started with the shipped settings, and give
    // the shipped ones back: the banner comes with its strip and goes with it, the test video answers, then the Bonus again.
    [Fact]
    public void The_test_provider_picked_in_a_running_game_serves_and_hands_back()
    {
        using var world = new AdsWorld(DESKTOP_ONLY).Booted();
        Assert.False(AdsManager.IsModuleActive(AdProvider.Dummy));

        AdsManager.SelectProvider(AdType.Banner, AdProvider.Dummy);
        AdsManager.SelectProvider(AdType.RewardedVideo, AdProvider.Dummy);
        world.Frames(2);
        Assert.True(world.Dummy.IsBannerShown);
        Assert.Equal(NotchSaveArea.DEFAULT_BANNER_HEIGHT, NotchSaveArea.BannerRoom);
        var results = new List<bool>();
        AdsManager.ShowRewardBasedVideo(results.Add);
        world.Frames(2);
        Assert.True(world.Dummy.IsRewardedShown);
        Assert.False(Offer.IsShown);
        world.Tap(world.Dummy.RewardedGetRewardButton);
        Assert.Equal([true], results);

        AdsManager.SelectProvider(AdType.Banner, AdProvider.Disable);
        AdsManager.SelectProvider(AdType.RewardedVideo, AdProvider.Desktop);
        world.Frames(2);
        Assert.False(world.Dummy.IsBannerShown);
        Assert.Equal(0f, NotchSaveArea.BannerRoom);
        AdsManager.ShowRewardBasedVideo(results.Add);
        world.Frames(2);
        Assert.True(Offer.IsShown);
        world.Tap(Offer.DeclineButton);
        Assert.Equal([true, false], results);
    }
}
