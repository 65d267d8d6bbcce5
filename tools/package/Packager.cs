/*
 * Turns the game project into one archive per runtime identifier by running the dotnet command
 * line in child processes. Build reads the version once, then calls BuildOne for the identifiers
 * in parallel; BuildOne publishes, prunes, arranges the files in a stage folder and hands that
 * folder to WriteTarGz or WriteZip, which both take their entries from Entries. Working files live
 * under output/.build/<rid>, apart from the finished archives directly in output. File modes are
 * set on the staged files before archiving, because the writers read them back from disk.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

namespace Korvanex.Tools.Package;

/// <summary>
/// Marks a failure that the command line reports by its message alone, with exit code 1; other
/// exception types are not caught there.
/// </summary>
sealed class PackageException(string message) : Exception(message);

/// <summary>
/// Seconds spans publishing and archiving together, and Native is true only when clang was handed
/// to the publish step.
/// </summary>
sealed record BuiltArchive(string Rid, string Path, long Bytes, double Seconds, bool Native);

/// <summary>
/// Publishes the game self-contained for each system and lays the result out as that system expects: a folder with
/// an installer on Linux, a folder with Pinfall.exe on Windows, an app bundle on macOS. Each system builds in its own
/// artifacts folder, so they run side by side and never touch the developer build in bin/.
/// </summary>
sealed class Packager(string repo, string output, TextWriter log)
{
    /// <summary>
    /// Serves both as the list of accepted arguments and as the default set. BuildOne tells systems
    /// apart by prefix, "linux" or "win", and packs whatever else it gets as a macOS app bundle, so
    /// a new system needs its own branch there.
    /// </summary>
    public static readonly string[] Targets = ["linux-x64", "win-x64", "osx-x64", "osx-arm64"];

    /// <summary>
    /// Climbs from the given folder, itself included, to the first one holding the solution file;
    /// null once the root has been passed, which lets the caller try another starting point.
    /// </summary>
    public static string? FindRepository(string from)
    {
        for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pinfall.sln"))) return dir.FullName;
        return null;
    }

    string Packaging => Path.Combine(repo, "packaging");
    string GameProject => Path.Combine(repo, "src", "Game", "Game.csproj");

    public IReadOnlyList<BuiltArchive> Build(IReadOnlyList<string> rids)
    {
        Directory.CreateDirectory(output);
        // Read before the parallel loop, so every archive carries the same version and a failure
        // here reaches the caller as a bare PackageException.
        string version = ReadVersion();
        var built = new BuiltArchive[rids.Count];
        // Each iteration writes only its own slot, so no lock is needed and results keep the order
        // of rids. Whatever BuildOne throws arrives wrapped in an AggregateException.
        Parallel.For(0, rids.Count, i => built[i] = BuildOne(rids[i], version));
        return built;
    }

    /// <summary>The version as the build sees it (Directory.Build.props), so archive names and the game agree.</summary>
    string ReadVersion()
    {
        var (code, text) = Run(["msbuild", GameProject, "-getProperty:Version", "-nologo"]);
        string version = text.Trim();
        // Run appends stderr to stdout, so a warning beside the value shows up as inner
        // whitespace: "1.2.0" passes, "1.2.0", a line break and a message does not. The value ends
        // up in file names, so nothing doubtful may get through.
        if (code != 0 || version.Length == 0 || version.Any(char.IsWhiteSpace))
            throw new PackageException("cannot read the game's Version from the build: " + text.Trim());
        return version;
    }

    BuiltArchive BuildOne(string rid, string version)
    {
        var clock = Stopwatch.StartNew();
        string work = Path.Combine(output, ".build", rid);
        string publish = Path.Combine(work, "publish");
        // Files left by an earlier publish would otherwise be packed too. The artifacts folder
        // beside it is kept.
        if (Directory.Exists(publish)) Directory.Delete(publish, recursive: true);
        var args = new List<string>
        {
            "publish", GameProject, "-c", "Release", "-r", rid, "--self-contained", "-nologo",
            "--artifacts-path", Path.Combine(work, "artifacts"), "-o", publish,
            // one executable beside its native library and content/, no debug symbols
            "-p:PublishSingleFile=true", "-p:DebugType=none", "-p:DebugSymbols=false",
        };
        if (rid.StartsWith("win", StringComparison.Ordinal)) args.Add("-p:ApplicationIcon=" + Path.Combine(Packaging, "icon", "pinfall.ico"));
        // Linux is compiled to native code when this machine can link it (Native AOT needs clang): it starts
        // faster and stays smaller than the JIT build
        bool native = rid == "linux-x64" && OperatingSystem.IsLinux() && RuntimeInformationX64;
        // Null means either that this target is not compiled natively or that clang is missing;
        // native tells the two apart for the log line, and from there on linker alone decides how
        // the build is labelled.
        string? linker = native ? FindClang() : null;
        if (linker is not null)
        {
            args.Add("-p:PublishAot=true");
            args.Add("-p:CppCompilerAndLinker=" + linker);
        }
        else if (native) log.WriteLine($"{rid}: no clang on PATH, so this build runs on the JIT (install clang for the native build)");
        var (code, text) = Run(args);
        if (code != 0) throw new PackageException($"{rid}: dotnet publish failed ({code}):\n{text}");
        Prune(publish);

        string name = $"pinfall-{version}-{rid}";
        string stage = Path.Combine(work, "stage");
        // The archive takes in everything under stage, and the plain File.Copy calls below throw
        // when their target exists, so the folder must start out empty.
        if (Directory.Exists(stage)) Directory.Delete(stage, recursive: true);
        string archive;
        if (rid.StartsWith("linux", StringComparison.Ordinal))
        {
            // The extra level makes the archive unpack into a single folder, such as
            // pinfall-1.2.0-linux-x64.
            string top = Path.Combine(stage, name);
            CopyTree(publish, top);
            CopyTree(Path.Combine(Packaging, "licenses"), Path.Combine(top, "licenses"));
            foreach (var f in new[] { "pinfall.desktop", "install.sh", "uninstall.sh" })
                File.Copy(Path.Combine(Packaging, "linux", f), Path.Combine(top, f));
            Directory.CreateDirectory(Path.Combine(top, "icons"));
            // The search pattern guarantees the "pinfall-" prefix that HicolorSize cuts off before
            // parsing: pinfall-256.png is copied, while pinfall-1024.png or a name without a
            // number is skipped.
            foreach (var png in Directory.GetFiles(Path.Combine(Packaging, "icon"), "pinfall-*.png"))
                if (HicolorSize(png)) File.Copy(png, Path.Combine(top, "icons", Path.GetFileName(png)));
            // Has to come before WriteTarGz, which picks each entry's mode by the execute bit
            // found on disk.
            MakeExecutable(Path.Combine(top, "pinfall"), Path.Combine(top, "install.sh"), Path.Combine(top, "uninstall.sh"));
            archive = Path.Combine(output, name + ".tar.gz");
            WriteTarGz(stage, archive);
        }
        else if (rid.StartsWith("win", StringComparison.Ordinal))
        {
            string top = Path.Combine(stage, name);
            CopyTree(publish, top);
            File.Move(Path.Combine(top, "pinfall.exe"), Path.Combine(top, "Pinfall.exe"));
            CopyTree(Path.Combine(Packaging, "licenses"), Path.Combine(top, "licenses"));
            archive = Path.Combine(output, name + ".zip");
            WriteZip(stage, archive);
        }
        else
        {
            // No versioned folder here: Pinfall.app and README.txt sit side by side at the root of
            // the zip.
            string contents = Path.Combine(stage, "Pinfall.app", "Contents");
            CopyTree(publish, Path.Combine(contents, "MacOS"));
            Directory.CreateDirectory(Path.Combine(contents, "Resources"));
            File.Copy(Path.Combine(Packaging, "icon", "pinfall.icns"), Path.Combine(contents, "Resources", "pinfall.icns"));
            CopyTree(Path.Combine(Packaging, "licenses"), Path.Combine(contents, "Resources", "licenses"));
            File.WriteAllText(Path.Combine(contents, "Info.plist"),
                File.ReadAllText(Path.Combine(Packaging, "macos", "Info.plist")).Replace("@VERSION@", version));
            File.Copy(Path.Combine(Packaging, "macos", "README.txt"), Path.Combine(stage, "README.txt"));
            MakeExecutable(Path.Combine(contents, "MacOS", "pinfall"));
            archive = Path.Combine(output, name + ".zip");
            WriteZip(stage, archive);
        }
        // The writers have closed the archive by the time they return, so this is its final size.
        long bytes = new FileInfo(archive).Length;
        // Parallel builds share this writer, so it must accept calls from several threads;
        // Console.Out, which the command line passes, does.
        log.WriteLine($"{rid}: built {Path.GetFileName(archive)} ({(linker is null ? "JIT" : "native code")}) in {clock.Elapsed.TotalSeconds:F0} s");
        return new BuiltArchive(rid, archive, bytes, clock.Elapsed.TotalSeconds, linker is not null);
    }

    static bool RuntimeInformationX64 => System.Runtime.InteropServices.RuntimeInformation.OSArchitecture == System.Runtime.InteropServices.Architecture.X64;

    /// <summary>clang, or a versioned clang-N as Debian installs it, from PATH.</summary>
    static string? FindClang()
    {
        var dirs = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries);
        // Plain clang wins, then clang-23 down to clang-14. The bare name is returned, leaving the
        // build to find it on PATH again.
        foreach (var name in new[] { "clang" }.Concat(Enumerable.Range(14, 10).Reverse().Select(v => "clang-" + v)))
            if (dirs.Any(d => File.Exists(Path.Combine(d, name)))) return name;
        return null;
    }

    /// <summary>freedesktop's hicolor theme has folders up to 512; the 1024 picture is only for the macOS icon.</summary>
    static bool HicolorSize(string png) =>
        int.TryParse(Path.GetFileNameWithoutExtension(png).AsSpan("pinfall-".Length), out int size) && size <= 512;

    /// <summary>What a player's copy has no use for: debug symbols and the runtime's crash-dump helper.</summary>
    static void Prune(string publish)
    {
        // ToList completes the listing before the first deletion, so the tree does not change
        // while it is being walked.
        foreach (var f in Directory.EnumerateFiles(publish, "*", SearchOption.AllDirectories).ToList())
        {
            string n = Path.GetFileName(f);
            if (n.EndsWith(".pdb", StringComparison.OrdinalIgnoreCase) || n.EndsWith(".dbg", StringComparison.OrdinalIgnoreCase)
                || n.EndsWith(".dSYM", StringComparison.OrdinalIgnoreCase) || n is "createdump" or "createdump.exe")
                File.Delete(f);
        }
    }

    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Folders come first because File.Copy does not create missing parents; empty folders are
        // carried over as well.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }

    static void MakeExecutable(params string[] files)
    {
        if (OperatingSystem.IsWindows()) return;
        // Adds the execute bits to those already set, so 644 becomes 755.
        foreach (var f in files)
            File.SetUnixFileMode(f, File.GetUnixFileMode(f) | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
    }

    /// <summary>Executable entries are whatever is executable here: the game and the two scripts.</summary>
    static bool IsExecutable(string file) =>
        !OperatingSystem.IsWindows() && (File.GetUnixFileMode(file) & UnixFileMode.UserExecute) != 0;

    static void WriteTarGz(string stage, string archive)
    {
        // Disposal runs in reverse order: the tar writer ends its archive, gzip flushes into the
        // file, and the file closes last.
        using var file = File.Create(archive);
        using var gz = new GZipStream(file, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gz, TarEntryFormat.Pax);
        foreach (var (full, relative, isDir) in Entries(stage))
        {
            // Modes are normalised to 755 for folders and executables and 644 for the rest, so the
            // build machine's umask does not show in the archive.
            var entry = new PaxTarEntry(isDir ? TarEntryType.Directory : TarEntryType.RegularFile, relative + (isDir ? "/" : ""))
            {
                Mode = isDir || IsExecutable(full) ? (UnixFileMode)0b111_101_101 : (UnixFileMode)0b110_100_100,
                ModificationTime = isDir ? Directory.GetLastWriteTimeUtc(full) : File.GetLastWriteTimeUtc(full),
            };
            if (!isDir) entry.DataStream = File.OpenRead(full);
            tar.WriteEntry(entry);
            entry.DataStream?.Dispose();
        }
    }

    /// <summary>A zip whose entries carry Unix modes, so the app's executable stays executable when macOS unpacks it.</summary>
    static void WriteZip(string stage, string archive)
    {
        // ZipFile.Open in Create mode refuses an existing file.
        if (File.Exists(archive)) File.Delete(archive);
        using var zip = ZipFile.Open(archive, ZipArchiveMode.Create);
        foreach (var (full, relative, isDir) in Entries(stage))
        {
            var entry = zip.CreateEntry(relative + (isDir ? "/" : ""), isDir ? CompressionLevel.NoCompression : CompressionLevel.SmallestSize);
            // 0x4000 and 0x8000 are the Unix type bits for a folder and a regular file. An
            // executable gives 0x8000 | 0x1ED = 0x81ED, and the shift below puts it in the upper
            // 16 bits, where zip keeps Unix modes.
            int mode = isDir ? 0x4000 | 0b111_101_101 : 0x8000 | (IsExecutable(full) ? 0b111_101_101 : 0b110_100_100);
            entry.ExternalAttributes = mode << 16;
            // Must be set before Open, since an entry in Create mode rejects a new time once
            // writing has begun.
            entry.LastWriteTime = isDir ? Directory.GetLastWriteTime(full) : File.GetLastWriteTime(full);
            if (isDir) continue;
            // Both streams close at the end of each pass; in Create mode an entry must be closed
            // before the next is created.
            using var to = entry.Open();
            using var from = File.OpenRead(full);
            from.CopyTo(to);
        }
    }

    static IEnumerable<(string Full, string Relative, bool IsDirectory)> Entries(string stage)
    {
        var all = Directory.GetDirectories(stage, "*", SearchOption.AllDirectories).Select(d => (d, true))
            .Concat(Directory.GetFiles(stage, "*", SearchOption.AllDirectories).Select(f => (f, false)));
        // Ordinal order does not depend on culture and puts a folder ahead of its contents, its
        // path being a prefix of theirs. The stage folder itself is not listed.
        foreach (var (full, isDir) in all.OrderBy(e => e.Item1, StringComparer.Ordinal))
            yield return (full, Path.GetRelativePath(stage, full).Replace('\\', '/'), isDir);
    }

    (int Code, string Text) Run(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = repo };
        // ArgumentList passes each item as one argument, so paths with spaces need no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment["DOTNET_NOLOGO"] = "1";
        // a build started from inside another build must not join that build's node or server processes
        start.Environment["MSBUILDNOINPROCNODE"] = null;
        // A null leaves the inherited variable out of the child's environment.
        start.Environment["MSBuildExtensionsPath"] = null;
        start.Environment["MSBuildSDKsPath"] = null;
        using var p = Process.Start(start)!;
        // Stderr is drained in the background while stdout is read; reading them one after the
        // other could hang once the child filled the unread pipe.
        var err = p.StandardError.ReadToEndAsync();
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, text + err.Result);
    }
}
