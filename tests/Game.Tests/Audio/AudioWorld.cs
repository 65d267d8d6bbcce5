using Korvanex.Engine.Audio;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Korvanex.Tests.Save;

namespace Korvanex.Tests.Audio;

/// <summary>
/// A headless game over a fresh temporary data folder with the save storage started, as the start-up modules
/// leave it; <see cref="Restart"/> quits (which saves) and starts a second run on the same folder.
/// </summary>
sealed class AudioWorld : IDisposable
{
    readonly SaveFolder folder = new();

    public AudioWorld()
    {
        ResetServices();
        Host = StartRun();
    }

    public HeadlessHost Host { get; private set; }
    public SaveFolder Folder => folder;

    public List<string> Errors => folder.Lines(LogLevel.Error);
    public List<string> Warnings => folder.Lines(LogLevel.Warning);
    public List<string> Infos => folder.Lines(LogLevel.Info);

    /// <summary>Starts sound with clips of the given lengths (silence: the headless host hears nothing anyway).</summary>
    public AudioClips StartAudio(int poolSize = 4, float clipSeconds = 1f)
    {
        var clips = new AudioClips();
        for (int i = 0; i < AudioClips.FIELD_NAMES.Length; i++) clips.Set(i, AudioClip.Silence(AudioClips.FIELD_NAMES[i], clipSeconds));
        AudioController.Init(clips, poolSize);
        return clips;
    }

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Quits this run (quitting writes the save) and starts the next one on the same data folder.</summary>
    public void Restart()
    {
        Host.Dispose();
        SaveController.ResetForTests();
        ResetServices();
        Host = StartRun();
    }

    HeadlessHost StartRun()
    {
        var host = new HeadlessHost();
        SaveController.Init(autoSaveDelay: 0);
        host.Step();
        return host;
    }

    static void ResetServices()
    {
        AudioController.ResetForTests();
        MusicSource.ResetForTests();
        Haptic.ResetForTests();
        Vibration.Backend = new DesktopVibration();
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetServices();
        folder.Dispose();
    }
}
