using System.Numerics;
using System.Text.Json;

namespace Korvanex.Map;

/// <summary>
/// One chunk picture of the level map, as a chunk file in content/map/ describes it. Positions are fractions of the
/// chunk: x across its width (0 left, 1 right), y up its height (0 bottom edge, 1 top edge). The path enters at the
/// bottom and leaves at the top at x = <see cref="SEAM_X"/>, so any chunk sits on any other without a break; the
/// level buttons stand on the path, at fractions of its length.
/// </summary>
public sealed class MapChunkLayout
{
    public const float SEAM_X = 0.5f;
    public const float MIN_ASPECT = 0.5f, MAX_ASPECT = 4f;
    /// <summary>
    /// The most of a wide chunk's width its size base (a portrait column, 9:16 of the view's height) takes: at 4:3,
    /// the narrowest wide window. Scenery sizes are fractions of the size base.
    /// </summary>
    public const float WIDE_SIZE_SHARE = 0.5625f / (4f / 3f);
    public const int MAX_PATH_POINTS = 64, MAX_LEVELS = 24, MAX_DECORATIONS = 256;

    static readonly string[] Kinds = ["tree", "pine", "bush", "flowers", "pond", "hill", "rock", "meadow"];

    public string name = "";
    /// <summary>Height over width.</summary>
    public float aspect = 1.5f;
    public Vector2[] path = [];
    /// <summary>Where each level button stands, as a fraction of the path's length, bottom to top.</summary>
    public float[] levels = [];
    public MapDecoration[] decorations = [];

    /// <summary>The level buttons' places (fractions of the chunk), computed from the path.</summary>
    public Vector2[] LevelPositions { get; private set; } = [];

    /// <param name="sizeShare">How much of the chunk's width its size base takes at most: 1 in a portrait column, <see cref="WIDE_SIZE_SHARE"/> for a wide chunk.</param>
    public static MapChunkLayout Load(string file, float sizeShare = 1f)
    {
        using var document = JsonSyntax.Parse(ContentFile.Read(file), file);
        return Read(document.RootElement, file, sizeShare);
    }

    public static MapChunkLayout Parse(string json, string file)
    {
        try
        {
            using var document = JsonSyntax.Parse(System.Text.Encoding.UTF8.GetBytes(json), file);
            return Read(document.RootElement, file, 1f);
        }
        catch (LevelDataException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    static MapChunkLayout Read(JsonElement root, string file, float sizeShare)
    {
        var f = new JsonFields(root, "$", file, "aspect", "path", "levels", "decorations");
        var c = new MapChunkLayout { name = Path.GetFileNameWithoutExtension(file) };
        c.aspect = f.Float("aspect");
        if (c.aspect < MIN_ASPECT || c.aspect > MAX_ASPECT) throw f.Error("aspect", $"must be {MIN_ASPECT} to {MAX_ASPECT}, found {c.aspect}");

        c.path = f.List("path", (e, p) => Point(e, p, file), MAX_PATH_POINTS, "points").ToArray();
        string pathAt = f.PathOf("path");
        if (c.path.Length < 2) throw f.Error("path", "a path needs at least 2 points");
        for (int i = 0; i < c.path.Length; i++)
        {
            var p = c.path[i];
            if (p.X < 0.05f || p.X > 0.95f || p.Y < 0f || p.Y > 1f)
                throw new LevelDataException(file, pathAt + "[" + i + "]", $"({p.X}, {p.Y}) is outside the chunk (x 0.05 to 0.95, y 0 to 1)");
            if (i > 0 && p.Y <= c.path[i - 1].Y)
                throw new LevelDataException(file, pathAt + "[" + i + "]", "the path must climb: each point higher than the one before");
        }
        if (c.path[0] != new Vector2(SEAM_X, 0f)) throw new LevelDataException(file, pathAt + "[0]", $"the path must start at ({SEAM_X}, 0), where the chunk below ends");
        if (c.path[^1] != new Vector2(SEAM_X, 1f)) throw new LevelDataException(file, pathAt + "[" + (c.path.Length - 1) + "]", $"the path must end at ({SEAM_X}, 1), where the chunk above starts");

        c.levels = f.List("levels", (e, p) => JsonFields.ReadFloat(e, p, file), MAX_LEVELS, "levels").ToArray();
        if (c.levels.Length == 0) throw f.Error("levels", "a chunk needs at least one level");
        string levelsAt = f.PathOf("levels");
        for (int i = 0; i < c.levels.Length; i++)
        {
            float t = c.levels[i];
            if (t <= 0f || t >= 1f) throw new LevelDataException(file, levelsAt + "[" + i + "]", $"must lie strictly between 0 and 1, found {t}");
            if (i > 0 && t <= c.levels[i - 1]) throw new LevelDataException(file, levelsAt + "[" + i + "]", "levels must go up the path in order");
        }

        if (f.TryGet("decorations", out _))
            c.decorations = f.List("decorations", (e, p) => MapDecoration.Read(e, p, file, c.aspect / sizeShare, Kinds), MAX_DECORATIONS, "decorations").ToArray();

        c.LevelPositions = new Vector2[c.levels.Length];
        var curve = MapPath.Sample(c.path, c.aspect);
        for (int i = 0; i < c.levels.Length; i++) c.LevelPositions[i] = MapPath.At(curve, c.aspect, c.levels[i]);
        return c;
    }

    static Vector2 Point(JsonElement e, string path, string file)
    {
        var xy = new JsonFields(e, path, file, "x", "y");
        return new Vector2(xy.Float("x"), xy.Float("y"));
    }
}
