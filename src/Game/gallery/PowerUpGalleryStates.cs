using System.Collections;

namespace Korvanex;

/// <summary>
/// The gallery's pictures of the boosters: the bar on a level past every unlock, one armed, a freeze counting down,
/// the purchase panel for a video and for coins, a later booster's announcement, and the level-complete screen with
/// a first completion's boosters. Each is reached by Play and the bar's own buttons, on a save that holds the stock.
/// </summary>
public static class PowerUpGalleryStates
{
    /// <summary>A level past every booster's unlock.</summary>
    public const int OPEN_LEVEL = 13;
    /// <summary>A one-stage level whose first completion grants two boosters.</summary>
    public const int GRANTING_LEVEL = 10;

    static int BarFrames => GalleryContext.FramesFor(StageLoader.ASSEMBLY_TIME + PUUIBehavior.SHOW_DURATION + 0.6f);

    public static void AddTo(GalleryRegistry gallery)
    {
        gallery.Chapter("a player on level 13 with boosters in stock", save => save.Level(OPEN_LEVEL).Lessons(had: true).Lives(5)
            .Booster(PUType.DestroyPlank, unlocked: true, amount: 0)
            .Booster(PUType.AddExtraHole, unlocked: true, amount: 1)
            .Booster(PUType.RemoveScrew, unlocked: true, amount: 3)
            .Booster(PUType.Timer, unlocked: true, amount: 1)
            .Coins(50));
        gallery.Add("boosters-bar", g => g.Play(), BarFrames);

        // The screwdriver armed: its outline on, every screw of the board glowing.
        gallery.Add("boosters-armed", g => ClickBooster(g, PUType.RemoveScrew), GalleryContext.FramesFor(0.6f));

        // The screwdriver put down again and the freeze pressed: the seconds on its button and the fill over the
        // countdown label (a short wait, as a slow window's frames run longer and would let the freeze end).
        gallery.Add("boosters-freeze", Freeze, GalleryContext.FramesFor(0.8f));

        // None left of the freeze: its button opens the panel that offers more for a video.
        gallery.Add("boosters-purchase", g => ClickBooster(g, PUType.Timer), GalleryContext.FramesFor(0.5f));

        // "No thanks", then the hammer with none left: the same panel for coins.
        gallery.Add("boosters-purchase-coins", HammerPurchase, GalleryContext.FramesFor(0.5f));

        // The drill's level reached with the hammer already had: the drill's announcement.
        // coins for a hint on this level's game screen
        gallery.Chapter("a player on level 5, the drill still to come", save => save.Level(ShippedGalleryStates.TWO_STAGE_LEVEL)
            .Lessons(had: true).Lives(5).Coins(150).EveryBooster(unlocked: false).Booster(PUType.DestroyPlank, unlocked: true, amount: 2));
        gallery.Add("boosters-unlock", TutorialGalleryStates.PlayIntoTheAnnouncement,
            GalleryContext.FramesFor(PUUIUnlockPanel.PREVIEW_DURATION + PUUIBehavior.SHOW_DURATION + 0.6f));
    }

    /// <summary>A first completion that grants two boosters, played by taps: their tiles under the coin reward.</summary>
    public static void AddGrantingLevel(GalleryRegistry gallery)
    {
        gallery.Chapter("a player on level 10 for the first time", save => save.Level(GRANTING_LEVEL).Lessons(had: true).Lives(5)
            .EveryBooster(unlocked: false)
            .Booster(PUType.DestroyPlank, unlocked: true, amount: 1)
            .Booster(PUType.AddExtraHole, unlocked: true, amount: 1)
            .Booster(PUType.RemoveScrew, unlocked: true, amount: 1));
        gallery.Add("level-complete-boosters", EndScreenGalleryStates.PlayAndClear, EndScreenGalleryStates.CompleteFrames);
    }

    /// <summary>A click on the bar's button for <paramref name="type"/>.</summary>
    public static IEnumerator ClickBooster(GalleryContext g, PUType type)
    {
        var button = PUController.PowerUpsUIController?.GetPanel(type)?.Button
            ?? throw new InvalidOperationException($"the boosters bar has no button for {type}");
        yield return g.Click(button.Rect, $"the {type} booster's button");
    }

    static IEnumerator Freeze(GalleryContext g)
    {
        yield return ClickBooster(g, PUType.RemoveScrew);
        yield return ClickBooster(g, PUType.Timer);
        yield return GalleryContext.Until(() => PUController.GetPowerUpBehavior(PUType.Timer) is { IsBusy: true }, "the freeze");
    }

    static IEnumerator HammerPurchase(GalleryContext g)
    {
        yield return g.Click("No Thanks Button");
        yield return GalleryContext.Until(() => PUController.PowerUpsUIController?.PowerUpPurchasePanel is { IsOpened: false }, "the purchase panel to close");
        yield return ClickBooster(g, PUType.DestroyPlank);
        yield return GalleryContext.Until(() => PUController.PowerUpsUIController?.PowerUpPurchasePanel is { IsOpened: true }, "the hammer's purchase panel");
    }
}
