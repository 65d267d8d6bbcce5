/*
 * Checks that the two volumes and the vibration switch reach the save and are read back by a later
 * run. A run starts with StartBoth, changes settings through AudioController or Haptic, and ends
 * with AudioWorld.Restart, which saves on quitting, resets the static services and opens the same
 * data folder again. StartBoth must follow each Restart, because the reset clears what Init had
 * set up.
 */
namespace Korvanex.Tests.Audio;

/// <summary>The volumes and the vibration switch in the save file, across runs.</summary>
public sealed class AudioSaveTests : IDisposable
{
    readonly AudioWorld world = new();

    public void Dispose() => world.Dispose();

    void StartBoth()
    {
        world.StartAudio();
        Haptic.Init();
    }

    /// <summary>
    /// Reads the file from disk rather than the live save, so pending writes must finish first.
    /// Single fails the test if the key's container is missing or stored twice.
    /// </summary>
    string StoredJson(string key)
    {
        SaveController.WaitForWrites();
        Assert.True(Serializer.TryRead(world.Folder.SaveFile, out GlobalSave? save, out string error), error);
        save!.Init(0);
        var container = save.Containers.Single(c => c.Hash == KeyHash.Of(key));
        return container.Json!;
    }

    [Fact]
    public void AFirstRunHasBothVolumesFullAndVibrationOn()
    {
        StartBoth();

        Assert.True(AudioController.IsAudioTypeActive(AudioType.Music));
        Assert.True(AudioController.IsAudioTypeActive(AudioType.Sound));
        Assert.Equal(1f, AudioController.GetVolume(AudioType.Music));
        Assert.True(Haptic.IsActive);
        // Full volume on a first run comes from having no stored entry, not from a saved 1.
        Assert.Null(AudioController.Save!.VolumeDatas);
    }

    [Fact]
    public void ChangedSwitchesMarkTheSaveAndComeBackInTheNextRun()
    {
        StartBoth();
        AudioController.SetVolume(AudioType.Music, 0f);
        AudioController.SetVolume(AudioType.Sound, 0.5f);
        Haptic.IsActive = false;

        // An unforced save writes only when something marked it.
        SaveController.Save(forceSave: false, useThreads: false);
        // Muting leaves LastVolume at the last audible value: music goes from 1 to 0 and keeps 1,
        // while sound at 0.5 stores 0.5 in both fields.
        Assert.Equal("""{"VolumeDatas":[{"AudioType":0,"Volume":0,"LastVolume":1},{"AudioType":1,"Volume":0.5,"LastVolume":0.5}]}""", StoredJson("audio"));
        Assert.Equal("""{"IsActive":false}""", StoredJson("haptic"));

        world.Restart();
        StartBoth();

        Assert.Equal(0f, AudioController.GetVolume(AudioType.Music));
        Assert.Equal(0.5f, AudioController.GetVolume(AudioType.Sound));
        // a slider's half volume is still on
        Assert.True(AudioController.IsAudioTypeActive(AudioType.Sound));
        Assert.False(Haptic.IsActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachSwitchAloneMarksTheSave(bool volume)
    {
        StartBoth();
        // Clears any mark left by start-up, so the one seen below can come only from the single
        // switch.
        SaveController.Save(forceSave: false, useThreads: false);
        Assert.False(SaveController.IsSaveRequired);

        if (volume) AudioController.SetVolume(AudioType.Sound, 0f);
        else Haptic.IsActive = false;

        Assert.True(SaveController.IsSaveRequired);
    }

    [Fact]
    public void TheSwitchTurnedBackOnIsWhatTheNextRunSees()
    {
        StartBoth();
        Haptic.IsActive = false;
        AudioController.SetVolume(AudioType.Music, 0f);
        world.Restart();
        StartBoth();
        // The second run starts from the stored "off" values, so the third sees "on" only if these
        // changes replace them.
        Haptic.IsActive = true;
        AudioController.SetVolume(AudioType.Music, 1f);
        world.Restart();
        StartBoth();

        Assert.True(Haptic.IsActive);
        Assert.True(AudioController.IsAudioTypeActive(AudioType.Music));
    }
}
