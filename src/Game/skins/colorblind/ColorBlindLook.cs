using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// Puts the colour-blind mode on a board: each plank the pattern of its layer colour (the same colour, the same
/// pattern), each screw its high-contrast head; or, with the mode off, takes them away so the board is exactly the
/// skin's own. Run when a board is built and when the mode changes.
/// </summary>
public static class ColorBlindLook
{
    /// <summary>Light layer colours get dark marks, dark ones light marks: the pattern always stands out.</summary>
    public const float LIGHT_COLOR_LIGHTNESS = 60f;
    public static readonly Color DarkMarks = new(0.06f, 0.05f, 0.1f, 0.5f);
    public static readonly Color LightMarks = new(1f, 1f, 1f, 0.62f);

    static readonly List<(PlankType, int)> wanted = new();

    public static void Apply(IReadOnlyList<PlankBehavior> planks, IReadOnlyList<ScrewBehavior> screws, int layerColorCount) =>
        Apply(planks, screws, layerColorCount, ColorBlindMode.IsOn);

    public static void Apply(IReadOnlyList<PlankBehavior> planks, IReadOnlyList<ScrewBehavior> screws, int layerColorCount, bool on)
    {
        for (int i = 0; i < screws.Count; i++) screws[i].GetComponent<ScrewContrastLook>()?.Apply(on);
        if (!on)
        {
            for (int i = 0; i < planks.Count; i++) planks[i].GetComponent<PlankPatternLook>()?.Hide();
            return;
        }
        if (planks.Count == 0) return;
        var backend = Graphics.Backend;
        wanted.Clear();
        float ppu = 0f;
        for (int i = 0; i < planks.Count; i++)
        {
            var plank = planks[i];
            if (plank.Data is null || plank.SpriteView.Sprite is not { } sprite) continue;
            ppu = sprite.PixelsPerUnit;
            wanted.Add((plank.Data.plankType, PatternIndex(plank.Layer, layerColorCount)));
        }
        if (ppu <= 0f) return;
        PlankPatterns.Ensure(backend, wanted, ppu);
        for (int i = 0; i < planks.Count; i++)
        {
            var plank = planks[i];
            if (plank.Data is null || plank.GetComponent<PlankPatternLook>() is not { } look) continue;
            int pattern = PatternIndex(plank.Layer, layerColorCount);
            if (!PlankPatterns.TryGet(backend, plank.Data.plankType, pattern, ppu, out var sprite)) continue;
            look.Show(sprite, pattern, plank.SortingOrder, MarksFor(plank.Color));
        }
    }

    /// <summary>The layer's colour index in the skin's list: layers that share a colour share a pattern.</summary>
    public static int PatternIndex(int layer, int layerColorCount)
    {
        if (layerColorCount <= 0) return 0;
        int i = layer % layerColorCount;
        return i < 0 ? i + layerColorCount : i;
    }

    public static Color MarksFor(Color layerColor) =>
        DefaultLayerColors.Lightness(layerColor) >= LIGHT_COLOR_LIGHTNESS ? DarkMarks : LightMarks;
}
