/*
 * Checks the shipped sound content and how the loaders treat content that is damaged, missing or
 * out of range. The first tests read the real files through FromContent. The others build a
 * private copy in a temporary folder, usually with ClipSet, spoil one thing and call Load on it.
 * The rule behind them is that loading does not throw: each problem adds one line to the world's
 * Errors, and the affected value falls back to silence or its default while the rest is read.
 * Tests therefore check both the exact error lines and the neighbours that must survive.
 */
using Korvanex.Engine.Audio;

namespace Korvanex.Tests.Audio;

/// <summary>The shipped clip set, music and module settings, and what broken content costs.</summary>
public sealed class AudioContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the world, its error list and
    /// the folder below start empty every time.
    /// </summary>
    readonly AudioWorld world = new();
    readonly string dir = Directory.CreateTempSubdirectory("pinfall-audio-").FullName;

    /// <summary>
    /// The world is shut down first, so the folder is deleted only after the audio that may have
    /// loaded clips from it has ended.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    static string Shipped(string folder) => Path.Combine(AppContext.BaseDirectory, "content", folder);

    /// <summary>
    /// The order must match AudioClips.FIELD_NAMES, because tests walk both by the same index. A
    /// new clip goes in at the same position in both.
    /// </summary>
    static AudioClip?[] All(AudioClips c) =>
        [c.screwPick, c.screwPlace, c.plankComplete, c.tutorialComplete, c.levelComplete, c.stageComplete, c.levelFailed, c.buttonSound, c.blocked];

    /// <summary>A clip-set file and a sounds folder holding copies of the shipped sounds, minus the ones named.</summary>
    string ClipSet(string json, params string[] leaveOut)
    {
        // Call it at most once per test: File.Copy refuses to overwrite, so a second call would
        // throw on the first sound already there. The copy takes the whole sounds folder, so the
        // music comes along too.
        string sounds = Path.Combine(dir, "sounds");
        Directory.CreateDirectory(sounds);
        foreach (string f in Directory.GetFiles(Shipped("sounds")))
            if (!leaveOut.Contains(Path.GetFileName(f))) File.Copy(f, Path.Combine(sounds, Path.GetFileName(f)));
        string file = Path.Combine(dir, "AudioClips.json");
        File.WriteAllText(file, json);
        return file;
    }

    /// <summary>
    /// Only a path: the folder exists once ClipSet has run or the test has created it, and some
    /// tests rely on it being absent.
    /// </summary>
    string SoundsDir => Path.Combine(dir, "sounds");

    static string ShippedClipSetText => File.ReadAllText(Path.Combine(Shipped("audio"), AudioClips.CONTENT_FILE));

    [Fact]
    public void EveryShippedClipIsAShortMonoFile()
    {
        var clips = AudioClips.FromContent();

        var all = All(clips);
        // Guards the loop below: a clip added to FIELD_NAMES but not to All would otherwise go
        // unchecked.
        Assert.Equal(AudioClips.FIELD_NAMES.Length, all.Length);
        for (int i = 0; i < all.Length; i++)
        {
            var clip = all[i]!;
            Assert.Equal(AudioClips.FIELD_NAMES[i], clip.Name);
            Assert.NotNull(clip.Path);
            // One channel at 44100 Hz; a sound exported in stereo or at another rate fails here
            // before it ships.
            Assert.Equal(("wav", 1, 44100), (clip.Info.Format, clip.Info.Channels, clip.Info.SampleRate));
            Assert.InRange(clip.Length, 0.05f, 2f);
        }
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void TheShippedMusicIsAStreamedLoopOfHalfAMinuteAtMost()
    {
        var music = MusicSettings.FromContent();

        var track = music.Track!;
        Assert.True(track.Streamed);
        Assert.NotNull(track.Path);
        Assert.InRange(track.Length, 16f, 30f);
        // Duration alone does not limit the size of the file, so the bytes are capped separately,
        // at 1.5 million.
        Assert.True(new FileInfo(track.Path!).Length < 1_500_000);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void TheShippedModulesHoldTheirStartingValues()
    {
        var audio = AudioInitModule.FromContent();
        var haptic = HapticInitModule.FromContent();

        Assert.Equal((4, 30f, 180f), (audio.audioSourcesPoolSize, audio.maxDistance, audio.spread));
        // Three samples describe the falloff: full volume at the source, half at half the
        // distance, silence at the far end. That is the straight line which the tests with broken
        // curves expect to get back.
        Assert.Equal(1f, audio.rolloffCurve.Evaluate(0f));
        Assert.Equal(0.5f, audio.rolloffCurve.Evaluate(0.5f), 5);
        Assert.Equal(0f, audio.rolloffCurve.Evaluate(1f));
        Assert.NotNull(audio.audioSettings!.screwPick!.Path);
        Assert.False(haptic.verboseLogging);
        Assert.Equal("Audio Controller", audio.ModuleName);
        Assert.Equal("Haptic", haptic.ModuleName);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void TheShippedAudioModuleStartsSoundThatPlays()
    {
        AudioInitModule.FromContent().CreateComponent();
        AudioController.PlaySound(AudioController.AudioClips!.levelComplete);

        // The number of sources is the shipped audioSourcesPoolSize, so changing that setting
        // means changing this check as well.
        Assert.Equal(4, AudioController.Sources.Count);
        Assert.True(AudioController.Sources[0].IsPlaying);
        // Steps a tenth of a second past the clip's length, so the source has reached the end
        // whatever the length of the shipped sound.
        world.StepSeconds(AudioController.AudioClips.levelComplete!.Length + 0.1f);
        Assert.False(AudioController.Sources[0].IsPlaying);
    }

    [Fact]
    public void AMissingSoundFileCostsOneLineAndThatClipAlone()
    {
        string file = ClipSet(ShippedClipSetText, "screwPlace.wav");

        var clips = AudioClips.Load(file, SoundsDir);

        var error = Assert.Single(world.Errors);
        Assert.Contains(Path.Combine(SoundsDir, "screwPlace.wav"), error);
        Assert.Contains("sound file not found", error);
        // The clip object is still there and only its Path is null. Callers can pass a silent clip
        // to PlaySound without a null check.
        Assert.Null(clips.screwPlace!.Path);
        Assert.All(All(clips).Where(c => c != clips.screwPlace), c => Assert.NotNull(c!.Path));

        // the game goes on: the silent clip plays without further complaint
        world.StartAudio();
        AudioController.PlaySound(clips.screwPlace);
        AudioController.PlaySound(clips.screwPick);
        Assert.Single(world.Errors);
        Assert.Empty(world.Warnings);
    }

    [Theory]
    [InlineData("{ \"screwPick\": \"screwPick.wav\", ", "malformed JSON at line 1")]
    [InlineData("[\"screwPick.wav\"]", "$: expected a JSON object")]
    public void AClipSetFileThatIsNotJsonCostsOneLineAndEveryClipIsSilent(string text, string problem)
    {
        string file = ClipSet(text);

        var clips = AudioClips.Load(file, SoundsDir);

        var error = Assert.Single(world.Errors);
        // Cuts the error to the length of the expected text, since the malformed-JSON line goes on
        // with details of the position. Math.Min keeps an error shorter than expected from
        // throwing in the range, so it fails as an ordinary mismatch.
        Assert.Equal($"[AudioController]: {file}: {problem}", error[..Math.Min(error.Length, $"[AudioController]: {file}: {problem}".Length)]);
        // With no readable object there is no entry to trust, so all the clips are silent, yet the
        // sounds themselves lie intact in the folder.
        Assert.All(All(clips), c => Assert.Null(c!.Path));
    }

    [Theory]
    [InlineData("\"buttonSound\": \"buttonSound.wav\"", "", "$.buttonSound: missing")]
    [InlineData("\"buttonSound.wav\"", "42", "$.buttonSound: expected a sound file name")]
    [InlineData("\"buttonSound.wav\"", "\"../levels/levels.json\"", "$.buttonSound: expected a sound file name")]
    public void ABadEntryCostsOneLineNamingItsField(string find, string replace, string problem)
    {
        string text = ShippedClipSetText.Replace(find, replace);
        // Taking out the buttonSound entry leaves one comma too many. Without this repair the file
        // would be malformed JSON, and the test would see that error instead of the missing field.
        if (replace == "") text = text.Replace("\"levelFailed.wav\",", "\"levelFailed.wav\"");
        string file = ClipSet(text);

        var clips = AudioClips.Load(file, SoundsDir);

        var error = Assert.Single(world.Errors);
        Assert.StartsWith($"[AudioController]: {file}: {problem}", error);
        Assert.Null(clips.buttonSound!.Path);
        // A neighbour of the spoilt entry still loads, so the damage stays with the one field.
        Assert.NotNull(clips.levelFailed!.Path);
    }

    // A clip written twice is ambiguous: neither file is guessed at. A misspelt clip is named, and the one it meant is missing.
    [Theory]
    [InlineData("\"screwPick\": \"screwPick.wav\",", "\"screwPick\": \"screwPick.wav\", \"screwPick\": \"blocked.wav\",",
        new[] { "$.screwPick: field 'screwPick' appears twice; the clip stays silent" }, "screwPick")]
    [InlineData("\"screwPick\": \"screwPick.wav\",", "\"screwPik\": \"screwPick.wav\",",
        new[] { "$.screwPik: unknown field 'screwPik' (known: screwPick, ", "$.screwPick: missing; the clip stays silent" }, "screwPick")]
    [InlineData("\"blocked\": \"blocked.wav\"", "\"blocked\": \"blocked.wav\", \"coinCollect\": \"buttonSound.wav\"",
        new[] { "$.coinCollect: unknown field 'coinCollect' (known: screwPick, " }, null)]
    public void ARepeatedOrUnknownClipIsNamedInOneLineEach(string find, string replace, string[] problems, string? silent)
    {
        // Replace does nothing when the text is not found, so a reformatted shipped file would
        // quietly turn the row into a test of correct content. This makes it fail openly.
        Assert.Contains(find, ShippedClipSetText);
        string file = ClipSet(ShippedClipSetText.Replace(find, replace));

        var clips = AudioClips.Load(file, SoundsDir);

        // The misspelt name costs two lines, the unknown field first and then the clip it left
        // missing; the other two rows cost one each.
        Assert.Equal(problems.Length, world.Errors.Count);
        for (int i = 0; i < problems.Length; i++)
        {
            Assert.StartsWith($"[AudioController]: {file}: {problems[i]}", world.Errors[i]);
            Assert.DoesNotContain('\n', world.Errors[i]);
        }
        var all = All(clips);
        // A null silent matches no field name, so in that row all the clips must have loaded. In
        // the repeated row screwPick is silent although both files it names exist.
        for (int i = 0; i < all.Length; i++)
            if (AudioClips.FIELD_NAMES[i] == silent) Assert.Null(all[i]!.Path);
            else Assert.NotNull(all[i]!.Path);
    }

    [Theory]
    [InlineData("AudioInitModule.json", """{ "audioSourcesPoolSize": 8, "audioSourcesPoolSize": 16, "spread": 90 }""",
        "$.audioSourcesPoolSize: field 'audioSourcesPoolSize' appears twice; its default is kept")]
    [InlineData("AudioInitModule.json", """{ "poolSize": 8, "spread": 90 }""", "$.poolSize: unknown field 'poolSize' (known: audioSettings, audioSourcesPoolSize,")]
    [InlineData("HapticInitModule.json", """{ "verboseLogging": true, "verboseLogging": true }""", "$.verboseLogging: field 'verboseLogging' appears twice; its default is kept")]
    [InlineData("HapticInitModule.json", """{ "verbose": true }""", "$.verbose: unknown field 'verbose' (known: verboseLogging); it is ignored")]
    [InlineData("MusicSettings.json", """{ "track": "music.ogg", "volume": 0.5, "volume": 0.2 }""", "$.volume: field 'volume' appears twice; the music stays silent at its default volume")]
    [InlineData("MusicSettings.json", """{ "track": "music.ogg", "volume": 0.5, "loop": true }""", "$.loop: unknown field 'loop' (known: track, volume); it is ignored")]
    public void ARepeatedOrUnknownSoundSettingIsNamedAndTheRestIsRead(string name, string json, string problem)
    {
        ClipSet(ShippedClipSetText); // the shipped sounds, music included
        string file = Path.Combine(dir, name);
        File.WriteAllText(file, json);

        // Supplies the expected defaults, so the row with a repeated pool size does not have to
        // repeat the number.
        var fresh = new AudioInitModule();
        switch (name)
        {
            case "AudioInitModule.json":
                var audio = AudioInitModule.Load(file, SoundsDir);
                Assert.Equal(90f, audio.spread);
                // Neither 8 nor 16 is taken when the field appears twice, and the unknown poolSize
                // is not read as the real field.
                Assert.Equal(fresh.audioSourcesPoolSize, audio.audioSourcesPoolSize);
                break;
            case "HapticInitModule.json":
                // The repeated row writes true both times and the result is still false: a
                // repeated field is discarded even when its values agree.
                Assert.False(HapticInitModule.Load(file).verboseLogging);
                break;
            default:
                var music = MusicSettings.Load(file, SoundsDir);
                Assert.NotNull(music.Track!.Path);
                // The 0.2 occurs only in the row that repeats volume. There both values are
                // dropped and the default 1 stays; in the other row the 0.5 is read and only the
                // unknown loop is ignored.
                Assert.Equal(json.Contains("0.2") ? 1f : 0.5f, music.volume);
                break;
        }
        var error = Assert.Single(world.Errors);
        Assert.StartsWith($"{(name == "HapticInitModule.json" ? "[Haptic]" : "[AudioController]")}: {file}: {problem}", error);
    }

    [Fact]
    public void ADamagedSoundFileIsNamedWithWhatIsWrong()
    {
        string file = ClipSet(ShippedClipSetText, "levelFailed.wav");
        // Begins with the RIFF tag of a real WAV file but has no valid content after it, so a
        // check of the first four bytes alone would let it through.
        File.WriteAllText(Path.Combine(SoundsDir, "levelFailed.wav"), "RIFF....not really");

        var clips = AudioClips.Load(file, SoundsDir);

        var error = Assert.Single(world.Errors);
        Assert.Contains(Path.Combine(SoundsDir, "levelFailed.wav"), error);
        Assert.Contains("WAV", error);
        Assert.Null(clips.levelFailed!.Path);
    }

    [Fact]
    public void AMissingClipSetFileIsNamed()
    {
        string file = Path.Combine(dir, "nowhere.json");

        var clips = AudioClips.Load(file, SoundsDir);

        // One line for the whole set, not one per clip: a missing file must not flood the log with
        // the entries it would have held.
        Assert.Equal([$"[AudioController]: {file}: file not found"], world.Errors);
        Assert.All(All(clips), c => Assert.NotNull(c));
    }

    [Fact]
    public void ABadModuleFieldKeepsItsDefaultAndTheRestIsRead()
    {
        ClipSet(ShippedClipSetText);
        string file = Path.Combine(dir, "AudioInitModule.json");
        // Two fields are spoilt and two are good. The pool size is negative and the curve's only
        // key lacks a value, while audioSettings and maxDistance must still be read.
        File.WriteAllText(file, """{ "audioSettings": "AudioClips.json", "audioSourcesPoolSize": -2, "maxDistance": 12, "rolloffCurve": [{ "time": 0 }] }""");

        var module = AudioInitModule.Load(file, SoundsDir);

        Assert.Equal(4, module.audioSourcesPoolSize);
        Assert.Equal(12f, module.maxDistance);
        // Zero at the far end is the default straight line, so the incomplete key did not replace
        // the curve.
        Assert.Equal(0f, module.rolloffCurve.Evaluate(1f));
        // The whole list is compared, so the count, the order and the wording all matter; the
        // lines come in the order of the fields in the file.
        Assert.Equal(
        [
            $"[AudioController]: {file}: $.audioSourcesPoolSize: must be at least 0",
            $"[AudioController]: {file}: $.rolloffCurve[0]: expected {{ \"time\": number, \"value\": number }}",
        ], world.Errors);
        Assert.NotNull(module.audioSettings!.buttonSound!.Path);
    }

    [Fact]
    public void AMissingMusicTrackIsNamedAndTheMusicStaysSilent()
    {
        string file = Path.Combine(dir, "MusicSettings.json");
        File.WriteAllText(file, """{ "track": "gone.ogg", "volume": 0.5 }""");

        var music = MusicSettings.Load(file, SoundsDir);

        var error = Assert.Single(world.Errors);
        Assert.Contains(Path.Combine(SoundsDir, "gone.ogg"), error);
        Assert.Contains("sound file not found", error);
        Assert.Null(music.Track!.Path);
        // The volume is kept although the track is missing, as each field is judged on its own.
        Assert.Equal(0.5f, music.volume);
    }
    // A name read from data must stay a plain file in the sounds folder: nothing outside is ever opened.
    [Theory]
    [InlineData("../../../../etc/passwd", "not a plain file name")]
    [InlineData("/etc/passwd", "not a plain file name")]
    [InlineData("sub/music.ogg", "not a plain file name")]
    [InlineData("..", "not a plain file name")]
    [InlineData("", "an empty name")]
    [InlineData("link.ogg", "a link to /etc/hostname, outside")]
    public void AMusicTrackNamedOutsideTheSoundsFolderIsRefusedAndTheMusicStaysSilent(string track, string problem)
    {
        Directory.CreateDirectory(SoundsDir);
        // A genuine track is put in place so that the refusals come from the name, not from an
        // empty folder.
        File.Copy(Path.Combine(Shipped("sounds"), "music.ogg"), Path.Combine(SoundsDir, "music.ogg"));
        // The link has a plain name and lies inside the sounds folder, so it passes the check on
        // the name. It is refused only because its target is followed and found to lie outside.
        File.CreateSymbolicLink(Path.Combine(SoundsDir, "link.ogg"), "/etc/hostname");
        string file = Path.Combine(dir, "MusicSettings.json");
        // Serialize adds the quotes and escapes the name, so the JSON stays valid and the loader
        // meets exactly the text of the row. With two dollar signs, single braces are literal and
        // double ones insert a value.
        File.WriteAllText(file, $$"""{ "track": {{System.Text.Json.JsonSerializer.Serialize(track)}}, "volume": 0.5 }""");

        var music = MusicSettings.Load(file, SoundsDir);

        var error = Assert.Single(world.Errors);
        Assert.StartsWith($"[AudioController]: {file}: $.track: ", error);
        Assert.Contains(problem, error);
        Assert.EndsWith("the music stays silent", error);
        Assert.DoesNotContain('\n', error);
        Assert.Null(music.Track!.Path);
        Assert.Equal(0.5f, music.volume);
    }

    [Fact]
    public void AClipSetFileNamedOutsideTheAudioFolderIsRefusedAndTheShippedNameIsUsed()
    {
        ClipSet(ShippedClipSetText);
        // an empty clip set, reached by a name with a folder in it
        File.WriteAllText(Path.Combine(dir, "x.json"), "{}");
        // The name climbs out of the folder and straight back into it, so it leads to a file that
        // exists. The refusal must therefore rest on the form of the name and not on a failed
        // lookup.
        string name = "../" + Path.GetFileName(dir) + "/x.json";
        string file = Path.Combine(dir, "AudioInitModule.json");
        File.WriteAllText(file, $$"""{ "audioSettings": "{{name}}" }""");

        var module = AudioInitModule.Load(file, SoundsDir);

        Assert.Equal([$"[AudioController]: {file}: $.audioSettings: '{name}': not a plain file name (no folders, no '..'); AudioClips.json is used"], world.Errors);
        // Shows which set was loaded: the empty x.json would have left buttonSound without a path,
        // whereas AudioClips.json gives it one.
        Assert.NotNull(module.audioSettings!.buttonSound!.Path);
    }

    // Out of range: one line, and the value keeps its default.
    [Theory]
    [InlineData("audioSourcesPoolSize", "1000000", "must be at most 64, found 1000000")]
    [InlineData("maxDistance", "1e30", "must be at most 10000, found 1e30")]
    [InlineData("maxDistance", "0", "must be at least 0.01")]
    [InlineData("spread", "720", "must be at most 360, found 720")]
    public void AnAudioSettingOutOfRangeIsNamedAndKeepsItsDefault(string field, string value, string problem)
    {
        // Without the shipped sounds and clip set in the folder, the module would report those as
        // well, and the single expected line would not be alone.
        ClipSet(ShippedClipSetText);
        string file = Path.Combine(dir, "AudioInitModule.json");
        File.WriteAllText(file, $$"""{ "{{field}}": {{value}} }""");

        var module = AudioInitModule.Load(file, SoundsDir);

        // The number is repeated as it was written, 1e30 and not a long row of digits, so it can
        // be searched for in the settings file.
        Assert.Equal([$"[AudioController]: {file}: $.{field}: {problem}"], world.Errors);
        var fresh = new AudioInitModule();
        // All three settings are compared with a fresh module, which shows both that the bad value
        // was dropped and that it did not disturb the other two.
        Assert.Equal((fresh.audioSourcesPoolSize, fresh.maxDistance, fresh.spread), (module.audioSourcesPoolSize, module.maxDistance, module.spread));
    }

    [Theory]
    [InlineData("""[{ "time": 0, "value": 1 }, { "time": 1, "value": 5 }]""", "$.rolloffCurve[1]: time and value are 0 to 1, found 1 and 5")]
    [InlineData("""[{ "time": -1e30, "value": 1 }]""", "$.rolloffCurve[0]: time and value are 0 to 1")]
    public void ARolloffCurveOutOfRangeIsNamedAndTheLinearOneKept(string curve, string problem)
    {
        ClipSet(ShippedClipSetText);
        string file = Path.Combine(dir, "AudioInitModule.json");
        File.WriteAllText(file, $$"""{ "rolloffCurve": {{curve}} }""");

        var module = AudioInitModule.Load(file, SoundsDir);

        var error = Assert.Single(world.Errors);
        Assert.StartsWith($"[AudioController]: {file}: {problem}", error);
        // In the first row the key at time 0 is valid and only the second is out of range. Half
        // volume halfway is the default line, so one bad key discards the whole curve and not just
        // itself.
        Assert.Equal(0.5f, module.rolloffCurve.Evaluate(0.5f), 3);
    }

    [Fact]
    public void AMusicVolumeAboveFullIsNamedAndFullVolumeKept()
    {
        string file = Path.Combine(dir, "MusicSettings.json");
        File.WriteAllText(file, """{ "volume": 2 }""");

        var music = MusicSettings.Load(file, Shipped("sounds"));

        // The file names no track either, yet the volume is the only complaint: leaving the track
        // out is allowed and costs no line.
        Assert.Equal([$"[AudioController]: {file}: $.volume: must be at most 1, found 2"], world.Errors);
        // The value 2 is rejected, not clamped; the result is 1 because that is the default, the
        // same value a repeated volume falls back to.
        Assert.Equal(1f, music.volume);
    }
}
