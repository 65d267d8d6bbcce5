using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The game screen's look in one place: palette, corner radii, text sizes, and the few icons it draws (pause,
/// replay, close, coin, play), each painted once at 128 px and scaled down crisp. The shared UI kit replaces this.
/// </summary>
public static class GamePageArt
{
    public static readonly Color Ink = Color.Hex("#2B2D55");
    public static readonly Color InkSoft = Color.Hex("#5B5F8A");
    public static readonly Color Paper = Color.Hex("#FFFFFF");
    public static readonly Color ButtonFace = Color.Hex("#FFFFFF");
    public static readonly Color ButtonEdge = Color.Hex("#B9B3E6");
    public static readonly Color Accent = Color.Hex("#FFB938");
    public static readonly Color Green = Color.Hex("#4CC37A");
    public static readonly Color GreenEdge = Color.Hex("#2F9A59");
    public static readonly Color Violet = Color.Hex("#7B6CF6");
    public static readonly Color VioletEdge = Color.Hex("#5646D1");
    public static readonly Color Warning = Color.Hex("#FF6B6B");
    public static readonly Color WarningEdge = Color.Hex("#D9474F");
    public static readonly Color DotIdle = Color.Hex("#C9C6E6");
    public static readonly Color TimerPanel = Ink.WithAlpha(0.85f);
    public static readonly Color FreezeBar = Color.Hex("#7FD3F0").WithAlpha(0.55f);
    public static readonly Color Shadow = Color.Black.WithAlpha(0.18f);

    public const int RADIUS_SMALL = 24;
    public const int RADIUS = 40;
    public const int RADIUS_LARGE = 64;
    /// <summary>Layer units the darker lower edge of a button shows under its face.</summary>
    public const float BUTTON_DEPTH = 10f;

    public const float TEXT_TITLE = 88f;
    public const float TEXT_LARGE = 64f;
    public const float TEXT_BODY = 52f;

    const int ICON_SIZE = 128;

    public static UISprite Panel(int radius) => UIArtCache.Current.RoundedPanel(radius, Color.White);

    public static UISprite Circle() => UIArtCache.Current.Picture("game circle", ICON_SIZE, ICON_SIZE,
        c => c.FillCircle(ICON_SIZE / 2f, ICON_SIZE / 2f, ICON_SIZE / 2f - 1, Color.White));

    // The kit's icons, drawn once at this page's icon size.
    public static UISprite PauseIcon() => Icon(UIIconType.Pause);
    public static UISprite ReplayIcon() => Icon(UIIconType.Replay);
    public static UISprite CloseIcon() => Icon(UIIconType.Close);
    public static UISprite PlayIcon() => Icon(UIIconType.Play);
    public static UISprite CoinIcon() => Icon(UIIconType.Coin);

    static UISprite Icon(UIIconType icon) =>
        UIArtCache.Current.Picture("game icon " + icon, ICON_SIZE, ICON_SIZE, c => UIIconPainter.Paint(icon, c));
}
