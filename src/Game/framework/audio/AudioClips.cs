using Korvanex.Engine.Audio;

namespace Korvanex;

/// <summary>
/// The game's sound clips, one per effect. Loaded from content/audio/AudioClips.json, which names each clip's
/// file in content/sounds; a clip whose file is missing or unreadable becomes silence after one error line.
/// </summary>
public sealed class AudioClips
{
    public const string CONTENT_FILE = "AudioClips.json";

    public AudioClip? screwPick;
    public AudioClip? screwPlace;
    public AudioClip? plankComplete;
    public AudioClip? tutorialComplete;
    public AudioClip? levelComplete;
    public AudioClip? stageComplete;
    public AudioClip? levelFailed;
    public AudioClip? buttonSound;
    public AudioClip? blocked;

    /// <summary>Every field name, in the order the file lists them.</summary>
    public static readonly string[] FIELD_NAMES =
        ["screwPick", "screwPlace", "plankComplete", "tutorialComplete", "levelComplete", "stageComplete", "levelFailed", "buttonSound", "blocked"];

    /// <summary>Reads the clip set from <paramref name="file"/>; sound files are looked up in <paramref name="soundsFolder"/>.</summary>
    public static AudioClips Load(string file, string soundsFolder) => AudioClipsFile.Load(file, soundsFolder);

    /// <summary>The clip set of the shipped content.</summary>
    public static AudioClips FromContent() => Load(AudioContent.InAudioFolder(CONTENT_FILE), AudioContent.SoundsFolder);

    internal void Set(int field, AudioClip clip)
    {
        switch (field)
        {
            case 0: screwPick = clip; break;
            case 1: screwPlace = clip; break;
            case 2: plankComplete = clip; break;
            case 3: tutorialComplete = clip; break;
            case 4: levelComplete = clip; break;
            case 5: stageComplete = clip; break;
            case 6: levelFailed = clip; break;
            case 7: buttonSound = clip; break;
            case 8: blocked = clip; break;
            default: throw new ArgumentOutOfRangeException(nameof(field));
        }
    }
}
