using Korvanex.Engine;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The scale of a popup's or panel's layer. Portrait windows (up to 4:3) scale it as the root does. A wide window
/// scales the root with its height, which at 1280×720 draws text smaller than a 540×960 window does: there a popup
/// keeps at least that window's scale, as long as it still has <see cref="MIN_LAYOUT_HEIGHT"/> reference units of
/// height to lay out in, and grows with the root beyond it. Its content column is the reference width, centred.
/// </summary>
public sealed class PopupScale : Component
{
    /// <summary>Window pixels per reference unit in the 540×960 window: the smallest a popup's text is drawn.</summary>
    public const float MIN_TEXT_SCALE = 0.5f;
    /// <summary>The least height, in reference units, a popup lays out in (its panels are built to fit it).</summary>
    public const float MIN_LAYOUT_HEIGHT = 1440f;

    UIScaler? scaler;
    int fittedWidth = -1, fittedHeight = -1;
    float fittedBanner = -1;

    static int Width => Graphics.HasBackend ? Graphics.Backend.Width : ScreenInfo.Width;
    static int Height => Graphics.HasBackend ? Graphics.Backend.Height : ScreenInfo.Height;

    /// <summary>Keeps <paramref name="layerObject"/>'s layer at a popup's scale from now on.</summary>
    public static PopupScale On(SceneObject layerObject) => layerObject.GetComponent<PopupScale>() ?? layerObject.AddComponent<PopupScale>();

    /// <summary>Keeps the layer <paramref name="popup"/> is drawn on at a popup's scale, its column fitted again.</summary>
    public static void OnLayerOf(Component popup)
    {
        if (popup.Object.GetComponentInParent<UILayer>() is not { } layer || layer.GetComponent<PopupScale>() is not null) return;
        On(layer.Object);
        if (NotchSaveArea.Instance is not null) NotchSaveArea.Refresh(true);
    }

    /// <summary>
    /// Window pixels per reference unit of a popup in a window of this size, <paramref name="bannerRoom"/> pixels of
    /// it kept for the banner (the popup still fits above it).
    /// </summary>
    public static float For(int width, int height, float bannerRoom = 0f)
    {
        float root = ScreenShape.ScaleFor(width, height);
        if (!LayoutShape.IsWide(width, height)) return root;
        return MathF.Max(root, MathF.Min(MIN_TEXT_SCALE, (height - bannerRoom) / MIN_LAYOUT_HEIGHT));
    }

    /// <summary>Sets <paramref name="target"/> so its layer gets <see cref="For"/> in a window of this size.</summary>
    public static void Fit(UIScaler target, int width, int height, float bannerRoom = 0f)
    {
        if (!LayoutShape.IsWide(width, height) || height < 1)
        {
            target.ReferenceResolution = UIScaler.DefaultReference;
            if (height > 0 && (float)width / height > ScreenShape.PHONE_ASPECT) target.MatchHeight();
            else target.MatchWidth();
            return;
        }
        // the height match with a reference as tall as the window's height over the scale gives exactly that scale
        target.ReferenceResolution = new System.Numerics.Vector2(UIScaler.DefaultReference.X, height / For(width, height, bannerRoom));
        target.MatchHeight();
    }

    /// <summary><see cref="Fit(UIScaler, int, int)"/> for the window as it is now.</summary>
    public static void Fit(UIScaler target) => Fit(target, Width, Height, NotchSaveArea.BannerRoom);

    protected override void OnCreated()
    {
        scaler = GetComponent<UIScaler>() ?? Object.AddComponent<UIScaler>();
        Refit();
    }

    protected override void OnEnabled() => Refit();

    // a desktop window changes shape at any time
    protected override void OnUpdate() => Refit();

    void Refit()
    {
        if (scaler is null) return;
        int w = Width, h = Height;
        float banner = NotchSaveArea.BannerRoom;
        if (w == fittedWidth && h == fittedHeight && banner == fittedBanner) return;
        fittedWidth = w;
        fittedHeight = h;
        fittedBanner = banner;
        Fit(scaler, w, h, banner);
    }
}
