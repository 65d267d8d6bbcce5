using System.Collections;

namespace Korvanex;

/// <summary>The gallery's pictures of the lessons and the starter pack, each reached as a player meets it.</summary>
public static class TutorialGalleryStates
{
    /// <summary>The level the hammer unlocks on, with its lesson.</summary>
    public const int HAMMER_LEVEL = 3;

    /// <summary>What a new player meets first: level 1's lesson, the screw resting, then lifted by a tap.</summary>
    public static void AddFirstRun(GalleryRegistry gallery)
    {
        gallery.Chapter("a new player", save => save.Level(1).Lessons(had: false).EveryBooster(unlocked: false).Lives(5));
        gallery.Add("lesson-first-level-unscrew", FirstLesson, GalleryContext.FramesFor(StageLoader.ASSEMBLY_TIME + 0.9f));
        gallery.Add("lesson-first-level-place", TapTheLessonsScrew, GalleryContext.FramesFor(0.9f));
    }

    // A new player's game opens on the lesson by itself.
    static IEnumerator FirstLesson(GalleryContext g)
    {
        yield return GalleryContext.Until(() => TutorialController.GetTutorial(TutorialID.FirstLevel) is FirstLevelTutorial { IsRunning: true, Screw: not null }
            && LevelController.IsLevelLoaded && LevelController.StageLoader.StageLoaded, "level 1's lesson");
    }

    static IEnumerator TapTheLessonsScrew(GalleryContext g)
    {
        if (TutorialController.GetTutorial(TutorialID.FirstLevel) is not FirstLevelTutorial { Screw: { } screw })
            throw new InvalidOperationException("level 1's lesson has no screw to tap");
        yield return g.TapBoard(screw.Node.Position);
    }

    /// <summary>The starter pack's offer, opened by its gift button on the menu.</summary>
    public static IEnumerator OpenStarterPack(GalleryContext g)
    {
        yield return GalleryContext.Until(() => GalleryContext.IsOpen<UIMainMenu>(), "the main menu");
        yield return g.Click("Gift Button");
        yield return GalleryContext.Until(() => UIController.GetPage<UIMainMenu>()?.starterPack is { IsOpen: true }, "the starter pack");
    }

    /// <summary>The hammer's level reached with its announcement still to come: Play, and the announcement is up.</summary>
    public static void AddHammer(GalleryRegistry gallery)
    {
        gallery.Chapter("a player on level 3, the hammer still to come", save => save.Level(HAMMER_LEVEL)
            .Lessons(had: true, TutorialID.PURemovePlank).EveryBooster(unlocked: false).Lives(5));
        gallery.Add("booster-unlock-hammer", PlayIntoTheAnnouncement,
            GalleryContext.FramesFor(PUUIUnlockPanel.PREVIEW_DURATION + PUUIBehavior.SHOW_DURATION + 0.6f));
        // the announcement closed by its button: the lesson lifts the hammer's button
        gallery.Add("lesson-booster-hammer", CloseTheAnnouncement, GalleryContext.FramesFor(TutorialCanvasController.FADE_DURATION + 0.9f));
        gallery.Add("lesson-booster-hammer-armed", g => PowerUpGalleryStates.ClickBooster(g, PUType.DestroyPlank), GalleryContext.FramesFor(0.6f));
    }

    /// <summary>Play from the menu into a level whose booster is announced.</summary>
    public static IEnumerator PlayIntoTheAnnouncement(GalleryContext g)
    {
        yield return g.Play();
        yield return GalleryContext.Until(() => PUController.PowerUpsUIController?.PowerUpUnlockPanel is { IsOpened: true }, "the booster's announcement");
    }

    static IEnumerator CloseTheAnnouncement(GalleryContext g)
    {
        yield return GalleryContext.Seconds(PUUIUnlockPanel.PREVIEW_DURATION);
        yield return g.Click("Close Button");
        yield return GalleryContext.Until(() => TutorialController.GetTutorial(TutorialID.PURemovePlank) is PUTutorial { IsRunning: true }, "the hammer's lesson");
    }
}
