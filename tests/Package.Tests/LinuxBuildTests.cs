/*
 * Runs the packed Linux archive as separate processes and judges it by exit code, output and the
 * files it leaves. The archives come from the shared BuiltArchives fixture; a test that plays the
 * game first calls Unpack, then starts the game or its scripts through Run. xUnit creates a new
 * instance for each test, so each gets its own temp folder, which Dispose removes afterwards.
 * Saves, screenshots and the install prefix are all placed inside that folder.
 */
using System.Diagnostics;
using Korvanex.EndToEnd;

namespace Korvanex.Package.Tests;

/// <summary>The Linux download as a player gets it: unpacked with tar outside the source tree, played, installed, removed.</summary>
[Collection("archives")]
public sealed class LinuxBuildTests(BuiltArchives archives) : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("pinfall-unpacked-").FullName;

    string Unpack()
    {
        var (code, output) = Run("tar", ["-xzf", archives.Paths["linux-x64"], "-C", temp], null);
        Assert.True(code == 0, "tar failed: " + output);
        // The archive must hold a top folder named after the version, for the callers build their
        // paths from it.
        string top = Path.Combine(temp, $"pinfall-{archives.Version}-linux-x64");
        Assert.False(top.StartsWith(archives.Repository), "the unpacked game must not sit inside the source tree");
        return top;
    }

    [Fact]
    public void Linux_is_compiled_to_native_code()
    {
        // the packaging falls back to the JIT only where clang is missing; CI has it, so a fallback here is a fault
        Assert.True(archives.Native["linux-x64"], "the Linux build was not compiled with Native AOT (is clang installed?)");
        // The other three targets must be recorded as not native; a single true among them fails
        // the test.
        Assert.False(archives.Native["win-x64"] || archives.Native["osx-x64"] || archives.Native["osx-arm64"]);
    }

    [Fact]
    public void The_unpacked_game_clears_the_first_levels_headless()
    {
        string top = Unpack();
        string data = Path.Combine(temp, "data");
        var (code, output) = Run(Path.Combine(top, "pinfall"), ["--autoplay", "--headless", "--levels", "1-3", "--data-dir", data], null);
        Assert.True(code == 0, $"exit {code}\n{output}");
        Assert.Contains("autoplay: all 3 levels cleared", output);
        // EnumerateFiles throws if the folder was never created, so a missing data folder fails
        // here as well as an empty one.
        Assert.True(Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories).Any(), "no save was written to the data folder");
    }

    [Fact]
    public void The_unpacked_game_draws_a_window_frame()
    {
        string top = Unpack();
        // The screen must outlive the game process; it is disposed when the test ends, after the
        // screenshot has been checked.
        using var screen = new VirtualScreen();
        string shot = Path.Combine(temp, "frame.png");
        var (code, output) = Run(Path.Combine(top, "pinfall"), ["--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(temp, "data")], screen.Display);
        Assert.True(code == 0, $"exit {code}\n{output}");
        Assert.True(File.Exists(shot), "no screenshot\n" + output);
        var (w, h) = ArchiveContentsTests.PngSize(File.ReadAllBytes(shot));
        Assert.True(w > 0 && h > 0);
        // a drawn menu, not an empty frame: a black or single-colour picture compresses to almost nothing
        Assert.True(new FileInfo(shot).Length > 20_000, $"the frame is nearly empty ({new FileInfo(shot).Length} bytes)\n{output}");
    }

    [Fact]
    public void Install_puts_the_game_its_menu_entry_and_icons_under_the_prefix_and_uninstall_takes_them_away()
    {
        string top = Unpack();
        string prefix = Path.Combine(temp, "home", ".local");
        // HOME is redirected along with PREFIX, so anything the scripts put under the home folder
        // also lands in temp. The uninstall run gets the same values and so looks in the same
        // place.
        var env = new Dictionary<string, string> { ["PREFIX"] = prefix, ["HOME"] = Path.Combine(temp, "home") };
        var (code, output) = Run("sh", [Path.Combine(top, "install.sh")], null, env);
        Assert.True(code == 0, output);
        string bin = Path.Combine(prefix, "bin", "pinfall");
        Assert.True(File.Exists(bin), output);
        foreach (int size in new[] { 16, 32, 48, 256, 512 })
            Assert.True(File.Exists(Path.Combine(prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", "pinfall.png")), $"no {size} px icon");
        string desktop = File.ReadAllText(Path.Combine(prefix, "share", "applications", "pinfall.desktop"));
        Assert.Contains($"Exec=\"{bin}\"", desktop);

        // the installed copy plays from anywhere: content is found beside the real executable, not the link
        string data = Path.Combine(temp, "data");
        // This run gets no PREFIX or HOME override: the installed game has to start without the
        // installer's settings.
        var (played, playOutput) = Run(bin, ["--autoplay", "--headless", "--levels", "1", "--data-dir", data], null);
        Assert.True(played == 0, playOutput);

        // a save beside the install must survive the uninstall
        string save = Path.Combine(prefix, "share", "pinfall", "keep.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        File.WriteAllText(save, "progress");
        (code, output) = Run("sh", [Path.Combine(prefix, "lib", "pinfall", "uninstall.sh")], null, env);
        Assert.True(code == 0, output);
        Assert.False(File.Exists(bin) || Directory.Exists(Path.Combine(prefix, "lib", "pinfall")), "the game is still installed");
        Assert.False(File.Exists(Path.Combine(prefix, "share", "applications", "pinfall.desktop")));
        // GetFiles throws on a missing folder, so the icons folder itself has to outlast the
        // uninstall; just the game's pictures must be gone.
        Assert.Empty(Directory.GetFiles(Path.Combine(prefix, "share", "icons"), "pinfall.png", SearchOption.AllDirectories));
        Assert.True(File.Exists(save), "uninstall removed the player's data");
    }

    /// <summary>
    /// Returns the exit code with standard output followed by standard error, not interleaved as
    /// they were written. A null display leaves the inherited DISPLAY as it is, and env entries are
    /// laid over the inherited environment.
    /// </summary>
    static (int Code, string Output) Run(string exe, IEnumerable<string> args, string? display, Dictionary<string, string>? env = null)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display is not null) start.Environment["DISPLAY"] = display;
        foreach (var (k, v) in env ?? []) start.Environment[k] = v;
        // no SDK on a player's machine: the build must not lean on one
        start.Environment["DOTNET_ROOT"] = "/nonexistent";
        start.Environment.Remove("DOTNET_HOST_PATH");
        using var p = Process.Start(start)!;
        // Both pipes are drained while the process runs. Waiting first could hang, because a child
        // that fills a pipe blocks until someone reads it.
        var err = p.StandardError.ReadToEndAsync();
        var outText = p.StandardOutput.ReadToEndAsync();
        // After two minutes the whole process tree is killed, which closes the pipes and lets the
        // pending reads finish. Callers see -1, so their check for code 0 fails with the output so
        // far.
        if (!p.WaitForExit(120_000)) { p.Kill(true); return (-1, "timed out\n" + outText.Result + err.Result); }
        return (p.ExitCode, outText.Result + err.Result);
    }

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failure, so an IOException just
        // leaves the folder behind; other exceptions still surface.
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }
}
