using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The page system, on the UI root object: it finds the pages among the root's direct children, registers each under
/// its own class, initialises them and switches them all off; then any code shows, hides or fetches a page by its
/// class. It turns the pages' opened and closed reports into <see cref="PageOpened"/> and <see cref="PageClosed"/>,
/// and relays the popups' open and close events (the board's touch input follows them). It never hides one page
/// because another is shown: callers hide what must go.
/// </summary>
public sealed class UIController : Component
{
    public const string LOG_PREFIX = "[UI Controller]: ";

    /// <summary>The flying-coins owner: set up by <see cref="InitPages"/>.</summary>
    public FloatingCloud? currencyCloud;
    public NotchSaveArea? notchSaveArea;

    static UIController? uiController;
    static List<UIPage> pages = new();
    static Dictionary<Type, UIPage> pagesLink = new();
    static bool isTablet;
    static UILayer? mainCanvas;
    static UIScaler? canvasScaler;
    static Camera? mainCamera;
    static SimpleCallback? localPageClosedCallback;

    public static event PageCallback? PageOpened;
    public static event PageCallback? PageClosed;
    public static event PopupWindowCallback? PopupOpened;
    public static event PopupWindowCallback? PopupClosed;

    public static UIController? Instance => uiController;
    public static bool IsTablet => isTablet;
    public static UILayer? MainCanvas => mainCanvas;
    public static UIScaler? CanvasScaler => canvasScaler;
    public static IReadOnlyList<UIPage> Pages => pages;

    /// <summary>First step of the game scene's start-up: registers the pages found under this object.</summary>
    public void Init()
    {
        uiController = this;
        mainCanvas = GetComponent<UILayer>();
        canvasScaler = GetComponent<UIScaler>();
        mainCamera = Camera.Main;
        localPageClosedCallback = null;
        FitScaler();

        pages = new List<UIPage>();
        pagesLink = new Dictionary<Type, UIPage>();
        var node = Node;
        for (int i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i).Object.GetComponent<UIPage>() is { } page) Register(page);

        Overlay.Init(Object);
    }

    /// <summary>Registers a page under its own class; a second page of a class is refused (and logged).</summary>
    public static bool Register(UIPage page)
    {
        var type = page.GetType();
        if (pagesLink.ContainsKey(type))
        {
            Log.Error($"{LOG_PREFIX}a second page of class {type.Name} ({page.Object.Name}) is not registered");
            return false;
        }
        page.CacheComponents();
        pagesLink.Add(type, page);
        pages.Add(page);
        return true;
    }

    /// <summary>After every other controller: the safe areas, the flying coins, then every page's own set-up; all end off.</summary>
    public void InitPages()
    {
        notchSaveArea?.Init();
        currencyCloud?.Init();
        for (int i = 0; i < pages.Count; i++)
        {
            pages[i].Init();
            pages[i].DisableCanvas();
        }
    }

    // A desktop window changes shape while the game runs; a phone's screen did not.
    protected override void OnUpdate() => FitScaler();

    static void FitScaler()
    {
        var camera = Camera.Main;
        float aspect = camera is not null ? camera.Aspect : ScreenShape.Height > 0 ? (float)ScreenShape.Width / ScreenShape.Height : 0f;
        isTablet = aspect > ScreenShape.PHONE_ASPECT;
        if (canvasScaler is null) return;
        if (isTablet) canvasScaler.MatchHeight();
        else canvasScaler.MatchWidth();
    }

    protected override void OnDestroyed()
    {
        if (uiController != this) return;
        FloatingCloud.Clear();
        Overlay.Clear();
        uiController = null;
        pages = new List<UIPage>();
        pagesLink = new Dictionary<Type, UIPage>();
        mainCanvas = null;
        canvasScaler = null;
        mainCamera = null;
        localPageClosedCallback = null;
    }

    // --- pages by class ---

    public static void ShowPage<T>() where T : UIPage
    {
        var page = Find(typeof(T));
        if (page is not null) ShowPage(page);
    }

    /// <summary>Shows the page: entry animation, layer on, input on, in one frame; a page displayed (or leaving) stays as it is.</summary>
    public static void ShowPage(UIPage page)
    {
        if (page.IsPageDisplayed) return;
        page.state = UIPageState.Entering;
        // a page that counts as opened at once reports from inside its entry animation
        page.PlayShowAnimation();
        page.EnableCanvas();
        page.GraphicRaycaster.ReceivesInput = true;
    }

    /// <summary>
    /// Hides the page: input off at once, exit animation; the layer goes off when the page reports closed, then
    /// <paramref name="onPageClosed"/> runs. A page that is off runs it at once.
    /// </summary>
    public static void HidePage<T>(SimpleCallback? onPageClosed = null) where T : UIPage
    {
        var page = Find(typeof(T));
        if (page is null)
        {
            onPageClosed?.Invoke();
            return;
        }
        if (!page.IsPageDisplayed)
        {
            onPageClosed?.Invoke();
            return;
        }
        // one slot: a newer hide replaces a continuation still waiting
        localPageClosedCallback = onPageClosed;
        page.GraphicRaycaster.ReceivesInput = false;
        page.state = UIPageState.Leaving;
        page.PlayHideAnimation();
    }

    /// <summary>Switches a displayed page off at once, without its exit animation: <see cref="PageClosed"/> and a pending hide continuation run.</summary>
    public static void DisablePage<T>() where T : UIPage
    {
        var page = Find(typeof(T));
        if (page is null || !page.IsPageDisplayed) return;
        page.DisableCanvas();
        Close(page);
    }

    public static bool IsDisplayed<T>() where T : UIPage =>
        pagesLink.TryGetValue(typeof(T), out var page) && page.IsPageDisplayed;

    public static T? GetPage<T>() where T : UIPage => Find(typeof(T)) as T;

    /// <summary>Calls <see cref="UIPage.Unload"/> on every displayed page.</summary>
    public static void ResetPages()
    {
        if (uiController is null) return;
        for (int i = 0; i < pages.Count; i++)
            if (pages[i].IsPageDisplayed) pages[i].Unload();
    }

    static UIPage? Find(Type type)
    {
        if (pagesLink.TryGetValue(type, out var page)) return page;
        Log.Error($"{LOG_PREFIX}no page of class {type.Name} is registered");
        return null;
    }

    // --- reports from pages and popups ---

    /// <summary>The page's entry animation ended.</summary>
    public static void OnPageOpened(UIPage page)
    {
        // a page cut off by a hide (or switched off) before its entry ended has nothing to report
        if (page.state != UIPageState.Entering) return;
        page.state = UIPageState.Shown;
        PageOpened?.Invoke(page, page.GetType());
    }

    /// <summary>The page's exit animation ended: layer off, <see cref="PageClosed"/>, then the pending hide continuation.</summary>
    public static void OnPageClosed(UIPage page)
    {
        // switched off already (DisablePage during the exit animation), or shown again meanwhile: nothing to close. A
        // page may mark itself not displayed as its exit starts (so it can be shown again at once): its layer still
        // goes off here.
        if (page.state != UIPageState.Leaving) return;
        page.DisableCanvas();
        Close(page);
    }

    static void Close(UIPage page)
    {
        PageClosed?.Invoke(page, page.GetType());
        var callback = localPageClosedCallback;
        if (callback is null) return;
        callback();
        // cleared after it returns, so a hide started inside the callback loses its own continuation
        localPageClosedCallback = null;
    }

    public static void OnPopupWindowOpened(IPopupWindow popupWindow) => PopupOpened?.Invoke(popupWindow, true);

    public static void OnPopupWindowClosed(IPopupWindow popupWindow) => PopupClosed?.Invoke(popupWindow, false);

    /// <summary>
    /// The screen point of <paramref name="target"/>'s position plus <paramref name="offset"/>, z = 0. A point behind
    /// the camera is first moved onto the plane one unit in front of it.
    /// </summary>
    public static Vector3 FixUIElementToWorld(Node target, Vector3 offset)
    {
        var camera = mainCamera is { IsDestroyed: false } ? mainCamera : Camera.Main;
        var world = target.Position + offset;
        if (camera is null) return new Vector3(world.X, world.Y, 0);
        var forward = camera.Node.Forward;
        var fromCamera = world - camera.Node.Position;
        float along = Vector3.Dot(fromCamera, forward);
        if (along < 0) world -= forward * (along - 1f);
        var screen = camera.WorldToScreen(world);
        return new Vector3(screen, 0);
    }
}
