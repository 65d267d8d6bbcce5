using System.Collections;

namespace Korvanex;

/// <summary>
/// The gallery's pictures: each screen adds its states here, in the order a player meets them. Each chapter starts
/// the game on a prepared save; within it every state goes on from the one before by clicks and keys.
/// </summary>
public static class ShippedGalleryStates
{
    /// <summary>A two-stage level early in the game, so the stage dots show.</summary>
    public const int TWO_STAGE_LEVEL = 5;

    /// <summary>A level about halfway up the map.</summary>
    public const int MIDDLE_LEVEL = 24;

    static int MenuFrames => GalleryContext.FramesFor(UIMainMenu.BALANCE_POP_DURATION + UIMainMenu.SIDE_BUTTON_SHOW_DELAY + 0.6f);

    public static void AddTo(GalleryRegistry gallery)
    {
        // A new player's first run opens on level 1's lesson.
        TutorialGalleryStates.AddFirstRun(gallery);

        // A returning player on level 1: the menu over the bottom of the map, the starter pack's offer, Play, and
        // the first level cleared by taps.
        gallery.Chapter("a returning player on level 1", save => save.Level(1).Lessons(had: true).EveryBooster(unlocked: false).Lives(5));
        gallery.Add("menu-map-bottom", AtTheMenu, MenuFrames);
        gallery.Add("menu-starter-pack", TutorialGalleryStates.OpenStarterPack, GalleryContext.FramesFor(StarterPackOffer.POP_DURATION + 0.6f));
        gallery.Add("game-level1", CloseThePackAndPlay, GalleryContext.FramesFor(StageLoader.ASSEMBLY_TIME + 1f));
        EndScreenGalleryStates.AddLevelComplete(gallery);

        // The map halfway up and at its top, for players who got there.
        gallery.Chapter("a player on level 24", save => save.Level(MIDDLE_LEVEL).Lessons(had: true).Lives(5));
        gallery.Add("menu-map-middle", AtTheMenu, MenuFrames);
        gallery.Chapter("a player on the last level", save => save.LastLevel().Lessons(had: true).Lives(5));
        gallery.Add("menu-map-top", AtTheMenu, MenuFrames);

        // The hammer's announcement where it unlocks, then its lesson.
        TutorialGalleryStates.AddHammer(gallery);

        // Level 5 with the drill's announcement; closed, the game screen of a two-stage level and its pages.
        PowerUpGalleryStates.AddTo(gallery);
        AddGameScreen(gallery);

        EndScreenGalleryStates.AddTo(gallery);
        PowerUpGalleryStates.AddGrantingLevel(gallery);
        SkinStoreGalleryStates.AddTo(gallery);
        EditorGalleryStates.AddTo(gallery);
        ProveGalleryStates.AddTo(gallery);
        HintGalleryStates.AddTo(gallery);

        SkinGalleryStates.AddTo(gallery, ShippedSkinIds());
    }

    /// <summary>After the drill's announcement on level 5 (every lesson had): the game screen and what it opens.</summary>
    static void AddGameScreen(GalleryRegistry gallery)
    {
        // The announcement closed: label, stage dots, the countdown running.
        gallery.Add("game-countdown", CloseTheAnnouncement, GalleryContext.FramesFor(2.2f));

        // The hint pressed on the first stage's board: the hand on the screw its move starts from.
        gallery.Add("hint-shown", g => ClickAndWait(g, HintButtonBuilder.BUTTON_NAME, () => Hint?.Current == HintButton.Phase.Showing, "the hint's move"),
            GalleryContext.FramesFor(0.6f));

        // The first stage cleared by taps: the fade at the moment it covers the board.
        gallery.Add("game-stage-complete", ClearTheFirstStage, GalleryContext.FramesFor(StageCompletePopup.FADE_IN_DURATION - 0.03f));

        // The second stage's board with no move left: the level's check shows the banner at its sixth look, three
        // seconds on.
        gallery.Add("game-no-more-moves", JamTheSecondStage,
            GalleryContext.FramesFor(LevelController.NO_MORE_MOVES_CHECK_INTERVAL * (LevelController.NO_MORE_MOVES_FAILED_CHECKS + 1)
                + UIGame.INDICATOR_FADE_DURATION + 0.25f));

        // The replay button pressed: the popup slid in over its dimmed backdrop.
        gallery.Add("game-replay-popup", g => ClickAndWait(g, "Replay Button", () => GamePage?.ReplayPopup is { IsOpened: true }, "the replay popup"),
            GalleryContext.FramesFor(ReplayPopupBehavior.ANIMATION_DURATION + 0.4f));

        // The popup closed, the pause button pressed: the pause page over the level, then its quit question.
        gallery.Add("pause", OpenPause);
        gallery.Add("quit-popup", g => ClickAndWait(g, "Quit Button", () => UIController.GetPage<UIPause>()?.levelQuitPopUp is { IsOpened: true }, "the quit question"));

        // "Stay", then the pause page's settings button: the settings over the pause page.
        gallery.Add("settings", OpenSettings);
        // the settings page's controls card, over the panel
        gallery.Add("settings-controls", g => ClickAndWait(g, "Controls Button", () => UIController.GetPage<UISettings>()?.IsControlsShown == true, "the controls card"));
    }

    static UIGame? GamePage => UIController.GetPage<UIGame>();

    static HintButton? Hint => GamePage?.Object.GetComponentInChildren<HintButton>();


    static IEnumerator AtTheMenu(GalleryContext g)
    {
        yield return GalleryContext.Until(() => GalleryContext.IsOpen<UIMainMenu>(), "the main menu");
    }

    static IEnumerator ClickAndWait(GalleryContext g, string button, Func<bool> done, string what)
    {
        yield return g.Click(button);
        yield return GalleryContext.Until(done, what);
    }

    static IEnumerator CloseThePackAndPlay(GalleryContext g)
    {
        if (UIController.GetPage<UIMainMenu>()?.starterPack is { IsOpen: true }) yield return g.Click("Close Button");
        yield return g.Play();
    }

    static IEnumerator CloseTheAnnouncement(GalleryContext g)
    {
        yield return GalleryContext.Seconds(PUUIUnlockPanel.PREVIEW_DURATION);
        yield return g.Click("Close Button");
        yield return GalleryContext.Until(() => PUController.PowerUpsUIController?.PowerUpUnlockPanel is { IsOpened: false }, "the announcement to close");
        if (TutorialController.GetTutorial(TutorialID.PUExtraHole) is PUTutorial { IsRunning: true })
            throw new InvalidOperationException("the drill's lesson started though the save has it as had");
    }

    static IEnumerator ClearTheFirstStage(GalleryContext g)
    {
        yield return g.ClearStageByTaps(stopWhen: () => GamePage?.StageComplete is { IsOpened: true });
        yield return GalleryContext.Until(() => GamePage?.StageComplete is { IsOpened: true }, "the stage-complete fade");
    }

    static IEnumerator JamTheSecondStage(GalleryContext g)
    {
        yield return GalleryContext.Until(() => LevelController.StageId == 1 && BoardPlayer.IsBoardOf(1) && GamePage?.StageComplete is not { IsOpened: true },
            "the second stage's board");
        g.JamBoard();
    }

    static IEnumerator OpenPause(GalleryContext g)
    {
        yield return g.Click("Close Button");
        yield return GalleryContext.Until(() => GamePage?.ReplayPopup is not { IsOpened: true }, "the replay popup to close");
        yield return g.Click("Exit Button");
        yield return GalleryContext.Until(() => GalleryContext.IsOpen<UIPause>(), "the pause page");
    }

    static IEnumerator OpenSettings(GalleryContext g)
    {
        yield return g.Click("Stay Button");
        yield return GalleryContext.Until(() => UIController.GetPage<UIPause>()?.levelQuitPopUp is not { IsOpened: true }, "the quit question to close");
        yield return g.Click("Settings Button");
        yield return GalleryContext.Until(() => GalleryContext.IsOpen<UISettings>(), "the settings page");
    }

    /// <summary>The shipped board skins' ids, in store order; none when the file cannot be read (the game says why).</summary>
    static IReadOnlyList<string> ShippedSkinIds()
    {
        try
        {
            var ids = new List<string>();
            foreach (var style in BoardSkinsFile.Load(BoardSkinsFile.DefaultPath)) ids.Add(style.id);
            return ids;
        }
        catch (InvalidDataException)
        {
            return [];
        }
    }
}
