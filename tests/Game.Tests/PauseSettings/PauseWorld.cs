using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Audio;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.PauseSettings;

/// <summary>
/// The real game booted headless over a temporary data folder, the first level in play, with the button clicks
/// (and their loudness) and the addresses handed to the opener written down. Taps are real injected pointer taps.
/// </summary>
sealed class PauseWorld : IDisposable
{
    readonly bool echo = Log.EchoToConsole;
    readonly IWebOpenerBackend previousOpener = WebAddressOpener.Backend;
    readonly IVibrationBackend previousVibration = Vibration.Backend;
    readonly bool ownsDataDir;

    /// <param name="onMenu">Stay on the main menu the game opens on (the caller plays from there).</param>
    /// <param name="dataDir">The data folder of an earlier run (a restart; the caller deletes it), a fresh one otherwise.</param>
    /// <param name="prepare">Writes files into the data folder before the game starts (an older save).</param>
    public PauseWorld(IVibrationBackend? vibration = null, bool onMenu = false, int width = HostOptions.DefaultWidth, int height = HostOptions.DefaultHeight,
        string? dataDir = null, Action<string>? prepare = null)
    {
        Log.EchoToConsole = false;
        ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "pinfall-pause-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        prepare?.Invoke(DataDir);
        SaveController.ResetForTests();
        // a returning player, who has had the first level's lesson: the game opens on its menu
        SaveController.OnSaveLoaded += TutorialSaves.MarkEveryTutorialFinished;
        Haptic.ResetForTests();
        if (vibration is not null) Vibration.Backend = vibration;
        Host = new HeadlessHost(new PinfallSetup(), new HostOptions { Headless = true, DataDir = DataDir }, width, height);
        WebAddressOpener.Backend = Opener;
        // The game opens on the main menu; from there the first level is started as play starts it, minus the overlay.
        Assert.True(Host.StepUntil(() => UIController.IsDisplayed<UIMainMenu>(), 60 * 30), "the main menu never opened");
        if (onMenu)
        {
            Assert.True(Host.StepUntil(() => !LoadingScreenCovers(), 60 * 30), "the loading screen never went");
            Engine.Audio.Audio.Current.SetBackend(Sounds);
            Pause = UIController.GetPage<UIPause>()!;
            Settings = UIController.GetPage<UISettings>()!;
            return;
        }
        LevelSolver.LeaveMenu();
        GameController.LoadLevel(0, null);
        Assert.True(Host.StepUntil(() => LevelController.IsLevelLoaded && UIController.GetPage<UIPause>() is not null, 60 * 30), "the first level never loaded");
        Assert.True(Host.StepUntil(() => !LoadingScreenCovers(), 60 * 30), "the loading screen never went");
        Engine.Audio.Audio.Current.SetBackend(Sounds);
        Pause = UIController.GetPage<UIPause>()!;
        Settings = UIController.GetPage<UISettings>()!;
    }

    /// <summary>The loading screen still takes the taps (it fades out after the game says it is ready).</summary>
    bool LoadingScreenCovers()
    {
        var hit = GameRuntime.Current.Service<UIInput>().HitTest(new Vector2(Host.Backend.Width * 0.5f, Host.Backend.Height * 0.5f));
        for (var n = hit?.Node; n is not null; n = n.Parent)
            if (n.Object.Name == LoadingScreen.NAME) return true;
        return false;
    }

    public string DataDir { get; }
    public HeadlessHost Host { get; }
    public UIPause Pause { get; }
    public UISettings Settings { get; }
    public RecordingOpener Opener { get; } = new();
    public RecordingSounds Sounds { get; } = new();

    /// <summary>Button clicks a player would hear since the last call.</summary>
    public int TakeAudibleClicks() => Sounds.Take(AudioController.AudioClips?.buttonSound, audible: true);

    /// <summary>Button clicks since the last call: all of them, and those a player would hear.</summary>
    public (int All, int Audible) TakeClickCounts() => Sounds.TakeBoth(AudioController.AudioClips?.buttonSound);

    /// <summary>Every button click since the last call, heard or not.</summary>
    public int TakeClicks() => Sounds.Take(AudioController.AudioClips?.buttonSound, audible: false);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public void Tap(UIButton button) => Tap(button.Rect);

    public void Tap(UIRect rect)
    {
        rect.Layer?.Refresh();
        var r = rect.ScreenRect;
        TapAt(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
    }

    /// <summary>The pointer goes there first, then presses and lets go a few frames later, as a mouse click does.</summary>
    public void TapAt(Vector2 screen)
    {
        Host.Input.MoveTo(screen);
        Host.Step();
        Host.Input.Press(screen);
        Host.Step(2);
        Host.Input.Release();
        Host.Step(2);
    }

    public void Escape()
    {
        Host.Input.PressKey(Key.Escape);
        Host.Step();
        Host.Input.ReleaseKey(Key.Escape);
        Host.Step();
    }

    /// <summary>The JSON of a save record as it is on disk now.</summary>
    public string? StoredRecord(string key)
    {
        SaveController.WaitForWrites();
        string file = Path.Combine(DataDir, SaveController.SAVE_FILE_NAME);
        if (!File.Exists(file)) return null;
        Assert.True(Serializer.TryRead(file, out GlobalSave? save, out string error), error);
        return save!.saveObjects?.FirstOrDefault(c => c.Hash == KeyHash.Of(key))?.Json;
    }

    public void Dispose()
    {
        Host.Dispose();
        WebAddressOpener.Backend = previousOpener;
        Vibration.Backend = previousVibration;
        Haptic.ResetForTests();
        SaveController.ResetForTests();
        DataFolder.UseDefault();
        Log.EchoToConsole = echo;
        if (ownsDataDir) DeleteDataDir(DataDir);
    }

    public static void DeleteDataDir(string dataDir)
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>An opener that writes down what it was given.</summary>
sealed class RecordingOpener : IWebOpenerBackend
{
    public readonly List<Uri> Opened = new();

    public bool Open(Uri address)
    {
        Opened.Add(address);
        return true;
    }
}

/// <summary>The silent backend, with every clip started written down in order with its loudness and pitch.</summary>
sealed class RecordingSounds : IAudioBackend
{
    readonly SilentAudioBackend inner = new();
    readonly List<(AudioClip Clip, float Volume, float Pitch)> plays = new();

    /// <summary>Puts a fresh recording in as the running game's audio.</summary>
    public static RecordingSounds Install()
    {
        var sounds = new RecordingSounds();
        Korvanex.Engine.Audio.Audio.Current.SetBackend(sounds);
        return sounds;
    }

    public IReadOnlyList<(AudioClip Clip, float Volume, float Pitch)> Plays => plays;

    /// <summary>Plays of <paramref name="clip"/> since the last take.</summary>
    public int Count(AudioClip? clip) => plays.Count(p => p.Clip == clip);

    public bool IsSilent => true;
    public float MasterVolume { get => inner.MasterVolume; set => inner.MasterVolume = value; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // the loudness it starts at: a click turned down a moment later was still heard
        plays.Add((clip, volume, pitch));
        return inner.Play(clip, volume, pitch, loop);
    }

    /// <summary>The loudness the clip last started at.</summary>
    public float LastVolumeOf(AudioClip clip) => plays.Last(p => p.Clip == clip).Volume;

    public int Take(AudioClip? clip, bool audible) => audible ? TakeBoth(clip).Audible : TakeBoth(clip).All;

    /// <summary>Plays of the clip since the last call: all of them, and those a player would hear.</summary>
    public (int All, int Audible) TakeBoth(AudioClip? clip)
    {
        int all = plays.Count(p => p.Clip == clip);
        int audible = plays.Count(p => p.Clip == clip && p.Volume > 0f);
        plays.Clear();
        return (all, audible);
    }

    public void Stop(int voice) => inner.Stop(voice);
    public bool IsPlaying(int voice) => inner.IsPlaying(voice);
    public void SetVolume(int voice, float volume) => inner.SetVolume(voice, volume);
    public void SetPitch(int voice, float pitch) => inner.SetPitch(voice, pitch);
    public void Update(float delta) => inner.Update(delta);
    public void Unload(AudioClip clip) => inner.Unload(clip);
    public void Dispose() => inner.Dispose();
}
