using System.Collections;
using Korvanex.SkinStore;

namespace Korvanex;

/// <summary>
/// Every board skin on a real level (named "skin-" + its id), then the first and the last skin with the colour-blind
/// mode on (named "skin-" + id + "-colorblind"). A player who owns every board picks one in the store, closes it and
/// presses Play; back on the menu (pause, quit) for the next.
/// </summary>
public static class SkinGalleryStates
{
    /// <summary>A level whose first stage has four layers of planks.</summary>
    public const int LAYERED_LEVEL = 30;

    public static void AddTo(GalleryRegistry gallery, IReadOnlyList<string> skinIds)
    {
        int frames = GalleryContext.FramesFor(StageLoader.ASSEMBLY_TIME + 0.5f);
        // two boards a chapter, each chapter a fresh run of the same player: a long run of plays in one session has
        // been seen to stop before its sixth level loads (not yet understood), which is no picture of a skin
        for (int i = 0; i < skinIds.Count; i++)
        {
            if (i % 2 == 0)
                gallery.Chapter(i == 0 ? "a player on level 30 who owns every board" : "the same player, again", save => Owner(save, skinIds, colorBlind: false));
            string skin = skinIds[i];
            gallery.Add("skin-" + NameOf(skin), g => PlayOn(g, skin), frames);
        }
        // the mode on the lightest and on the darkest board
        if (skinIds.Count == 0) return;
        gallery.Chapter("the same player with the colour-blind mode on", save => Owner(save, skinIds, colorBlind: true));
        foreach (string id in new[] { skinIds[0], skinIds[^1] }.Distinct())
        {
            string skin = id;
            gallery.Add("skin-" + NameOf(skin) + "-colorblind", g => PlayOn(g, skin), frames);
        }
    }

    static void Owner(GallerySave save, IReadOnlyList<string> skinIds, bool colorBlind) =>
        save.Level(LAYERED_LEVEL).Lessons(had: true).EveryBooster(unlocked: true).InfiniteLives(3600).SkinsOwned(skinIds).ColorBlind(colorBlind);

    static IEnumerator PlayOn(GalleryContext g, string id)
    {
        if (UIController.IsDisplayed<UIGame>()) yield return g.QuitToMenu();
        yield return SkinStoreGalleryStates.OpenStore(g);
        yield return SkinStoreGalleryStates.TapTile(g, id, () => SkinsController.Instance?.IsSkinSelected(id) == true);
        yield return g.Click("Close Button");
        yield return GalleryContext.Until(() => !UIController.IsDisplayed<UISkinStore>(), "the store to close");
        // Enter, as a map node of this level's map covers the middle of the Play button
        yield return g.Play(byKey: true);
    }

    /// <summary>A gallery name holds only a-z, 0-9 and single hyphens.</summary>
    static string NameOf(string id) => id.Replace('_', '-');
}
