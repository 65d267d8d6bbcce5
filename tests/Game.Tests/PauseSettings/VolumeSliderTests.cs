/*
 * Moves the volume sliders with simulated input and checks that the volume, the knob, the switch
 * and the saved record agree. OpenSettings starts on the menu and reaches the page through the
 * gear; Drag, Wheel and Press then feed input and step the host, since input takes effect only as
 * frames run. PointFor turns a slider value into a window pixel, so the pointer lands where the
 * knob is. Stored reads the volume back from the audio record, and the tests give the save a
 * second to be written first. Volumes reached by moving a slider are compared to three decimals
 * because they are floats.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.PauseSettings;

/// <summary>
/// The sound and music sliders of the settings page, reached from the menu's gear and moved with the pointer, the
/// wheel and the arrow keys: the volume follows, is heard, reaches the disk, and the switches go back to it.
/// </summary>
public sealed class VolumeSliderTests
{
    static UIMainMenu Menu => UIController.GetPage<UIMainMenu>()!;

    /// <summary>
    /// Takes any page, so it serves both the menu's gear and the settings' controls. Single makes a
    /// missing or doubled match fail the test.
    /// </summary>
    static T Find<T>(UIPage page, Func<T, bool> which) where T : class
    {
        var found = new List<T>();
        page.Object.GetComponentsInChildren(found, includeInactive: true);
        return found.Single(which);
    }

    static SettingsVolumeSlider Slider(UISettings page, AudioType type) => Find<SettingsVolumeSlider>(page, s => s.type == type);
    static SettingsSoundToggleButton Toggle(UISettings page, AudioType type) => Find<SettingsSoundToggleButton>(page, b => b.type == type);

    /// <summary>
    /// The optional prepare callback receives the save directory, so a test can put a save file
    /// there for the game to load. The returned world belongs to the caller, who disposes it.
    /// Clicks from the gear are emptied before it is handed over.
    /// </summary>
    static PauseWorld OpenSettings(Action<string>? prepare = null)
    {
        var world = new PauseWorld(onMenu: true, prepare: prepare);
        world.Seconds(1f);
        world.Tap(Find<SettingsPanelButton>(Menu, _ => true).Button);
        world.Seconds(0.5f);
        Assert.Equal(UIPageState.Shown, world.Settings.State);
        world.TakeClicks();
        return world;
    }

    /// <summary>The window pixel where the knob's centre stands at <paramref name="value"/>.</summary>
    static Vector2 PointFor(UIKitSlider slider, float value)
    {
        // The layout is refreshed first, because the rectangles read next would otherwise be those
        // of an earlier layout.
        slider.Rect.Layer?.Refresh();
        var screen = slider.Rect.ScreenRect;
        float units = slider.Rect.Rect.Width, scale = screen.Width / units;
        // The knob's centre travels from one radius inside the left end to one radius inside the
        // right end. For a slider 200 units wide with a radius of 10, shown 400 pixels wide, the
        // scale is 2 and the value 0.25 gives (10 + 0.25 * 180) * 2 = 110 pixels from the left
        // edge.
        float x = screen.X + (slider.knobRadius + value * (units - 2f * slider.knobRadius)) * scale;
        return new Vector2(x, screen.Y + screen.Height * 0.5f);
    }

    /// <summary>Presses the knob where it stands and drags it to <paramref name="to"/> over <paramref name="frames"/> frames.</summary>
    static void Drag(PauseWorld world, UIKitSlider slider, float to, int frames)
    {
        // Both ends are worked out before the press, since slider.Value changes while the drag
        // runs.
        var from = PointFor(slider, slider.Value);
        var end = PointFor(slider, to);
        world.Host.Input.MoveTo(from);
        world.Host.Step();
        world.Host.Input.Press(from);
        world.Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            // The cast keeps the division from being done in whole numbers. At the last step i
            // equals frames, so the pointer ends exactly on the target.
            world.Host.Input.MoveTo(Vector2.Lerp(from, end, i / (float)frames));
            world.Host.Step();
        }
        world.Host.Input.Release();
        world.Host.Step(2);
    }

    /// <summary>
    /// The pointer is moved a frame ahead of the scroll so the slider is already hovered. Nothing
    /// is pressed, so pointing at the middle does not move the knob, and the pointer stays there
    /// for the key presses that follow.
    /// </summary>
    static void Wheel(PauseWorld world, UIKitSlider slider, float amount)
    {
        world.Host.Input.MoveTo(PointFor(slider, 0.5f));
        world.Host.Step();
        world.Host.Input.ScrollBy(amount);
        world.Host.Step();
    }

    /// <summary>
    /// Down and up each get their own frame, so calling this twice gives two separate presses of
    /// the key.
    /// </summary>
    static void Press(PauseWorld world, Key key)
    {
        world.Host.Input.PressKey(key);
        world.Host.Step();
        world.Host.Input.ReleaseKey(key);
        world.Host.Step();
    }

    /// <summary>
    /// Gives null while no audio record has been stored. The save keeps its data in public fields,
    /// which the JSON serializer skips unless IncludeFields is set.
    /// </summary>
    static float? Stored(PauseWorld world, AudioType type)
    {
        var json = world.StoredRecord(AudioSave.SAVE_KEY);
        if (json is null) return null;
        var save = System.Text.Json.JsonSerializer.Deserialize<AudioSave>(json, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        return save?.VolumeDatas?.Single(d => d.AudioType == type).Volume;
    }

    [Fact]
    public void Dragging_the_sound_slider_sets_the_volume_plays_throttled_samples_at_it_and_reaches_the_disk_within_a_second()
    {
        using var world = OpenSettings();
        var slider = Slider(world.Settings, AudioType.Sound).slider;
        Assert.Equal(1f, slider.Value);

        // Empties the recorded sounds, so the samples counted below come from this drag alone.
        world.Sounds.Take(null, audible: false);
        Drag(world, slider, 0.4f, frames: 36);

        Assert.Equal(0.4f, AudioController.GetVolume(AudioType.Sound), 3);
        Assert.Equal(0.4f, slider.Value, 3);
        Assert.Equal("40 %", Slider(world.Settings, AudioType.Sound).valueLabel.Text);
        // a drag of 0.6 s across twelve steps: a sample about every 0.15 s, not one per step
        var (all, _) = world.TakeClickCounts();
        // 0.6 s at one sample per 0.15 s is about 4. The range leaves room at both ends of the
        // drag but fails if each of the twelve steps makes a sound.
        Assert.InRange(all, 2, 5);
        // the last sample is heard at the volume the knob stopped at (a moment later when inside the gap)
        world.Sounds.Take(null, audible: false);
        // Four frames are shorter than the gap between samples, so the final volume may have to
        // wait for its sample; the pause after the drag lets it play.
        Drag(world, slider, 0.25f, frames: 4);
        world.Seconds(SettingsVolumeSlider.SAMPLE_GAP + 0.05f);
        Assert.Equal(0.25f, world.Sounds.LastVolumeOf(AudioController.AudioClips!.buttonSound!), 3);

        world.Seconds(1f);
        Assert.Equal(0.25f, Stored(world, AudioType.Sound)!.Value, 3);
        Assert.True(Toggle(world.Settings, AudioType.Sound).IsActive);
    }

    [Fact]
    public void The_music_slider_turns_the_playing_music_down_and_off_and_its_switch_follows()
    {
        using var world = OpenSettings();
        var slider = Slider(world.Settings, AudioType.Music).slider;
        var music = MusicSource.ActiveMusicSource;
        Assert.NotNull(music);

        Drag(world, slider, 0.3f, frames: 10);
        world.Seconds(0.5f); // any fade is over
        Assert.Equal(0.3f, AudioController.GetVolume(AudioType.Music), 3);
        // What is heard is the setting times the source's own multiplier, so the setting alone
        // would be the wrong number to expect.
        Assert.Equal(0.3f * music!.VolumeMultiplier, music.AudioSource!.Volume, 3);

        Drag(world, slider, 0f, frames: 10);
        Assert.Equal(0f, music.AudioSource!.Volume);
        // The slider at 0 counts as switched off, although the switch itself was not touched.
        Assert.False(Toggle(world.Settings, AudioType.Music).IsActive);
        world.Seconds(1f);
        Assert.Equal(0f, Stored(world, AudioType.Music));
    }

    [Fact]
    public void The_wheel_over_a_slider_and_the_arrow_keys_move_it_in_steps_of_five_per_cent()
    {
        using var world = OpenSettings();
        var sound = Slider(world.Settings, AudioType.Sound).slider;
        var music = Slider(world.Settings, AudioType.Music).slider;

        Wheel(world, sound, -1f);
        Assert.Equal(0.95f, AudioController.GetVolume(AudioType.Sound), 3);
        Wheel(world, sound, -1f);
        // One step down and one up cancel out: 0.95 to 0.9 and back to 0.95.
        Wheel(world, sound, 1f);
        Assert.Equal(0.95f, AudioController.GetVolume(AudioType.Sound), 3);

        // hovered: the keys move the slider under the pointer
        Press(world, Key.Left);
        Press(world, Key.Left);
        Assert.Equal(0.85f, AudioController.GetVolume(AudioType.Sound), 3);
        // The wheel also carries the pointer over to the music slider, so the next key moves music
        // from 0.95 to 0.9 and leaves sound at 0.85.
        Wheel(world, music, -1f);
        Press(world, Key.Left);
        Assert.Equal(0.9f, AudioController.GetVolume(AudioType.Music), 3);
        Assert.Equal(0.85f, AudioController.GetVolume(AudioType.Sound), 3);

        // the pointer elsewhere on the panel: the last slider touched keeps the keys
        world.Host.Input.MoveTo(world.Settings.panelRectTransform.ScreenRect.Center + new Vector2(0, world.Settings.panelRectTransform.ScreenRect.Height * 0.45f));
        world.Host.Step();
        Press(world, Key.Right);
        Assert.Equal(0.95f, AudioController.GetVolume(AudioType.Music), 3);
        // never past the ends
        Press(world, Key.Right);
        Press(world, Key.Right);
        // From 0.95 the first press reaches 1 and the second has to leave it there.
        Assert.Equal(1f, AudioController.GetVolume(AudioType.Music), 3);

        world.Seconds(1f);
        Assert.Equal(0.85f, Stored(world, AudioType.Sound)!.Value, 3);

        // closed, the page's sliders take no keys
        world.Escape();
        world.Seconds(0.5f);
        // Music stands at 1, so a key still reaching the slider would show as 0.95.
        Press(world, Key.Left);
        Assert.Equal(1f, AudioController.GetVolume(AudioType.Music), 3);
    }

    [Theory]
    [InlineData(AudioType.Sound)]
    [InlineData(AudioType.Music)]
    public void A_switch_turned_off_and_on_again_goes_back_to_the_sliders_volume(AudioType type)
    {
        using var world = OpenSettings();
        var slider = Slider(world.Settings, type).slider;
        // A value other than 0 and 1 is needed here, so that going back to the slider's volume
        // cannot be confused with turning on at full.
        Drag(world, slider, 0.35f, frames: 8);
        Assert.Equal(0.35f, AudioController.GetVolume(type), 3);

        world.Tap(Toggle(world.Settings, type).Button);
        Assert.Equal(0f, AudioController.GetVolume(type));
        // Switching off moves the knob to 0 as well, so the 0.35 to go back to has to be
        // remembered apart from the current volume.
        Assert.Equal(0f, slider.Value);
        Assert.False(Toggle(world.Settings, type).IsActive);
        world.Seconds(1f);
        Assert.Equal(0f, Stored(world, type));

        world.Tap(Toggle(world.Settings, type).Button);
        Assert.Equal(0.35f, AudioController.GetVolume(type), 3);
        Assert.Equal(0.35f, slider.Value, 3);
        Assert.True(Toggle(world.Settings, type).IsActive);
        world.Seconds(1f);
        Assert.Equal(0.35f, Stored(world, type)!.Value, 3);
    }

    /// <summary>A save as the game wrote it before the sliders: only the audio record, each volume 1 or 0.</summary>
    static byte[] SaveBeforeTheSliders(int music, int sound)
    {
        // The doubled dollar sign makes only double braces insert a value, so the single braces
        // stay part of the JSON. The records have no LastVolume, which is what sets this save
        // apart from the current form.
        string json = $$"""{"VolumeDatas":[{"AudioType":0,"Volume":{{music}}},{"AudioType":1,"Volume":{{sound}}}]}""";
        // The container is identified by the hash of the save key, not by its text.
        SavedDataContainer[] all = [new(KeyHash.Of(AudioSave.SAVE_KEY), json, true)];
        return SaveFileWriter.Encode(new GlobalSave { saveObjects = all, saveObjectsList = new List<SavedDataContainer>(all) });
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void A_save_from_before_the_sliders_loads_and_its_switched_off_volume_turns_on_at_full(int music, int sound)
    {
        // The file is written by the prepare callback, so it is in place when the game loads its
        // save.
        using var world = OpenSettings(dir => File.WriteAllBytes(Path.Combine(dir, SaveController.SAVE_FILE_NAME), SaveBeforeTheSliders(music, sound)));
        foreach (var (type, volume) in new[] { (AudioType.Music, music), (AudioType.Sound, sound) })
        {
            Assert.Equal(volume, AudioController.GetVolume(type));
            Assert.Equal(volume, Slider(world.Settings, type).slider.Value);
            Assert.Equal(volume == 1, Toggle(world.Settings, type).IsActive);
        }

        // Each data row has exactly one volume at 0, and that is the one switched on.
        var off = music == 0 ? AudioType.Music : AudioType.Sound;
        world.Tap(Toggle(world.Settings, off).Button);
        // The save names no earlier volume to return to, so switching on has to give 1 and not
        // stay at 0.
        Assert.Equal(1f, AudioController.GetVolume(off));
        Assert.Equal(1f, Slider(world.Settings, off).slider.Value);
        world.Seconds(1f);
        Assert.Equal(1f, Stored(world, off));
    }
}
