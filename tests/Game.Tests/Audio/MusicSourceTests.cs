/*
 * Checks the looping music tracks: the fade-in on activation, the hand-over from one track to
 * another, and how the level follows the music volume. The constructor starts audio before a track
 * is made, and the Music helper creates and initialises a track without playing it. Tests then
 * activate it and step game time past the default fade before they read its volume. The active
 * track is static in MusicSource, so each test has its own AudioWorld to reset it.
 */
using Korvanex.Engine.Audio;

namespace Korvanex.Tests.Audio;

/// <summary>The looping music track: start, hand-over between tracks, and the music volume.</summary>
public sealed class MusicSourceTests : IDisposable
{
    readonly AudioWorld world = new();

    public MusicSourceTests() => world.StartAudio();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// editedVolume is the track's own level, which the fade-in ends at while the music volume is
    /// 1.
    /// </summary>
    static MusicSource Music(string name, float editedVolume = 1f, float seconds = 2f)
    {
        var music = MusicSource.CreateObject(name, AudioClip.Silence(name, seconds), editedVolume);
        music.Init();
        return music;
    }

    [Fact]
    public void ActivatedMusicLoopsAndFadesUpToItsEditedVolume()
    {
        var music = Music("calm", editedVolume: 0.6f, seconds: 0.5f);
        Assert.True(music.AudioSource!.Loop);
        Assert.False(music.AudioSource.IsPlaying);

        music.Activate();
        Assert.True(music.IsActive());
        Assert.Same(music, MusicSource.ActiveMusicSource);
        world.StepSeconds(MusicSource.DEFAULT_FADE_DURATION + 0.05f);
        Assert.Equal(0.6f, music.AudioSource.Volume, 4);

        // Two more seconds are four lengths of the 0.5 s clip, so only looping can keep it
        // playing.
        world.StepSeconds(2f);
        Assert.True(music.AudioSource.IsPlaying);
    }

    [Fact]
    public void ActivatingAnotherTrackStopsTheFirst()
    {
        var menu = Music("menu");
        var game = Music("game");
        menu.Activate();
        world.StepSeconds(0.5f);

        // No time is stepped after this call, so the old track must be stopped and at volume 0 at
        // once, not faded out.
        game.Activate();

        Assert.False(menu.AudioSource!.IsPlaying);
        Assert.Equal(0f, menu.AudioSource.Volume);
        Assert.True(game.AudioSource!.IsPlaying);
        Assert.False(menu.IsActive());
        Assert.True(game.IsActive());
    }

    [Fact]
    public void ActivatingTheActiveTrackDoesNotRestartIt()
    {
        var music = Music("calm");
        music.Activate();
        world.StepSeconds(0.5f);
        var fade = music.FadeTweenCase;

        music.Activate();

        // A restart would have created a new fade, so finding the same object shows that the
        // second call changed nothing.
        Assert.Same(fade, music.FadeTweenCase);
        Assert.True(music.AudioSource!.IsPlaying);
        Assert.Equal(1f, music.AudioSource.Volume, 4);
    }

    [Fact]
    public void TheMusicFollowsTheMusicVolumeButNotTheSoundVolume()
    {
        var music = Music("calm");
        music.Activate();
        world.StepSeconds(0.5f);

        // The volume reaches the source within the call, without a fade, and the track runs on
        // silently so that it can be heard again later.
        AudioController.SetVolume(AudioType.Music, 0f);
        Assert.Equal(0f, music.AudioSource!.Volume);
        Assert.True(music.AudioSource.IsPlaying);

        AudioController.SetVolume(AudioType.Sound, 0.3f);
        Assert.Equal(0f, music.AudioSource.Volume);

        AudioController.SetVolume(AudioType.Music, 1f);
        Assert.Equal(1f, music.AudioSource.Volume);
    }

    [Fact]
    public void MusicStartedWhileSwitchedOffStaysSilentThroughItsFade()
    {
        AudioController.SetVolume(AudioType.Music, 0f);
        var music = Music("calm");
        // Init already applies the music volume, before the track is ever activated.
        Assert.Equal(0f, music.AudioSource!.Volume);

        music.Activate();
        world.StepSeconds(0.5f);

        Assert.True(music.AudioSource.IsPlaying);
        Assert.Equal(0f, music.AudioSource.Volume);
    }

    [Fact]
    public void AFadeMovesTheLevelOverGameTimeAndThenCallsBack()
    {
        var music = Music("calm");
        music.Activate();
        world.StepSeconds(0.5f);
        bool done = false;

        // The level goes from 1 to 0.2 in 1 s, so an even fade is at 0.6 halfway; the range below
        // leaves room around that. The callback may come only once the full second is over, here
        // after 0.5 + 0.6 s.
        music.Fade(0.2f, 1f, onComplete: () => done = true);
        world.StepSeconds(0.5f);
        Assert.InRange(music.AudioSource!.Volume, 0.45f, 0.75f);
        Assert.False(done);

        world.StepSeconds(0.6f);
        Assert.Equal(0.2f, music.AudioSource.Volume, 4);
        Assert.True(done);
    }

    [Fact]
    public void AnUnloadedTrackNoLongerFollowsTheVolume()
    {
        var music = Music("calm");
        music.Activate();
        world.StepSeconds(0.5f);

        music.Unload();
        AudioController.SetVolume(AudioType.Music, 0f);

        // The source keeps its last level of 1: unloading cuts the link to the music volume but
        // does not reset the source.
        Assert.Equal(1f, music.AudioSource!.Volume, 4);
    }

    [Fact]
    public void ActivateDefaultStartsTheDefaultTrackOnce()
    {
        var music = Music("calm");
        music.SetAsDefault();

        MusicSource.ActivateDefault();
        var fade = music.FadeTweenCase;
        // The default track is already active, so its fade must be left alone.
        MusicSource.ActivateDefault();

        Assert.True(music.IsActive());
        Assert.Same(fade, music.FadeTweenCase);
    }
}
