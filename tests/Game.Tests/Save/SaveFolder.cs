/*
 * Gives each save test its own folder by redirecting the static save state there, and undoes that
 * in Dispose. Because this state is shared by the process, only one instance can be in use at a
 * time. Log lines are collected from construction to disposal.
 */
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex.Tests.Save;

/// <summary>A fresh temporary data folder with the save storage pointed at it, and the log lines written meanwhile.</summary>
sealed class SaveFolder : IDisposable
{
    readonly List<(LogLevel Level, string Text)> lines = new();
    readonly bool echo = Log.EchoToConsole;

    public SaveFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pinfall-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        // State left by an earlier test is dropped before the storage is pointed at the new
        // folder.
        SaveController.ResetForTests();
        DataFolder.Use(Path);
        Serializer.Init(Path);
        Log.EchoToConsole = false;
        Log.LineWritten += OnLine;
    }

    /// <summary>
    /// Hides System.IO.Path inside this class, hence the full names elsewhere in it.
    /// </summary>
    public string Path { get; }
    public string SaveFile => File("save");
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Ordinal order is fixed, so tests can compare the whole list: "save" comes before "save.bak".
    /// </summary>
    public string[] Files() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>Two runs, so "save" holds 2 coins and "save.bak" the run before it with 1.</summary>
    public void TwoGoodRuns()
    {
        for (int coins = 1; coins <= 2; coins++)
        {
            SaveController.ResetForTests();
            SaveController.Load(0);
            SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value = coins;
            // Written on the calling thread, so the file is complete before the next round rotates
            // it into the backup.
            SaveController.Save(forceSave: true, useThreads: false);
        }
        SaveController.ResetForTests();
    }

    /// <summary>The coins a fresh start finds in the save.</summary>
    public static int LoadCoins()
    {
        SaveController.ResetForTests();
        SaveController.Load(0);
        return SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value;
    }

    public List<string> Lines(LogLevel level)
    {
        // The lock guards against lines logged by other threads, and ToList copies the result
        // before it is released.
        lock (lines) return lines.Where(l => l.Level == level).Select(l => l.Text).ToList();
    }

    public List<string> AllLines()
    {
        lock (lines) return lines.Select(l => l.Text).ToList();
    }

    void OnLine(LogLevel level, string text)
    {
        lock (lines) lines.Add((level, text));
    }

    public void Dispose()
    {
        SaveController.ResetForTests();
        Log.LineWritten -= OnLine;
        Log.EchoToConsole = echo;
        DataFolder.UseDefault();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
