using System.Runtime.CompilerServices;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// The colour-blind patterns as sprites, one per plank shape and pattern, drawn the first time a board needs them
/// (several at once in parallel) and kept for the backend's lifetime. White marks: the plank's pattern look tints them
/// dark on light layer colours and light on dark ones.
/// </summary>
public static class PlankPatterns
{
    static readonly ConditionalWeakTable<IDrawBackend, Dictionary<(PlankType, int, float), Sprite>> ByBackend = new();

    public static int Count => PatternCount;
    const int PatternCount = 8;

    public static LayerPattern PatternOf(int layerColorIndex) => (LayerPattern)(((layerColorIndex % PatternCount) + PatternCount) % PatternCount);

    public static bool TryGet(IDrawBackend backend, PlankType type, int pattern, float ppu, out Sprite sprite) =>
        ByBackend.GetOrCreateValue(backend).TryGetValue((type, pattern, ppu), out sprite!);

    public static void Release(IDrawBackend backend) => ByBackend.Remove(backend);

    /// <summary>Draws every missing picture of <paramref name="wanted"/> (in parallel) and makes its sprite.</summary>
    public static void Ensure(IDrawBackend backend, List<(PlankType Type, int Pattern)> wanted, float ppu)
    {
        var made = ByBackend.GetOrCreateValue(backend);
        var missing = new List<(PlankType Type, int Pattern)>();
        foreach (var w in wanted)
            if (!made.ContainsKey((w.Type, w.Pattern, ppu)) && !missing.Contains(w)) missing.Add(w);
        if (missing.Count == 0) return;
        var drawn = new (ArtPicture Picture, byte[] Rgba)[missing.Count];
        Parallel.For(0, missing.Count, PaintedPictures.Painters, i =>
        {
            var picture = PlankPainter.Pattern(PlankShapes.Get(missing[i].Type), ppu, PatternOf(missing[i].Pattern));
            drawn[i] = (picture, picture.Canvas.ToRgba());
        });
        for (int i = 0; i < missing.Count; i++)
        {
            var (p, rgba) = drawn[i];
            made[(missing[i].Type, missing[i].Pattern, ppu)] =
                Sprite.FromPixels(backend, p.Canvas.Width, p.Canvas.Height, rgba, p.PixelsPerUnit, p.Pivot, p.Name);
        }
    }
}
