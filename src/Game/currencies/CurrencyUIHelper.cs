using System.Numerics;

namespace Korvanex;

/// <summary>The currency bar's panel sizes: a fixed height, a width that grows with the amount's text.</summary>
public static class CurrencyUIHelper
{
    public const float PANEL_HEIGHT = 115f;
    /// <summary>The icon's square at the left end and the padding around the text.</summary>
    public const float ICON_WIDTH = PANEL_HEIGHT, PADDING = 36f;
    /// <summary>Reference units per character of the amount (the widest digit of the bar's font).</summary>
    public const float CHARACTER_WIDTH = 36f;

    /// <summary>The panel for a text of <paramref name="characters"/> characters (at least one's room).</summary>
    public static Vector2 GetPanelSize(int characters) =>
        new(ICON_WIDTH + PADDING * 2f + CHARACTER_WIDTH * Math.Max(1, characters), PANEL_HEIGHT);
}
