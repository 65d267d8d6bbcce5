using Korvanex.Engine.Logging;

namespace Korvanex.Engine.Tests.UI;

/// <summary>The log lines written while it is alive.</summary>
sealed class LogLines : IDisposable
{
    public readonly List<string> Lines = new();

    public LogLines() => Log.LineWritten += OnLine;

    void OnLine(LogLevel level, string text) => Lines.Add(text);

    public void Dispose() => Log.LineWritten -= OnLine;
}
