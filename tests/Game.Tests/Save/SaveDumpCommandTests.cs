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
        SaveController.GetSaveObject<SimpleStringSave>("wood_skin");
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
        Assert.Equal($"{KeyHash.Of("level"),11}  {"\"level\"",-26}  {{\"value\":12}}", lines[2]);
        Assert.Equal($"{KeyHash.Of("powerUp_Timer"),11}  {"\"powerUp_Timer\"",-26}  {{\"value\":2}}", lines[3]);
        Assert.Equal($"{KeyHash.Of("wood_skin"),11}  {"?",-26}  {{\"value\":null}}", lines[4]);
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

        Assert.Equal(1, Dump("--data-dir=" + folder.Path));

        Assert.Equal("", output.ToString());
        Assert.Contains($"the save file \"{folder.SaveFile}\" is damaged", error.ToString());
        Assert.Equal(damaged, File.ReadAllBytes(folder.SaveFile));
        Assert.Equal(["save"], folder.Files());
    }

    [Theory]
    [InlineData(1, "no save file")]
    [InlineData(2, "unknown argument \"--verbose\"", "--verbose")]
    [InlineData(2, "--data-dir needs a folder", "--data-dir")]
    public void FailsWithAMessage(int code, string message, params string[] extra)
    {
        Assert.Equal(code, Dump(["--data-dir", folder.Path, .. extra]));
        Assert.Contains(message, error.ToString());
    }

    [Fact]
    public void EveryKnownKeyIsNamedByItsHash()
    {
        foreach (string key in KnownSaveKeys.Keys) Assert.Equal(key, KnownSaveKeys.NameOf(KeyHash.Of(key)));
        Assert.Contains("TUTORIAL:FirstLevel", KnownSaveKeys.Keys);
        Assert.Contains("powerUp_DestroyPlank", KnownSaveKeys.Keys);
    }
}
