namespace Korvanex;

/// <summary>
/// The plank shapes, one per <see cref="PlankType"/>, built once. Units are world units at scale 1 on a board
/// of about 10 × 14. A plank is <see cref="Thickness"/> wide; straight planks `Normal_size_N` are N + thickness
/// long with round ends and a hole slot at every unit along their x axis, so their end holes are N apart.
/// </summary>
public static class PlankShapes
{
    public const float Thickness = 0.62f;
    public const float HoleRadius = 0.22f;

    static readonly PlankType[] Types = Enum.GetValues<PlankType>();
    static readonly Dictionary<PlankType, PlankShape> ByType = Build();
    static readonly PlankShape[] Ordered = Types.Select(t => ByType[t]).ToArray();

    /// <summary>Every shape, in <see cref="PlankType"/> order.</summary>
    public static IReadOnlyList<PlankShape> All => Ordered;

    /// <summary>The shape of a plank type; an unknown number throws, naming it.</summary>
    public static PlankShape Get(PlankType type) =>
        ByType.TryGetValue(type, out var shape) ? shape : throw new ArgumentOutOfRangeException(nameof(type), type, "no plank shape for this PlankType");

    public static bool TryGet(PlankType type, out PlankShape shape) => ByType.TryGetValue(type, out shape!);

    static Dictionary<PlankType, PlankShape> Build()
    {
        var map = new Dictionary<PlankType, PlankShape>(Types.Length);
        foreach (var t in Types) map[t] = PlankShapeCatalog.Make(t);
        return map;
    }
}
