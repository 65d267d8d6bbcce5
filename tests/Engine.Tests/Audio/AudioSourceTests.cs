/*
 * Checks how an audio source starts, ends, mixes and stops sounds by stepping the engine by hand
 * against the silent backend. The constructor picks that backend, Tick moves time on in steps of
 * 1/64 s, and QuarterSecond supplies a clip of known length, so the end of a sound can be
 * predicted to the frame. What would be heard is read back from the backend by voice number.
 * Clock.Scale, AudioService and AudioListener.GlobalVolume are static, so a change to them reaches
 * past the source under test.
 */
using System.Numerics;
using Korvanex.Engine.Audio;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Tests.Platform;
using AudioService = Korvanex.Engine.Audio.Audio;

namespace Korvanex.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// A power of two, so sums of frames are exact in floating point: 16 of them make 0.25 s, with
    /// no rounding that could shift an end by one frame.
    /// </summary>
    const float Frame = 1f / 64;
    readonly GameRuntime rt = new(new InjectedInput());
    readonly TempFolder folder = new();
    double now;

    /// <summary>
    /// Runs after the field initialisers, so the runtime already exists here. The casts to
    /// SilentAudioBackend in the tests rely on this choice.
    /// </summary>
    public AudioSourceTests() => AudioService.UseSilent();

    public void Dispose()
    {
        rt.Dispose();
        folder.Dispose();
    }

    void Tick(int frames = 1)
    {
        // The addition happens before the call, so the first tick passes 1/64 as the time and not
        // 0.
        for (int i = 0; i < frames; i++) rt.Tick(Frame, now += Frame);
    }

    /// <summary>A real WAV file of a quarter second (16 frames of the test clock).</summary>
    AudioClip QuarterSecond(string name = "click")
    {
        var path = folder.File(name + ".wav");
        // 2000 mono frames at 8000 per second last 2000 / 8000 = 0.25 s.
        File.WriteAllBytes(path, SoundFiles.Wav(1, 8000, 16, 2000));
        return AudioClip.Load(path);
    }

    static AudioSource Source() => new SceneObject("[AUDIO SOURCE OBJECT]").AddComponent<AudioSource>();

    /// <summary>
    /// The frame count is 0.25 s / (pitch * timeScale) * 64, so pitch 0.5 gives 32. The sound must
    /// outlive exactly that many ticks and end on the next one.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 16)]
    [InlineData(2f, 1f, 8)]   // twice the pitch, half as long
    [InlineData(1f, 2f, 8)]   // game time twice as fast
    [InlineData(0.5f, 1f, 32)]
    public void A_one_shot_plays_for_its_length_in_game_time(float pitch, float timeScale, int frames)
    {
        var source = Source();
        source.Pitch = pitch;
        Clock.Scale = timeScale;
        source.PlayOneShot(QuarterSecond());
        Assert.True(source.IsPlaying);
        Tick(frames); // the frame it started in plus all but the last frame of its length
        Assert.True(source.IsPlaying);
        Tick();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_paused_game_holds_sounds()
    {
        var source = Source();
        source.Clip = QuarterSecond();
        source.Play();
        Clock.Scale = 0;
        // 200 ticks are over 3 s of real time, more than twelve lengths of the clip, so a sound
        // that ran on real time would have ended.
        Tick(200);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_until_stopped()
    {
        var source = Source();
        source.Clip = QuarterSecond();
        source.Loop = true;
        source.Play();
        // About 1.56 s, which is six full passes of the clip. Stop then takes effect at once, with
        // no tick in between.
        Tick(100);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_pitch_and_mute_are_kept_and_reach_what_plays()
    {
        var backend = (SilentAudioBackend)AudioService.Current.Backend;
        var source = Source();
        source.Clip = QuarterSecond();
        source.Loop = true;
        source.Volume = 0.5f;
        source.Pitch = 1.5f;
        source.Play();
        // The voice number is taken once and used to the end: later changes to volume, pitch and
        // mute must reach the voice already playing, not start a new one.
        int voice = source.MainVoice;
        Assert.Equal(0.5f, backend.VolumeOf(voice));
        Assert.Equal(1.5f, backend.PitchOf(voice));

        source.Volume = 1.7f; // clamped
        Assert.Equal(1f, source.Volume);
        Assert.Equal(1f, backend.VolumeOf(voice));
        // Muting silences the voice but leaves the Volume property alone, which is why unmuting
        // can bring back 1 without it being set again.
        source.Mute = true;
        Assert.Equal(0f, backend.VolumeOf(voice));
        Assert.Equal(1f, source.Volume);
        source.Mute = false;
        source.Pitch = 0.75f;
        Assert.Equal(1f, backend.VolumeOf(voice));
        Assert.Equal(0.75f, backend.PitchOf(voice));
    }

    [Fact]
    public void One_shots_overlap_and_each_keeps_its_own_volume_scale()
    {
        var backend = (SilentAudioBackend)AudioService.Current.Backend;
        var source = Source();
        var clip = QuarterSecond();
        source.Volume = 0.8f;
        source.PlayOneShot(clip, 0.5f);
        source.PlayOneShot(clip, 1f);
        var shots = source.OneShotVoices;
        Assert.Equal(2, shots.Count);
        // A shot is heard at source volume times its own scale: 0.8 * 0.5 = 0.4 and 0.8 * 1 = 0.8.
        // Lowering the source to 0.5 later gives 0.5 * 0.5 = 0.25 for the first shot, so the scale
        // is kept with the voice.
        Assert.Equal(0.4f, backend.VolumeOf(shots[0]), 5);
        Assert.Equal(0.8f, backend.VolumeOf(shots[1]), 5);
        source.Volume = 0.5f;
        Assert.Equal(0.25f, backend.VolumeOf(shots[0]), 5);
    }

    /// <summary>
    /// The blend mixes the plain volume with the one faded by distance. At 15 units the fade is
    /// 0.5, so blend 0.5 is heard at 0.5 * 1 + 0.5 * 0.5 = 0.75, while blend 0 ignores distance
    /// altogether.
    /// </summary>
    [Theory]
    [InlineData(0f, 15f, 1f)]
    [InlineData(1f, 15f, 0.5f)]
    [InlineData(1f, 45f, 0f)]
    [InlineData(0.5f, 15f, 0.75f)]
    public void A_positioned_sound_fades_with_distance_to_the_listener(float blend, float distance, float heard)
    {
        var backend = (SilentAudioBackend)AudioService.Current.Backend;
        new SceneObject("[AUDIO LISTENER]").AddComponent<AudioListener>();
        var source = Source();
        source.SpatialBlend = blend;
        source.Node.LocalPosition = new Vector3(distance, 0, 0);
        source.Clip = QuarterSecond();
        source.Play();
        // Read before any tick, so Play itself has to apply the distance; otherwise the first
        // frame would be heard at the wrong volume.
        Assert.Equal(heard, backend.VolumeOf(source.MainVoice), 4);

        source.Node.LocalPosition = Vector3.Zero; // the next frame follows the move
        Tick();
        Assert.Equal(1f, backend.VolumeOf(source.MainVoice), 4);
    }

    [Fact]
    public void Switching_the_object_off_stops_its_sounds()
    {
        var source = Source();
        source.Clip = QuarterSecond();
        source.Loop = true;
        source.Play();
        // The clip loops and no tick follows, so only the deactivation can have ended the sound.
        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_listener_volume_is_the_master_volume_and_survives_a_backend_switch()
    {
        AudioListener.GlobalVolume = 0.25f;
        // Selects the backend anew after the volume was set, so the value must be handed on to the
        // new choice rather than live in the old one.
        AudioService.UseSilent();
        Assert.Equal(0.25f, AudioService.Current.Backend.MasterVolume);
        AudioListener.GlobalVolume = 3f;
        Assert.Equal(1f, AudioListener.GlobalVolume);
    }

    [Fact]
    public void Without_a_device_the_fallback_is_silent_and_says_so_in_one_info_line()
    {
        // Capturing has to begin before UseDevice, because the message is logged during that call.
        using var log = new LogCapture();
        bool opened = AudioService.UseDevice();
        if (opened)
        {
            // a machine with a sound card: nothing to fall back from
            Assert.False(AudioService.Current.IsSilent);
            return;
        }
        Assert.True(AudioService.Current.IsSilent);
        Assert.Equal(new[] { (LogLevel.Info, AudioService.NoDeviceMessage) }, log.Lines);

        var source = Source();
        source.PlayOneShot(QuarterSecond());
        // One tick for the frame it starts in plus 16 for its length: the silent fallback still
        // ends sounds on time.
        Tick(17);
        Assert.False(source.IsPlaying);
    }
}
