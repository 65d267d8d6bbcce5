/*
 * Checks SaveController without a running game: which values reach the file, when a write happens,
 * and what is left after one fails. A test usually starts with NewRun, changes records it gets
 * from GetSaveObject, saves, and calls NewRun again to read the file as the next start of the game
 * would. Save can hand its work to a writer thread, so WaitForWrites has to come before any look
 * at the file or the log and before the next NewRun. Saves made with useThreads: false or through
 * SaveNow need no such wait.
 */
using System.Formats.Nrbf;
using Korvanex.Engine.Logging;

namespace Korvanex.Tests.Save;

public class SaveControllerTests : IDisposable
{
    const string Saved = "[Save Controller]: Game is saved!";
    readonly SaveFolder folder = new();
    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Stands in for a restart of the game: the reset drops the records held in memory, so whatever
    /// GetSaveObject returns afterwards comes from the file or is a fresh default.
    /// </summary>
    static void NewRun()
    {
        SaveController.ResetForTests();
        SaveController.Load(0);
    }

    /// <summary>Each container's hash and text, as the file holds them, but for the file's digest.</summary>
    List<(int Hash, string? Json)> FileRecords()
    {
        // Decodes the raw records instead of going through Serializer, so the tests see the exact
        // stored text and the order of the array.
        var root = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(folder.SaveFile));
        var items = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("saveObjects")!).GetArray();
        return items.Cast<ClassRecord>().Select(c => (c.GetInt32("hash"), c.GetString("json")))
            .Where(r => r.Item1 != SaveFileFormat.DigestHash).ToList();
    }

    [Fact]
    public void RecordsComeBackInTheNextRun()
    {
        NewRun();
        SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value = 5;
        // The quotes and the accented letter have to survive both the JSON escaping and the file's
        // own encoding.
        SaveController.GetSaveObject<SimpleStringSave>("Skin Controller Save")!.Value = "wood \"oak\" \u00e9";
        SaveController.GetSaveObject<SimpleBoolSave>("haptic")!.Value = true;
        SaveController.MarkAsSaveIsRequired();
        SaveController.Save();
        SaveController.WaitForWrites();

        NewRun();
        Assert.Equal(5, SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value);
        Assert.Equal("wood \"oak\" \u00e9", SaveController.GetSaveObject<SimpleStringSave>("Skin Controller Save")!.Value);
        Assert.True(SaveController.GetSaveObject<SimpleBoolSave>("haptic")!.Value);
        // Nothing was saved in the second run, so this is still the first run's file; the record
        // asked for first comes first in it.
        Assert.Equal((KeyHash.Of("currency:0"), "{\"value\":5}"), FileRecords()[0]);
    }

    [Fact]
    public void SimpleRecordsStoreOnlyTheirValueField()
    {
        NewRun();
        SaveController.GetSaveObject<SimpleIntSave>("a")!.Value = 5;
        SaveController.GetSaveObject<SimpleFloatSave>("b")!.Value = 0.5f;
        // 1L << 40 is 1099511627776, which does not fit in 32 bits, so a record that cut the value
        // to an int would show here.
        SaveController.GetSaveObject<SimpleLongSave>("c")!.Value = 1L << 40;
        SaveController.GetSaveObject<SimpleBoolSave>("d")!.Value = true;
        // Asking for a record is enough to create it: no value is set, yet the file gets an entry
        // with a null value.
        SaveController.GetSaveObject<SimpleStringSave>("e");
        SaveController.Save(forceSave: true, useThreads: false);

        Assert.Equal(["{\"value\":5}", "{\"value\":0.5}", "{\"value\":1099511627776}", "{\"value\":true}", "{\"value\":null}"],
            FileRecords().Select(r => r.Json));
    }

    [Fact]
    public void SameKeyGivesTheSameObjectAndKeysNeverMix()
    {
        NewRun();
        var lives = SaveController.GetSaveObject<SimpleIntSave>("Lives");
        Assert.Same(lives, SaveController.GetSaveObject<SimpleIntSave>("Lives"));
        // The overload that takes a hash must reach the same object as the one that takes the key.
        Assert.Same(lives, SaveController.GetSaveObject<SimpleIntSave>(KeyHash.Of("Lives")));
        Assert.NotSame(lives, SaveController.GetSaveObject<SimpleIntSave>("level"));
    }

    [Fact]
    public void RecordsNotAskedForSurviveEveryWriteUnchanged()
    {
        // Texts as another build of the game might have left them: spacing, escapes, members we do not know.
        string odd = "{ \"value\" : 7 ,\"unknown\":[1, 2.50, {\"x\":\"\\u00e9\u4e2d\"}] }";
        var file = new GlobalSave
        {
            saveObjects = [new SavedDataContainer(11, odd, true), new SavedDataContainer(KeyHash.Of("level"), "{\"value\":1}", false), new SavedDataContainer(12, null, false)],
            lastExitTime = DateTime.Now,
        };
        Serializer.WriteFile(file, folder.SaveFile);

        // Each run loads the file the run before it wrote, so any rewriting of an untouched text
        // would show. Only "level" and one new key are asked for; hashes 11 and 12 never are. Run
        // 1 forces its first save through the writer thread, the others write it directly.
        for (int run = 0; run < 3; run++)
        {
            NewRun();
            SaveController.GetSaveObject<SimpleIntSave>("level")!.Value = run + 2;
            SaveController.GetSaveObject<SimpleIntSave>("new " + run);
            SaveController.Save(forceSave: true, useThreads: run == 1);
            SaveController.Save(forceSave: true);
            SaveController.WaitForWrites();
        }

        var records = FileRecords();
        Assert.Equal((11, odd), records[0]);
        // The last run has run = 2 and stores 2 + 2 = 4.
        Assert.Equal((KeyHash.Of("level"), "{\"value\":4}"), records[1]);
        Assert.Equal((12, (string?)null), records[2]);
        // Three records from the prepared file plus "new 0", "new 1" and "new 2".
        Assert.Equal(6, records.Count);
    }

    [Fact]
    public void NothingMarkedWritesAndLogsNothingButForcedSaveWrites()
    {
        NewRun();
        SaveController.GetSaveObject<SimpleIntSave>("level")!.Value = 3;
        // Setting a value does not mark the save, so this call has nothing to do and no file
        // appears.
        SaveController.Save();
        SaveController.WaitForWrites();
        Assert.False(File.Exists(folder.SaveFile));
        Assert.DoesNotContain(Saved, folder.AllLines());

        SaveController.Save(forceSave: true);
        SaveController.WaitForWrites();
        Assert.True(File.Exists(folder.SaveFile));
        Assert.Contains(Saved, folder.AllLines());
    }

    /// <summary>
    /// A write carries all the records, not just those changed since a mark: neither value was
    /// marked by itself, and the one mark brings both along.
    /// </summary>
    [Fact]
    public void UnmarkedChangeReachesTheFileWithTheNextMarkedSave()
    {
        NewRun();
        SaveController.GetSaveObject<SimpleIntSave>("level")!.Value = 9;
        SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value = 100;
        SaveController.MarkAsSaveIsRequired();
        SaveController.Save();
        // The flag is already down when Save returns, before the write is waited for; a write that
        // then fails raises it again.
        Assert.False(SaveController.IsSaveRequired);
        SaveController.WaitForWrites();

        NewRun();
        Assert.Equal(9, SaveController.GetSaveObject<SimpleIntSave>("level")!.Value);
    }

    [Fact]
    public void LoadingTwiceChangesNothing()
    {
        NewRun();
        var level = SaveController.GetSaveObject<SimpleIntSave>("level")!;
        level.Value = 4;
        int loaded = 0;
        // Subscribed after the first load, so the counter would rise only if the second Load
        // really loaded again.
        SaveController.OnSaveLoaded += () => loaded++;
        SaveController.Load(50);
        Assert.Same(level, SaveController.GetSaveObject<SimpleIntSave>("level"));
        Assert.Equal(0, loaded);
    }

    [Fact]
    public void RecordBeforeLoadIsRefusedWithTheError()
    {
        // NewRun is not called here, so no Load has run in this test; the request gives null and
        // one logged error instead of an exception.
        Assert.Null(SaveController.GetSaveObject<SimpleIntSave>("level"));
        Assert.Equal(["Save controller has not been initialized"], folder.Lines(LogLevel.Error));
    }

    [Fact]
    public void ClearSaveIgnoresTheFileUntilTheNextWriteReplacesIt()
    {
        NewRun();
        SaveController.GetSaveObject<SimpleIntSave>("level")!.Value = 8;
        SaveController.Save(forceSave: true, useThreads: false);

        SaveController.ResetForTests();
        // InitClear leaves the old file with 8 on disk and only skips reading it. The save that
        // follows replaces it, which is why a normal load then finds 0.
        SaveController.InitClear(0);
        Assert.Equal(0, SaveController.GetSaveObject<SimpleIntSave>("level")!.Value);
        SaveController.Save(forceSave: true, useThreads: false);
        NewRun();
        Assert.Equal(0, SaveController.GetSaveObject<SimpleIntSave>("level")!.Value);
    }

    [Fact]
    public void BackgroundWritesLandInOrderAndTheLastOneWins()
    {
        NewRun();
        var coins = SaveController.GetSaveObject<SimpleIntSave>("currency:0")!;
        for (int i = 1; i <= 200; i++)
        {
            coins.Value = i;
            // Needed in every round, since Save without a mark writes nothing.
            SaveController.MarkAsSaveIsRequired();
            SaveController.Save();
        }
        SaveController.WaitForWrites();

        NewRun();
        Assert.Equal(200, SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value);
        Assert.True(Serializer.TryRead(folder.File("save.bak"), out GlobalSave? backup, out _));
        backup!.Init(0);
        // Each write keeps the file before it as save.bak. Finding 199 there means that the last
        // two writes ran separately and in order, and that each stored the value from the time of
        // its Save call, although coins had moved on by then.
        Assert.Equal(199, backup.GetSaveObject<SimpleIntSave>("currency:0")!.Value);
        // The temporary file save.tmp must be gone once the writes are done.
        Assert.Equal(["save", "save.bak"], folder.Files());
    }

    [Fact]
    public void FailedWriteKeepsTheOldFileAndIsRetriedByTheNextSave()
    {
        NewRun();
        var coins = SaveController.GetSaveObject<SimpleIntSave>("currency:0")!;
        coins.Value = 1;
        SaveController.Save(forceSave: true, useThreads: false);

        // A folder where the temporary file goes makes the write fail, even for root.
        Directory.CreateDirectory(folder.File("save.tmp"));
        coins.Value = 2;
        SaveController.MarkAsSaveIsRequired();
        SaveController.Save();
        SaveController.WaitForWrites();
        string error = Assert.Single(folder.Lines(LogLevel.Error));
        Assert.Contains(folder.SaveFile, error);

        Directory.Delete(folder.File("save.tmp"));
        // No new mark is set: the failed write left the save required, and without that this call
        // would skip the write and the file would still hold 1.
        SaveController.Save();
        SaveController.WaitForWrites();

        NewRun();
        Assert.Equal(2, SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value);
    }

    /// <summary>
    /// Covers both ways to write: Save reports a failure only through the log and IsSaveRequired,
    /// while SaveNow also returns false.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedWriteIsNeverReportedAsSavedAndStaysRequired(bool onWriterThread)
    {
        NewRun();
        var coins = SaveController.GetSaveObject<SimpleIntSave>("currency:0")!;
        coins.Value = 1;
        // SaveNow writes although nothing was marked, and returns true once the file is written.
        Assert.True(SaveController.SaveNow());
        Assert.Equal([Saved], folder.AllLines().Where(l => l == Saved));

        Directory.CreateDirectory(folder.File("save.tmp"));
        coins.Value = 2;
        SaveController.MarkAsSaveIsRequired();
        if (onWriterThread) SaveController.Save();
        else Assert.False(SaveController.SaveNow());
        SaveController.WaitForWrites();
        Assert.Single(folder.Lines(LogLevel.Error));
        // Still the single line from the first, successful write; the failed one must not add
        // another.
        Assert.Single(folder.AllLines(), l => l == Saved);
        Assert.True(SaveController.IsSaveRequired);

        // Nothing new was marked: the retry is what the failed write left required.
        Directory.Delete(folder.File("save.tmp"));
        SaveController.Save();
        SaveController.WaitForWrites();
        Assert.Equal(2, folder.AllLines().Count(l => l == Saved));
        Assert.False(SaveController.IsSaveRequired);
        NewRun();
        Assert.Equal(2, SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value);
    }

    [Fact]
    public void GameTimeGrowsOnlyByTheGivenTimeStamps()
    {
        SaveController.ResetForTests();
        SaveController.Load(10);
        SaveController.UpdateTime(14);
        // The time since Load counts: 14 - 10 = 4, and this is what the next save stores.
        Assert.Equal(4, SaveController.GameTime);
        SaveController.Save(forceSave: true, useThreads: false);
        SaveController.UpdateTime(15);
        // Reached after the save, so this fifth second is not in the file.
        Assert.Equal(5, SaveController.GameTime);
        DateTime exit = SaveController.LastExitTime;
        Assert.Equal(DateTimeKind.Local, exit.Kind);

        SaveController.ResetForTests();
        SaveController.Load(100);
        // The stored 4 comes back. The new start stamp of 100 is only the point from which further
        // time is measured and adds nothing itself.
        Assert.Equal(4, SaveController.GameTime);
        Assert.Equal(exit, SaveController.LastExitTime);
    }
}
