using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>The starter pack's gift box, painted in its own colours on a 100 × 100 design square.</summary>
public static class StarterPackArt
{
    static readonly Color Box = UIStyle.Red;
    static readonly Color BoxDark = UIStyle.RedDark;
    static readonly Color Ribbon = UIStyle.StarYellow;
    static readonly Color RibbonDark = UIStyle.StarDark;
    static readonly Color GiftShadow = Color.Hex("#241A52").WithAlpha(0.28f);

    public static void PaintGift(PixelCanvas target)
    {
        float k = System.MathF.Min(target.Width, target.Height) / 100f;
        var c = new PixelCanvas(target.Width, target.Height);
        // the bow's loops behind the lid
        c.FillCircle(36 * k, 24 * k, 13 * k, RibbonDark);
        c.FillCircle(64 * k, 24 * k, 13 * k, RibbonDark);
        c.FillCircle(36 * k, 24 * k, 8 * k, Ribbon);
        c.FillCircle(64 * k, 24 * k, 8 * k, Ribbon);
        // the box and its lid
        c.FillRoundedRect(17 * k, 46 * k, 66 * k, 46 * k, 8 * k, Paint.Vertical(46 * k, Box, 92 * k, BoxDark));
        c.FillRoundedRect(11 * k, 32 * k, 78 * k, 18 * k, 7 * k, Paint.Vertical(32 * k, Color.Hex("#FF7F8C"), 50 * k, Box));
        c.FillRect(17 * k, 50 * k, 66 * k, 4 * k, BoxDark.WithAlpha(0.6f));
        // the ribbon down the middle and the knot
        c.FillRect(44 * k, 32 * k, 12 * k, 60 * k, Paint.Vertical(32 * k, Ribbon, 92 * k, RibbonDark));
        c.FillRoundedRect(42 * k, 26 * k, 16 * k, 12 * k, 5 * k, Ribbon);
        c.FillCircle(22 * k, 38 * k, 3 * k, Color.White.WithAlpha(0.75f));
        target.DrawShadow(c, 0, System.Math.Max(1, (int)System.MathF.Round(3 * k)), System.MathF.Max(1f, 3 * k), GiftShadow);
        target.Draw(c, 0, 0);
    }
}
