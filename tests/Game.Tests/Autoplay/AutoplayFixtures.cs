using System.Numerics;

namespace Korvanex.Tests.Autoplay;

/// <summary>Tiny level sets for the autoplay, written into a temporary folder.</summary>
sealed class AutoplayFixtures : IDisposable
{
    public AutoplayFixtures(params LevelData[] levels)
    {
        Folder = Path.Combine(Path.GetTempPath(), "pinfall-autoplay-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        var names = new List<string>();
        for (int i = 0; i < levels.Length; i++)
        {
            string name = $"level_{i + 1:0000}.json";
            LevelFile.Write(levels[i], Path.Combine(Folder, name));
            names.Add("\"" + name + "\"");
        }
        File.WriteAllText(Path.Combine(Folder, LevelIndexFile.FileName), "{ \"levels\": [" + string.Join(", ", names) + "] }");
    }

    public string Folder { get; }

    /// <summary>
    /// A bar pinned at both ends with two free holes well above it: the first screw goes up and the bar swings down
    /// from the other end, the second goes up and the bar falls. Two moves.
    /// </summary>
    public static LevelData TwoMoves() => Level(Bar(), Hole(-1, 0, true), Hole(1, 0, true), Hole(-2.5f, 3, false), Hole(2.5f, 3, false));

    /// <summary>The same bar with its only free hole under its middle: no screw can go anywhere.</summary>
    public static LevelData NoMove() => Level(Bar(), Hole(-1, 0, true), Hole(1, 0, true), Hole(0, 0, false));

    static PlankLevelData Bar() => new(PlankType.Normal_size_2, 0, Vector3.Zero, Vector3.Zero, Vector3.One,
        [new Vector3(-1, 0, 0), new Vector3(1, 0, 0)]);

    static HoleData Hole(float x, float y, bool screw) => new(new Vector3(x, y, 0), screw);

    static LevelData Level(PlankLevelData plank, params HoleData[] holes)
    {
        var stage = new StageData { holePositions = holes.ToList(), planksData = [plank] };
        return new LevelData { stages = [stage] };
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
