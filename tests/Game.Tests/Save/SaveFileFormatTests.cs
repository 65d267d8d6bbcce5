/*
 * Checks the save format in both directions: bytes from SaveFileWriter must be readable by our
 * reader, by the NRBF decoder and by the standard binary reader, and bytes from the standard
 * writer must load through SaveFileReader. Most tests take ReferenceFiles.Sample(), turn it into
 * bytes and compare the result with AssertSameSave. The files from the standard writer are also
 * tried with other library names and member names, which a RenamingBinder and the look-alike
 * classes produce.
 */
using System.Formats.Nrbf;
using Korvanex.Tests.Save.LookAlike;

namespace Korvanex.Tests.Save;

public class SaveFileFormatTests
{
    const string GameLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    // Under this name the standard writer treats the list as a system class, as a game built on the .NET Framework wrote it.
    const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    static GlobalSave ReadBytes(byte[] bytes) => SaveFileReader.Read(new MemoryStream(bytes));

    static void AssertSameSave(GlobalSave expected, GlobalSave actual)
    {
        Assert.Equal(expected.buildId, actual.buildId);
        Assert.Equal(expected.levelId, actual.levelId);
        Assert.Equal(expected.gameTime, actual.gameTime);
        Assert.Equal(expected.lastExitTime, actual.lastExitTime);
        // DateTime equality compares ticks only, so a lost Kind would go unnoticed without this
        // line.
        Assert.Equal(expected.lastExitTime.Kind, actual.lastExitTime.Kind);
        Assert.Equal(expected.lastFlushTime, actual.lastFlushTime);
        Assert.Equal(expected.Time, actual.Time);
        // Tuples compare the containers by content and in order, whether or not the container
        // class defines equality.
        Assert.Equal(
            expected.saveObjects!.Select(c => (c.hash, c.json, c.Restored)),
            actual.saveObjects!.Select(c => (c.hash, c.json, c.Restored)));
    }

    [Fact]
    public void OwnFileRoundTrips()
    {
        GlobalSave sample = ReferenceFiles.Sample();
        // The two last characters take 2 and 3 bytes in UTF-8, so this text has 10 characters but
        // 13 bytes. A length prefix counted in characters would break the file here.
        sample.buildId = "build 7 \u00e9\u4e2d";
        sample.levelId = 3;
        AssertSameSave(sample, ReadBytes(SaveFileWriter.Encode(sample)));
    }

    [Fact]
    public void OwnFileHasTheClassRecordsAndMembersInOrder()
    {
        byte[] bytes = SaveFileWriter.Encode(ReferenceFiles.Sample());
        // The decoder yields records without creating game objects, so names, order and value
        // types can be checked as they stand in the file.
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));

        Assert.Equal("Korvanex.GlobalSave", root.TypeName.FullName);
        Assert.Equal(typeof(GlobalSave).Assembly.FullName, root.TypeName.AssemblyName!.FullName);
        // The standard reader matches members by name, so the auto-property must appear under its
        // backing field's name.
        Assert.Equal(
            ["buildId", "levelId", "saveObjects", "saveObjectsList", "gameTime", "lastExitTime", "lastFlushTime", "<Time>k__BackingField"],
            root.MemberNames);
        Assert.Null(root.GetRawValue("buildId"));
        Assert.IsType<int>(root.GetRawValue("levelId"));
        Assert.IsType<float>(root.GetRawValue("gameTime"));
        Assert.IsType<DateTime>(root.GetRawValue("lastExitTime"));

        var array = (SZArrayRecord<SerializationRecord>)root.GetArrayRecord("saveObjects")!;
        Assert.Equal("Korvanex.SavedDataContainer[]", array.TypeName.FullName);
        ClassRecord[] containers = array.GetArray().Cast<ClassRecord>().ToArray();
        Assert.All(containers, c => Assert.Equal(["hash", "json", "<Restored>k__BackingField"], c.MemberNames));
        // Our digest of the others comes last, as one more container any reader of the format keeps.
        Assert.Equal([KeyHash.Of("level"), KeyHash.Of("currency:0"), KeyHash.Of("TUTORIAL:FirstLevel"), SaveFileFormat.DigestHash],
            containers.Select(c => c.GetInt32("hash")));

        ClassRecord list = root.GetClassRecord("saveObjectsList")!;
        Assert.True(list.TypeNameMatches(typeof(List<SavedDataContainer>)));
        Assert.Equal(["_items", "_size", "_version"], list.MemberNames);
        // Three sample records plus the digest.
        Assert.Equal(4, list.GetInt32("_size"));
        // The whole backing array is compared below, so it must hold exactly the four containers,
        // with no empty spare slots as a grown list would have.
        var items = ((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).GetArray();
        // The list and the array share the same container objects.
        Assert.Equal(containers.Select(c => c.Id), items.Select(c => c!.Id));
    }

    [Fact]
    public void OwnFileIsReadByTheStandardBinaryReaderAsTheGameClasses()
    {
        GlobalSave sample = ReferenceFiles.Sample();
        var read = (GlobalSave)ReferenceFiles.Read(SaveFileWriter.Encode(sample));
        // Both members must lead to one object. Two equal copies would let a change made through
        // the array miss the list.
        Assert.Same(read.saveObjects![1], read.saveObjectsList[1]);
        // To the standard reader the digest is just one more record, the last.
        Assert.Equal(SaveFileFormat.DigestHash, read.saveObjects[^1].hash);
        // The sample has no digest, so the last record is dropped before comparing.
        read.saveObjects = read.saveObjects[..^1];
        AssertSameSave(sample, read);
    }

    [Fact]
    public void FileOfTheStandardWriterLoads()
    {
        GlobalSave sample = ReferenceFiles.Sample();
        // This file carries no digest at all and must still load.
        AssertSameSave(sample, ReadBytes(ReferenceFiles.Write(sample)));
    }

    [Fact]
    public void FileOfTheStandardWriterUnderAnotherLibraryNameLoads()
    {
        GlobalSave sample = ReferenceFiles.Sample();
        // The list's type name contains its element's type and library, so it has to be renamed
        // along with the two classes.
        byte[] bytes = ReferenceFiles.Write(sample, new RenamingBinder(
            (typeof(GlobalSave), GameLibrary, "Korvanex.GlobalSave"),
            (typeof(SavedDataContainer), GameLibrary, "Korvanex.SavedDataContainer"),
            (typeof(List<SavedDataContainer>), CoreLibrary, $"System.Collections.Generic.List`1[[Korvanex.SavedDataContainer, {GameLibrary}]]")));
        // First confirm that the bytes really have the foreign shape. Otherwise the load below
        // could pass without testing it.
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.Equal(GameLibrary, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, root.GetClassRecord("saveObjectsList")!.RecordType);

        AssertSameSave(sample, ReadBytes(bytes));
    }

    [Fact]
    public void FileWithPlainMemberNamesLoads()
    {
        GlobalSave sample = ReferenceFiles.Sample();
        var containers = sample.saveObjects!.Select(c => new PlainContainer { hash = c.hash, json = c.json, restored = c.Restored }).ToArray();
        // Here the members are called "restored" and "time" instead of the backing field names,
        // and the reader must accept both forms. buildId and levelId are not set, which fits only
        // while the sample leaves them at their defaults.
        var plain = new PlainGlobalSave
        {
            saveObjects = containers,
            saveObjectsList = new List<PlainContainer>(containers),
            gameTime = sample.gameTime,
            lastExitTime = sample.lastExitTime,
            lastFlushTime = sample.lastFlushTime,
            time = sample.Time,
        };
        byte[] bytes = ReferenceFiles.Write(plain, LookAlikeNames());

        AssertSameSave(sample, ReadBytes(bytes));
    }

    /// <summary>The look-alike classes under the game's class names, in another library.</summary>
    internal static RenamingBinder LookAlikeNames(params (Type, string, string)[] more) => new(
        [
            (typeof(PlainGlobalSave), GameLibrary, "Korvanex.GlobalSave"),
            (typeof(PlainContainer), GameLibrary, "Korvanex.SavedDataContainer"),
            (typeof(List<PlainContainer>), CoreLibrary, $"System.Collections.Generic.List`1[[Korvanex.SavedDataContainer, {GameLibrary}]]"),
            .. more,
        ]);

    [Fact]
    public void EmptySaveRoundTrips()
    {
        var empty = new GlobalSave();
        empty.Init(0);
        empty.Flush(false);
        GlobalSave read = ReadBytes(SaveFileWriter.Encode(empty));
        // Assert.Empty also fails on null, so a save without records must come back with an empty
        // array, and the digest must not show up in it.
        Assert.Empty(read.saveObjects!);
    }
}
