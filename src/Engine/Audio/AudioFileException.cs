namespace Korvanex.Engine.Audio;

/// <summary>A sound file that is missing or cannot be read; the message names the file and what is wrong.</summary>
public sealed class AudioFileException(string path, string problem)
    : Exception($"{path}: {problem}")
{
    public string FilePath { get; } = path;
    public string Problem { get; } = problem;
}
