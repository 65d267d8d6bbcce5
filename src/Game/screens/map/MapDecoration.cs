using System.Numerics;
using System.Text.Json;

namespace Korvanex.Map;

/// <summary>One piece of scenery on a chunk: its kind, where it stands (chunk fractions) and its size (fraction of the width).</summary>
public readonly record struct MapDecoration(string Kind, Vector2 Position, float Size, int Seed)
{
    internal static MapDecoration Read(JsonElement e, string path, string file, float aspect, string[] kinds)
    {
        var f = new JsonFields(e, path, file, "kind", "x", "y", "size", "seed");
        string kind = f.String("kind");
        if (Array.IndexOf(kinds, kind) < 0) throw f.Error("kind", $"unknown kind '{kind}' (known: {string.Join(", ", kinds)})");
        float x = f.Float("x"), y = f.Float("y"), size = f.Float("size");
        if (size < 0.01f || size > 1f) throw f.Error("size", $"must be 0.01 to 1, found {size}");
        if (x < -0.3f || x > 1.3f) throw f.Error("x", $"must be -0.3 to 1.3, found {x}");
        // Scenery stays clear of the top and bottom edges, so nothing is cut in half where two chunks meet.
        float reach = size / aspect;
        if (y - reach < 0f || y + reach > 1f)
            throw f.Error("y", $"the {kind} reaches past the chunk's top or bottom edge (y {y} ± {reach:0.###}); keep it within 0 to 1");
        int seed = f.OptionalInt("seed", 1);
        return new MapDecoration(kind, new Vector2(x, y), size, seed);
    }
}
