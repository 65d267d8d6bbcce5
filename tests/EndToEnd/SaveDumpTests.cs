/*
 * Checks the save file across separate processes: headless runs write it, "save dump" reads it
 * back, and the tests damage it in between. Each game must exit before its file is touched,
 * because quitting writes the save. The dump has to refuse a damaged save, while the game has to
 * carry on from its backup.
 */
namespace Korvanex.EndToEnd;

public class SaveDumpTests
{
    [Fact]
    public void TheDumpReadsTheSaveTheGameWroteAndRefusesADamagedOne()
    {
        using var dir = new TempFolder();
        using (var game = new GameProcess(null, "--headless", "--frames", "300", "--data-dir", dir.Path))
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.True(File.Exists(dir.File("save")), "quitting wrote no save");

        using (var dump = new GameProcess(null, "save", "dump", "--data-dir", dir.Path))
        {
            Assert.Equal(0, dump.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Contains("level", dump.Output);
        }

        File.WriteAllBytes(dir.File("save"), [0x00, 0x01, 0x02, 0x03, 0x04]);
        using (var dump = new GameProcess(null, "save", "dump", "--data-dir", dir.Path))
        {
            Assert.NotEqual(0, dump.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Contains("save", dump.Output);
        }
    }

    [Fact]
    public void ADamagedSaveThatStillDecodesIsOneLineAndNoStackTrace()
    {
        using var dir = new TempFolder();
        using (var game = new GameProcess(null, "--headless", "--frames", "60", "--data-dir", dir.Path))
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));

        // The list's last element now refers to a record the file does not have; the decoder only finds out
        // when the reference is followed.
        byte[] bytes = File.ReadAllBytes(dir.File("save"));
        // The file ends with 0x09, a four-byte number and one last byte. If that layout changes,
        // the test stops here instead of damaging some other part.
        Assert.Equal(0x09, bytes[^6]);
        // Overwrites the four-byte number only: in a file of 100 bytes, index 94 holds 0x09, 95 to
        // 98 are replaced and 99 stays.
        BitConverter.TryWriteBytes(bytes.AsSpan(bytes.Length - 5), 0x7FFF0000);
        File.WriteAllBytes(dir.File("save"), bytes);

        using var dump = new GameProcess(null, "save", "dump", "--data-dir", dir.Path);
        Assert.Equal(1, dump.WaitForExit(TimeSpan.FromSeconds(30)));
        string line = Assert.Single(dump.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"\"{dir.File("save")}\" is damaged", line);
        Assert.DoesNotContain("Exception", dump.Output);
        Assert.DoesNotContain("   at ", dump.Output);
    }

    [Fact]
    public void TheGameStartsOverSuchASaveFromTheBackupInsteadOfAborting()
    {
        using var dir = new TempFolder();
        for (int run = 0; run < 2; run++) // two runs, so there is a backup
            using (var game = new GameProcess(null, "--headless", "--frames", "30", "--data-dir", dir.Path))
                Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.True(File.Exists(dir.File("save.bak")), "two runs left no backup");

        byte[] bytes = File.ReadAllBytes(dir.File("save"));
        // The same damage as in the dump's test: the reference near the end is changed and the
        // file keeps its length.
        BitConverter.TryWriteBytes(bytes.AsSpan(bytes.Length - 5), 0x7FFF0000);
        File.WriteAllBytes(dir.File("save"), bytes);

        using (var game = new GameProcess(null, "--headless", "--frames", "30", "--data-dir", dir.Path))
        {
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.Contains("Loaded the previous save", game.Output);
        }
        // The damaged file must be set aside exactly once and byte for byte, not overwritten by
        // the save written at exit.
        string kept = Assert.Single(Directory.GetFiles(dir.Path, "save.corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
    }
}
