/*
 * Checks what happens to a save whose bytes decode but in which the text of one record cannot be
 * parsed. Legacy builds such a file from a level text and a coin count, and Load starts the save
 * controller afresh on the folder and returns both values. The level and the coins carry different
 * values in the save and in the backup, so the pair shows which file each record came from.
 * LevelIn then reads single files directly, to prove what was written.
 */
using Korvanex.Engine.Logging;

namespace Korvanex.Tests.Save;

/// <summary>
/// Files from the standard writer carry no digest, so a record's text can be damaged while the file still decodes.
/// Such a record is never replaced by defaults on disk: the file is kept aside and the backup's copy is used.
/// </summary>
public class DamagedRecordTests : IDisposable
{
    const string GoodLevel = "{\"MaxReachedLevelIndex\":7,\"RealLevelIndex\":7,\"DisplayLevelIndex\":7,\"IsPlayingRandomLevel\":false,\"LastPlayerLevelIndex\":6}";

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with its own empty
    /// folder.
    /// </summary>
    readonly SaveFolder folder = new();
    public void Dispose() => folder.Dispose();

    /// <summary>A save as the standard writer lays it out: the level record and the coins, no digest.</summary>
    static byte[] Legacy(string levelText, int coins)
    {
        SavedDataContainer[] all =
        [
            new(KeyHash.Of(LevelSave.SAVE_KEY), levelText, true),
            new(KeyHash.Of("currency:0"), $"{{\"value\":{coins}}}", true),
        ];
        return ReferenceFiles.Write(new GlobalSave { saveObjects = all, saveObjectsList = new List<SavedDataContainer>(all) });
    }

    /// <summary>
    /// The reset drops what an earlier run holds in memory, so a second call in the same test reads
    /// the disk again.
    /// </summary>
    static (int Level, int Coins) Load()
    {
        SaveController.ResetForTests();
        SaveController.Load(0);
        int level = SaveController.GetSaveObject<LevelSave>(LevelSave.SAVE_KEY)!.MaxReachedLevelIndex;
        return (level, SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value);
    }

    /// <summary>
    /// Reads past SaveController, so its rescue from the backup cannot hide a bad record in the
    /// file under test.
    /// </summary>
    static int LevelIn(string file)
    {
        Assert.True(Serializer.TryRead(file, out GlobalSave? save, out string error), error);
        save!.Init(0);
        return save.GetSaveObject<LevelSave>(LevelSave.SAVE_KEY)!.MaxReachedLevelIndex;
    }

    /// <summary>
    /// The cut at 40 characters falls inside the second key, after a complete MaxReachedLevelIndex
    /// of 7. The replacements of ":7," change all three indexes that hold 7.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "text cut short", GoodLevel[..40] },
        { "a number turned into text", GoodLevel.Replace("\"MaxReachedLevelIndex\":7", "\"MaxReachedLevelIndex\":\"7\"") },
        { "a stray control byte", GoodLevel.Replace(":7,", ":7\u0001,") },
        { "not an object", "[7,7,7]" },
        { "a number far out of range", GoodLevel.Replace(":7,", ":99999999999999999999,") },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_record_that_cannot_be_read_comes_from_the_backup_and_its_file_is_kept_aside(string damage, string text)
    {
        File.WriteAllBytes(folder.File("save.bak"), Legacy(GoodLevel, 30));
        byte[] damaged = Legacy(text, 40);
        File.WriteAllBytes(folder.SaveFile, damaged);

        // Level 7 can only come from the backup and 40 coins only from the damaged file, since the
        // backup has 30: the rescue works per record, not per file.
        Assert.True((7, 40) == Load(), damage);

        string kept = Assert.Single(folder.Files(), f => f.StartsWith("save.corrupt-"));
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(kept)));
        Assert.Contains(folder.Lines(LogLevel.Error), l => l.Contains(folder.SaveFile) && l.Contains(kept));

        // Written twice, so the backup is rotated too: neither file ever holds the record at its defaults.
        SaveController.Save(forceSave: true, useThreads: false);
        SaveController.Save(forceSave: true, useThreads: false);
        Assert.Equal(7, LevelIn(folder.SaveFile));
        Assert.Equal(7, LevelIn(folder.File("save.bak")));
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(kept)));
        Assert.Equal((7, 40), Load());
    }

    [Fact]
    public void The_first_write_after_the_rescue_keeps_the_backup_that_was_rescued_from()
    {
        byte[] backup = Legacy(GoodLevel, 30);
        File.WriteAllBytes(folder.File("save.bak"), backup);
        File.WriteAllBytes(folder.SaveFile, Legacy(GoodLevel[..40], 40));

        Load();
        SaveController.Save(forceSave: true, useThreads: false);

        // Still the bytes with 30 coins: the write did not rotate the damaged save into the
        // backup.
        Assert.Equal(backup, File.ReadAllBytes(folder.File("save.bak")));
    }

    [Fact]
    public void Without_a_backup_the_record_starts_from_defaults_in_the_run_only_and_the_damaged_file_stays_whole()
    {
        byte[] damaged = Legacy(GoodLevel[..40], 40);
        File.WriteAllBytes(folder.SaveFile, damaged);

        // The level falls back to 0 although the cut text still shows a 7, while the intact coins
        // record keeps its 40.
        Assert.Equal((0, 40), Load());
        SaveController.Save(forceSave: true, useThreads: false);
        SaveController.Save(forceSave: true, useThreads: false);

        string kept = Assert.Single(folder.Files(), f => f.StartsWith("save.corrupt-"));
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(kept)));
        // The log quotes the unreadable text itself, not just the file name.
        Assert.Contains(folder.Lines(LogLevel.Error), l => l.Contains(GoodLevel[..40]));
    }
}
