using Korvanex.Tests.Autoplay;

namespace Korvanex.Tests.Prove;

/// <summary>A temporary folder of a player's level files, as the editor saves them.</summary>
sealed class ProveFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pinfall-prove-test-" + Guid.NewGuid().ToString("N"));

    public ProveFolder() => Directory.CreateDirectory(Path);

    public string Write(string name, LevelData level)
    {
        string file = System.IO.Path.Combine(Path, name);
        LevelFile.Write(level, file);
        return file;
    }

    /// <summary>A shipped level copied in under a player's name.</summary>
    public string CopyShipped(int number, string name)
    {
        string file = System.IO.Path.Combine(Path, name);
        File.Copy(System.IO.Path.Combine(LevelDatabase.DefaultFolder, $"level_{number:0000}.json"), file);
        return file;
    }

    /// <summary>A clearable first stage, then a stage where no screw can go anywhere.</summary>
    public static LevelData StuckOnTheSecondStage()
    {
        var level = AutoplayFixtures.TwoMoves();
        level.stages.Add(AutoplayFixtures.NoMove().stages[0]);
        return level;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
