using Korvanex.Engine.UI;

namespace Korvanex.Tests.EndScreens;

/// <summary>
/// The game-over page's revive and the add-lives panel's button wear the icon of what they offer: a present for the
/// desktop's plain bonus, a camera for the test provider's video, following the provider if it changes in the run.
/// </summary>
public class OfferIconTests
{
    [Theory]
    [InlineData(false, UIIconType.Gift, AdProvider.Dummy, UIIconType.Video)]
    [InlineData(true, UIIconType.Video, AdProvider.Desktop, UIIconType.Gift)]
    public void The_revive_and_add_lives_buttons_show_the_icon_of_the_provider_in_use(bool testAdverts, UIIconType shown, AdProvider switchedTo, UIIconType afterSwitch)
    {
        using var world = new EndScreenWorld(testAdverts: testAdverts);
        world.Play(1);
        world.Lose();
        Assert.Equal(shown, OfferIcon(world.GameOver.reviveButton!));

        LivesManager.Lives = 0;
        world.Tap(world.GameOver.replayButton!); // no life left: the add-lives panel
        world.Seconds(AddLivesPanel.ANIMATION_DURATION + 0.1f);
        Assert.True(world.AddLives.IsOpened);
        Assert.Equal(shown, OfferIcon(world.AddLives.button!));

        AdsManager.SelectProvider(AdType.RewardedVideo, switchedTo);
        world.Frames(2);
        Assert.Equal(afterSwitch, OfferIcon(world.AddLives.button!));
        Assert.Equal(afterSwitch, OfferIcon(world.GameOver.reviveButton!));
    }

    /// <summary>The one offer icon drawn on the button (a camera or a present).</summary>
    static UIIconType OfferIcon(UIButton button)
    {
        var pictures = new List<UICrispImage>();
        button.Object.GetComponentsInChildren(pictures);
        var offers = pictures.Where(p => p.Object.ActiveInHierarchy && p.Art.Kind == UIArtKind.Icon && p.Art.Icon is UIIconType.Video or UIIconType.Gift).ToList();
        var icon = Assert.Single(offers);
        Assert.True(icon.DrawnPixels > 0, "the icon was never drawn");
        return icon.Art.Icon;
    }
}
