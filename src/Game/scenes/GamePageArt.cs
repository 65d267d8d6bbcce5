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

    public static UISprite PauseIcon() => UIArtCache.Current.Picture("game icon pause", ICON_SIZE, ICON_SIZE, c =>
    {
        c.FillRoundedRect(30, 22, 24, 84, 10, Color.White);
        c.FillRoundedRect(74, 22, 24, 84, 10, Color.White);
    });

    /// <summary>A circular arrow: most of a ring, with its head at the top right.</summary>
    public static UISprite ReplayIcon() => UIArtCache.Current.Picture("game icon replay", ICON_SIZE, ICON_SIZE, c =>
    {
        var centre = new Vector2(64, 66);
        const float radius = 38, width = 18;
        const int segments = 40;
        float start = -50f * Angles.Deg2Rad, end = 230f * Angles.Deg2Rad;
        var previous = centre + radius * new Vector2(MathF.Cos(start), -MathF.Sin(start));
        for (int i = 1; i <= segments; i++)
        {
            float a = start + (end - start) * i / segments;
            var p = centre + radius * new Vector2(MathF.Cos(a), -MathF.Sin(a));
            c.DrawLine(previous, p, width, Color.White);
            previous = p;
        }
        // the head at the arc's start, pointing along the turn
        var tip = centre + radius * new Vector2(MathF.Cos(start), -MathF.Sin(start));
        Span<Vector2> head = [new(tip.X + 22, tip.Y - 20), new(tip.X + 20, tip.Y + 24), new(tip.X - 24, tip.Y + 4)];
        c.FillPolygon(head, Color.White);
    });

    public static UISprite CloseIcon() => UIArtCache.Current.Picture("game icon close", ICON_SIZE, ICON_SIZE, c =>
    {
        c.DrawLine(new Vector2(34, 34), new Vector2(94, 94), 20, Color.White);
        c.DrawLine(new Vector2(94, 34), new Vector2(34, 94), 20, Color.White);
    });

    public static UISprite PlayIcon() => UIArtCache.Current.Picture("game icon play", ICON_SIZE, ICON_SIZE, c =>
    {
        Span<Vector2> triangle = [new(40, 24), new(104, 64), new(40, 104)];
        c.FillPolygon(triangle, Color.White);
    });

    public static UISprite CoinIcon() => UIArtCache.Current.Picture("game icon coin", ICON_SIZE, ICON_SIZE, c =>
    {
        c.FillCircle(64, 66, 58, Color.Hex("#D9981E"));
        c.FillCircle(64, 60, 58, Color.Hex("#FFC93C"));
        c.StrokeCircle(64, 60, 40, 8, Color.Hex("#F0A92A"));
        c.FillRoundedRect(56, 36, 16, 48, 8, Color.Hex("#FFE08A"));
    });
}
