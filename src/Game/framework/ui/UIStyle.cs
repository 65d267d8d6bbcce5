using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// The game's one look for screens: a small palette, one set of corner radii, the text sizes and the button
/// measures, in units of the 1080×1920 reference layer. Page builders take their colours and sizes from here so
/// every page matches.
/// </summary>
public static class UIStyle
{
    // --- palette: a few cheerful colours, each with the darker tone of its button lip ---
    public static readonly Color Green = Color.Hex("#4CC35A");
    public static readonly Color GreenDark = Color.Hex("#2E9145");
    public static readonly Color Blue = Color.Hex("#3FA3EE");
    public static readonly Color BlueDark = Color.Hex("#2574C4");
    public static readonly Color Orange = Color.Hex("#FFAE2B");
    public static readonly Color OrangeDark = Color.Hex("#D97E0E");
    public static readonly Color Red = Color.Hex("#FF5C6C");
    public static readonly Color RedDark = Color.Hex("#CF3A4F");
    public static readonly Color Purple = Color.Hex("#8A6CE0");
    public static readonly Color PurpleDark = Color.Hex("#6448B8");
    public static readonly Color Grey = Color.Hex("#B9BDCB");
    public static readonly Color GreyDark = Color.Hex("#8E93A6");

    /// <summary>Popup and panel faces.</summary>
    public static readonly Color Panel = Color.Hex("#FFFDF8");
    /// <summary>Wells inside a panel (a counter's pill, a reward line).</summary>
    public static readonly Color PanelInset = Color.Hex("#EFE9F7");
    /// <summary>The lip under a light button face (the game screen's corner buttons).</summary>
    public static readonly Color PanelLip = Color.Hex("#C9C2EA");
    /// <summary>The countdown's plate, and the freeze's icy fill over it.</summary>
    public static readonly Color TimerPlate = Color.Hex("#3D3560").WithAlpha(0.85f); // the ink's colour (declared below)
    public static readonly Color FreezeFill = Color.Hex("#7FD3F0").WithAlpha(0.55f);
    /// <summary>The dark pill behind counters that sit on the backdrop.</summary>
    public static readonly Color Pill = Color.Hex("#2E2750").WithAlpha(0.55f);
    /// <summary>Text on light faces.</summary>
    public static readonly Color Ink = Color.Hex("#3D3560");
    public static readonly Color InkSoft = Color.Hex("#7A7396");
    /// <summary>Text on coloured faces and on the backdrop.</summary>
    public static readonly Color TextLight = Color.White;
    /// <summary>Soft shadows under panels and buttons (a violet black, so they sit well on the backdrop).</summary>
    public static readonly Color Shadow = Color.Hex("#241A52").WithAlpha(0.30f);
    /// <summary>The dim behind a popup.</summary>
    public static readonly Color Dim = Color.Hex("#1B1538").WithAlpha(0.6f);

    // --- icon colours ---
    public static readonly Color CoinGold = Color.Hex("#FFC93A");
    public static readonly Color CoinDark = Color.Hex("#E0901A");
    public static readonly Color HeartRed = Color.Hex("#FF4F6A");
    public static readonly Color HeartDark = Color.Hex("#C92C4A");
    public static readonly Color StarYellow = Color.Hex("#FFD23F");
    public static readonly Color StarDark = Color.Hex("#E39A12");

    // --- corner radii ---
    public const float RADIUS_SMALL = 24f;
    public const float RADIUS_MEDIUM = 40f;
    public const float RADIUS_LARGE = 64f;

    // --- text sizes ---
    public const float TEXT_CAPTION = 40f;
    public const float TEXT_BODY = 52f;
    public const float TEXT_BUTTON = 64f;
    public const float TEXT_TITLE = 92f;
    public const float TEXT_HUGE = 150f;

    // --- buttons ---
    /// <summary>The smallest height a button is given: a thumb's width in a 540×960 window.</summary>
    public const float BUTTON_HEIGHT = 150f;
    public const float BUTTON_HEIGHT_LARGE = 190f;
    public const float ICON_BUTTON_SIZE = 150f;
    /// <summary>How much of the darker lip shows under a button's face.</summary>
    public const float BUTTON_LIP = 14f;
    /// <summary>How far a pressed face sinks towards its lip.</summary>
    public const float BUTTON_PUSH = 10f;
    /// <summary>Pressed faces darken by this factor.</summary>
    public const float PRESSED_DARKEN = 0.86f;
    /// <summary>Label and icon opacity on a button that cannot be pressed.</summary>
    public const float DISABLED_CONTENT_ALPHA = 0.6f;

    // --- shadows ---
    public const float SHADOW_BLUR = 18f;
    public static readonly Vector2 ShadowOffset = new(0, -10);
    public const float PANEL_SHADOW_BLUR = 36f;
    public static readonly Vector2 PanelShadowOffset = new(0, -18);

    /// <summary>The lip tone of a face colour from the palette (a darker tone for any other colour).</summary>
    public static Color DarkOf(Color face)
    {
        if (face == Green) return GreenDark;
        if (face == Blue) return BlueDark;
        if (face == Orange) return OrangeDark;
        if (face == Red) return RedDark;
        if (face == Purple) return PurpleDark;
        if (face == Grey) return GreyDark;
        if (face == Panel) return PanelLip;
        return new Color(face.R * 0.72f, face.G * 0.72f, face.B * 0.76f, face.A);
    }

    /// <summary>A colour darkened by a factor, alpha kept.</summary>
    public static Color Darken(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
