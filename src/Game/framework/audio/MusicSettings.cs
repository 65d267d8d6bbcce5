using Korvanex.Engine.Audio;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// The game scene's music: the track's file in content/sounds and its edited volume. Read from
/// content/audio/MusicSettings.json; a missing or damaged track logs one line and the music stays silent.
/// </summary>
public sealed class MusicSettings
{
    public const string CONTENT_FILE = "MusicSettings.json";
    public const string OBJECT_NAME = "Music";
    const string PREFIX = "[AudioController]: ";

    public string track = "music.ogg";
    public float volume = 1f;

    /// <summary>The loaded track (streamed), or silence when its file could not be read.</summary>
    public AudioClip? Track { get; private set; }

    public static MusicSettings Load(string file, string soundsFolder)
    {
        var settings = new MusicSettings();
        bool trackNamed = true;
        using (var doc = AudioContent.Open(file, PREFIX))
        {
            if (doc is not null)
            {
                var repeated = AudioContent.CheckMembers(doc.RootElement, [nameof(track), nameof(volume)], PREFIX, file,
                    "the music stays silent at its default volume");
                trackNamed = !repeated.Contains(nameof(track))
                             && AudioContent.ReadFileName(doc.RootElement, nameof(track), ref settings.track, soundsFolder, PREFIX, file, "the music stays silent");
                if (!repeated.Contains(nameof(volume)))
                    AudioContent.ReadFloat(doc.RootElement, nameof(volume), ref settings.volume, PREFIX, file, min: 0f, max: 1f);
            }
        }
        if (!trackNamed)
        {
            settings.Track = AudioClip.Silence("music", 0f);
            return settings;
        }
        try
        {
            settings.Track = AudioClip.Load(Path.Combine(soundsFolder, settings.track), streamed: true);
        }
        catch (AudioFileException e)
        {
            Log.Error($"{PREFIX}{e.FilePath}: {e.Problem} (the music stays silent)");
            settings.Track = AudioClip.Silence("music", 0f);
        }
        return settings;
    }

    public static MusicSettings FromContent() => Load(AudioContent.InAudioFolder(CONTENT_FILE), AudioContent.SoundsFolder);

    /// <summary>The scene object carrying the track and its <see cref="MusicSource"/>; the game controller calls Init and Activate.</summary>
    public MusicSource CreateMusicSource(string name = OBJECT_NAME) => MusicSource.CreateObject(name, Track, volume);
}
