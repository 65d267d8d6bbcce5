namespace Korvanex.Engine.Logging;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: every line goes to standard error and, once a file is attached, to the log file in the data folder.
/// Tests subscribe to <see cref="LineWritten"/> to capture lines.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? file;
    static string? filePath;
    static bool fileFailureNoted;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>When false, nothing is echoed to standard error (benchmarks, noisy tests).</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Appends every later line to <paramref name="path"/>; the previous run's file is kept as .old.</summary>
    public static void AttachFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            fileFailureNoted = false;
            filePath = path;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (File.Exists(path)) File.Move(path, path + ".old", overwrite: true);
                // Unbuffered below the writer: a line that cannot be written is dropped, not kept to fail again.
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[Log]: cannot write the log file {path}: {e.Message}");
            }
        }
    }

    public static void DetachFile()
    {
        lock (Gate) CloseFile();
    }

    static void CloseFile()
    {
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        file = null;
    }

    static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
            if (EchoToConsole) Console.Error.WriteLine(prefix + message);
            if (file is not null) WriteToFile($"{DateTime.Now:HH:mm:ss.fff} {prefix}{message}");
        }
        LineWritten?.Invoke(level, message);
    }

    /// <summary>
    /// A full disk or a folder gone read-only must never end the game: the line is dropped (standard error has it)
    /// and the first such loss is noted there once; later lines are tried again, so the file resumes when it can.
    /// </summary>
    static void WriteToFile(string line)
    {
        try
        {
            file!.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            if (fileFailureNoted) return;
            fileFailureNoted = true;
            try { Console.Error.WriteLine($"[Log]: cannot write the log file {filePath}: {e.Message}; log lines that cannot be written are dropped"); }
            catch (IOException) { }
        }
    }
}
