using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// <c>pinfall --editor [FILE]</c> opens the editor (on the level file when given) and <c>pinfall --play FILE</c> plays
/// one level file, both in place of the main menu once the game scene is up. A player's level moves no progress.
/// </summary>
public static class EditorCommand
{
    public const string EDITOR_FLAG = "--editor", PLAY_FLAG = "--play";

    public const string Usage = """
        Levels: pinfall --editor [FILE]   opens the level editor (on FILE when given; a shipped level is edited as a copy)
                pinfall --play FILE       plays one level file (no progress, no rewards, no lives)
        """;

    /// <summary>What the first frame opens: the editor or a play, and its file.</summary>
    public static (string Flag, string? File)? Pending { get; set; }

    public static bool IsRequested(IReadOnlyList<string> rest)
    {
        foreach (var a in rest)
            if (a is EDITOR_FLAG or PLAY_FLAG) return true;
        return false;
    }

    /// <summary>Reads what the host's options left over; only one of the two flags, with at most its file.</summary>
    public static bool TryParse(IReadOnlyList<string> rest, out (string Flag, string? File) request, out string? error)
    {
        request = default;
        error = null;
        if (rest.Count == 0 || rest[0] is not (EDITOR_FLAG or PLAY_FLAG))
        {
            error = $"unknown option {(rest.Count > 0 ? rest[0] : "")}";
            return false;
        }
        string flag = rest[0];
        string? file = rest.Count > 1 ? rest[1] : null;
        if (file is not null && file.StartsWith("--", StringComparison.Ordinal))
        {
            error = $"unknown option {file}";
            return false;
        }
        if (rest.Count > 2)
        {
            error = $"unknown option {rest[2]}";
            return false;
        }
        if (flag == PLAY_FLAG && string.IsNullOrWhiteSpace(file))
        {
            error = PLAY_FLAG + " needs a level file";
            return false;
        }
        request = (flag, file is null ? null : Path.GetFullPath(file));
        return true;
    }

    /// <summary>The game's first frame: true when a request was carried out (the menu is not opened then).</summary>
    public static bool TryRun()
    {
        if (Pending is not { } request) return false;
        Pending = null;
        if (request.Flag == EDITOR_FLAG)
        {
            if (request.File is { } file) UIEditor.OpenFile(file, EditorOrigin.MainMenu);
            else UIEditor.Open(null, EditorOrigin.MainMenu);
            return true;
        }
        try
        {
            var level = LevelFile.Read(request.File!);
            PlayerLevelPlay.Start(level, Path.GetFileNameWithoutExtension(request.File!), PlayerLevelOrigin.CommandLine, boostersOn: true);
        }
        catch (LevelDataException e)
        {
            // a file that will not load stops the run with its one line, in the window too
            Log.Error(e.Message);
            GameRuntime.Current.QuitWithError(e.Message);
        }
        return true;
    }
}
