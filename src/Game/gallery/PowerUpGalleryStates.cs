namespace Korvanex;

/// <summary>
/// The gallery's pictures of the boosters: the bar on a level past every unlock, one armed, a freeze counting
/// down, the locks of an early level, the unlock announcement, the purchase panel, and the level-complete screen
/// with a first completion's boosters.
/// </summary>
public static class PowerUpGalleryStates
{
    /// <summary>A level past every booster's unlock.</summary>
    public const int OPEN_LEVEL = 13;
    /// <summary>An early level, below every booster's unlock.</summary>
    public const int LOCKED_LEVEL = 2;
    /// <summary>A one-stage level whose first completion grants two boosters.</summary>
    public const int GRANTING_LEVEL = 10;

    static int BarFrames => GalleryContext.FramesFor(StageLoader.ASSEMBLY_TIME + PUUIBehavior.SHOW_DURATION + 0.6f);

    public static void AddTo(GalleryRegistry gallery)
    {
        gallery.Add("boosters-bar", g =>
        {
            LeaveEndPages();
            foreach (var b in PUController.ActivePowerUps) b.Settings.IsUnlocked = true;
            PUController.SetPowerUpAmount(PUType.DestroyPlank, 2);
            PUController.SetPowerUpAmount(PUType.AddExtraHole, 1);
            PUController.SetPowerUpAmount(PUType.RemoveScrew, 3);
            PUController.SetPowerUpAmount(PUType.Timer, 0);
            g.LoadLevel(OPEN_LEVEL);
        }, BarFrames);

        // The screwdriver armed: its outline on, every screw of the board glowing.
        gallery.Add("boosters-armed", _ => PUController.SelectPowerUp(PUType.RemoveScrew), GalleryContext.FramesFor(0.6f));

        // A freeze just started: the seconds on its button and the fill over the countdown label (a short wait, as a
        // slow window's frames run longer and would let the freeze end).
        gallery.Add("boosters-freeze", _ =>
        {
            PUController.UnselectPowerUp();
            PUController.SetPowerUpAmount(PUType.Timer, 1);
            PUController.UsePowerUp(PUType.Timer);
        }, GalleryContext.FramesFor(0.8f));

        // None left of the freeze: its button opens the panel that offers more.
        gallery.Add("boosters-purchase", _ =>
        {
            PUController.ResetBehaviors();
            PUController.PowerUpsUIController?.GetPanel(PUType.Timer)?.OnButtonClicked();
        }, GalleryContext.FramesFor(0.5f));

        // The same panel for coins.
        gallery.Add("boosters-purchase-coins", _ =>
        {
            var bar = PUController.PowerUpsUIController;
            bar?.PowerUpPurchasePanel?.ClosePurchasePUPanel();
            PUController.SetPowerUpAmount(PUType.DestroyPlank, 0);
            bar?.GetPanel(PUType.DestroyPlank)?.OnButtonClicked();
        }, GalleryContext.FramesFor(0.5f));

        // An early level: every booster locked with the level it opens at.
        gallery.Add("boosters-locked", g =>
        {
            PUController.PowerUpsUIController?.PowerUpPurchasePanel?.ClosePurchasePUPanel();
            g.LoadLevel(LOCKED_LEVEL);
        }, BarFrames);

        // The first level with a booster of its own, on a fresh save: the announcement.
        gallery.Add("boosters-unlock", g =>
        {
            foreach (var b in PUController.ActivePowerUps) b.Settings.IsUnlocked = false;
            var first = PUController.ActivePowerUps[0].Settings;
            g.CloseGamePopups();
            GameController.LoadLevel(Math.Max(1, first.RequiredLevel) - 1, null);
        }, BarFrames);

        // A first completion that grants two boosters: their tiles under the coin reward.
        gallery.Add("level-complete-boosters", g =>
        {
            var panel = PUController.PowerUpsUIController?.PowerUpUnlockPanel;
            while (panel is { IsOpened: true }) panel.ClosePanel();
            var save = LevelController.LevelSave;
            if (save.MaxReachedLevelIndex >= GRANTING_LEVEL) save.MaxReachedLevelIndex = GRANTING_LEVEL - 1;
            g.LoadLevel(GRANTING_LEVEL);
            g.ClearLevel();
        }, GalleryContext.FramesFor(UIGame.BUTTON_FADE_DURATION + 4.6f));
    }

    static void LeaveEndPages()
    {
        UIController.DisablePage<UIComplete>();
        UIController.DisablePage<UIGameOver>();
    }
}
