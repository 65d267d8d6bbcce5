namespace Korvanex.Tests.EndScreens;

/// <summary>The game controller's interstitials: asked for at every level start and return to the menu, paced, and holding the countdown.</summary>
public class InterstitialBetweenLevelsTests
{
    [Fact]
    public void A_due_interstitial_covers_the_level_start_and_the_countdown_holds_until_it_is_closed()
    {
        using var world = new EndScreenWorld(testAdverts: true);
        Assert.True(world.Dummy.IsBannerShown); // the first frame enabled it
        AdsManager.SetInterstitialDelayTime(0);
        world.Frames(1);

        world.Play(1);
        Assert.True(world.Dummy.IsInterstitialShown);
        Assert.True(LevelController.IsLevelLoaded);
        float before = LevelController.GameplayTimer.CurrentTime;
        world.Seconds(2);
        Assert.Equal(before, LevelController.GameplayTimer.CurrentTime);

        world.Tap(world.Dummy.InterstitialCloseButton);
        Assert.False(world.Dummy.IsInterstitialShown);
        world.Seconds(1);
        Assert.True(LevelController.GameplayTimer.CurrentTime < before - 0.5f, "the countdown runs again");

        // the close starts the pause between interstitials: leaving for the menu and playing again shows none
        GameController.ReturnToMenu();
        world.Frames(2);
        Assert.False(world.Dummy.IsInterstitialShown);
        world.Play(1);
        Assert.False(world.Dummy.IsInterstitialShown);
    }

    [Fact]
    public void Returning_to_the_menu_shows_a_due_interstitial()
    {
        using var world = new EndScreenWorld(testAdverts: true);
        world.Play(1);
        Assert.False(world.Dummy.IsInterstitialShown); // the first one waits its start delay
        AdsManager.SetInterstitialDelayTime(0);
        world.Frames(1);

        GameController.ReturnToMenu();
        world.Frames(2);
        Assert.True(world.Dummy.IsInterstitialShown);
        Assert.True(UIController.IsDisplayed<UIMainMenu>());
    }
}
