using Korvanex.SkinStore;

namespace Korvanex;

/// <summary>
/// Every board skin on a real level (named "skin-" + its id), then the first and the last skin with the colour-blind
/// mode on (named "skin-" + id + "-colorblind"). They come last: the skin and the mode they leave are the last state's.
/// </summary>
public static class SkinGalleryStates
{
    /// <summary>A level whose first stage has four layers of planks.</summary>
    public const int LAYERED_LEVEL = 30;

    public static void AddTo(GalleryRegistry gallery, IReadOnlyList<string> skinIds)
    {
        int frames = GalleryContext.FramesFor(StageLoader.ASSEMBLY_TIME + 0.5f);
        foreach (string id in skinIds)
        {
            string skin = id;
            gallery.Add("skin-" + NameOf(skin), g => Show(g, skin, colorBlind: false), frames);
        }
        // the mode on the lightest and on the darkest board
        if (skinIds.Count == 0) return;
        foreach (string id in new[] { skinIds[0], skinIds[^1] }.Distinct())
        {
            string skin = id;
            gallery.Add("skin-" + NameOf(skin) + "-colorblind", g => Show(g, skin, colorBlind: true), frames);
        }
    }

    static void Show(GalleryContext g, string id, bool colorBlind)
    {
        // the store left open by its own pictures would cover the board (closing it brings the banner back)
        if (UIController.IsDisplayed<UISkinStore>())
        {
            UIController.DisablePage<UISkinStore>();
            AdsManager.ShowBanner();
        }
        ColorBlindMode.Set(colorBlind);
        SkinsController.Instance?.UnlockSkin(id, select: true);
        // a booster announced by an earlier state would cover the board
        if (PUController.PowerUpsUIController?.PowerUpUnlockPanel is { } panel)
            for (int i = 0; i < 8 && panel.IsOpened; i++) panel.ClosePanel();
        g.LoadLevel(LAYERED_LEVEL);
    }

    /// <summary>A gallery name holds only a-z, 0-9 and single hyphens.</summary>
    static string NameOf(string id) => id.Replace('_', '-');
}
