using System.Text.Json;

namespace Korvanex.Map;

/// <summary>
/// The level map's settings asset (content/MapData.json): the chunk pictures the map repeats in order (chunk id i
/// uses entry i modulo the count), the landscape-wide pictures it repeats instead on windows wider than 4:3 (none:
/// the portrait column there too), the portrait-column switch and where the map stops at both ends, in view heights
/// (0 is the bottom edge of the view, 1 the top edge). A new instance holds the defaults and no chunks.
/// </summary>
public sealed class MapData
{
    public const string FILE_NAME = "MapData.json";
    /// <summary>The folder the chunk files are named in.</summary>
    public const string CHUNKS_FOLDER = "map";
    public const int MAX_CHUNKS = 32;

    /// <summary>Chunk file names, as the asset lists them.</summary>
    public List<string> chunkFiles = new();
    /// <summary>The chunk pictures, read from <see cref="chunkFiles"/>.</summary>
    public List<MapChunkLayout> chunks = new();
    /// <summary>Chunk file names of the wide layout, as the asset lists them.</summary>
    public List<string> wideChunkFiles = new();
    /// <summary>The chunk pictures of the wide layout, read from <see cref="wideChunkFiles"/>.</summary>
    public List<MapChunkLayout> wideChunks = new();
    public bool adjustForWideScreenes = true;
    public float currentLevelVerticalOffset = 0.4f;
    public float firstChunkMaxLevelVerticalOffset = 0.2f;
    public float lastLevelVerticalOffset = 0.7f;

    /// <summary>content/MapData.json next to the binary.</summary>
    public static string DefaultPath => ContentFile.InContent(FILE_NAME);

    /// <summary>
    /// Reads the asset and every chunk file it names (plain names inside content/map/). A missing setting keeps its
    /// default; an unknown field, a wrong type, a value out of range, no chunk at all or a bad chunk file throws
    /// <see cref="InvalidDataException"/> with one line: "file: JSON path: problem".
    /// </summary>
    public static MapData Load(string file)
    {
        try
        {
            using var document = JsonSyntax.Parse(ContentFile.Read(file), file);
            return Read(document.RootElement, file, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file))!, CHUNKS_FOLDER));
        }
        catch (LevelDataException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    static MapData Read(JsonElement root, string file, string chunksFolder)
    {
        var f = new JsonFields(root, "$", file, "chunks", "wideChunks", "adjustForWideScreenes", "currentLevelVerticalOffset",
            "firstChunkMaxLevelVerticalOffset", "lastLevelVerticalOffset");
        var d = new MapData();
        if (f.TryGet("adjustForWideScreenes", out _)) d.adjustForWideScreenes = f.Bool("adjustForWideScreenes");
        if (f.TryGet("currentLevelVerticalOffset", out _)) d.currentLevelVerticalOffset = InRange(f, "currentLevelVerticalOffset", 0f, 1f);
        if (f.TryGet("firstChunkMaxLevelVerticalOffset", out _)) d.firstChunkMaxLevelVerticalOffset = InRange(f, "firstChunkMaxLevelVerticalOffset", 0f, 0.9f);
        // The top stop holds the first missing level between L − 0.1 and L: L must leave that room inside the view.
        if (f.TryGet("lastLevelVerticalOffset", out _)) d.lastLevelVerticalOffset = InRange(f, "lastLevelVerticalOffset", 0.1f, 1f);

        d.chunkFiles = f.List("chunks", (e, path) => JsonFields.ReadString(e, path, file), MAX_CHUNKS, "chunks");
        if (d.chunkFiles.Count == 0) throw f.Error("chunks", "the map needs at least one chunk");
        ReadChunks(f, "chunks", d.chunkFiles, d.chunks, file, chunksFolder, 1f);
        if (f.TryGet("wideChunks", out _))
        {
            d.wideChunkFiles = f.List("wideChunks", (e, path) => JsonFields.ReadString(e, path, file), MAX_CHUNKS, "chunks");
            ReadChunks(f, "wideChunks", d.wideChunkFiles, d.wideChunks, file, chunksFolder, MapChunkLayout.WIDE_SIZE_SHARE);
        }
        return d;
    }

    static void ReadChunks(JsonFields f, string field, List<string> files, List<MapChunkLayout> into, string file, string chunksFolder, float sizeShare)
    {
        for (int i = 0; i < files.Count; i++)
        {
            string path = f.PathOf(field) + "[" + i + "]";
            string chunkFile = ContentFile.Resolve(chunksFolder, files[i], file, path);
            into.Add(MapChunkLayout.Load(chunkFile, sizeShare));
        }
    }

    static float InRange(JsonFields f, string name, float min, float max)
    {
        float v = f.Float(name);
        return v >= min && v <= max ? v : throw f.Error(name, $"must be {min} to {max}, found {v}");
    }
}
