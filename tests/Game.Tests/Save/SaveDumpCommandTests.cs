/*
 * Runs the save dump command in-process on a temporary data folder and checks its exit code and
 * the two texts it writes. Most tests first put a file in the folder, through SaveController or as
 * raw bytes, then call Dump and read output and error. xUnit creates a new instance for each test,
 * so the writers start empty, and Dispose hands the static save storage back through SaveFolder.
 * The damage tests also compare the file's bytes afterwards, because a dump must only read.
 */
namespace Korvanex.Tests.Save;

public class SaveDumpCommandTests : IDisposable
{
    readonly SaveFolder folder = new();
    readonly StringWriter output = new(), error = new();
    public void Dispose() => folder.Dispose();

    int Dump(params string[] args) => SaveDumpCommand.Run(args, output, error);

    void WriteSave()
    {
        SaveController.Load(0);
        SaveController.GetSaveObject<SimpleIntSave>("level")!.Value = 12;
        SaveController.GetSaveObject<SimpleIntSave>("powerUp_Timer")!.Value = 2;
        // Fetching a record is enough to create it. No value is set, so it is saved as
        // {"value":null} and still counts as the third record.
        SaveController.GetSaveObject<SimpleStringSave>("wood_skin");
        // The write runs on the calling thread, so the file is complete when Dump opens it.
        SaveController.Save(forceSave: true, useThreads: false);
    }

    [Fact]
    public void PrintsEveryRecordWithItsKeyWhereKnown()
    {
        WriteSave();

        Assert.Equal(0, Dump("save", "dump", "--data-dir", folder.Path));

        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(folder.SaveFile, lines[0]);
        Assert.Contains("3 records", lines[1]);
        // The columns are the hash right-aligned in 11, the quoted key padded to 26 and the JSON,
        // two spaces apart. "level" with its quotes is 7 characters, so 19 spaces follow it.
        Assert.Equal($"{KeyHash.Of("level"),11}  {"\"level\"",-26}  {{\"value\":12}}", lines[2]);
        Assert.Equal($"{KeyHash.Of("powerUp_Timer"),11}  {"\"powerUp_Timer\"",-26}  {{\"value\":2}}", lines[3]);
        // This key is not among the known names, so only its hash can be shown and a question mark
        // takes the name's place.
        Assert.Equal($"{KeyHash.Of("wood_skin"),11}  {"?",-26}  {{\"value\":null}}", lines[4]);
        // The digest is shown as the file's check, never as a record.
        Assert.Equal("# digest: matches every record", lines[5]);
        // Two heading lines, three records and the digest line make six.
        Assert.Equal(6, lines.Length);
        Assert.DoesNotContain(SaveFileFormat.DigestHash.ToString(System.Globalization.CultureInfo.InvariantCulture), output.ToString());
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void ReadsAFileWrittenByTheStandardBinaryWriter()
    {
        File.WriteAllBytes(folder.SaveFile, ReferenceFiles.Write(ReferenceFiles.Sample()));

        Assert.Equal(0, Dump("save", "dump", "--data-dir", folder.Path));

        string text = output.ToString();
        Assert.Contains("3 records", text);
        Assert.Contains($"{KeyHash.Of("level"),11}  {"\"level\"",-26}  {{\"currentLevel\":12}}", text);
        Assert.Contains($"{KeyHash.Of("currency:0"),11}  {"\"currency:0\"",-26}  {{\"amount\":340}}", text);
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void DamagedFileFailsClearlyAndIsLeftAlone()
    {
        WriteSave();
        byte[] damaged = File.ReadAllBytes(folder.SaveFile)[..40];
        File.WriteAllBytes(folder.SaveFile, damaged);

        // The command also runs without the words "save dump" and takes the folder after an equals
        // sign.
        Assert.Equal(1, Dump("--data-dir=" + folder.Path));

        Assert.Equal("", output.ToString());
        Assert.Contains($"the save file \"{folder.SaveFile}\" is damaged", error.ToString());
        Assert.Equal(damaged, File.ReadAllBytes(folder.SaveFile));
        // Loading through SaveController would move a damaged file to a save.corrupt- name; the
        // dump must leave it under its own name.
        Assert.Equal(["save"], folder.Files());
    }

    /// <summary>
    /// Only names are listed, since the damage has to be applied to a file the test itself writes.
    /// "cut short" is handled by the default arm of the switch.
    /// </summary>
    public static TheoryData<string> Damages() => ["an invalid member reference", "record JSON changed but parseable", "cut short"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamageOfAnyKindIsOneLineNamingTheFile(string damage)
    {
        WriteSave();
        SaveController.Save(forceSave: true, useThreads: false); // so there is a backup too
        byte[] good = File.ReadAllBytes(folder.SaveFile);
        byte[] damaged = damage switch
        {
            "an invalid member reference" => CraftedSaves.WithDanglingReference(good),
            "record JSON changed but parseable" => CraftedSaves.WithTextReplaced(good, "{\"value\":12}", "{\"value\":13}"),
            _ => good[..(good.Length / 2)],
        };
        File.WriteAllBytes(folder.SaveFile, damaged);

        Assert.Equal(1, Dump("--data-dir", folder.Path));

        Assert.Equal("", output.ToString());
        string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"pinfall save dump: the save file \"{folder.SaveFile}\" is damaged: ", line);
        Assert.Contains(folder.File("save.bak"), line);
        Assert.Equal(damaged, File.ReadAllBytes(folder.SaveFile));
    }

    [Fact]
    public void AFileFromAnotherWriterIsShownWithItsDigestAsNotChecked()
    {
        WriteSave();
        // Reading and rewriting with the standard serializer keeps the records, the digest among
        // them, but not our layout. That has to be reported as a rewrite, with exit code 0, and
        // not as damage.
        var foreign = (GlobalSave)ReferenceFiles.Read(File.ReadAllBytes(folder.SaveFile));
        File.WriteAllBytes(folder.SaveFile, ReferenceFiles.Write(foreign));

        Assert.Equal(0, Dump("--data-dir", folder.Path));

        Assert.Contains("3 records", output.ToString());
        Assert.EndsWith("# digest: the file was rewritten by another program; records shown as they are" + Environment.NewLine, output.ToString());
    }

    [Theory]
    [InlineData(1, "no save file")]
    [InlineData(2, "unknown argument \"--verbose\"", "--verbose")]
    [InlineData(2, "--data-dir needs a folder", "--data-dir")]
    public void FailsWithAMessage(int code, string message, params string[] extra)
    {
        // The extra arguments follow a valid folder. With none, the empty folder gives code 1; a
        // bad argument gives code 2, as when a second --data-dir ends the line without a value.
        Assert.Equal(code, Dump(["--data-dir", folder.Path, .. extra]));
        Assert.Contains(message, error.ToString());
    }

    [Fact]
    public void EveryKnownKeyIsNamedByItsHash()
    {
        // Going from key to hash and back also fails if two known keys share a hash, because a
        // hash can name only one of them.
        foreach (string key in KnownSaveKeys.Keys) Assert.Equal(key, KnownSaveKeys.NameOf(KeyHash.Of(key)));
        Assert.Contains("TUTORIAL:FirstLevel", KnownSaveKeys.Keys);
        Assert.Contains("powerUp_DestroyPlank", KnownSaveKeys.Keys);
    }
}
