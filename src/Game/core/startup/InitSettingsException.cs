namespace Korvanex;

/// <summary>The start-up settings file is unusable. The message is one line: "file: JSON path: problem".</summary>
public sealed class InitSettingsException(string file, string jsonPath, string problem)
    : Exception(file + ": " + jsonPath + ": " + problem)
{
    public string File { get; } = file;
    public string JsonPath { get; } = jsonPath;
    public string Problem { get; } = problem;
}
