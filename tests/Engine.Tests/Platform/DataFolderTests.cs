/*
 * Exercises DataFolder, which keeps one process-wide directory for the game's files, against a
 * real directory on disk. The constructor points it below a temporary root and Dispose puts the
 * default back. The tests cover the names it must refuse, a file's life from Create to Delete,
 * atomic replacement, and the choice of the default path. That choice is checked twice: through
 * the real environment with UseDefault, and through DefaultPathFor, which is handed the system,
 * variables and home, so one machine can check the paths of all three systems.
 */
using Korvanex.Engine.Platform;

namespace Korvanex.Engine.Tests.Platform;

/// <summary>
/// xUnit builds a new instance for each test case, theory rows included, so the constructor and
/// Dispose wrap every row and no case sees files left by another.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    readonly TempFolder root = new();
    /// <summary>
    /// Only a path: the constructor does not create the directory, and the refusal test relies on
    /// it still being absent.
    /// </summary>
    readonly string dataDir;

    public DataFolderTests()
    {
        // The data folder sits one level down, so an escape to its parent would be visible.
        dataDir = root.File("data");
        DataFolder.Use(dataDir);
    }

    public void Dispose()
    {
        // DataFolder lets go of the temporary directory before that directory is disposed of.
        DataFolder.UseDefault();
        root.Dispose();
    }

    /// <summary>
    /// A name must be one plain file name: "sub/escape" would stay inside the folder and is refused
    /// all the same. "a/../../escape" would climb from data/a to the root and land beside data.
    /// Windows forms such as "C:escape" are refused on every system, as the test makes no exception
    /// for any.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("a/../../escape")]
    [InlineData("sub/escape")]
    [InlineData("sub\\escape")]
    [InlineData("/tmp/escape")]
    [InlineData("C:\\escape")]
    [InlineData("C:escape")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("bad\0name")]
    public void Names_that_leave_the_folder_are_refused_by_every_helper(string name)
    {
        Assert.Throws<ArgumentException>(() => DataFolder.Combine(name));
        Assert.Throws<ArgumentException>(() => DataFolder.Exists(name));
        Assert.Throws<ArgumentException>(() => DataFolder.Delete(name));
        Assert.Throws<ArgumentException>(() => DataFolder.OpenRead(name));
        Assert.Throws<ArgumentException>(() => DataFolder.Create(name));
        Assert.Throws<ArgumentException>(() => DataFolder.WriteAtomically(name, "x"u8));

        Assert.False(Directory.Exists(dataDir), "a refused name must not even create the folder");
        // The root is the parent of the data folder, so a file written by "../escape" would show
        // up here.
        Assert.Empty(Directory.GetFileSystemEntries(root.Path));
    }

    [Theory]
    [InlineData("save")]
    [InlineData("prefs.json")]
    [InlineData("level_0001.json")]
    [InlineData("save.bak")]
    public void Files_are_created_read_and_deleted_inside_the_folder(string name)
    {
        // The data folder does not exist yet, so this also requires Exists to answer false rather
        // than throw.
        Assert.False(DataFolder.Exists(name));

        // Nothing has made the data folder before this, so Create has to make it too. The stream
        // is closed before the file is read back.
        using (var stream = DataFolder.Create(name)) stream.Write("hello"u8);

        Assert.Equal(Path.Combine(dataDir, name), DataFolder.Combine(name));
        Assert.True(File.Exists(Path.Combine(dataDir, name)));
        Assert.True(DataFolder.Exists(name));
        using (var reader = new StreamReader(DataFolder.OpenRead(name))) Assert.Equal("hello", reader.ReadToEnd());

        Assert.True(DataFolder.Delete(name));
        Assert.False(DataFolder.Exists(name));
        // Delete reports whether there was a file to remove; a missing one gives false, not an
        // exception.
        Assert.False(DataFolder.Delete(name));
    }

    [Fact]
    public void Create_truncates_an_existing_file()
    {
        using (var stream = DataFolder.Create("save")) stream.Write("a long first content"u8);
        // The second content is shorter on purpose: without truncation the file would read "shortg
        // first content".
        using (var stream = DataFolder.Create("save")) stream.Write("short"u8);

        Assert.Equal("short", File.ReadAllText(DataFolder.Combine("save")));
    }

    [Fact]
    public void Atomic_write_replaces_the_file_and_leaves_no_temporary_behind()
    {
        DataFolder.WriteAtomically("save", "first"u8);
        DataFolder.WriteAtomically("save", "second"u8);

        Assert.Equal("second", File.ReadAllText(DataFolder.Combine("save")));
        // Lists the files of the whole folder, so a leftover temporary file would appear as a
        // second entry.
        Assert.Equal(new[] { DataFolder.Combine("save") }, Directory.GetFiles(dataDir));
    }

    [Fact]
    public void Opening_a_missing_file_fails_rather_than_creating_it()
    {
        // The folder is made first so that only the file is missing. Without it the open could
        // fail with DirectoryNotFoundException, which Assert.Throws would not accept, as it wants
        // the exact type.
        Directory.CreateDirectory(dataDir);

        Assert.Throws<FileNotFoundException>(() => DataFolder.OpenRead("save"));
        Assert.False(DataFolder.Exists("save"));
    }

    /// <summary>
    /// A null expectation stands for the fallback, .local/share/pinfall under the user's home.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/xdg/data/pinfall")]
    [InlineData("relative/xdg", null)]
    [InlineData("", null)]
    public void The_default_folder_follows_an_absolute_XDG_data_home(string xdg, string? expected)
    {
        if (OperatingSystem.IsWindows()) return;
        // The variable belongs to the whole process, so it is put back in the finally block even
        // when the assertion fails.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            // Needed after the variable is set: the constructor has chosen dataDir, and Path would
            // still give that.
            DataFolder.UseDefault();
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "pinfall"), DataFolder.Path);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Theory]
    // Linux: XDG_DATA_HOME when absolute, else ~/.local/share; APPDATA means nothing there
    [InlineData(DesktopSystem.Linux, "/home/ann", "XDG_DATA_HOME=/srv/data", "/srv/data/pinfall")]
    [InlineData(DesktopSystem.Linux, "/home/ann", "XDG_DATA_HOME=/srv/data/", "/srv/data/pinfall")]
    [InlineData(DesktopSystem.Linux, "/home/ann", "XDG_DATA_HOME=data", "/home/ann/.local/share/pinfall")]
    [InlineData(DesktopSystem.Linux, "/home/ann", "APPDATA=C:\\Users\\ann\\AppData\\Roaming", "/home/ann/.local/share/pinfall")]
    [InlineData(DesktopSystem.Linux, "/home/ann", "", "/home/ann/.local/share/pinfall")]
    // Windows: the roaming application data folder, capitalised; an XDG variable left by a tool changes nothing
    [InlineData(DesktopSystem.Windows, "C:\\Users\\ann", "APPDATA=D:\\Profiles\\ann\\Roaming", "D:\\Profiles\\ann\\Roaming\\Pinfall")]
    [InlineData(DesktopSystem.Windows, "C:\\Users\\ann", "APPDATA=D:\\Profiles\\ann\\Roaming;XDG_DATA_HOME=/srv/data", "D:\\Profiles\\ann\\Roaming\\Pinfall")]
    [InlineData(DesktopSystem.Windows, "C:\\Users\\ann", "", "C:\\Users\\ann\\AppData\\Roaming\\Pinfall")]
    [InlineData(DesktopSystem.Windows, "C:\\Users\\ann", "APPDATA=Roaming", "C:\\Users\\ann\\AppData\\Roaming\\Pinfall")]
    // macOS: Application Support under the home folder, whatever XDG says
    [InlineData(DesktopSystem.MacOS, "/Users/ann", "", "/Users/ann/Library/Application Support/Pinfall")]
    [InlineData(DesktopSystem.MacOS, "/Users/ann", "XDG_DATA_HOME=/srv/data", "/Users/ann/Library/Application Support/Pinfall")]
    public void Each_system_keeps_the_folder_where_its_convention_says(DesktopSystem system, string home, string variables, string expected)
    {
        // Turns "A=x;B=y" into a lookup. The limit of 2 splits at the first equals sign only, and
        // a row with no variables gives an empty dictionary.
        var environment = variables.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);

        // An unset variable reads as null. The expected separators are those of the system named
        // in the row, not of the one running the test.
        Assert.Equal(expected, DataFolder.DefaultPathFor(system, environment.GetValueOrDefault, home));
    }

    [Fact]
    public void Use_takes_a_relative_directory_as_a_full_path()
    {
        DataFolder.Use("some-relative-dir");

        Assert.Equal(Path.GetFullPath("some-relative-dir"), DataFolder.Path);
    }
}
