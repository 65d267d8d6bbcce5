/*
 * Drives the static AudioController on a headless host and checks which pooled source takes a
 * sound, how the two volumes reach it, and how the listener is placed and kept. xUnit builds a new
 * instance of the class for each test, so each gets its own AudioWorld, and Dispose resets the
 * static controller before the next one. Most tests call StartAudio, which runs Init with silent
 * clips, then play sounds and read AudioController.Sources by index. A source becomes free once
 * the host has been stepped past its clip's length, so clip lengths and step times have to be
 * chosen together.
 */
using Korvanex.Engine;
using Korvanex.Engine.Audio;

namespace Korvanex.Tests.Audio;

/// <summary>Sound effects through the pooled sources, and the two volumes.</summary>
public sealed class AudioControllerTests : IDisposable
{
    readonly AudioWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Filters the pool afresh on each call and copies the result, so a list taken before a step
    /// does not change after it.
    /// </summary>
    static List<AudioSourceCase> Playing() => AudioController.Sources.Where(s => s.IsPlaying).ToList();

    [Fact]
    public void SoundsTakeTheFirstFreeSourceAndTheFifthOverlapAddsOneForGood()
    {
        var clips = world.StartAudio(poolSize: 4, clipSeconds: 0.5f);
        // The copy holds the four starting sources, so pool[i] still names the same objects after
        // the controller's own list has grown.
        var pool = AudioController.Sources.ToList();
        Assert.Equal(4, pool.Count);
        Assert.All(pool, s => Assert.Equal(AudioSourceCase.OBJECT_NAME, s.SceneObject.Name));

        for (int i = 0; i < 4; i++)
        {
            AudioController.PlaySound(clips.screwPick);
            Assert.True(pool[i].IsPlaying);
            Assert.Same(clips.screwPick, pool[i].AudioSource.Clip);
        }
        // No time has passed since the loop, so all four sources are busy and this sound can only
        // play on a new one, at index 4.
        AudioController.PlaySound(clips.buttonSound);
        Assert.Equal(5, AudioController.Sources.Count);
        Assert.Same(clips.buttonSound, AudioController.Sources[4].AudioSource.Clip);
        Assert.Equal(5, Playing().Count);

        // 0.6 s outlasts the 0.5 s clips, which frees all five sources at once.
        world.StepSeconds(0.6f);
        Assert.Empty(Playing());

        // The added source stays in the pool, and the search starts again from index 0 rather than
        // after the last source used.
        AudioController.PlaySound(clips.screwPlace);
        Assert.Equal(5, AudioController.Sources.Count);
        Assert.True(pool[0].IsPlaying);
        Assert.Single(Playing());
    }

    [Fact]
    public void AnEmptyPoolGrowsWithTheFirstSound()
    {
        var clips = world.StartAudio(poolSize: 0);
        Assert.Empty(AudioController.Sources);

        AudioController.PlaySound(clips.screwPick);

        Assert.True(Assert.Single(AudioController.Sources).IsPlaying);
    }

    [Fact]
    public void ABusySourceIsSkippedForTheNextFreeOne()
    {
        var clips = world.StartAudio(poolSize: 3);
        var longClip = AudioClip.Silence("long", 5f);
        AudioController.PlaySound(longClip);
        AudioController.PlaySound(clips.screwPick);
        // After 1.2 s the one-second screwPick has ended on source 1, while the five-second clip
        // still holds source 0. The next sound must therefore pass over 0 and take 1, leaving 2
        // untouched.
        world.StepSeconds(1.2f);

        AudioController.PlaySound(clips.buttonSound);

        Assert.Same(longClip, AudioController.Sources[0].AudioSource.Clip);
        Assert.Same(clips.buttonSound, AudioController.Sources[1].AudioSource.Clip);
        Assert.False(AudioController.Sources[2].IsPlaying);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 0.4f, 0.4f)]
    [InlineData(0.5f, 0.6f, 0.3f)]
    [InlineData(0f, 1f, 0f)]
    public void ASoundPlaysAtTheSoundVolumeTimesItsOwnFactor(float soundVolume, float percentage, float expected)
    {
        var clips = world.StartAudio();
        AudioController.SetVolume(AudioType.Sound, soundVolume);
        // The music volume differs from every expected value, so a sound scaled by the wrong
        // volume would fail: the first row would give 0.2 instead of 1.
        AudioController.SetVolume(AudioType.Music, 0.2f);

        AudioController.PlaySound(clips.plankComplete, percentage, pitch: 1.5f);

        var source = AudioController.Sources[0];
        // Compared to five decimals because the volume is a float product, such as 0.5 × 0.6 for
        // 0.3, and may miss the literal by a rounding error.
        Assert.Equal(expected, source.AudioSource.Volume, 5);
        Assert.Equal(1.5f, source.AudioSource.Pitch);
        Assert.Equal(0f, source.AudioSource.SpatialBlend);
        Assert.Equal(AudioType.Sound, source.AudioType);
    }

    [Fact]
    public void MutingSoundsSilencesAPlayingClickAtOnceAndLaterClicksPlayAtZero()
    {
        var clips = world.StartAudio();
        AudioController.PlaySound(clips.screwPick, 0.8f);
        var first = AudioController.Sources[0];

        // A volume change has to reach sources that are already playing, and it only silences
        // them: the sound keeps running and holds its source, so the next one goes to index 1.
        AudioController.SetVolume(AudioType.Sound, 0f);
        Assert.Equal(0f, first.AudioSource.Volume);
        Assert.True(first.IsPlaying);

        AudioController.PlaySound(clips.screwPlace);
        Assert.Equal(0f, AudioController.Sources[1].AudioSource.Volume);

        AudioController.SetVolume(AudioType.Sound, 1f);
        // Each source keeps its own factor apart from the sound volume, so the first returns to 1
        // × 0.8 = 0.8. Rescaling the current loudness could not recover from 0.
        Assert.Equal(0.8f, first.AudioSource.Volume, 5);
        Assert.Equal(1f, AudioController.Sources[1].AudioSource.Volume);
    }

    [Fact]
    public void ChangingTheMusicVolumeLeavesPlayingSoundsAlone()
    {
        var clips = world.StartAudio();
        AudioController.PlaySound(clips.screwPick, 0.7f);

        AudioController.SetVolume(AudioType.Music, 0f);

        Assert.Equal(0.7f, AudioController.Sources[0].AudioSource.Volume, 5);
    }

    [Fact]
    public void SetVolumeRaisesVolumeChangedWithTheTypeAndValue()
    {
        world.StartAudio();
        var seen = new List<(AudioType, float)>();
        // Subscribed after StartAudio, so the list holds just the two calls below, in order.
        AudioController.VolumeChanged += (type, volume) => seen.Add((type, volume));

        AudioController.SetVolume(AudioType.Music, 0f);
        AudioController.SetVolume(AudioType.Sound, 0.25f);

        Assert.Equal([(AudioType.Music, 0f), (AudioType.Sound, 0.25f)], seen);
    }

    /// <summary>
    /// The limit lies strictly above zero: 0.05 is on, while 0 and a negative volume are off. Music
    /// is not touched and stays on in each row.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0.05f, true)]
    [InlineData(-0.5f, false)]
    public void AnyVolumeAboveNothingCountsAsOn(float volume, bool active)
    {
        world.StartAudio();
        AudioController.SetVolume(AudioType.Sound, volume);
        Assert.Equal(active, AudioController.IsAudioTypeActive(AudioType.Sound));
        Assert.True(AudioController.IsAudioTypeActive(AudioType.Music));
    }

    [Fact]
    public void ANullClipIsReportedAndPlaysNothing()
    {
        world.StartAudio();
        AudioController.PlaySound(null);

        Assert.Contains("[AudioController]: Audio clip is null", world.Warnings);
        Assert.Empty(Playing());
    }

    [Fact]
    public void WithoutAClipSetNothingIsSetUpAndLaterSoundsDoNothing()
    {
        // Init is called directly because StartAudio always supplies a clip set.
        AudioController.Init(null, 4);

        var error = Assert.Single(world.Errors);
        Assert.StartsWith("[AudioController]: Audio Clips is NULL!", error);
        Assert.False(AudioController.IsInitialized);
        Assert.Null(AudioController.AudioListener);
        // The missing "audio" container shows that Init gives up before it creates its save entry.
        Assert.DoesNotContain(SaveController.GlobalSave!.Containers, c => c.Hash == KeyHash.Of("audio"));

        // An initialised controller with an empty pool would add a source here; without
        // initialisation the call returns without growing the pool or throwing.
        AudioController.PlaySound(AudioClip.Silence("click", 1f));
        Assert.Empty(AudioController.Sources);
    }

    [Fact]
    public void SourcesAndTheListenerOutliveASceneChange()
    {
        var runtime = world.Host.Runtime;
        runtime.Scenes.Register(0, "one", _ => { });
        runtime.Scenes.Register(1, "two", _ => { });
        runtime.Scenes.Load(0);
        world.Host.Step();
        // Audio starts while scene "one" is loaded, so its objects would go with that scene if
        // they were not marked to survive.
        var clips = world.StartAudio();
        var listener = AudioController.AudioListener!;
        Assert.Equal(AudioController.LISTENER_OBJECT_NAME, listener.Object.Name);

        runtime.Scenes.Load(1);
        world.Host.Step(3);
        AudioController.PlaySound(clips.levelComplete);

        Assert.True(listener.IsLive);
        // The full name is needed because plain Audio inside this namespace means
        // Korvanex.Tests.Audio.
        Assert.Same(listener, Korvanex.Engine.Audio.Audio.Current.Listener);
        Assert.True(AudioController.Sources[0].IsPlaying);
        Assert.All(AudioController.Sources, s => Assert.True(s.SceneObject.SurvivesSceneChanges));
    }

    [Fact]
    public void ASecondStartKeepsOneListenerAndThePool()
    {
        world.StartAudio(poolSize: 4);
        var listener = AudioController.AudioListener;
        // The second Init must reuse what exists: a repeated setup would leave eight sources or a
        // new listener.
        world.StartAudio(poolSize: 4);

        Assert.Same(listener, AudioController.AudioListener);
        Assert.Equal(4, AudioController.Sources.Count);
    }

    [Fact]
    public void APositionedSoundPlaysAtItsPlaceWithTheControllersDistanceSettings()
    {
        var curve = Korvanex.Engine.Animation.AnimationCurve.Linear(0, 1, 1, 0.5f);
        // Set before StartAudio, so the test also shows that Init keeps the override.
        AudioController.OverrideDefault3DAudioSettings(12f, 90f, curve);
        var clips = world.StartAudio();

        AudioController.PlaySound(clips.screwPlace, new System.Numerics.Vector3(3, 4, 0));
        var source = AudioController.Sources[0];

        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), source.SceneObject.Node.Position);
        Assert.Equal(1f, source.AudioSource.SpatialBlend);
        Assert.Equal(12f, source.AudioSource.MaxDistance);
        Assert.Same(curve, source.AudioSource.Rolloff);

        // the next plain sound on the same source is heard everywhere again
        world.StepSeconds(1.1f);
        // Source 0 is free again because 1.1 s outlasts the default one-second clip. Without that
        // step the sound would go to source 1, and source 0 would still show its blend of 1.
        AudioController.PlaySound(clips.buttonSound);
        Assert.Equal(0f, source.AudioSource.SpatialBlend);
    }

    [Fact]
    public void ReleaseSourcesStopsEveryPlayingSound()
    {
        var clips = world.StartAudio();
        AudioController.PlaySound(clips.screwPick);
        AudioController.PlaySound(clips.screwPlace);

        AudioController.ReleaseSources();

        Assert.Empty(Playing());
    }

    [Fact]
    public void TheListenerFollowsANodeAndReturnsToTheRoot()
    {
        world.StartAudio();
        var camera = new SceneObject("camera");
        camera.Node.LocalPosition = new System.Numerics.Vector3(1, 2, -10);

        var node = AudioController.AttachAudioListener(camera.Node)!;
        Assert.Same(camera.Node, node.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, -10), node.Position);

        // Detaching must leave the listener marked to survive, since it no longer depends on the
        // camera's object.
        AudioController.ResetAudioLisenerParent();
        Assert.Null(node.Parent);
        Assert.True(node.Object.SurvivesSceneChanges);
    }
    [Fact]
    public void WithAFreeSourceASoundAndAVibrationAllocateNothing()
    {
        var clips = world.StartAudio(poolSize: 8, clipSeconds: 0.2f);
        Haptic.Init();
        // A warm-up pass: every source and the haptic call run once, so first-use costs such as
        // JIT work fall before the measurement. The 0.5 s step then frees all eight sources from
        // their 0.2 s clips.
        for (int i = 0; i < 8; i++) AudioController.PlaySound(clips.screwPick);
        Haptic.Play(Haptic.HAPTIC_LIGHT);
        world.StepSeconds(0.5f);

        // The counter covers the current thread only, so the measured calls must run on this one.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 8; i++)
        {
            AudioController.PlaySound(clips.screwPick, 0.5f);
            Haptic.Play(Haptic.HAPTIC_LIGHT);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Eight plays on eight free sources need no growth, which would itself allocate.
        Assert.Equal(8, AudioController.Sources.Count);
    }
}
