using System.Collections;

namespace Korvanex;

/// <summary>
/// The gallery's pictures of a level's end and of the test adverts, in the order a player meets them: the
/// level-complete page after a board cleared by taps, the game-over page when the countdown runs out, the add-lives
/// panel over it when Replay is pressed without a life, then the test provider's rewarded video asked for there, an
/// interstitial before the replayed level, and the level with the banner at its foot.
/// </summary>
public static class EndScreenGalleryStates
{
    /// <summary>A level lost here is the second one, so the first stays the completed one.</summary>
    public const int LOST_LEVEL = 2;

    /// <summary>Long enough for the reward's count-up, the coins' flight and the buttons popping in.</summary>
    public static int CompleteFrames => GalleryContext.FramesFor(UIGame.BUTTON_FADE_DURATION + 4.6f);

    /// <summary>Level 1 cleared by taps from the game screen: the reward counted, the coins landed, home and next in.</summary>
    public static void AddLevelComplete(GalleryRegistry gallery)
    {
        gallery.Add("level-complete", ClearByTaps, CompleteFrames);
        // ×3 pressed and the bonus taken: the triple counted up and landed, the emptied card folded under the line.
        gallery.Add("level-complete-tripled", WatchTheTriple,
            GalleryContext.FramesFor(UIComplete.CARD_FIT_DURATION + UIComplete.BUTTONS_POP_DURATION + 0.6f));
    }

    static IEnumerator WatchTheTriple(GalleryContext g)
    {
        yield return g.Click("Triple Reward Button");
        yield return GalleryContext.Until(() => g.DesktopOffer.IsShown, "the bonus the triple asks for");
        yield return GalleryContext.Seconds(AdDesktopController.FADE_DURATION + 0.1f);
        yield return g.Click("Take Button");
        var page = UIController.GetPage<UIComplete>() ?? throw new InvalidOperationException("no level-complete page");
        yield return GalleryContext.Until(() => page.IsTripleTaken && page.CanPressNext, "the triple landed and next taking presses");
    }

    /// <summary>Play pressed on the menu, then every stage cleared by taps.</summary>
    public static IEnumerator PlayAndClear(GalleryContext g)
    {
        yield return g.Play();
        yield return ClearByTaps(g);
    }

    static IEnumerator ClearByTaps(GalleryContext g)
    {
        var level = LevelController.Level ?? throw new InvalidOperationException("no level in play");
        while (!GalleryContext.IsOpen<UIComplete>())
        {
            int stage = LevelController.StageId;
            if (stage >= level.stages.Count) break;
            yield return g.ClearStageByTaps();
            yield return GalleryContext.Until(() => LevelController.StageId != stage || GalleryContext.IsOpen<UIComplete>(), $"the end of stage {stage + 1}");
        }
        yield return GalleryContext.Until(() => UIController.IsDisplayed<UIComplete>(), "the level-complete page");
    }

    public static void AddTo(GalleryRegistry gallery)
    {
        // One life left: Play takes it, the countdown runs out, and Replay finds none.
        gallery.Chapter("a player on level 2 with one life, the test adverts serving", save => save.Level(LOST_LEVEL).Lessons(had: true).Lives(1)
            .EveryBooster(unlocked: false).TestAdverts());

        // Level 2 in play: every booster locked with the level it opens at (Play has taken the life meanwhile).
        gallery.Add("boosters-locked", PlayAndSpendTheLife, GalleryContext.FramesFor(StageLoader.ASSEMBLY_TIME + PUUIBehavior.SHOW_DURATION + 0.6f));

        // The countdown ran out: title, lives badge, the pulsing revive and the way out.
        gallery.Add("game-over", RunOut, GalleryContext.FramesFor(UIGame.BUTTON_FADE_DURATION + 2.4f));

        // Replay pressed without a life: the panel slid up with the count and the time to the next life.
        gallery.Add("add-lives", g => ClickAndWait(g, "Replay Button", () => LivesPanel is { IsOpened: true }, "the add-lives panel"),
            GalleryContext.FramesFor(AddLivesPanel.ANIMATION_DURATION + 0.7f));

        // The panel's video button: the test provider's rewarded panel over the game.
        gallery.Add("ad-rewarded", g => ClickAndWait(g, "Video Button", () => g.TestAdverts.IsRewardedShown, "the test rewarded video"),
            GalleryContext.FramesFor(0.6f));

        // The video watched to its end gives a life; Replay then loads the level behind an interstitial (its pacing
        // moved on, as after a long enough play).
        gallery.Add("ad-interstitial", WatchAndReplay, GalleryContext.FramesFor(0.6f));

        // The interstitial closed: back in the level with the banner at the foot of the window.
        gallery.Add("ad-banner", CloseTheInterstitial, GalleryContext.FramesFor(StageLoader.ASSEMBLY_TIME + 1f));

        // The shipped adverts again: the add-lives panel's video button makes the desktop's plain "Bonus" offer.
        gallery.Chapter("a player on level 2 with one life, the shipped adverts serving", save => save.Level(LOST_LEVEL).Lessons(had: true).Lives(1)
            .EveryBooster(unlocked: false));
        // The same page and panel as above, their offers wearing the plain bonus's present instead of a camera.
        gallery.Add("game-over-bonus", LoseTheLevel, GalleryContext.FramesFor(UIGame.BUTTON_FADE_DURATION + 2.4f));
        gallery.Add("add-lives-bonus", g => ClickAndWait(g, "Replay Button", () => LivesPanel is { IsOpened: true }, "the add-lives panel"),
            GalleryContext.FramesFor(AddLivesPanel.ANIMATION_DURATION + 0.7f));
        gallery.Add("offer-bonus", g => ClickAndWait(g, "Video Button", () => g.DesktopOffer.IsShown, "the desktop's bonus offer"),
            GalleryContext.FramesFor(AdDesktopController.FADE_DURATION + 0.4f));
        // "Take it": the life comes, the panels close, and the game-over page shows the life to replay with.
        gallery.Add("offer-bonus-taken", TakeTheBonus, GalleryContext.FramesFor(0.8f));
    }

    static IEnumerator TakeTheBonus(GalleryContext g)
    {
        yield return g.Click("Take Button");
        yield return GalleryContext.Until(() => !g.DesktopOffer.IsShown && LivesManager.Lives > 0, "the life the bonus gives");
        yield return GalleryContext.Until(() => LivesPanel is not { IsOpened: true }, "the add-lives panel to close");
    }

    static IEnumerator LoseTheLevel(GalleryContext g)
    {
        yield return PlayAndSpendTheLife(g);
        yield return RunOut(g);
    }

    static AddLivesPanel? LivesPanel => UIController.GetPage<UIGameOver>()?.addLivesPanel as AddLivesPanel;

    static IEnumerator ClickAndWait(GalleryContext g, string button, Func<bool> done, string what)
    {
        yield return g.Click(button);
        yield return GalleryContext.Until(done, what);
    }

    static IEnumerator PlayAndSpendTheLife(GalleryContext g)
    {
        yield return g.Play();
        yield return GalleryContext.Until(() => LivesManager.Lives == 0, "the life Play takes");
    }

    static IEnumerator RunOut(GalleryContext g)
    {
        g.MoveCountdownToItsEnd();
        yield return GalleryContext.Until(() => UIController.IsDisplayed<UIGameOver>(), "the game-over page");
    }

    static IEnumerator WatchAndReplay(GalleryContext g)
    {
        yield return g.Click("Get Reward Button");
        yield return GalleryContext.Until(() => !g.TestAdverts.IsRewardedShown && LivesManager.Lives > 0, "the life the video gives");
        yield return GalleryContext.Until(() => LivesPanel is not { IsOpened: true }, "the add-lives panel to close");
        DrivenSetup.InterstitialsAllowed = true;
        AdsManager.SetInterstitialDelayTime(-1f);
        try
        {
            yield return g.Click("Replay Button");
            yield return GalleryContext.Until(() => g.TestAdverts.IsInterstitialShown, "the interstitial before the replay");
        }
        finally
        {
            DrivenSetup.InterstitialsAllowed = false;
        }
    }

    static IEnumerator CloseTheInterstitial(GalleryContext g)
    {
        yield return GalleryContext.Seconds(0.3f);
        yield return g.Click("Close Button");
        yield return GalleryContext.Until(() => !g.TestAdverts.IsInterstitialShown && LevelController.IsLevelLoaded && GalleryContext.IsOpen<UIGame>(), "the level after the interstitial");
        if (!g.TestAdverts.IsBannerShown) throw new InvalidOperationException("the test banner is not shown in the level");
    }
}
