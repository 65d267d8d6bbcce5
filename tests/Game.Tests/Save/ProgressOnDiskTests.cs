/*
 * Boots the whole game without a window and follows progress from a change in play to the save
 * file. A test steps frames until something happens, calls WaitForWrites so that the writer thread
 * has finished, then looks at the file, the captured log lines or the on-screen notice. Failures
 * come from a file in the folder's place, a backend that throws, or a small disk that is filled.
 * Much of the state is static, so the constructor and Dispose must set and restore it around each
 * test.
 */
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Korvanex.Tests.Autoplay;
using Korvanex.Tests.Support;

namespace Korvanex.Tests.Save;

/// <summary>
/// The real game booted headless over a data folder: what a player would miss is on disk a second after it changed,
/// while the game keeps running, and a data folder that cannot be written is said so once in the window.
/// </summary>
public sealed class ProgressOnDiskTests : IDisposable
{
    /// <summary>
    /// Compared with whole log lines by Count, so it must match the text the save controller logs
    /// exactly.
    /// </summary>
    const string Saved = "[Save Controller]: Game is saved!";

    readonly bool echo = Log.EchoToConsole;
    /// <summary>
    /// Filled from whichever thread logs, the writer thread included, so every access takes the
    /// lock.
    /// </summary>
    readonly List<(LogLevel Level, string Text)> lines = new();
    readonly string root = Path.Combine(Path.GetTempPath(), "pinfall-progress-" + Guid.NewGuid().ToString("N"));
    HeadlessHost? host;

    public ProgressOnDiskTests()
    {
        Directory.CreateDirectory(root);
        Log.EchoToConsole = false;
        Log.LineWritten += OnLine;
        SaveController.ResetForTests();
    }

    void OnLine(LogLevel level, string text)
    {
        lock (lines) lines.Add((level, text));
    }

    List<string> Lines(LogLevel level)
    {
        lock (lines) return lines.Where(l => l.Level == level).Select(l => l.Text).ToList();
    }

    int Count(string text)
    {
        lock (lines) return lines.Count(l => l.Text == text);
    }

    /// <summary>
    /// Keeps the host in the field as well, so that Dispose shuts it down even when an assertion
    /// ends the test early.
    /// </summary>
    HeadlessHost Boot(string dataDir) => host = new HeadlessHost(new PinfallSetup(), new HostOptions { Headless = true, DataDir = dataDir });

    /// <summary>
    /// Returns null when no save file exists yet. The wait comes first, or a write still in
    /// progress could be missed.
    /// </summary>
    static LevelSave? StoredLevel(string dataDir)
    {
        SaveController.WaitForWrites();
        string file = Path.Combine(dataDir, SaveController.SAVE_FILE_NAME);
        if (!File.Exists(file)) return null;
        Assert.True(Serializer.TryRead(file, out GlobalSave? save, out string error), error);
        save!.Init(0);
        return save.GetSaveObject<LevelSave>(LevelSave.SAVE_KEY);
    }

    [Fact]
    public void A_level_cleared_in_the_running_game_is_on_disk_a_second_later_without_quitting()
    {
        using var set = new AutoplayFixtures(AutoplayFixtures.TwoMoves(), AutoplayFixtures.TwoMoves());
        string dataDir = Path.Combine(root, "data");
        var game = Boot(dataDir);
        Assert.True(AutoplayCommand.TryParse(["--autoplay", "--levels-dir", set.Folder, "--levels", "1"], out var options, out string? error), error);
        AutoplayDriver.Create(options, new InjectedTouch(game.Input));

        // The budget of 60 * 120 is 7200 steps; the condition normally ends the loop long before
        // that.
        Assert.True(game.StepUntil(() => LevelController.MaxReachedLevelIndex == 1, 60 * 120), "level 1 was never cleared");
        game.StepSeconds(1f);

        // Without a quit request, the file must come from a save made during play, not from one
        // made on the way out.
        Assert.False(game.Runtime.QuitRequested);
        var stored = StoredLevel(dataDir);
        Assert.NotNull(stored);
        Assert.Equal(1, stored.MaxReachedLevelIndex);
        Assert.Equal(1, stored.DisplayLevelIndex);
    }

    [Fact]
    public void An_unwritable_data_folder_is_told_once_in_the_window_the_game_goes_on_and_saves_once_it_can()
    {
        // A file where the data folder should be: nothing can be written under it.
        string dataDir = Path.Combine(root, "data");
        File.WriteAllText(dataDir, "not a folder");
        var game = Boot(dataDir);

        // The write fails on the writer thread: each frame waits for it, so a busy machine cannot outrun the frame budget.
        Assert.True(game.StepUntil(() =>
        {
            SaveController.WaitForWrites();
            return SystemMessage.Instance is { IsShowing: true };
        }, 60 * 10), "no notice in the window");
        string notice = SystemMessage.Instance!.messageText!.Text;
        Assert.Contains(dataDir, notice);
        Assert.Contains(dataDir, Assert.Single(Lines(LogLevel.Error), l => l.Contains("Could not write")));
        // No success line may appear, and the save stays marked as required, so the unsaved
        // progress is not forgotten.
        Assert.Equal(0, Count(Saved));
        Assert.True(SaveController.IsSaveRequired);

        // The game goes on; further failures are logged but not shown again.
        game.StepSeconds(SaveController.WRITE_FAILED_NOTICE_DURATION + 1f);
        Assert.False(SystemMessage.Instance.IsShowing);
        LevelController.Instance!.LoadLevel(1, null);
        game.StepSeconds(1f);
        SaveController.WaitForWrites();
        Assert.False(game.Runtime.QuitRequested);
        Assert.True(LevelController.IsLevelLoaded);
        // One error from the write at start and one from the write after LoadLevel(1). The wait
        // for the notice to close added none.
        Assert.Equal(2, Lines(LogLevel.Error).Count(l => l.Contains("Could not write")));
        Assert.False(SystemMessage.Instance.IsShowing);
        Assert.Equal(0, Count(Saved));
        Assert.Single(Lines(LogLevel.Warning), l => l.Contains("Progress cannot be kept"));

        // The folder becomes writable: the next change is written, and what the failed writes carried with it.
        File.Delete(dataDir);
        Directory.CreateDirectory(dataDir);
        LevelController.Instance.LoadLevel(0, null);
        game.StepSeconds(1f);
        var stored = StoredLevel(dataDir);
        Assert.NotNull(stored);
        // Index 0 is from the latest LoadLevel; the 1 that failed to be written earlier is
        // superseded, and a single successful write is enough.
        Assert.Equal(0, stored.DisplayLevelIndex);
        Assert.Equal(1, Count(Saved));
        Assert.False(SaveController.IsSaveRequired);
    }

    /// <summary>The file backend, failing every write as a machine in that state would (root cannot be denied a write).</summary>
    sealed class FailingWrites(Exception failure) : BaseSaveWrapper
    {
        public override GlobalSave Load(string fileName) => Serializer.Deserialize(fileName);
        public override void Save(GlobalSave globalSave, string fileName) => throw failure;
        public override void Delete(string fileName) => Serializer.DeleteFileAtPDP(fileName);
        /// <summary>
        /// Sends the failure through the writer thread, which is why callers wait for writes
        /// between frames.
        /// </summary>
        public override bool UseThreads() => true;
    }

    /// <summary>
    /// Steps up to 600 times. The exception arises on another thread, and the notice only shows
    /// once a later frame picks it up.
    /// </summary>
    string NoticeOnceTheWriteFails(HeadlessHost game)
    {
        Assert.True(game.StepUntil(() =>
        {
            SaveController.WaitForWrites();
            return SystemMessage.Instance is { IsShowing: true };
        }, 60 * 10), "no notice in the window");
        return SystemMessage.Instance!.messageText!.Text;
    }

    /// <summary>The error the system gives for a file another holder keeps unshared (a write on Windows meets it).</summary>
    Exception SharingViolation()
    {
        // Provokes a real exception instead of building one, so it carries the codes of the
        // platform the test runs on.
        string file = Path.Combine(root, "held");
        using var holder = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None);
        return Assert.ThrowsAny<IOException>(() => new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.None).Dispose());
    }

    [Theory]
    [InlineData("no space", "the disk is full")]
    [InlineData("no permission", "no permission to write")]
    [InlineData("in use", "another program is using the save file")]
    public void The_notice_names_what_the_failed_write_ran_into(string cause, string named)
    {
        // The disk-full case needs an error code as well as a message, and that code differs
        // between Windows and other systems.
        Exception failure = cause switch
        {
            "no space" => new IOException("No space left on device", OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28),
            "no permission" => new UnauthorizedAccessException("Access to the path is denied."),
            _ => SharingViolation(),
        };
        // Must be in place before Boot, since the write that fails is one the game makes after
        // starting.
        BaseSaveWrapper.ActiveWrapper = new FailingWrites(failure);
        string dataDir = Path.Combine(root, "data");

        string notice = NoticeOnceTheWriteFails(Boot(dataDir));

        Assert.Contains(named, notice);
        Assert.Contains(dataDir, notice);
        // The general wording must give way to the specific cause.
        Assert.DoesNotContain("cannot write to the folder", notice);
        Assert.Equal(0, Count(Saved));
    }

    [SmallDiskFact]
    public void On_a_full_disk_the_game_plays_on_says_the_disk_is_full_and_saves_once_there_is_room()
    {
        using var disk = new SmallDisk();
        string dataDir = disk.File("data");
        Directory.CreateDirectory(dataDir);
        disk.Fill();

        var game = Boot(dataDir);
        string notice = NoticeOnceTheWriteFails(game);

        Assert.Contains("the disk is full", notice);
        Assert.Contains(dataDir, notice);
        LevelController.Instance!.LoadLevel(1, null);
        game.StepSeconds(2f);
        Assert.False(game.Runtime.QuitRequested);
        Assert.Equal(0, Count(Saved));

        disk.Free();
        LevelController.Instance.LoadLevel(0, null);
        game.StepSeconds(1f);
        // With no file the left-hand null differs from 0, so a missing save fails here too.
        Assert.Equal(0, StoredLevel(dataDir)?.DisplayLevelIndex);
        Assert.True(Count(Saved) >= 1);
        // The disk is disposed when this method returns, before the class's Dispose runs, so the
        // host has to let go of it here. The null then prevents a second disposal.
        host!.Dispose();
        host = null;
    }

    public void Dispose()
    {
        // Replaced before the host goes down, so a save made during shutdown would not meet the
        // failing backend.
        BaseSaveWrapper.ActiveWrapper = new DefaultSaveWrapper();
        host?.Dispose();
        SaveController.ResetForTests();
        DataFolder.UseDefault();
        PlankBehavior.PushRandom = Random.Shared;
        Log.LineWritten -= OnLine;
        Log.EchoToConsole = echo;
        // A folder that cannot be removed because of an I/O error is left behind rather than
        // failing the test.
        try
        {
            if (File.Exists(Path.Combine(root, "data"))) File.Delete(Path.Combine(root, "data"));
            Directory.Delete(root, recursive: true);
        }
        catch (IOException) { }
    }
}
