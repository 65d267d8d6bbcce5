/*
 * Holds "save" open without sharing at three moments: briefly at start, through the whole start,
 * and during a write. Each test begins with TwoGoodRuns, so 2 coins mean the save was read and 1
 * means the backup was.
 */
using Korvanex.Engine.Logging;

namespace Korvanex.Tests.Save;

/// <summary>A save another program holds open is not damage: nothing is moved aside as damaged, nothing is lost.</summary>
public class HeldSaveTests : IDisposable
{
    readonly SaveFolder folder = new();
    public void Dispose() => folder.Dispose();

    /// <summary>
    /// FileShare.None makes any other open of the file fail until the returned stream is disposed,
    /// so the caller must dispose it.
    /// </summary>
    FileStream Hold(string name) => new(folder.File(name), FileMode.Open, FileAccess.ReadWrite, FileShare.None);

    [Fact]
    public void A_save_held_for_a_moment_at_start_up_is_waited_for_and_loads()
    {
        folder.TwoGoodRuns();
        var holder = Hold("save");
        // Loading blocks the test thread, so a pool thread has to let go of the file, once, after
        // 300 ms.
        using var release = new Timer(_ => holder.Dispose(), null, 300, Timeout.Infinite);

        Assert.Equal(2, SaveFolder.LoadCoins());

        Assert.Equal(["save", "save.bak"], folder.Files());
        Assert.Empty(folder.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_save_held_through_start_up_is_left_as_it_is_and_kept_when_the_first_write_comes()
    {
        folder.TwoGoodRuns();
        byte[] held = File.ReadAllBytes(folder.SaveFile);
        int coins;
        using (Hold("save")) coins = SaveFolder.LoadCoins();

        Assert.Equal(1, coins); // the backup, read while the save could not be
        Assert.DoesNotContain(folder.Files(), f => f.Contains(".corrupt-"));
        Assert.Contains(folder.Lines(LogLevel.Error), l => l.Contains(folder.SaveFile) && l.Contains("cannot be opened"));

        // The held save was never read, so this write must set it aside under its own name instead
        // of overwriting it.
        SaveController.Save(forceSave: true, useThreads: false);

        string kept = Assert.Single(folder.Files(), f => f.StartsWith("save.unread-"));
        Assert.Equal(held, File.ReadAllBytes(folder.File(kept)));
        Assert.DoesNotContain(folder.Files(), f => f.Contains(".corrupt-"));
    }

    [Fact]
    public void A_save_held_while_a_write_replaces_it_is_not_moved_aside_and_the_backup_stays()
    {
        folder.TwoGoodRuns();
        // Loaded before the hold, so unlike in the test above the content of the save is already
        // known when the write comes.
        Assert.Equal(2, SaveFolder.LoadCoins());
        byte[] backup = File.ReadAllBytes(folder.File("save.bak"));
        SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value = 3;

        using (Hold("save")) Assert.True(SaveController.SaveNow());

        Assert.Equal(["save", "save.bak"], folder.Files());
        Assert.Equal(backup, File.ReadAllBytes(folder.File("save.bak")));
        Assert.Equal(3, SaveFolder.LoadCoins());
    }
}
