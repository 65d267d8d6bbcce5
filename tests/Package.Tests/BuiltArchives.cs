/*
 * Builds the archives with the real Packager when the fixture is constructed, and deletes the
 * output folder when it is disposed. Paths, filled by the constructor, leads from a runtime
 * identifier to its archive; Entries unpacks that archive on first request and keeps the result,
 * so later tests share the same bytes.
 */
using System.Formats.Tar;
using System.IO.Compression;
using Korvanex.Tools.Package;

namespace Korvanex.Package.Tests;

/// <summary>
/// Every system's archive, built once for the whole run by the real packaging into a folder outside the source
/// tree, and read back into memory as entry name → (bytes, Unix mode).
/// </summary>
public sealed class BuiltArchives : IDisposable
{
    public BuiltArchives()
    {
        // Searches upwards from the test binaries, so the tests must run from somewhere below the
        // repository.
        Repository = Packager.FindRepository(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no Pinfall.sln above " + AppContext.BaseDirectory);
        var log = new StringWriter();
        var built = new Packager(Repository, Output, log).Build(Packager.Targets);
        foreach (var a in built) { Paths[a.Rid] = a.Path; Native[a.Rid] = a.Native; }
        Version = File.ReadAllText(Path.Combine(Repository, "Directory.Build.props")) is var props
            && System.Text.RegularExpressions.Regex.Match(props, "<Version>([^<]+)</Version>") is { Success: true } m
            ? m.Groups[1].Value : throw new InvalidOperationException("no <Version> in Directory.Build.props");
    }

    public string Repository { get; }
    /// <summary>
    /// Initialised before the constructor body runs, which already passes it to the Packager.
    /// </summary>
    public string Output { get; } = Path.Combine(Path.GetTempPath(), "pinfall-package-" + Guid.NewGuid().ToString("N")[..8]);
    public string Version { get; }
    public Dictionary<string, string> Paths { get; } = new();
    public Dictionary<string, bool> Native { get; } = new();

    readonly Dictionary<string, IReadOnlyDictionary<string, ArchiveEntry>> read = new();

    public IReadOnlyDictionary<string, ArchiveEntry> Entries(string rid)
    {
        lock (read)
        {
            // An identifier that was not built throws KeyNotFoundException from Paths.
            if (!read.TryGetValue(rid, out var entries)) read[rid] = entries = Read(Paths[rid]);
            return entries;
        }
    }

    static IReadOnlyDictionary<string, ArchiveEntry> Read(string archive)
    {
        var result = new Dictionary<string, ArchiveEntry>();
        if (archive.EndsWith(".tar.gz", StringComparison.Ordinal))
        {
            using var gz = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
            using var tar = new TarReader(gz);
            while (tar.GetNextEntry() is { } e)
            {
                // Folders and links are left out, so a lookup finds regular files only.
                if (e.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
                using var data = new MemoryStream();
                // An empty file may have no data stream; it is then kept as an empty array.
                e.DataStream?.CopyTo(data);
                result[e.Name] = new ArchiveEntry(data.ToArray(), (int)e.Mode);
            }
        }
        else
        {
            using var zip = ZipFile.OpenRead(archive);
            foreach (var e in zip.Entries)
            {
                if (e.FullName.EndsWith('/')) continue;
                using var data = new MemoryStream();
                using (var s = e.Open()) s.CopyTo(data);
                // The Unix mode sits in the upper 16 bits; the mask drops the file type and any
                // sign extension. 0x81ED0000 gives 0x1ED, octal 755.
                result[e.FullName] = new ArchiveEntry(data.ToArray(), (e.ExternalAttributes >> 16) & 0xFFF);
            }
        }
        return result;
    }

    public void Dispose()
    {
        // A folder that is missing or still in use must not fail the finished run.
        try { Directory.Delete(Output, recursive: true); } catch (IOException) { }
    }
}

public sealed record ArchiveEntry(byte[] Data, int Mode)
{
    /// <summary>
    /// The owner's execute bit, octal 100: set in 755, clear in 644.
    /// </summary>
    public bool Executable => (Mode & 0b001_000_000) != 0;
}

/// <summary>
/// The name must equal the one in the test class's Collection attribute, or xUnit cannot supply the
/// fixture.
/// </summary>
[CollectionDefinition("archives")]
public sealed class ArchivesCollection : ICollectionFixture<BuiltArchives>;
