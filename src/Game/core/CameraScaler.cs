using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// Keeps the board camera at least <see cref="minWidth"/> wide on each side of its centre, so a narrow window shows
/// the whole board and a portrait one keeps its edited size. A wide window (beyond 4:3) shows the board as tall as
/// its height allows, <see cref="wideHalfHeight"/>, as long as the columns beside the board keep their room; the
/// pick ray goes through this camera, so taps follow. A desktop window can change shape at any time, so the check
/// runs again whenever the window's aspect changes. While the bottom of the window is kept for the banner, the view
/// grows downwards by that strip, so what was in view before stays in the window above the banner.
/// </summary>
public sealed class CameraScaler : Component
{
    public const string PREFS_KEY = "CameraScalerWidth";

    public float minWidth = 6f;
    /// <summary>Half the view's height in a wide window: the board's 13.5-unit plate fills 86 % of it.</summary>
    public float wideHalfHeight = 7.85f;
    /// <summary>Half the board's plate width: the wide view keeps the side columns' room beyond it.</summary>
    public float boardHalfWidth = BoardArt.DefaultBoardSize.X * 0.5f;
    /// <summary>
    /// Each side column's least width in a wide window, as a share of the view's height: room for the level label
    /// and the booster buttons. A window just past 4:3 shows the board a little smaller to keep it.
    /// </summary>
    public float wideColumnShare = 0.42f;

    Camera camera = null!;
    float editedSize;
    Vector3 editedPosition;
    float lastAspect = -1;
    float lastBannerShare = -1;

    /// <summary>Half the height of the board's view above the banner (the fitted size before the banner strip is added).</summary>
    public float FittedSize { get; private set; }

    /// <summary>The world height of the bottom of the board's view above the banner.</summary>
    public float ViewBottom => editedPosition.Y - FittedSize;

    public static CameraScaler? Main => Camera.Main?.Object.GetComponent<CameraScaler>();

    protected override void OnCreated()
    {
        camera = Object.GetComponent<Camera>()!;
        editedSize = camera.OrthographicSize;
        editedPosition = camera.Node.Position;
        Fit();
        PreferencesStore.Current.SetFloat(PREFS_KEY, camera.Aspect * editedSize);
    }

    protected override void OnAfterUpdate() => Refresh();

    /// <summary>Fits the view to the window now if its shape or the banner changed (a screen laid out again asks first).</summary>
    public void Refresh()
    {
        if (camera.Aspect != lastAspect || BannerShare() != lastBannerShare) Fit();
    }

    float BannerShare()
    {
        float height = camera.PixelHeight;
        float room = NotchSaveArea.BannerRoom;
        return height > room * 2 && room > 0 ? room / height : 0f;
    }

    // the half width, aspect × size, holds the plate and a column of 2 × share × size on each side
    float WideSize(float aspect)
    {
        float room = aspect - 2f * wideColumnShare;
        return room > 0 ? MathF.Max(wideHalfHeight, boardHalfWidth / room) : editedSize;
    }

    /// <summary>Puts the view back as fitted, after a screen that moved the camera itself (the editor's zoom and pan).</summary>
    public void Refit() => Fit();

    void Fit()
    {
        lastAspect = camera.Aspect;
        lastBannerShare = BannerShare();
        float share = lastBannerShare;
        // the view above the banner is (1 - share) of the window's height
        float aboveAspect = share > 0 ? lastAspect / (1 - share) : lastAspect;
        if (LayoutShape.IsWide((int)camera.PixelWidth, (int)camera.PixelHeight)) FittedSize = WideSize(aboveAspect);
        else
        {
            float halfWidth = aboveAspect * editedSize;
            FittedSize = halfWidth < minWidth && halfWidth > 0 ? editedSize * (minWidth / halfWidth) : editedSize;
        }
        float size = FittedSize / (1 - share);
        camera.OrthographicSize = size;
        // the fitted view's centre stays where it was edited, in the middle of the part above the banner
        camera.Node.Position = editedPosition with { Y = editedPosition.Y - size * share };
    }
}
