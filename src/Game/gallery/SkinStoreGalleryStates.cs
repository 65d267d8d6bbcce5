using System.Numerics;
using Korvanex.SkinStore;

namespace Korvanex;

/// <summary>
/// The gallery's pictures of the skin store: opened from the menu's side button with its panel settled, a locked
/// product shown in the preview (the registry selects skins it has not unlocked), and the grid scrolled to its end.
/// </summary>
public static class SkinStoreGalleryStates
{
    static string? selectedBefore;

    public static void AddTo(GalleryRegistry gallery)
    {
        int openFrames = GalleryContext.FramesFor(UISkinStore.PANEL_RISE_TIME + UISkinStore.PANEL_SETTLE_TIME + 0.5f);

        // The side button pressed on the menu: the store slid up over the map, the default board turning.
        gallery.Add("store-open", g =>
        {
            if (g.TestAdverts is { IsInterstitialShown: true } adverts) adverts.InterstitialCloseButton.Click();
            // a booster announced by an earlier state would cover the store
            if (PUController.PowerUpsUIController?.PowerUpUnlockPanel is { } panel)
                for (int i = 0; i < 8 && panel.IsOpened; i++) panel.ClosePanel();
            g.OpenMenu(1);
            UIController.GetPage<UIMainMenu>()?.SkinsStoreButton();
        }, openFrames);

        // A product not owned in the preview: its tile outlined with its price under it.
        gallery.Add("store-locked-selected", _ =>
        {
            var store = SkinStoreController.Instance;
            if (store?.SelectedTabData is not { } tab) return;
            selectedBefore = store.GetSelectedProductContainer()?.ProductData.skinId;
            foreach (var product in store.GetProducts(tab))
                if (!product.IsUnlocked && product.SkinData is { } skin)
                {
                    SkinsController.Instance?.SelectSkin(skin);
                    store.StoreUI?.InitStoreUI(false);
                    break;
                }
        }, GalleryContext.FramesFor(1.5f));

        // The grid scrolled to its end: the placeholder tiles and the scrollbar at its right.
        gallery.Add("store-scrolled", _ =>
        {
            if (selectedBefore is not null) SkinsController.Instance?.SelectSkin(selectedBefore);
            var page = UIController.GetPage<UISkinStore>();
            page?.InitStoreUI(false);
            page?.productsScroll?.ScrollTo(new Vector2(1f, 1f));
        }, GalleryContext.FramesFor(0.8f));
    }
}
