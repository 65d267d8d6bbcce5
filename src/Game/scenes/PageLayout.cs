using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The shape every page is built in: the UI root (main layer, scaler on the 1080×1920 reference, the page system and
/// the safe-area fitter), pages as its direct children, each on a layer of its own that covers the window. A page's
/// backdrop fills the whole window; its content goes in its safe column, which the fitter keeps inside the safe area
/// and, on wide or landscape windows, portrait-shaped in the middle.
/// </summary>
public static class PageLayout
{
    public const string UI_ROOT_NAME = "UI";
    public const string BACKDROP_NAME = "Backdrop";
    public const string SAFE_AREA_NAME = "Safe Area";
    /// <summary>Above the world's floating texts, below the overlay, the loading screen and the system message.</summary>
    public const int UI_ROOT_SORT_ORDER = 100;

    /// <summary>The UI root with its page system and safe-area fitter; pages are added before <see cref="UIController.Init"/>.</summary>
    public static UIController CreateUIRoot()
    {
        var root = new SceneObject(UI_ROOT_NAME);
        var layer = root.AddComponent<UILayer>();
        layer.SortOrder = UI_ROOT_SORT_ORDER;
        root.AddComponent<UIScaler>().ReferenceResolution = UIScaler.DefaultReference;
        var controller = root.AddComponent<UIController>();
        controller.notchSaveArea = root.AddComponent<NotchSaveArea>();
        controller.currencyCloud = new FloatingCloud();
        return controller;
    }

    /// <summary>
    /// A page under the root, on its own layer drawn <paramref name="sortOrder"/> above the root's (keep it below 800:
    /// the screen overlay, the loading screen and the system message draw over every page).
    /// </summary>
    public static T AddPage<T>(UIController root, string name, int sortOrder) where T : UIPage, new()
    {
        var o = new SceneObject(name, active: false);
        o.Node.SetParent(root.Node, keepWorldPosition: false);
        var layer = o.AddComponent<UILayer>();
        layer.SortOrder = UI_ROOT_SORT_ORDER + sortOrder;
        var page = o.AddComponent<T>();
        if (IsPopup(typeof(T))) PopupScale.On(o);
        o.SetActive(true);
        return page;
    }

    /// <summary>
    /// The game screen and the menu lay themselves out across a wide window; every other page is a popup or a panel,
    /// centred at a scale that keeps its text readable (<see cref="PopupScale"/>).
    /// </summary>
    public static bool IsPopup(Type pageType) => pageType != typeof(UIGame) && pageType != typeof(UIMainMenu);

    /// <summary>A plain image filling the whole window behind the page's content (it takes the taps that miss the content).</summary>
    public static UIImage AddBackdrop(UIPage page, Color color)
    {
        var o = Child(page.Object, BACKDROP_NAME);
        UIRect.Of(o).FillParent();
        var image = o.AddComponent<UIImage>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// The page's content root: fitted to the safe area by the root's fitter from its start (a page registers it
    /// again from its Init, which changes nothing). Lay content out in it on the 1080×1920 reference.
    /// </summary>
    public static UIRect AddSafeArea(UIPage page)
    {
        var rect = UIRect.Of(Child(page.Object, SAFE_AREA_NAME)).FillParent();
        var fitter = page.Object.Node.Parent?.Object.GetComponent<NotchSaveArea>();
        if (fitter is not null) fitter.safePanels = [.. fitter.safePanels, rect];
        return rect;
    }

    public static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Node.SetParent(parent.Node, keepWorldPosition: false);
        o.Node.LocalPosition = Vector3.Zero;
        return o;
    }
}
