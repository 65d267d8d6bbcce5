namespace Korvanex;

/// <summary>
/// The gallery's pictures of a level's end and of the test adverts, in the order a player meets them: the
/// level-complete page with its coins credited, the game-over page, the add-lives panel over it, then the on-screen
/// test provider's rewarded video, interstitial and banner.
/// </summary>
public static class EndScreenGalleryStates
{
    /// <summary>A level lost here is the second one, so the first stays the completed one.</summary>
    public const int LOST_LEVEL = 2;

    public static void AddTo(GalleryRegistry gallery)
    {
        // Level 1 cleared: the reward counted, the coins landed in the balance, home and next popped in.
        gallery.Add("level-complete", g =>
        {
            UIController.DisablePage<UISettings>();
            g.LoadLevel(1);
            g.ClearLevel();
        }, GalleryContext.FramesFor(UIGame.BUTTON_FADE_DURATION + 4.6f));

        // The countdown of level 2 ran out: title, lives badge, the pulsing revive and the way out.
        gallery.Add("game-over", g =>
        {
            UIController.DisablePage<UIComplete>();
            g.LoadLevel(LOST_LEVEL);
            g.RunOutOfTime();
        }, GalleryContext.FramesFor(UIGame.BUTTON_FADE_DURATION + 2.4f));

        // Replay pressed without a life: the panel slid up with the count and the time to the next life.
        gallery.Add("add-lives", g =>
        {
            while (LivesManager.Lives > 0) LivesManager.RemoveLife();
            var page = UIController.GetPage<UIGameOver>() ?? throw new InvalidOperationException("the game scene has no game-over page");
            page.ReplayButton();
        }, GalleryContext.FramesFor(AddLivesPanel.ANIMATION_DURATION + 0.7f));

        // The add-lives video asked for: the test provider's rewarded panel over the game.
        gallery.Add("ad-rewarded", g =>
        {
            var panel = UIController.GetPage<UIGameOver>()?.addLivesPanel as AddLivesPanel;
            if (panel is { IsOpened: true }) panel.OnButtonClick();
            else AdsManager.ShowRewardBasedVideo(null, true);
            _ = g.TestAdverts;
        }, GalleryContext.FramesFor(0.6f));

        // An interstitial between levels, shown whatever its pacing says.
        gallery.Add("ad-interstitial", g =>
        {
            var adverts = g.TestAdverts;
            if (adverts.IsRewardedShown) adverts.RewardedCloseButton.Click();
            AdsManager.ShowInterstitial(null, ignoreConditions: true);
        }, GalleryContext.FramesFor(0.6f));

        // Back in a level with the banner at the foot of the window.
        gallery.Add("ad-banner", g =>
        {
            var adverts = g.TestAdverts;
            if (adverts.IsInterstitialShown) adverts.InterstitialCloseButton.Click();
            UIController.DisablePage<UIGameOver>();
            g.LoadLevel(1);
            AdsManager.EnableBanner();
        }, GalleryContext.FramesFor(StageLoader.ASSEMBLY_TIME + 1f));
    }
}
