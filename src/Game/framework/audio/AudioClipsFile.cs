using System.Text.Json;
using Korvanex.Engine.Audio;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// Reads the clip set: a JSON object naming one sound file per <see cref="AudioClips"/> field. Whatever is wrong
/// (bad JSON, a missing or repeated field, a missing or damaged sound file) costs one error line and that clip plays
/// silence; an unknown field (a misspelt clip, say) costs one line and is ignored.
/// </summary>
internal static class AudioClipsFile
{
    public const string PREFIX = "[AudioController]: ";

    public static AudioClips Load(string file, string soundsFolder)
    {
        var clips = new AudioClips();
        string[] names = AudioClips.FIELD_NAMES;
        using var doc = AudioContent.Open(file, PREFIX);
        var repeated = doc is null ? [] : AudioContent.CheckMembers(doc.RootElement, names, PREFIX, file, "the clip stays silent");
        for (int i = 0; i < names.Length; i++)
        {
            AudioClip? clip = null;
            if (doc is not null && !repeated.Contains(names[i])) clip = LoadField(doc.RootElement, names[i], file, soundsFolder);
            clips.Set(i, clip ?? AudioClip.Silence(names[i], 0f));
        }
        return clips;
    }

    static AudioClip? LoadField(JsonElement root, string field, string file, string soundsFolder)
    {
        if (!root.TryGetProperty(field, out var value))
        {
            AudioContent.Problem(PREFIX, file, field, "missing; the clip stays silent");
            return null;
        }
        string? name = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (name is null)
        {
            AudioContent.Problem(PREFIX, file, field, "expected a sound file name in the sounds folder; the clip stays silent");
            return null;
        }
        if (ContentFolder.FileNameProblem(soundsFolder, name) is { } problem)
        {
            AudioContent.Problem(PREFIX, file, field, $"expected a sound file name in the sounds folder, found '{name}': {problem}; the clip stays silent");
            return null;
        }

        string path = Path.Combine(soundsFolder, name);
        try
        {
            return AudioClip.Load(path);
        }
        catch (AudioFileException e)
        {
            Log.Error($"{PREFIX}{e.FilePath}: {e.Problem} ({field} stays silent)");
            return null;
        }
    }
}
