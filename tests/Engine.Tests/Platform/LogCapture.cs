/*
 * Listens to the static Log.LineWritten event from construction until Dispose, so an instance left
 * undisposed would go on collecting lines that later code writes.
 */
using Korvanex.Engine.Logging;

namespace Korvanex.Engine.Tests.Platform;

/// <summary>Collects the log lines written while it is alive.</summary>
sealed class LogCapture : IDisposable
{
    public readonly List<(LogLevel Level, string Text)> Lines = new();

    public LogCapture() => Log.LineWritten += OnLine;

    public IEnumerable<string> Of(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text);

    void OnLine(LogLevel level, string text) => Lines.Add((level, text));

    public void Dispose() => Log.LineWritten -= OnLine;
}
