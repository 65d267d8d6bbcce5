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
}
