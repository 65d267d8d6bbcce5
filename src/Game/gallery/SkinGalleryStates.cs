namespace Korvanex;

/// <summary>
/// Every board skin on a real level (named "skin-" + its id), then each with the colour-blind mode on; the default
/// skin and the mode off are put back at the end, so states after these look as before.
/// </summary>
public static class SkinGalleryStates
{
    /// <summary>A level whose first stage has four layers of planks.</summary>
    public const int LAYERED_LEVEL = 30;

    public static void AddTo(GalleryRegistry gallery, IReadOnlyList<string> skinIds)
    {
        int frames = GalleryContext.FramesFor(StageLoader.ASSEMBLY_TIME + 1f);
        foreach (string id in skinIds)
        {
            string skin = id;
            gallery.Add("skin-" + NameOf(skin), g => Show(g, skin, colorBlind: false), frames);
        }
        foreach (string id in skinIds)
        {
            string skin = id;
            gallery.Add("skin-" + NameOf(skin) + "-colorblind", g => Show(g, skin, colorBlind: true), frames);
        }
        gallery.Add("skin-default-again", g => Show(g, skinIds.Count > 0 ? skinIds[0] : GameSceneBuilder.DEFAULT_BOARD_SKIN_ID, colorBlind: false), frames);
    }

    static void Show(GalleryContext g, string id, bool colorBlind)
    {
        ColorBlindMode.Set(colorBlind);
        SkinsController.Instance?.UnlockSkin(id, select: true);
        g.LoadLevel(LAYERED_LEVEL);
    }

    /// <summary>A gallery name holds only a-z, 0-9 and single hyphens.</summary>
    static string NameOf(string id) => id.Replace('_', '-');
}
