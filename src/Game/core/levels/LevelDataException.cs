namespace Korvanex;

/// <summary>A level file or the level index is unusable. The message is one line: "file: JSON path: problem".</summary>
public sealed class LevelDataException(string file, string jsonPath, string problem)
    : Exception(file + ": " + jsonPath + ": " + problem)
{
    public string File { get; } = file;
    public string JsonPath { get; } = jsonPath;
    public string Problem { get; } = problem;
}
