using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// Fits every registered screen area to the window's safe area (the whole window on desktop), keeps the bottom free
/// for the banner while one is shown, and keeps page content in a portrait-shaped column on windows wider than 9:16
/// (backdrops stay outside the registered areas and fill the window). Beyond 4:3 a popup's column is the reference
/// width at the popup's own scale, and an area that spreads across wide windows takes the whole width. Anchors follow
/// window resizes.
/// </summary>
public sealed class NotchSaveArea : Component
{
    /// <summary>Window pixels kept free at the bottom for the banner.</summary>
    public const float DEFAULT_BANNER_HEIGHT = 90f;

    /// <summary>Widest shape of the content column: the 9:16 portrait of the screens' layout.</summary>
    public const float PORTRAIT_COLUMN_ASPECT = 0.5625f;

    public UIRect[] safePanels = [];
    public bool conformX = true;
    public bool conformY = true;
    /// <summary>Keeps the fitted areas no wider than <see cref="PORTRAIT_COLUMN_ASPECT"/> of their height, centred.</summary>
    public bool portraitColumn = true;

    static NotchSaveArea? notchSaveArea;
    static readonly List<UIRect> registeredTransforms = new();
    static readonly HashSet<UIRect> spreadTransforms = new();
    static readonly Dictionary<UIRect, float> wideColumns = new();
    static PixelRect lastSafeArea;
    static (int Width, int Height) lastScreenSize;
    static ScreenOrientation lastOrientation;

    /// <summary>
    /// Stands in for the ads manager's answer to whether the bottom is kept for the banner (tests without adverts);
    /// null: the ads manager decides (a banner provider is configured and forced adverts are on).
    /// </summary>
    public static Func<bool>? IsBannerShown;

    static float lastBannerRoom;

    /// <summary>Window pixels kept free at the bottom for the banner now (0 while no banner can appear).</summary>
    public static float BannerRoom => (IsBannerShown?.Invoke() ?? AdsManager.IsBannerRoomKept) ? BannerHeight : 0f;

    /// <summary>Window pixels the banner takes; the ads manager may set its banner's own height.</summary>
    public static float BannerHeight { get; set; } = DEFAULT_BANNER_HEIGHT;

    public static NotchSaveArea? Instance => notchSaveArea;
    public static IReadOnlyList<UIRect> RegisteredTransforms => registeredTransforms;
    public static PixelRect LastSafeArea => lastSafeArea;

    public void Init()
    {
        notchSaveArea = this;
        for (int i = 0; i < safePanels.Length; i++)
            if (safePanels[i] is not null && !registeredTransforms.Contains(safePanels[i])) registeredTransforms.Add(safePanels[i]);
        Refresh(false);
    }

    /// <summary>Fits <paramref name="rectTransform"/> from now on; at once when the fitter runs already.</summary>
    public static void RegisterRectTransform(UIRect rectTransform)
    {
        if (!registeredTransforms.Contains(rectTransform)) registeredTransforms.Add(rectTransform);
        if (notchSaveArea is not null) Refresh(true);
    }

    /// <summary>
    /// Fits <paramref name="rectTransform"/> from now on; a popup's on a wide window to a column
    /// <paramref name="wideColumnWidth"/> reference units wide (a popup laid out side by side).
    /// </summary>
    public static void RegisterRectTransform(UIRect rectTransform, float wideColumnWidth)
    {
        wideColumns[rectTransform] = wideColumnWidth;
        RegisterRectTransform(rectTransform);
    }

    /// <summary>Fits <paramref name="rectTransform"/> to the whole width of a wide window (a portrait column up to 4:3).</summary>
    public static void RegisterSpreadingRectTransform(UIRect rectTransform)
    {
        spreadTransforms.Add(rectTransform);
        if (!registeredTransforms.Contains(rectTransform)) registeredTransforms.Add(rectTransform);
        if (notchSaveArea is not null) Refresh(true);
    }

    /// <summary>Whether the area takes the whole width of a wide window.</summary>
    public static bool Spreads(UIRect rectTransform) => spreadTransforms.Contains(rectTransform);

    /// <summary>Applies the safe area when it, the window's size or its orientation changed (or always, forced).</summary>
    public static void Refresh(bool forceRefresh)
    {
        var safeArea = ScreenInfo.SafeArea;
        int width = ScreenInfo.Width, height = ScreenInfo.Height;
        LayoutShape.Check(width, height);
        var orientation = width > height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;
        float bannerRoom = BannerRoom;
        if (!forceRefresh && safeArea == lastSafeArea && lastScreenSize == (width, height) && orientation == lastOrientation
            && bannerRoom == lastBannerRoom) return;
        lastScreenSize = (width, height);
        lastOrientation = orientation;
        lastBannerRoom = bannerRoom;
        ApplySafeArea(safeArea, width, height, bannerRoom);
    }

    // Per frame: a desktop window is resized at any time.
    protected override void OnUpdate() => Refresh(false);

    static void ApplySafeArea(PixelRect area, int width, int height, float bannerRoom)
    {
        lastSafeArea = area;
        // the window's y runs down, the layers' up
        float x = area.X, y = height - area.YMax, w = area.Width, h = area.Height;
        var instance = notchSaveArea;
        if (instance is not null)
        {
            if (!instance.conformX)
            {
                x = 0;
                w = width;
            }
            if (!instance.conformY)
            {
                y = 0;
                h = height;
            }
            if (bannerRoom > 0)
            {
                y += bannerRoom;
                h -= bannerRoom;
            }
        }
        if (width < 1 || height < 1) return;
        bool column = instance is { portraitColumn: true } && h > 0;
        bool wide = LayoutShape.IsWide(width, height);
        float popupScale = PopupScale.For(width, height, bannerRoom);
        for (int i = 0; i < registeredTransforms.Count; i++)
        {
            var rect = registeredTransforms[i];
            if (rect.IsDestroyed || rect.Object.IsDestroyed)
            {
                spreadTransforms.Remove(rect);
                wideColumns.Remove(rect);
                registeredTransforms.RemoveAt(i--);
                continue;
            }
            float rx = x, rw = w;
            if (column && !(wide && spreadTransforms.Contains(rect)))
            {
                float most = wide && rect.Object.GetComponentInParent<PopupScale>() is not null
                    ? (wideColumns.TryGetValue(rect, out float units) ? units : UIScaler.DefaultReference.X) * popupScale
                    : h * PORTRAIT_COLUMN_ASPECT;
                if (rw > most)
                {
                    rx += (rw - most) * 0.5f;
                    rw = most;
                }
            }
            var min = new Vector2(rx / width, y / height);
            var max = new Vector2((rx + rw) / width, (y + h) / height);
            if (min.X < 0 || min.Y < 0 || max.X < 0 || max.Y < 0) continue;
            rect.SetAnchors(min, max);
        }
    }

    protected override void OnDestroyed()
    {
        if (notchSaveArea != this) return;
        notchSaveArea = null;
        registeredTransforms.Clear();
        spreadTransforms.Clear();
        wideColumns.Clear();
        lastSafeArea = default;
        lastScreenSize = default;
        lastOrientation = default;
        lastBannerRoom = 0;
        LayoutShape.Reset();
    }
}
