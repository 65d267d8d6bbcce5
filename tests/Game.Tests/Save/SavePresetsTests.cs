/*
 * Checks that presets can be found by id or by name and tab, removed by id, and reported when
 * missing. LeavePreset writes the files by hand, because CreateSave is expected to leave the
 * folder untouched.
 */
using Korvanex.Engine.Logging;

namespace Korvanex.Tests.Save;

public class SavePresetsTests : IDisposable
{
    readonly SaveFolder folder = new();
    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A preset is a data file plus a ".meta" text holding its id, such as "Level 004" and "Level
    /// 004.meta" with "id: Level 4".
    /// </summary>
    void LeavePreset(string tab, string name, string id)
    {
        string dir = Path.Combine(folder.Path, "SavePresets", tab);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, name), [1]);
        File.WriteAllText(Path.Combine(dir, name + ".meta"), "id: " + id);
    }

    [Fact]
    public void PresetsAreFoundAndRemovedByIdInAnyTab()
    {
        LeavePreset("Custom", "mine", "A1");
        LeavePreset("Levels", "Level 004", "Level 4");

        Assert.True(SavePresets.IsSaveExistById("Level 4"));
        Assert.True(SavePresets.IsSaveExist("Level 004", "Levels"));
        SavePresets.RemoveSaveById("Level 4");

        Assert.False(SavePresets.IsSaveExist("Level 004", "Levels"));
        Assert.False(File.Exists(Path.Combine(folder.Path, "SavePresets", "Levels", "Level 004.meta")));
        // Found without naming a tab, though it lies in "Custom".
        Assert.True(SavePresets.IsSaveExist("mine"));
    }

    [Fact]
    public void LoadingAMissingIdSaysSo()
    {
        SavePresets.LoadSaveById("nope");
        Assert.Contains("[Save Presets]: Preset with id nope doesn\u2019t  exist!", folder.AllLines());
    }

    [Fact]
    public void CreatingAPresetAtALevelLoadLeavesTheFolderAlone()
    {
        SavePresets.CreateSave("Level 001", "Levels", "Level 1");
        // Not even the SavePresets folder may appear.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
        Assert.Empty(folder.Lines(LogLevel.Error));
    }
}
