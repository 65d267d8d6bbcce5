/*
 * Puts damaged bytes where a good save was, then checks which file loading falls back on, which
 * files are left and what was logged. Damages builds its cases, mostly from one good encoded
 * sample, and the theory writes each over the current file. TwoGoodRuns leaves 1 coin in the
 * backup and 2 in the save, so the number loaded tells which file was used: 2 the save, 1 the
 * backup, 0 a fresh start. The remaining tests cover two damaged files, no file at all and the
 * ordinary rotation.
 */
using System.Collections;
using Korvanex.Engine.Logging;
using Korvanex.Tests.Save.LookAlike;

namespace Korvanex.Tests.Save;

/// <summary>A save file that cannot be decoded never costs the previous good save.</summary>
public class SaveRecoveryTests : IDisposable
{
    readonly SaveFolder folder = new();
    public void Dispose() => folder.Dispose();

    public static IEnumerable<object[]> Damages()
    {
        byte[] good = SaveFileWriter.Encode(ReferenceFiles.Sample());
        // From an empty file to one byte short of complete; 17 is also the prefix length that the
        // header case below keeps.
        foreach (int cut in new[] { 0, 1, 17, good.Length / 2, good.Length - 1 })
            yield return ["cut to " + cut, good[..cut]];

        // The fixed seed gives the same noise on every run, so a failing case can be repeated.
        var random = new Random(20240517);
        var noise = new byte[good.Length];
        random.NextBytes(noise);
        yield return ["random bytes", noise];
        // Random bytes behind a valid header, so the decoder gets past the first record.
        yield return ["header then random", good[..17].Concat(noise).ToArray()];
        yield return ["trailing bytes", good.Concat(new byte[] { 1, 2, 3 }).ToArray()];

        // From here the streams are well formed but hold the wrong objects, so the refusal has to
        // come from checking types and members, not from a broken encoding.
        yield return ["a hashtable", ReferenceFiles.Write(new Hashtable { ["level"] = "{}" })];
        yield return ["a list of strings", ReferenceFiles.Write(new List<string> { "{}" })];
        yield return ["a root with an extra member", ReferenceFiles.Write(new GlobalSaveWithExtra(),
            SaveFileFormatTests.LookAlikeNames((typeof(GlobalSaveWithExtra), "Game", "Korvanex.GlobalSave")))];
        yield return ["containers whose text is a number", ReferenceFiles.Write(
            new GlobalSaveOfOddContainers { saveObjects = [new ContainerWithNumberJson { hash = 1, json = 5 }] },
            SaveFileFormatTests.LookAlikeNames(
                (typeof(GlobalSaveOfOddContainers), "Game", "Korvanex.GlobalSave"),
                (typeof(ContainerWithNumberJson), "Game", "Korvanex.SavedDataContainer")))];
        yield return ["an array of other objects", ReferenceFiles.Write(new GlobalSaveOfGadgets(),
            SaveFileFormatTests.LookAlikeNames((typeof(GlobalSaveOfGadgets), "Game", "Korvanex.GlobalSave")))];

        // Decoded, but a reference followed afterwards is missing.
        yield return ["an invalid member reference", CraftedSaves.WithDanglingReference(good)];
        // Far beyond any real save: refused before decoding, or by the record count right after.
        yield return ["a valid save over the size limit", CraftedSaves.Oversized()];
        yield return ["nested arrays over the size limit", CraftedSaves.NestedArrays(150_000)];
        yield return ["nested arrays under the size limit", CraftedSaves.NestedArrays(100_000)];
        // Still decodes, with changed content: the digest tells.
        yield return ["a flipped key hash", CraftedSaves.WithInt32Replaced(good, KeyHash.Of("level"), KeyHash.Of("level") ^ 0x10)];
        // Both texts have the same length, so no length stored in front of the string goes wrong
        // and only the content differs.
        yield return ["record JSON changed but parseable", CraftedSaves.WithTextReplaced(good, "{\"amount\":340}", "{\"amount\":999}")];
        yield return ["root value changed", CraftedSaves.WithInt32Replaced(good, BitConverter.SingleToInt32Bits(12.5f), BitConverter.SingleToInt32Bits(13.5f))];
        // A save whose digest no longer sits under its own key must count as damaged, not as one
        // that needs no check.
        yield return ["the digest's key hash flipped", CraftedSaves.WithInt32Replaced(good, SaveFileFormat.DigestHash, SaveFileFormat.DigestHash ^ 1)];
        yield return ["the digest's text changed", CraftedSaves.WithTextReplaced(good, "\"xxh128\":\"", "\"xxh129\":\"")];
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedSaveIsKeptAsideAndTheBackupLoads(string damage, byte[] bytes)
    {
        folder.TwoGoodRuns();
        File.WriteAllBytes(folder.SaveFile, bytes);

        // Assert.True is used because it takes a message, which names the failing case.
        Assert.True(1 == SaveFolder.LoadCoins(), damage);

        string kept = Assert.Single(folder.Files(), f => f.StartsWith("save.corrupt-"));
        Assert.Equal(bytes, File.ReadAllBytes(folder.File(kept)));
        string error = Assert.Single(folder.Lines(LogLevel.Error));
        Assert.Contains(folder.SaveFile, error);
        Assert.Contains(kept, error);

        // The next write neither touches the damaged file nor the backup it was rescued from.
        byte[] backup = File.ReadAllBytes(folder.File("save.bak"));
        // With threads off, the write is done by the time the files are read below.
        SaveController.Save(forceSave: true, useThreads: false);
        Assert.Equal(bytes, File.ReadAllBytes(folder.File(kept)));
        Assert.Equal(backup, File.ReadAllBytes(folder.File("save.bak")));
        // The rescued coin was written into the new save, so loading works again without another
        // rescue.
        Assert.Equal(1, SaveFolder.LoadCoins());
    }

    [Fact]
    public void WithBothFilesDamagedBothAreKeptAndTheRunStartsFresh()
    {
        folder.TwoGoodRuns();
        File.WriteAllBytes(folder.SaveFile, [1, 2, 3]);
        File.WriteAllBytes(folder.File("save.bak"), [4, 5, 6]);

        Assert.Equal(0, SaveFolder.LoadCoins());

        Assert.Equal(["save.bak.corrupt-", "save.corrupt-"], folder.Files().Select(f => f[..(f.IndexOf("-") + 1)]));
        Assert.Equal(2, folder.Lines(LogLevel.Error).Count);
        SaveController.Save(forceSave: true, useThreads: false);
        // The plain name has no hyphen: IndexOf would give -1 and the slice would be empty, so it
        // is kept whole.
        Assert.Equal(["save", "save.bak.corrupt-", "save.corrupt-"], folder.Files().Select(f => f.Contains('-') ? f[..(f.IndexOf('-') + 1)] : f));
        // Indexes 1 and 2 rely on the order asserted just above; the differing bytes prove that
        // the two files were not swapped.
        Assert.Equal([4, 5, 6], File.ReadAllBytes(folder.File(folder.Files()[1])));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(folder.File(folder.Files()[2])));
    }

    [Fact]
    public void MissingSaveStartsFreshWithoutAMessage()
    {
        Assert.Equal(0, SaveFolder.LoadCoins());
        Assert.Empty(folder.Lines(LogLevel.Error));
        Assert.Empty(folder.Lines(LogLevel.Warning));
        // Loading alone creates no file.
        Assert.Empty(folder.Files());
    }

    [Fact]
    public void EachWriteKeepsThePreviousFileAsBackup()
    {
        folder.TwoGoodRuns();
        Assert.True(Serializer.TryRead(folder.File("save.bak"), out GlobalSave? backup, out _));
        // Init comes before the lookup, as this save was read directly and not through the
        // controller.
        backup!.Init(0);
        Assert.Equal(1, backup.GetSaveObject<SimpleIntSave>("currency:0")!.Value);
        Assert.Equal(2, SaveFolder.LoadCoins());
        Assert.Equal(["save", "save.bak"], folder.Files());
    }
}
