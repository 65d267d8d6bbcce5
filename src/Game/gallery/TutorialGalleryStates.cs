namespace Korvanex;

/// <summary>The gallery's pictures of the lessons and the starter pack.</summary>
public static class TutorialGalleryStates
{
    /// <summary>The level the hammer unlocks on, with its lesson.</summary>
    public const int HAMMER_LEVEL = 3;

    /// <summary>What a new player meets first: level 1's lesson, the screw resting, then lifted.</summary>
    public static void AddFirstRun(GalleryRegistry gallery)
    {
        int settle = GalleryContext.FramesFor(StageLoader.ASSEMBLY_TIME + 0.9f);
        gallery.Add("lesson-first-level-unscrew", StartFirstLevelLesson, settle);
        gallery.Add("lesson-first-level-place", _ =>
        {
            if (TutorialController.GetTutorial(TutorialID.FirstLevel) is FirstLevelTutorial { Screw: { } screw }) screw.Select();
        }, GalleryContext.FramesFor(0.9f));
    }

    /// <summary>The starter pack's offer over the menu, and the hammer's lesson when it unlocks.</summary>
    public static void AddLater(GalleryRegistry gallery)
    {
        gallery.Add("menu-starter-pack", g =>
        {
            g.OpenMenu(1);
            UIController.GetPage<UIMainMenu>()?.starterPack?.Open();
        }, GalleryContext.FramesFor(UIMainMenu.BALANCE_POP_DURATION + 0.6f));
        // the level the hammer unlocks on, its announcement up; closed, the lesson starts
        gallery.Add("booster-unlock-hammer", LoadHammerLevel, GalleryContext.FramesFor(StageLoader.ASSEMBLY_TIME + PUUIBehavior.SHOW_DURATION + 0.6f));
        gallery.Add("lesson-booster-hammer", StartHammerLesson, GalleryContext.FramesFor(TutorialCanvasController.FADE_DURATION + 0.9f));
        gallery.Add("lesson-booster-hammer-armed", _ => PUController.SelectPowerUp(PUType.DestroyPlank), GalleryContext.FramesFor(0.6f));
    }

    // The first frame of a fresh game started it already; a used data folder gets it started here.
    static void StartFirstLevelLesson(GalleryContext g)
    {
        if (TutorialController.GetTutorial(TutorialID.FirstLevel) is not FirstLevelTutorial lesson)
            throw new InvalidOperationException("the game scene has no first-level lesson");
        if (lesson.IsRunning) return;
        g.CloseGamePopups();
        if (UIController.IsDisplayed<UIMainMenu>()) UIController.DisablePage<UIMainMenu>();
        if (UIController.IsDisplayed<UIGame>()) UIController.DisablePage<UIGame>();
        lesson.StartTutorial();
        GameController.LoadLevel(0, null);
    }

    static void LoadHammerLevel(GalleryContext g)
    {
        if (UIController.IsDisplayed<UIMainMenu>()) UIController.DisablePage<UIMainMenu>();
        if (UIController.IsDisplayed<UIGame>()) UIController.DisablePage<UIGame>();
        g.LoadLevel(HAMMER_LEVEL);
    }

    static void StartHammerLesson(GalleryContext g)
    {
        // its announcement closed, as the player closes it
        if (PUController.PowerUpsUIController?.PowerUpUnlockPanel is { IsOpened: true } unlock) unlock.ClosePanel();
        if (TutorialController.GetTutorial(TutorialID.PURemovePlank) is PUTutorial { IsRunning: false } lesson) lesson.StartTutorial();
    }
}
