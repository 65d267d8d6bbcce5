namespace Korvanex;

/// <summary>The gallery's pictures: each screen adds its states here, in the order a player meets them.</summary>
public static class ShippedGalleryStates
{
    public static void AddTo(GalleryRegistry gallery)
    {
        // The first level's board, assembled and at rest.
        gallery.Add("game-level1", g => g.LoadLevel(1), GalleryContext.FramesFor(StageLoader.ASSEMBLY_TIME + 1f));
        // The pause page over the level, then its quit question, then (the level resumed) the settings.
        gallery.Add("pause", _ => UIPause.Open());
        gallery.Add("quit-popup", _ => UIController.GetPage<UIPause>()?.OnQuitButtonClicked());
        gallery.Add("settings", _ =>
        {
            var pause = UIController.GetPage<UIPause>();
            pause?.levelQuitPopUp.ExitPopCloseButton();
            pause?.OnContinueButtonClicked();
            UISettings.Open();
        });
    }
}
