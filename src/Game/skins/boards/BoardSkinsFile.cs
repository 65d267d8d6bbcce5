/*
 * Turns the skin JSON into a list of BoardSkinStyle objects, in the order the file gives them.
 * Load and Parse differ in where the text comes from; both run inside Wrap, which changes the
 * reader's LevelDataException into the InvalidDataException that callers see. Read checks the list
 * as a whole, and ReadSkin fills one style section by section through the small field helpers.
 * Each style starts with its default values, so a section or optional key that is left out keeps
 * the default look. Reading stops at the first problem, and no partial list is returned.
 */
using System.Text.Json;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// Reads content/BoardSkins.json: the board skins in store order, the first being the default. Every field is
/// checked: an unknown or misspelt name, a wrong type, a colour that is not #RRGGBB or #RRGGBBAA, an unknown
/// surface, material or drive, a repeated id, or too few or too many layer colours throws
/// <see cref="InvalidDataException"/> with one line: "file: JSON path: problem".
/// </summary>
public static class BoardSkinsFile
{
    public const string FILE_NAME = "BoardSkins.json";
    public const int MAX_SKINS = 64;
    public const int MIN_LAYER_COLORS = 2;
    /// <summary>As many as there are colour-blind patterns, so no two colours share one.</summary>
    public const int MAX_LAYER_COLORS = 8;
    /// <summary>
    /// Both limits count UTF-16 chars, as string.Length does.
    /// </summary>
    public const int MAX_ID_LENGTH = 40, MAX_NAME_LENGTH = 24;

    public static string DefaultPath => ContentFile.InContent(FILE_NAME);

    /// <summary>
    /// The keys each JSON object may hold, handed to JsonFields along with the object. A new key
    /// has to be listed here and read in ReadSkin. Keys and style fields can differ in name:
    /// "shadow" fills boardShadow.
    /// </summary>
    static readonly string[] SkinFields = ["id", "name", "board", "holes", "planks", "screws"];
    static readonly string[] BoardFields = ["frameOuter", "frameInner", "faceTop", "faceBottom", "frameLine", "shadow", "surface", "surfaceColor", "cornerBolts"];
    static readonly string[] HoleFields = ["rimTop", "rimBottom", "recessTop", "recessBottom", "recessLine", "glow"];
    static readonly string[] PlankFields = ["material", "layerColors"];
    static readonly string[] ScrewFields = ["light", "dark", "rim", "groove", "drive"];

    /// <summary>
    /// Reading and parsing happen inside the lambda, so a LevelDataException from either is
    /// converted too; other exceptions pass through Wrap unchanged.
    /// </summary>
    public static List<BoardSkinStyle> Load(string file) => Wrap(() =>
    {
        // The elements are valid only until the document is disposed on return, so Read has to
        // finish building plain objects and may not hand back anything that still refers to the
        // JSON.
        using var document = JsonSyntax.Parse(ContentFile.Read(file), file);
        return Read(document.RootElement, file);
    });

    /// <summary>
    /// Here the file name only labels error messages; the text comes from the argument.
    /// </summary>
    public static List<BoardSkinStyle> Parse(string json, string file) => Wrap(() =>
    {
        using var document = JsonSyntax.Parse(System.Text.Encoding.UTF8.GetBytes(json), file);
        return Read(document.RootElement, file);
    });

    static List<BoardSkinStyle> Wrap(Func<List<BoardSkinStyle>> read)
    {
        try
        {
            return read();
        }
        catch (LevelDataException e)
        {
            // The message is kept as it is, and the first exception stays reachable as the inner
            // one.
            throw new InvalidDataException(e.Message, e);
        }
    }

    static List<BoardSkinStyle> Read(JsonElement root, string file)
    {
        var top = new JsonFields(root, "$", file, "skins");
        var skins = top.List("skins", (e, path) => ReadSkin(e, path, file), MAX_SKINS, "skins");
        if (skins.Count == 0) throw top.Error("skins", "at least one skin is needed: the first is the default");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The later of two equal ids is the one reported: for a, b, a the error points at
        // $.skins[2].id.
        for (int i = 0; i < skins.Count; i++)
            if (!seen.Add(skins[i].id)) throw new LevelDataException(file, $"$.skins[{i}].id", $"id '{skins[i].id}' is used twice");
        return skins;
    }

    /// <summary>
    /// Only id and name are read unconditionally; the rest is guarded by TryGet, so what is absent
    /// leaves the new style's default in place.
    /// </summary>
    static BoardSkinStyle ReadSkin(JsonElement element, string path, string file)
    {
        var f = new JsonFields(element, path, file, SkinFields);
        var s = new BoardSkinStyle { id = Id(f, "id"), name = Text(f, "name", MAX_NAME_LENGTH) };
        if (f.TryGet("board", out var board))
        {
            var b = new JsonFields(board, f.PathOf("board"), file, BoardFields);
            ColorField(b, "frameOuter", ref s.frameOuter);
            ColorField(b, "frameInner", ref s.frameInner);
            ColorField(b, "faceTop", ref s.faceTop);
            ColorField(b, "faceBottom", ref s.faceBottom);
            ColorField(b, "frameLine", ref s.frameLine);
            ColorField(b, "shadow", ref s.boardShadow);
            if (b.TryGet("surface", out var surface)) s.boardSurface = Named<BoardSurface>(surface, b.PathOf("surface"), file);
            ColorField(b, "surfaceColor", ref s.surfaceColor);
            if (b.TryGet("cornerBolts", out _)) s.cornerBolts = b.Bool("cornerBolts");
        }
        if (f.TryGet("holes", out var holes))
        {
            var h = new JsonFields(holes, f.PathOf("holes"), file, HoleFields);
            ColorField(h, "rimTop", ref s.holeRimTop);
            ColorField(h, "rimBottom", ref s.holeRimBottom);
            ColorField(h, "recessTop", ref s.recessTop);
            ColorField(h, "recessBottom", ref s.recessBottom);
            // Order matters here: recessTop must already be read, and an explicit recessLine, read
            // next, must be able to replace this derived one. The line goes 30% of the way to
            // black, so a channel of 0.5 becomes 0.35, and it is opaque even if recessTop is not.
            // Without recessTop in the file the default line stays.
            if (h.TryGet("recessTop", out _)) s.recessLine = Color.Lerp(s.recessTop, Color.Black, 0.3f).WithAlpha(1f);
            ColorField(h, "recessLine", ref s.recessLine);
            // BoardSkinStyle.HasGlow goes by alpha, so a glow colour written with alpha 00 counts
            // as none.
            ColorField(h, "glow", ref s.glow);
        }
        if (f.TryGet("planks", out var planks))
        {
            var p = new JsonFields(planks, f.PathOf("planks"), file, PlankFields);
            if (p.TryGet("material", out var material)) s.plankMaterial = Named<PlankMaterial>(material, p.PathOf("material"), file);
            if (p.TryGet("layerColors", out _))
            {
                var colors = p.List("layerColors", (e, at) => ReadColor(e, at, file), MAX_LAYER_COLORS, "layer colours");
                if (colors.Count < MIN_LAYER_COLORS)
                    throw p.Error("layerColors", $"{colors.Count} layer colours; at least {MIN_LAYER_COLORS} are needed");
                // Any alpha below FF is refused, so #RRGGBBFE fails while #RRGGBBFF passes.
                for (int i = 0; i < colors.Count; i++)
                    if (colors[i].A < 1f) throw new LevelDataException(file, p.PathOf("layerColors") + $"[{i}]", "layer colours are opaque");
                // The file's list replaces the default colours as a whole; the two are not merged.
                s.layerColors = colors;
            }
        }
        if (f.TryGet("screws", out var screws))
        {
            var w = new JsonFields(screws, f.PathOf("screws"), file, ScrewFields);
            ColorField(w, "light", ref s.screwLight);
            ColorField(w, "dark", ref s.screwDark);
            ColorField(w, "rim", ref s.screwRim);
            ColorField(w, "groove", ref s.screwGroove);
            if (w.TryGet("drive", out var drive)) s.screwDrive = Named<ScrewDrive>(drive, w.PathOf("drive"), file);
        }
        return s;
    }

    /// <summary>Ids name save records and products: short, lower-case letters, digits and underscores.</summary>
    internal static string Id(JsonFields f, string name)
    {
        string id = f.String(name);
        if (id.Length == 0 || id.Length > MAX_ID_LENGTH) throw f.Error(name, $"an id is 1 to {MAX_ID_LENGTH} characters, found {id.Length}");
        // The first character outside the set ends the check: "sky_2" passes, while "Sky-2"
        // already fails at its capital S.
        foreach (char c in id)
            if (!(char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '_'))
                throw f.Error(name, $"'{id}': an id holds only a-z, 0-9 and _");
        return id;
    }

    /// <summary>
    /// Text of white space alone is refused, but accepted text is returned untrimmed, and its outer
    /// spaces count towards the length.
    /// </summary>
    internal static string Text(JsonFields f, string name, int maxLength)
    {
        string text = f.String(name);
        if (text.Trim().Length == 0) throw f.Error(name, "must not be empty");
        if (text.Length > maxLength) throw f.Error(name, $"at most {maxLength} characters, found {text.Length}");
        return text;
    }

    /// <summary>
    /// Leaves the target untouched when the key is absent, which is how a style's default colour
    /// survives.
    /// </summary>
    internal static void ColorField(JsonFields f, string name, ref Color into)
    {
        if (f.TryGet(name, out var value)) into = ReadColor(value, f.PathOf(name), f.File);
    }

    internal static Color ReadColor(JsonElement value, string path, string file)
    {
        string text = JsonFields.ReadString(value, path, file);
        // The length is tested before the first character is read, so an empty string is refused
        // without an index error. The loop then stops at the first non-hex digit, and only text of
        // the right shape reaches Color.Hex.
        bool shaped = text.Length is 7 or 9 && text[0] == '#';
        for (int i = 1; shaped && i < text.Length; i++) shaped = char.IsAsciiHexDigit(text[i]);
        if (!shaped) throw new LevelDataException(file, path, $"'{text}' is not a colour: write #RRGGBB or #RRGGBBAA");
        return Color.Hex(text);
    }

    /// <summary>A member of <typeparamref name="T"/> by its name.</summary>
    internal static T Named<T>(JsonElement value, string path, string file) where T : struct, Enum
    {
        // Matching is case-sensitive, so "grain" is refused where "Grain" is a member.
        // Enum.TryParse also takes numbers, so "1" would yield a defined member; the
        // first-character test turns it down. That test must stay behind TryParse, which fails on
        // an empty string before its first character is read.
        if (value.ValueKind == JsonValueKind.String && Enum.TryParse<T>(value.GetString(), ignoreCase: false, out var member)
            && Enum.IsDefined(member) && !char.IsAsciiDigit(value.GetString()![0]))
            return member;
        // The raw JSON text is quoted because the value may be of another kind, such as a number
        // or an object.
        throw new LevelDataException(file, path, $"expected one of {string.Join(", ", Enum.GetNames<T>())}, found {value.GetRawText()}");
    }
}
