using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex.Tests.EndScreens;

/// <summary>
/// The shipped advert settings in the real game: no banner and no strip kept for one, no interstitial at a level's
/// start or on the way home, the pages and the board's view over the whole window.
/// </summary>
public class ShippedAdvertsTests
{
    const float PLAY_SECONDS = 180f;

    [Fact]
    public void Three_minutes_of_play_show_no_banner_and_no_interstitial_and_the_screens_use_the_whole_window()
    {
        using var world = new EndScreenWorld();
        var shown = new List<(AdProvider, AdType)>();
        AdsManager.AdDisplayed += (provider, type) => shown.Add((provider, type));
        AdsManager.SetInterstitialDelayTime(0); // an interstitial would be due at every chance
        double start = Clock.Elapsed;
        int levels = 0;

        while (Clock.Elapsed - start < PLAY_SECONDS)
        {
            world.Play(levels % 3 + 1);
            AssertNothingShown(shown);
            AssertWholeWindow(world);
            world.Clear();
            world.Seconds(1f);
            GameController.ReturnToMenu();
            world.WaitFor(() => UIController.IsDisplayed<UIMainMenu>(), 3, "the menu");
            world.Seconds(1f);
            AssertNothingShown(shown);
            AssertWholeWindow(world);
            AdsManager.SetInterstitialDelayTime(0);
            levels++;
        }
        Assert.True(levels >= 5, $"only {levels} levels in three minutes");
        Assert.False(AdsManager.GetAdProvider(AdProvider.Dummy)!.IsInitialized); // the test provider never started
        Assert.True(AdsManager.IsRewardBasedVideoLoaded()); // the desktop's offers stand ready
    }

    static void AssertNothingShown(List<(AdProvider, AdType)> shown)
    {
        Assert.Empty(shown);
        Assert.False(AdsManager.IsFullScreenAdShown);
        Assert.False(AdsManager.IsBannerRoomKept);
        Assert.Equal(0f, NotchSaveArea.BannerRoom);
    }

    static void AssertWholeWindow(EndScreenWorld world)
    {
        int width = world.Host.Backend.Width, height = world.Host.Backend.Height;
        Assert.NotEmpty(NotchSaveArea.RegisteredTransforms);
        foreach (var area in NotchSaveArea.RegisteredTransforms)
        {
            var r = area.ScreenRect;
            Assert.Equal(0f, r.Y, 0.5f);
            Assert.Equal(height, r.YMax, 0.5f);
        }
        var camera = Camera.Main!;
        Assert.Equal(height, camera.WorldToScreen(camera.Node.Position with { Y = camera.Node.Position.Y - camera.OrthographicSize }).Y, 0.5f);
        Assert.Equal(0f, camera.WorldToScreen(camera.Node.Position with { Y = camera.Node.Position.Y + camera.OrthographicSize }).Y, 0.5f);
    }
}
