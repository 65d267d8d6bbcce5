using Korvanex.Engine.Logging;

namespace Korvanex.Tests.Save;

/// <summary>The digest a save carries, files from other writers, and what the backup may hold.</summary>
public class SaveIntegrityTests : IDisposable
{
    readonly SaveFolder folder = new();
    public void Dispose() => folder.Dispose();

    static SimpleIntSave Coins() => SaveController.GetSaveObject<SimpleIntSave>("currency:0")!;

    static void NewRun()
    {
        SaveController.ResetForTests();
        SaveController.Load(0);
    }

    void WriteCoins(int coins)
    {
        NewRun();
        Coins().Value = coins;
        SaveController.Save(forceSave: true, useThreads: false);
    }

    [Fact]
    public void AFileWithoutDigestFromTheStandardWriterReadsAsBefore()
    {
        byte[] reference = ReferenceFiles.Write(ReferenceFiles.Sample());
        File.WriteAllBytes(folder.SaveFile, reference);

        NewRun();

        Assert.Equal("{\"amount\":340}", SaveController.GlobalSave!.Containers.Single(c => c.Hash == KeyHash.Of("currency:0")).Json);
        Assert.Equal(3, SaveController.GlobalSave.Containers.Count);
        Assert.Empty(folder.Lines(LogLevel.Error));
        Assert.Empty(folder.Lines(LogLevel.Warning));
        Assert.Equal(["save"], folder.Files());
        Assert.Equal(reference, File.ReadAllBytes(folder.SaveFile));
    }

    [Fact]
    public void AFileRewrittenByAnotherWriterReadsWithALogLineAndIsNotSetAside()
    {
        WriteCoins(5);
        WriteCoins(6);

        // Another program reads the file with the game's classes, changes the record it knows and writes
        // the whole graph back: our digest comes along unchanged as a record it does not know.
        var foreign = (GlobalSave)ReferenceFiles.Read(File.ReadAllBytes(folder.SaveFile));
        SavedDataContainer coins = foreign.saveObjects!.Single(c => c.hash == KeyHash.Of("currency:0"));
        coins.json = "{\"value\":77}";
        Assert.Contains(foreign.saveObjects!, c => c.hash == SaveFileFormat.DigestHash);
        byte[] rewritten = ReferenceFiles.Write(foreign);
        File.WriteAllBytes(folder.SaveFile, rewritten);
        byte[] backup = File.ReadAllBytes(folder.File("save.bak"));

        NewRun();

        Assert.Equal(77, Coins().Value);
        string line = Assert.Single(folder.Lines(LogLevel.Warning));
        Assert.Contains(folder.SaveFile, line);
        Assert.Contains("rewritten by another program", line);
        Assert.Empty(folder.Lines(LogLevel.Error));
        Assert.Equal(["save", "save.bak"], folder.Files());
        // The digest is never handed out as a record of the game.
        Assert.DoesNotContain(SaveController.GlobalSave!.Containers, c => c.Hash == SaveFileFormat.DigestHash);

        // Our next write carries one fresh digest again, and the rewritten file, which read, becomes the backup.
        SaveController.Save(forceSave: true, useThreads: false);
        Assert.True(Serializer.TryRead(folder.SaveFile, out GlobalSave? again, out SaveFileCheck check, out string error), error);
        Assert.Equal(SaveFileCheck.Verified, check);
        Assert.DoesNotContain(again!.saveObjects!, c => c.hash == SaveFileFormat.DigestHash);
        Assert.Equal(rewritten, File.ReadAllBytes(folder.File("save.bak")));
        Assert.NotEqual(backup, rewritten);
    }

    [Fact]
    public void OurFileIsCheckedAgainstItsDigest()
    {
        WriteCoins(5);
        Assert.True(Serializer.TryRead(folder.SaveFile, out _, out SaveFileCheck check, out string error), error);
        Assert.Equal(SaveFileCheck.Verified, check);

        // A digest naming other ids than those of the file, in a file with our ids, is damage, not a rewrite.
        byte[] bytes = File.ReadAllBytes(folder.SaveFile);
        Assert.False(Serializer.TryDecode(CraftedSaves.WithTextReplaced(bytes, "\"libraryId\":" + SaveFileFormat.LIBRARY_ID, "\"libraryId\":" + (SaveFileFormat.LIBRARY_ID + 1)),
            out _, out string damage));
        Assert.Contains("digest", damage);
    }

    [Fact]
    public void ASaveDamagedOnDiskDuringTheRunNeverBecomesTheBackup()
    {
        WriteCoins(1);
        WriteCoins(2);
        byte[] goodBackup = File.ReadAllBytes(folder.File("save.bak"));

        NewRun();
        Assert.Equal(2, Coins().Value);
        // Damage that a decoder still accepts, made while the game runs.
        byte[] damaged = CraftedSaves.WithTextReplaced(File.ReadAllBytes(folder.SaveFile), "{\"value\":2}", "{\"value\":9}");
        File.WriteAllBytes(folder.SaveFile, damaged);
        Coins().Value = 3;
        SaveController.Save(forceSave: true, useThreads: false);

        Assert.Equal(goodBackup, File.ReadAllBytes(folder.File("save.bak")));
        string kept = Assert.Single(folder.Files(), f => f.StartsWith("save.corrupt-"));
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(kept)));
        string error = Assert.Single(folder.Lines(LogLevel.Error));
        Assert.Contains(folder.SaveFile, error);
        NewRun();
        Assert.Equal(3, Coins().Value);
    }

    [Fact]
    public void LeftoversOfAnInterruptedWriteAreRemovedAtStart()
    {
        WriteCoins(4);
        File.WriteAllBytes(folder.File("save.tmp"), [1, 2, 3]);
        File.WriteAllBytes(folder.File("save.bak.tmp"), [4, 5, 6]);

        NewRun();

        Assert.Equal(4, Coins().Value);
        Assert.Equal(["save"], folder.Files());
        Assert.Equal(2, folder.Lines(LogLevel.Info).Count(l => l.Contains("interrupted write")));
        Assert.Empty(folder.Lines(LogLevel.Error));
    }

    [Fact]
    public void NoKeyOfTheGameHasTheDigestsHash()
    {
        foreach (string key in KnownSaveKeys.Keys) Assert.NotEqual(SaveFileFormat.DigestHash, KeyHash.Of(key));
        NewRun();
        Assert.Null(SaveController.GetSaveObject<SimpleIntSave>(SaveFileFormat.DigestHash));
        Assert.DoesNotContain(SaveController.GlobalSave!.Containers, c => c.Hash == SaveFileFormat.DigestHash);
    }
}
