/*
 * Opens the Dummy provider's rewarded, interstitial and banner adverts through AdsManager and
 * checks what the player sees and what the caller is told. Each test boots an AdsWorld with the
 * consent step off, shows an advert, steps a few frames and looks at the panels through
 * world.Dummy. Taps go to screen positions taken from the buttons' rectangles, so layout, hit
 * testing and callbacks are exercised together. The layout tests repeat this for several window
 * sizes.
 */
using System.Numerics;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.Ads;

/// <summary>The on-screen test adverts, driven through the real pointer input as a player's clicks.</summary>
public class DummyPanelTests
{
    [Theory]
    [InlineData("GET REWARD", true)]
    [InlineData("CLOSE", false)]
    public void TheRewardedPanelsButtonsReportOnceAndClose(string buttonText, bool expected)
    {
        using var world = new AdsWorld("\"isUMPEnabled\": false").Booted();
        var results = new List<bool>();
        AdsManager.ShowRewardBasedVideo(results.Add);
        world.Frames(2);
        var dummy = world.Dummy;
        Assert.True(dummy.IsRewardedShown);
        Assert.Equal(AdDummyController.REWARDED_TEXT, Title(dummy.RewardedPanel));

        var button = buttonText == AdDummyController.GET_REWARD_TEXT ? dummy.RewardedGetRewardButton : dummy.RewardedCloseButton;
        // Ties the button to its caption, so swapped captions fail here and not as a puzzling
        // reward result.
        Assert.Equal(buttonText, button.Object.GetComponentInChildren<UIText>()!.Text);
        // Taken while the panel is open, so that the second tap can hit the same place after it
        // has closed.
        var spot = button.Rect.ScreenRect.Center;
        world.Tap(button);
        Assert.Equal([expected], results);
        Assert.False(dummy.IsRewardedShown);

        world.Host.Input.Tap(spot); // the same spot again: the panel is gone
        world.Frames(4);
        // Still one entry: a tap where the button used to be must not report a second result.
        Assert.Equal([expected], results);
        Assert.True(AdsManager.IsRewardBasedVideoLoaded()); // ready for the next request
    }

    [Fact]
    public void TheInterstitialsCloseButtonReportsItShownAndTheDimTakesStrayTaps()
    {
        // Left out, the first-start delay would be 40 s, far longer than the boot takes.
        using var world = new AdsWorld("\"isUMPEnabled\": false, \"interstitialFirstStartDelay\": 0").Booted();
        var results = new List<bool>();
        AdsManager.ShowInterstitial(results.Add);
        world.Frames(2);
        var dummy = world.Dummy;
        Assert.True(dummy.IsInterstitialShown);
        Assert.Equal(AdDummyController.INTERSTITIAL_TEXT, Title(dummy.InterstitialPanel));

        world.Host.Input.Tap(new Vector2(20, 20)); // outside the card: nothing
        world.Frames(3);
        Assert.True(dummy.IsInterstitialShown);
        // The callback waits for the close button; showing the advert alone reports nothing.
        Assert.Empty(results);

        world.Tap(dummy.InterstitialCloseButton);
        Assert.Equal([true], results);
        Assert.False(dummy.IsInterstitialShown);
    }

    [Theory]
    [InlineData(BannerPosition.Bottom, 540, 960)]
    [InlineData(BannerPosition.Top, 540, 960)]
    [InlineData(BannerPosition.Bottom, 1280, 720)]
    public void TheBannerIsAFixedStripAtItsEdgeAndFollowsEnableAndDisable(BannerPosition position, int width, int height)
    {
        // Doubled braces give literal ones in an interpolated string, so the setting reads {
        // "bannerPosition": "Top" }.
        using var world = new AdsWorld($"\"isUMPEnabled\": false, \"dummyContainer\": {{ \"bannerPosition\": \"{position}\" }}", width: width, height: height).Booted();
        var dummy = world.Dummy;
        Assert.True(dummy.IsBannerShown);
        Assert.Equal(AdDummyController.BANNER_TEXT, dummy.BannerLabel.Text);
        var strip = UIRect.Of(dummy.BannerObject).ScreenRect;
        Assert.Equal(width, strip.Width, 0.5f);
        Assert.Equal(AdDummyController.BANNER_HEIGHT, strip.Height, 0.5f);
        // Screen Y grows downwards: a top strip starts at 0, a bottom one at the window height
        // minus the banner height.
        Assert.Equal(position == BannerPosition.Top ? 0f : height - AdDummyController.BANNER_HEIGHT, strip.Y, 0.5f);

        // No frames are stepped from here on, so disabling and enabling must take effect within
        // the call itself. EnableBanner brings the strip back without a further ShowBanner.
        AdsManager.DisableBanner();
        Assert.False(dummy.IsBannerShown);
        AdsManager.ShowBanner(); // not allowed while disabled
        Assert.False(dummy.IsBannerShown);
        AdsManager.EnableBanner();
        Assert.True(dummy.IsBannerShown);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void ThePanelsFitTheWindowWithTheirButtonsOnTheCard(int width, int height)
    {
        using var world = new AdsWorld("\"isUMPEnabled\": false", width: width, height: height).Booted();
        AdsManager.ShowRewardBasedVideo(_ => { });
        world.Frames(2);
        var dummy = world.Dummy;
        // The card is found as the second child of the panel's node; reordering the panel's
        // children would make this measure something else.
        var card = UIRect.Of(dummy.RewardedPanel.Node.GetChild(1).Object).ScreenRect;
        Assert.InRange(card.X, 0, width);
        Assert.InRange(card.Y, 0, height);
        Assert.InRange(card.X + card.Width, 0, width);
        Assert.InRange(card.Y + card.Height, 0, height);
        // 920 / 1240 is about 0.742, in portrait and landscape windows alike, so the card must
        // scale evenly and not stretch.
        Assert.Equal(920f / 1240f, card.Width / card.Height, 0.01f); // the card keeps its shape
        foreach (var button in new[] { dummy.RewardedGetRewardButton, dummy.RewardedCloseButton })
        {
            var r = button.Rect.ScreenRect;
            Assert.True(r.X >= card.X && r.X + r.Width <= card.X + card.Width && r.Y >= card.Y && r.Y + r.Height <= card.Y + card.Height, "a button sticks out of the card");
            Assert.True(r.Height >= 40, "a button too small to hit");
        }
    }

    /// <summary>
    /// Single throws when the panel has no text on an object named "Title" or more than one, so a
    /// renamed object fails the test here.
    /// </summary>
    static string Title(Korvanex.Engine.SceneObject panel)
    {
        var texts = new List<UIText>();
        panel.GetComponentsInChildren(texts);
        return texts.Single(t => t.Object.Name == "Title").Text;
    }
}
