/*
 * Tests how the level map is loaded from disk and painted. Two tests work on the shipped map at
 * `MapData.DefaultPath`: one checks the level positions against the sampled path, the other paints
 * the chunks and compares the pixel rows where they meet. The remaining tests build a small map in
 * a temporary folder, made by the constructor and deleted by `Dispose`, and pass the file that
 * `Write` returns to `MapData.Load`. They check either the loaded values or the start and wording
 * of the exception message.
 */
using Korvanex.Engine.Rendering;
using Korvanex.Map;

namespace Korvanex.Tests.Map;

/// <summary>The map's settings and chunk files: each fault is refused with one line naming the file, the place and the problem.</summary>
public class MapDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the fresh GUID gives every
    /// case its own folder and no case sees another's files.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "pinfall-map-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A chunk that loads without complaint: the path climbs from (0.5, 0) to (0.5, 1) and the
    /// levels rise strictly between 0 and 1. Cases about the settings file pair with it so that the
    /// chunk cannot be what is refused. It must stay a const because attribute arguments have to be
    /// constants.
    /// </summary>
    const string GoodChunk = """
        {"aspect": 1.4, "path": [{"x": 0.5, "y": 0}, {"x": 0.7, "y": 0.5}, {"x": 0.5, "y": 1}], "levels": [0.2, 0.5, 0.8],
         "decorations": [{"kind": "tree", "x": 0.2, "y": 0.5, "size": 0.08}]}
        """;

    /// <summary>
    /// Creating the inner folder creates `dir` as well. `Write` needs both, since
    /// `File.WriteAllText` does not make folders.
    /// </summary>
    public MapDataTests() => Directory.CreateDirectory(Path.Combine(dir, MapData.CHUNKS_FOLDER));

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The chunk is saved as a.json whatever the map text lists, so a case naming missing.json or
    /// gone.json finds no such file. Returns the settings file's path, ready for `MapData.Load`.
    /// </summary>
    string Write(string map, string chunk)
    {
        File.WriteAllText(Path.Combine(dir, MapData.CHUNKS_FOLDER, "a.json"), chunk);
        string file = Path.Combine(dir, MapData.FILE_NAME);
        File.WriteAllText(file, map);
        return file;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the pictures of a window wider than 4:3
    public void TheShippedMapLoadsWithThreeDistinctChunksOfLevelsOnThePath(bool wide)
    {
        var loaded = MapData.Load(MapData.DefaultPath);
        var chunks = wide ? loaded.wideChunks : loaded.chunks;
        Assert.True(chunks.Count >= 3);
        // Chunks are told apart by the text of their path points alone; two with the same path but
        // different levels or decorations would count as duplicates.
        Assert.Equal(chunks.Count, chunks.Select(c => string.Join(";", c.path)).Distinct().Count());
        foreach (var c in chunks)
        {
            Assert.Equal(c.levels.Length, c.LevelPositions.Length);
            // each button stands on the sampled path, bottom to top
            var curve = MapPath.Sample(c.path, c.aspect);
            for (int i = 0; i < c.LevelPositions.Length; i++)
            {
                var p = c.LevelPositions[i];
                // Measures to the nearest sampled point, not to the line between points, so the
                // 0.01 tolerance also depends on how densely `MapPath.Sample` places them.
                float nearest = curve.Min(q => System.Numerics.Vector2.Distance(q, p));
                Assert.True(nearest < 0.01f, $"{c.name} level {i} is {nearest} off the path");
                if (i > 0) Assert.True(p.Y > c.LevelPositions[i - 1].Y);
            }
        }
    }

    [Fact]
    public void SettingsKeepTheirDefaultsWhenLeftOut()
    {
        var data = MapData.Load(Write("""{"chunks": ["a.json"]}""", GoodChunk));
        Assert.True(data.adjustForWideScreenes);
        Assert.Equal(0.4f, data.currentLevelVerticalOffset);
        Assert.Equal(0.2f, data.firstChunkMaxLevelVerticalOffset);
        Assert.Equal(0.7f, data.lastLevelVerticalOffset);
        // `Single` also proves that exactly one chunk was loaded.
        Assert.Equal([0.2f, 0.5f, 0.8f], data.chunks.Single().levels);
    }

    /// <summary>
    /// Arguments are the settings text, the chunk text, the file to be blamed, the place in it and
    /// a part of the message. The case with aspect 9 also has an empty path and no levels, yet
    /// expects `$.aspect`, so it fixes which problem is reported first.
    /// </summary>
    [Theory]
    [InlineData("""{"chunks": ["a.json"], "speed": 2}""", GoodChunk, "MapData.json", "$.speed", "unknown field 'speed'")]
    [InlineData("""{"chunks": ["a.json"], "currentLevelVerticalOffset": 1.5}""", GoodChunk, "MapData.json", "$.currentLevelVerticalOffset", "must be 0 to 1, found 1.5")]
    [InlineData("""{"chunks": ["a.json"], "lastLevelVerticalOffset": 0.05}""", GoodChunk, "MapData.json", "$.lastLevelVerticalOffset", "must be 0.1 to 1")]
    [InlineData("""{"chunks": ["a.json"], "adjustForWideScreenes": 1}""", GoodChunk, "MapData.json", "$.adjustForWideScreenes", "expected true or false")]
    [InlineData("""{"chunks": []}""", GoodChunk, "MapData.json", "$.chunks", "at least one chunk")]
    [InlineData("""{"chunks": ["../MapData.json"]}""", GoodChunk, "MapData.json", "$.chunks[0]", "not a plain file name")]
    [InlineData("""{"chunks": ["/etc/passwd"]}""", GoodChunk, "MapData.json", "$.chunks[0]", "not a plain file name")]
    [InlineData("""{"chunks": ["a.json", "missing.json"]}""", GoodChunk, "missing.json", "$", "file not found")]
    [InlineData("""{"chunks": ["a.json"], "wideChunks": ["../MapData.json"]}""", GoodChunk, "MapData.json", "$.wideChunks[0]", "not a plain file name")]
    [InlineData("""{"chunks": ["a.json"], "wideChunks": ["a.json", "gone.json"]}""", GoodChunk, "gone.json", "$", "file not found")]
    [InlineData("""{"chunks": ["a.json"], "wideChunks": "a.json"}""", GoodChunk, "MapData.json", "$.wideChunks", "expected")]
    [InlineData("""{"chunks": ["a.json"]}""", """{"aspect": 9, "path": [], "levels": []}""", "a.json", "$.aspect", "must be 0.5 to 4, found 9")]
    [InlineData("""{"chunks": ["a.json"]}""", """{"aspect": 1, "path": [{"x": 0.4, "y": 0}, {"x": 0.5, "y": 1}], "levels": [0.5]}""", "a.json", "$.path[0]", "must start at (0.5, 0)")]
    [InlineData("""{"chunks": ["a.json"]}""", """{"aspect": 1, "path": [{"x": 0.5, "y": 0}, {"x": 0.5, "y": 0.9}], "levels": [0.5]}""", "a.json", "$.path[1]", "must end at (0.5, 1)")]
    [InlineData("""{"chunks": ["a.json"]}""", """{"aspect": 1, "path": [{"x": 0.5, "y": 0}, {"x": 0.6, "y": 0.6}, {"x": 0.6, "y": 0.4}, {"x": 0.5, "y": 1}], "levels": [0.5]}""", "a.json", "$.path[2]", "must climb")]
    [InlineData("""{"chunks": ["a.json"]}""", """{"aspect": 1, "path": [{"x": 0.5, "y": 0}, {"x": 0.5, "y": 1}], "levels": [0.5, 0.3]}""", "a.json", "$.levels[1]", "go up the path in order")]
    [InlineData("""{"chunks": ["a.json"]}""", """{"aspect": 1, "path": [{"x": 0.5, "y": 0}, {"x": 0.5, "y": 1}], "levels": [1]}""", "a.json", "$.levels[0]", "strictly between 0 and 1")]
    [InlineData("""{"chunks": ["a.json"]}""", """{"aspect": 1, "path": [{"x": 0.5, "y": 0}, {"x": 0.5, "y": 1}], "levels": []}""", "a.json", "$.levels", "at least one level")]
    [InlineData("""{"chunks": ["a.json"]}""", """{"aspect": 1, "path": [{"x": 0.5, "y": 0}, {"x": 0.5, "y": 1}], "levels": [0.5], "decorations": [{"kind": "tree", "x": 0.2, "y": 0.97, "size": 0.1}]}""", "a.json", "$.decorations[0].y", "reaches past the chunk's top or bottom edge")]
    [InlineData("""{"chunks": ["a.json"]}""", """{"aspect": 1, "path": [{"x": 0.5, "y": 0}, {"x": 0.5, "y": 1}], "levels": [0.5], "decorations": [{"kind": "castle", "x": 0.2, "y": 0.5, "size": 0.1}]}""", "a.json", "$.decorations[0].kind", "unknown kind 'castle'")]
    public void ABadFileIsRefusedWithOneLineNamingFilePlaceAndProblem(string map, string chunk, string file, string path, string problem)
    {
        string mapFile = Write(map, chunk);
        // `Assert.Throws` accepts this exact type only, so a missing chunk must surface as
        // `InvalidDataException` too, not as `FileNotFoundException`.
        var e = Assert.Throws<InvalidDataException>(() => MapData.Load(mapFile));
        // Settings faults are expected under `dir` itself, all others in the chunks folder, even
        // for a file that does not exist there.
        string expectedFile = file == MapData.FILE_NAME ? mapFile : Path.Combine(dir, MapData.CHUNKS_FOLDER, file);
        // The colon after the place makes the match exact: `$.path[1]` would not pass for
        // `$.path[1].x`.
        Assert.StartsWith(expectedFile + ": " + path + ": ", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void AChunkFileLinkedOutOfTheFolderIsRefused()
    {
        string outside = Path.Combine(dir, "outside.json");
        // The target holds a valid chunk, so its content gives no reason for refusal and only the
        // link is left.
        File.WriteAllText(outside, GoodChunk);
        File.CreateSymbolicLink(Path.Combine(dir, MapData.CHUNKS_FOLDER, "link.json"), outside);
        string mapFile = Write("""{"chunks": ["link.json"]}""", GoodChunk);
        var e = Assert.Throws<InvalidDataException>(() => MapData.Load(mapFile));
        // The blame falls on the settings entry that lists the link, not on the chunk file, unlike
        // a missing chunk.
        Assert.StartsWith(mapFile + ": $.chunks[0]: 'link.json': a link to", e.Message);
    }

    /// <summary>Any shipped chunk on any other: the rows either side of the seam are the same grass and path.</summary>
    [Theory]
    [InlineData(false, 160, 160)]
    [InlineData(true, 512, 162)] // a 16:9 window: the wide pictures, sized on a portrait column's width
    [InlineData(true, 384, 162)] // 4:3
    public void ShippedChunksMeetSeamlesslyInEveryOrder(bool wide, int width, int sizeBase)
    {
        var data = MapData.Load(MapData.DefaultPath);
        var pictures = (wide ? data.wideChunks : data.chunks).Select(c => MapPainter.Chunk(c, width, sizeBase)).ToList();
        var bottom = MapPainter.Bottom(width, MapBehavior.BOTTOM_ASPECT, sizeBase);
        // The bottom picture joins only the lower side, as nothing is tested beneath it. Each
        // chunk is also set on itself: three chunks give 4 × 3 = 12 seams.
        foreach (var below in pictures.Append(bottom))
            foreach (var above in pictures)
            {
                int soft = 0;
                for (int x = 0; x < width; x++)
                {
                    // Row 0 is a picture's top, so the lower picture's first row is compared with
                    // the upper picture's last.
                    var top = below.GetPixel(x, 0);
                    var under = above.GetPixel(x, above.Height - 1);
                    // Adds up the red, green and blue differences; alpha is not compared.
                    float diff = MathF.Abs(top.R - under.R) + MathF.Abs(top.G - under.G) + MathF.Abs(top.B - under.B);
                    // grass against path differs by about 0.4; only the anti-aliased pixels of the path's two outlines may
                    // differ a little (the curve leaves the seam bending one way or the other)
                    Assert.True(diff < 0.25f, $"seam differs at x {x}: {top} against {under}");
                    // Differences from 0.03 up to the 0.25 limit count as soft; smaller ones are
                    // ignored. The four allowed per seam come to two for each outline of the path.
                    if (diff >= 0.03f) soft++;
                }
                Assert.True(soft <= 4, $"{soft} pixels differ along the seam");
            }
        // the path crosses the seam in the middle and the grass lies beside it
        var edge = pictures[0].GetPixel(width / 2, 0);
        // Without these two checks, pictures painted in one flat colour would pass the whole seam
        // loop.
        Assert.NotEqual(MapPainter.Grass, edge);
        // Compares red only, to two decimals, four pixels in from the left edge.
        Assert.Equal(MapPainter.Grass.R, pictures[0].GetPixel(4, 0).R, 2);
    }
}
