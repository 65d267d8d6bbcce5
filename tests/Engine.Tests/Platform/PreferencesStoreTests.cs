/*
 * Checks a preferences store against real files: what reaches the disk, when it does, and what
 * happens when the file is damaged, missing or cannot be written. The constructor points the
 * process-wide data folder at a temporary folder, so PreferencesStore.Current and stores built on
 * the file field share one path. Persistence is proven by reading through a second store on that
 * path, since the first would also answer from memory. Dispose resets the shared state for the
 * next test.
 */
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex.Engine.Tests.Platform;

public sealed class PreferencesStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly string file;

    public PreferencesStoreTests()
    {
        file = folder.File(PreferencesStore.FILE_NAME);
        DataFolder.Use(folder.Path);
        AppEvents.Reset();
    }

    public void Dispose()
    {
        AppEvents.Reset();
        DataFolder.UseDefault();
        // Disposed last, once DataFolder no longer points at it.
        folder.Dispose();
    }

    [Fact]
    public void Values_survive_a_save_and_a_fresh_load()
    {
        var store = new PreferencesStore(file);
        store.SetInt("FIRST_LAUNCH", 1);
        store.SetFloat("CameraScalerWidth", 2.8125f);
        // 0.1f has no exact binary form, unlike 2.8125 (45/16), so the exact comparison after the
        // reload fails if the float is written with too few digits.
        store.SetFloat("tiny", 0.1f);
        // Quotes and non-ASCII letters show that both escaping and text encoding survive the round
        // trip.
        store.SetString("name", "ünï \"q\"");
        store.SetInt("gone", 5);
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var reloaded = new PreferencesStore(file);
        Assert.Equal(1, reloaded.GetInt("FIRST_LAUNCH"));
        Assert.Equal(2.8125f, reloaded.GetFloat("CameraScalerWidth"));
        Assert.Equal(0.1f, reloaded.GetFloat("tiny"));
        Assert.Equal("ünï \"q\"", reloaded.GetString("name"));
        Assert.False(reloaded.HasKey("gone"));
        Assert.False(reloaded.HasUnsavedChanges);
        // The saved file must be the only one in the folder, so a save may not leave a temporary
        // file behind.
        Assert.Equal(new[] { file }, Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Changes_are_not_on_disk_until_saved()
    {
        var store = new PreferencesStore(file);
        store.SetInt("FIRST_LAUNCH", 1);

        Assert.False(File.Exists(file));
        Assert.False(new PreferencesStore(file).HasKey("FIRST_LAUNCH"));
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_key_holds_one_kind_and_other_kinds_read_as_the_default()
    {
        var store = new PreferencesStore(file);
        store.SetInt("k", 7);
        // Setting another kind under the same key replaces the int, so GetInt below falls back to
        // -1 rather than returning 7 or a converted 1.
        store.SetFloat("k", 1.25f);

        Assert.True(store.HasKey("k"));
        Assert.Equal(1.25f, store.GetFloat("k"));
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("none", store.GetString("k", "none"));

        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        Assert.Equal(3.5f, store.GetFloat("k", 3.5f));
    }

    /// <summary>
    /// The cases cover text that does not parse, an empty file, valid JSON of the wrong shape, a
    /// value of the wrong type and a null section.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"FIRST_LAUNCH\":\"yes\"}}")]
    [InlineData("{\"ints\":null}")]
    public void A_damaged_file_is_kept_aside_with_one_warning_and_the_store_starts_empty(string damaged)
    {
        File.WriteAllText(file, damaged);
        // Capturing must start before the store is built, because the file is read and the warning
        // logged during construction.
        using var log = new LogCapture();

        var store = new PreferencesStore(file);

        string warning = Assert.Single(log.Of(LogLevel.Warning));
        Assert.Contains(file, warning);
        Assert.Contains("damaged", warning);
        Assert.Contains(file + ".corrupt", warning);
        Assert.False(store.HasKey("FIRST_LAUNCH"));
        // The damaged file is moved rather than copied, which leaves its name free for the save
        // below.
        Assert.False(File.Exists(file));
        Assert.Equal(damaged, File.ReadAllText(file + ".corrupt"));

        store.SetInt("FIRST_LAUNCH", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new PreferencesStore(file).GetInt("FIRST_LAUNCH"));
        // A later good save must not touch the copy that was kept aside.
        Assert.Equal(damaged, File.ReadAllText(file + ".corrupt"));
    }

    [Fact]
    public void A_missing_file_starts_empty_without_a_warning()
    {
        using var log = new LogCapture();

        var store = new PreferencesStore(file);

        Assert.Empty(log.Lines);
        Assert.False(store.HasKey("FIRST_LAUNCH"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_returns_false()
    {
        // A directory where the file should be makes the final move fail on every system.
        Directory.CreateDirectory(file);
        var store = new PreferencesStore(file);
        store.SetInt("FIRST_LAUNCH", 1);
        // Started after construction, so the single warning expected below can only come from
        // Save.
        using var log = new LogCapture();

        Assert.False(store.Save());

        Assert.Contains(file, Assert.Single(log.Of(LogLevel.Warning)));
        // The failed save leaves the changes marked as unsaved, so they are not mistaken for
        // stored ones.
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void The_current_store_lives_in_the_data_folder_and_saves_unsaved_changes_on_quit()
    {
        PreferencesStore.Current.SetFloat("CameraScalerWidth", 3f);
        Assert.Equal(file, PreferencesStore.Current.FilePath);
        Assert.False(File.Exists(file));

        // Nothing calls Save here; raising quit is what writes the file.
        AppEvents.RaiseQuit();

        Assert.Equal(3f, new PreferencesStore(file).GetFloat("CameraScalerWidth"));
    }

    [Fact]
    public void The_current_store_follows_a_change_of_data_folder()
    {
        PreferencesStore.Current.SetInt("FIRST_LAUNCH", 1);
        // Saved so that the key exists in the first folder, and its absence after the switch shows
        // that the store reads from the new one.
        PreferencesStore.Current.Save();
        using var other = new TempFolder();

        DataFolder.Use(other.Path);

        Assert.Equal(other.File(PreferencesStore.FILE_NAME), PreferencesStore.Current.FilePath);
        Assert.False(PreferencesStore.Current.HasKey("FIRST_LAUNCH"));
    }
}
