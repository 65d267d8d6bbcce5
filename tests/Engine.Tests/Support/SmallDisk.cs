using System.Diagnostics;

namespace Korvanex.Tests.Support;

/// <summary>
/// A filesystem of its own, a few KiB of memory (tmpfs), to see what a full disk does to real writes. Mounting needs
/// root on Linux; where that cannot be had the tests that need one are skipped (<see cref="SmallDiskFactAttribute"/>).
/// </summary>
sealed class SmallDisk : IDisposable
{
    /// <summary>Null when a small disk can be mounted here, otherwise why not.</summary>
    public static string? Unavailable => probe.Value;

    static readonly Lazy<string?> probe = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "a small disk is a Linux tmpfs";
        try
        {
            using var disk = new SmallDisk();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return "cannot mount a small disk here: " + e.Message;
        }
    });

    readonly string filler;

    public SmallDisk(int kib = 64, bool readOnly = false)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pinfall-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        filler = System.IO.Path.Combine(Path, "filler");
        string options = $"size={kib}k" + (readOnly ? ",ro" : "");
        string? error = Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", Path);
        if (error is not null)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException(error);
        }
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a file until the disk has no room left.</summary>
    public void Fill()
    {
        using var stream = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[1024];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException) { }
    }

    /// <summary>Gives back the room <see cref="Fill"/> took.</summary>
    public void Free() => System.IO.File.Delete(filler);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }

    /// <summary>Runs a system command; null when it succeeded, otherwise what it said.</summary>
    static string? Run(string command, params string[] args)
    {
        var psi = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        string said = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{command} exited {process.ExitCode}: {said.Trim()}";
    }
}

/// <summary>A test that needs a real full disk: skipped, saying why, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Unavailable is { } why) Skip = why;
    }
}

/// <summary>A table of tests that need a real full disk: skipped, saying why, where none can be mounted.</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        if (SmallDisk.Unavailable is { } why) Skip = why;
    }
}
