/*
 * Turns a JSON settings file into the values that start sound playback, then hands them to
 * AudioController. Load begins with an instance holding the field defaults, overwrites the
 * settings it can read, and loads the clip set last, because the settings may name a different
 * clip file. CreateComponent is the second step: it passes on whatever the fields hold at that
 * moment, so Load or any manual change has to come before it.
 */
using System.Text.Json;
using Korvanex.Engine.Animation;

namespace Korvanex;

/// <summary>
/// The start-up hook of sound ("Audio Controller"): the clip set, the pool size and the positioned-sound settings.
/// Runs after "Save Controller", which holds the volumes.
/// </summary>
public sealed class AudioInitModule
{
    public const string MODULE_NAME = "Audio Controller";
    public const string CONTENT_FILE = "AudioInitModule.json";
    const string PREFIX = "[AudioController]: ";
    // Sources are made up front; a positioned sound's silent distance is in world units (the board is about 14 high).
    public const int MAX_POOL_SIZE = 64;
    public const float MIN_DISTANCE = 0.01f, MAX_DISTANCE = 10_000f;
    public const int MAX_CURVE_KEYS = 64;

    /// <summary>
    /// Built with nameof, so these C# field names are also the JSON keys; renaming a field changes
    /// the file format.
    /// </summary>
    static readonly string[] Fields = [nameof(audioSettings), nameof(audioSourcesPoolSize), nameof(maxDistance), nameof(spread), nameof(rolloffCurve)];

    public AudioClips? audioSettings;
    public int audioSourcesPoolSize = 4;
    public float maxDistance = 30f;
    public float spread = 180f;
    /// <summary>
    /// Falls from 1 at time 0 to 0 at time 1, so halfway out the loudness is 0.5.
    /// </summary>
    public AnimationCurve rolloffCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    public string ModuleName => MODULE_NAME;

    public void CreateComponent()
    {
        // AudioSourceCase applies the default settings in its constructor, so they are set before
        // Init gets the pool size; a source built earlier would have been constructed with the
        // previous ones.
        AudioController.OverrideDefault3DAudioSettings(maxDistance, spread, rolloffCurve);
        AudioController.Init(audioSettings, audioSourcesPoolSize);
    }

    /// <summary>
    /// Reads the module's settings; "audioSettings" names the clip-set file beside it, whose sounds are found in
    /// <paramref name="soundsFolder"/>. A bad file or field logs one line and keeps the default.
    /// </summary>
    public static AudioInitModule Load(string file, string soundsFolder)
    {
        var module = new AudioInitModule();
        // Starts at the default name, so a clip set is still loaded when the settings file or this
        // field gives none.
        string clipsFile = AudioClips.CONTENT_FILE;
        using (var doc = AudioContent.Open(file, PREFIX))
        {
            if (doc is not null)
            {
                var root = doc.RootElement;
                // A name found in this result is skipped below, so a duplicated setting keeps its
                // default instead of one of its copies winning.
                var repeated = AudioContent.CheckMembers(root, Fields, PREFIX, file, "its default is kept");
                if (!repeated.Contains(nameof(audioSettings)))
                    AudioContent.ReadFileName(root, nameof(audioSettings), ref clipsFile, FolderOf(file), PREFIX, file, $"{clipsFile} is used");
                if (!repeated.Contains(nameof(audioSourcesPoolSize)))
                    AudioContent.ReadInt(root, nameof(audioSourcesPoolSize), ref module.audioSourcesPoolSize, PREFIX, file, min: 0, max: MAX_POOL_SIZE);
                if (!repeated.Contains(nameof(maxDistance)))
                    AudioContent.ReadFloat(root, nameof(maxDistance), ref module.maxDistance, PREFIX, file, min: MIN_DISTANCE, max: MAX_DISTANCE);
                if (!repeated.Contains(nameof(spread)))
                    AudioContent.ReadFloat(root, nameof(spread), ref module.spread, PREFIX, file, min: 0f, max: 360f);
                // An absent curve is skipped without a message; a rejected one comes back null,
                // and both leave the linear default.
                if (!repeated.Contains(nameof(rolloffCurve)) && root.TryGetProperty(nameof(rolloffCurve), out var curve) && ReadCurve(curve, file) is { } c)
                    module.rolloffCurve = c;
            }
        }
        // Stands outside the null check, so clips load even when the settings could not be opened.
        module.audioSettings = AudioClips.Load(Path.Combine(FolderOf(file), clipsFile), soundsFolder);
        return module;
    }

    /// <summary>
    /// GetFullPath comes first so that a bare file name gives the current directory rather than an
    /// empty string; a root path has no directory and falls back to ".".
    /// </summary>
    static string FolderOf(string file) => Path.GetDirectoryName(Path.GetFullPath(file)) ?? ".";

    public static AudioInitModule FromContent() => Load(AudioContent.InAudioFolder(CONTENT_FILE), AudioContent.SoundsFolder);

    /// <summary>An array of keys: { "time": t, "value": v }.</summary>
    static AnimationCurve? ReadCurve(JsonElement curve, string file)
    {
        const string field = nameof(rolloffCurve);
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (curve.ValueKind != JsonValueKind.Array || curve.GetArrayLength() == 0)
        {
            AudioContent.Problem(PREFIX, file, field, "expected an array of keys like { \"time\": 0, \"value\": 1 }");
            return null;
        }
        if (curve.GetArrayLength() > MAX_CURVE_KEYS)
        {
            AudioContent.Problem(PREFIX, file, field, $"{curve.GetArrayLength()} keys; at most {MAX_CURVE_KEYS} are allowed");
            return null;
        }
        var keys = new CurveKey[curve.GetArrayLength()];
        int i = 0;
        foreach (var key in curve.EnumerateArray())
        {
            // The order matters: TryGetProperty throws on a non-object and GetSingle on a
            // non-number. A number too large for float, such as 1e39, reads as infinity and is
            // refused here.
            if (key.ValueKind != JsonValueKind.Object
                || !key.TryGetProperty("time", out var t) || t.ValueKind != JsonValueKind.Number
                || !key.TryGetProperty("value", out var v) || v.ValueKind != JsonValueKind.Number
                || !float.IsFinite(t.GetSingle()) || !float.IsFinite(v.GetSingle()))
            {
                AudioContent.Problem(PREFIX, file, $"{field}[{i}]", "expected { \"time\": number, \"value\": number }");
                return null;
            }
            // Normalised distance in, loudness out: both 0 to 1.
            if (t.GetSingle() is < 0f or > 1f || v.GetSingle() is < 0f or > 1f)
            {
                AudioContent.Problem(PREFIX, file, $"{field}[{i}]", $"time and value are 0 to 1, found {t.GetRawText()} and {v.GetRawText()}");
                return null;
            }
            // The index advances only past an accepted key and any bad key abandons the whole
            // curve, so the array is full when the loop ends.
            keys[i++] = new CurveKey(t.GetSingle(), v.GetSingle());
        }
        return new AnimationCurve(keys);
    }
}
