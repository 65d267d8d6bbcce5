namespace Korvanex;

/// <summary>The gallery's pictures: each screen adds its states here, in the order a player meets them.</summary>
public static class ShippedGalleryStates
{
    /// <summary>A two-stage level early in the game, so the stage dots show.</summary>
    public const int TWO_STAGE_LEVEL = 5;

    /// <summary>A level about halfway up the map.</summary>
    public const int MIDDLE_LEVEL = 24;

    public static void AddTo(GalleryRegistry gallery)
    {
        // A new player's first run opens on level 1's lesson.
        TutorialGalleryStates.AddFirstRun(gallery);

        // The main menu over the map: a fresh player at the bottom, halfway up, and at the last level.
        int menuFrames = GalleryContext.FramesFor(UIMainMenu.BALANCE_POP_DURATION + UIMainMenu.SIDE_BUTTON_SHOW_DELAY + 0.6f);
        gallery.Add("menu-map-bottom", g => g.OpenMenu(1), menuFrames);
        gallery.Add("menu-map-middle", g => g.OpenMenu(MIDDLE_LEVEL), menuFrames);
        gallery.Add("menu-map-top", g => g.OpenMenu(LevelController.Database?.AmountOfLevels ?? 1), menuFrames);

        // The first level's board, assembled and at rest.
        gallery.Add("game-level1", g => g.LoadLevel(1), GalleryContext.FramesFor(StageLoader.ASSEMBLY_TIME + 1f));

        // The starter pack over the menu; the hammer's lesson where it unlocks.
        TutorialGalleryStates.AddLater(gallery);

        // The game screen a moment into a level: label, stage dots, the countdown running.
        gallery.Add("game-countdown", g => g.LoadLevel(TWO_STAGE_LEVEL), GalleryContext.FramesFor(2.2f));

        // A board with no move left: the level's check shows the banner at its sixth look, three seconds on.
        gallery.Add("game-no-more-moves", g => g.LoadJammedBoard(1),
            GalleryContext.FramesFor(LevelController.NO_MORE_MOVES_CHECK_INTERVAL * (LevelController.NO_MORE_MOVES_FAILED_CHECKS + 1)
                + UIGame.INDICATOR_FADE_DURATION + 0.25f));

        // The first stage cleared: the fade at the moment it covers the board.
        gallery.Add("game-stage-complete", g => g.ClearFirstStage(TWO_STAGE_LEVEL),
            GalleryContext.FramesFor(StageCompletePopup.FADE_IN_DURATION - 0.03f));

        // The replay button pressed: the popup slid in over its dimmed backdrop.
        gallery.Add("game-replay-popup", g =>
        {
            g.LoadLevel(TWO_STAGE_LEVEL);
            g.GamePage.ShowReplayPopup();
        }, GalleryContext.FramesFor(ReplayPopupBehavior.ANIMATION_DURATION + 0.4f));

        // The pause page over the level, then its quit question, then (the level resumed) the settings.
        gallery.Add("pause", g =>
        {
            g.CloseGamePopups();
            UIPause.Open();
        });
        gallery.Add("quit-popup", _ => UIController.GetPage<UIPause>()?.OnQuitButtonClicked());
        gallery.Add("settings", _ =>
        {
            var pause = UIController.GetPage<UIPause>();
            pause?.levelQuitPopUp.ExitPopCloseButton();
            pause?.OnContinueButtonClicked();
            UISettings.Open();
        });

        EndScreenGalleryStates.AddTo(gallery);
        PowerUpGalleryStates.AddTo(gallery);
        SkinStoreGalleryStates.AddTo(gallery);

        SkinGalleryStates.AddTo(gallery, ShippedSkinIds());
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
