/*
 * Checks how GameData gets its values and what it says when it cannot. Parse works on text and
 * uses the given name only in messages, Load reads a file, and GameSettings holds the instance the
 * game uses. Fields left out keep their initial values, while unknown, mistyped or out-of-range
 * ones raise InvalidDataException with one line of file, path and problem. The holder is static,
 * so the test that changes it resets it before and after.
 */
using Korvanex.Engine;

namespace Korvanex.Tests.Board;

/// <summary>The settings asset: its initial values, the shipped file and one clear line for a bad file.</summary>
public class GameDataTests
{
    /// <summary>
    /// Shared by the new asset and the empty file, so the two cannot drift apart.
    /// </summary>
    static void AssertInitialValues(GameData d)
    {
        Assert.True(d.ShowTutorial);
        Assert.False(d.InfiniteLevels);
        Assert.False(d.GameplayTimerEnabled);
        // Zero is accepted only because the timer is off; an enabled timer must be at least 10.
        Assert.Equal(0f, d.GameplayTimerValue);
        Assert.Equal(50, d.CoinsRewardPerLevel);
        Assert.True(d.ReplayingLevelRewardPercent.enabled);
        Assert.Equal(20, d.ReplayingLevelRewardPercent.newValue);
        Assert.Equal(0, d.ReplayStageCost);
        Assert.Equal(new Color(0, 0, 0, 1), d.ScrewShadowColor);
        Assert.Equal(new Color(0, 1, 0, 1), d.ScrewHighlightColor);
        Assert.Equal(1.4f, d.HighlightSizeMultiplier);
        Assert.False(d.HighlightBreathingEffect);
        Assert.Equal(0.2f, d.ScrewMovementDuration);
        Assert.Equal(1f, d.UnscrewAnimationSpeedMultiplier);
        Assert.Equal(1f, d.ScrewInAnimationSpeedMultiplier);
        Assert.Equal(1f, d.UnscrewPUAnimationSpeedMultiplier);
        Assert.Equal(0.9f, d.HoleVisibleAmountToEnableScrew);
        Assert.Equal(30f, d.AdditionalTimerTimeOnFail);
    }

    [Fact]
    public void ANewAssetAndAnEmptyFileHoldTheInitialValues()
    {
        AssertInitialValues(new GameData());
        // An object without fields is valid, so every value checked here comes from the
        // initialisers.
        AssertInitialValues(GameData.Parse("{}", "empty.json"));
    }

    [Fact]
    public void TheShippedFileLoadsAndSetsEveryField()
    {
        var shipped = GameData.Load(GameSettings.DefaultPath);
        // The timer and the breathing effect are off in a new asset, so finding them on shows that
        // the file was really read.
        Assert.True(shipped.GameplayTimerEnabled);
        Assert.True(shipped.GameplayTimerValue > 0);
        Assert.True(shipped.HighlightBreathingEffect);
        Assert.InRange(shipped.ScrewShadowColor.A, 0.1f, 1f);
        // A missing field silently keeps its initial value, so the loaded object cannot show
        // whether the file sets it. Only the raw text can, which is why the names are looked up
        // there with their quotes. A new field should be added to this list and to the shipped
        // file.
        string text = File.ReadAllText(GameSettings.DefaultPath);
        foreach (var field in new[] { "showTutorial", "infiniteLevels", "gameplayTimer", "coinsRewardPerLevel", "replayingLevelRewardPercent",
                     "replayStageCost", "screwShadowColor", "screwHighlightColor", "highlightSizeMultiplier", "highlightBreathingEffect",
                     "screwMovementDuration", "unscrewAnimationSpeedMultiplier", "screwInAnimationSpeedMultiplier",
                     "unscrewPUAnimationSpeedMultiplier", "holeVisibleAmountToEnableScrew", "additionalTimerTimeOnFail", "hintPrice" })
            Assert.Contains("\"" + field + "\"", text);
    }

    [Fact]
    public void FieldsAreReadByTheirExactNames()
    {
        // The text also holds a comment and a trailing comma, both of which the parser must
        // accept. A duration of 0 is the lowest allowed value, not a missing one.
        var d = GameData.Parse("""
            { "gameplayTimer": { "enabled": true, "newValue": 90.5 }, "replayingLevelRewardPercent": { "enabled": false, "newValue": 35 },
              "screwHighlightColor": { "r": 0.25, "g": 0.5, "b": 0.75, "a": 1 }, "coinsRewardPerLevel": 70, // comments are fine
              "screwMovementDuration": 0, }
            """, "t.json");
        Assert.True(d.GameplayTimerEnabled);
        Assert.Equal(90.5f, d.GameplayTimerValue);
        Assert.False(d.ReplayingLevelRewardPercent.enabled);
        Assert.Equal(35, d.ReplayingLevelRewardPercent.newValue);
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1f), d.ScrewHighlightColor);
        Assert.Equal(70, d.CoinsRewardPerLevel);
        Assert.Equal(0f, d.ScrewMovementDuration);
        // The copies handed out cannot change the asset.
        d.ReplayingLevelRewardPercent.newValue = 99;
        // Each read of the property has to give a new object. If the getter returned its own, the
        // 99 written above would show up here.
        Assert.Equal(35, d.ReplayingLevelRewardPercent.newValue);
    }

    /// <summary>
    /// Paths start at $ and go down to the field at fault, even when that field is missing, as in
    /// $.screwShadowColor.a. Zero and negative values get their own wording here; values that pass
    /// this first check but lie outside the sensible range are covered by the next theory.
    /// </summary>
    [Theory]
    [InlineData("{ \"screwMovementDurations\": 1 }", "$.screwMovementDurations: unknown field 'screwMovementDurations'")]
    [InlineData("{ \"showTutorial\": 1 }", "$.showTutorial: expected true or false, found a number")]
    [InlineData("{ \"coinsRewardPerLevel\": 2.5 }", "$.coinsRewardPerLevel: expected a whole number, found 2.5")]
    [InlineData("{ \"coinsRewardPerLevel\": -1 }", "$.coinsRewardPerLevel: must be 0 or more, found -1")]
    [InlineData("{ \"holeVisibleAmountToEnableScrew\": 1.5 }", "$.holeVisibleAmountToEnableScrew: a fraction of the hole is above 0 and at most 1, found 1.5")]
    [InlineData("{ \"unscrewAnimationSpeedMultiplier\": 0 }", "$.unscrewAnimationSpeedMultiplier: must be above 0, found 0")]
    [InlineData("{ \"screwShadowColor\": { \"r\": 0, \"g\": 0, \"b\": 0 } }", "$.screwShadowColor.a: missing field 'a'")]
    [InlineData("{ \"screwShadowColor\": { \"r\": 2, \"g\": 0, \"b\": 0, \"a\": 1 } }", "$.screwShadowColor.r: a colour channel is 0 to 1, found 2")]
    [InlineData("{ \"replayingLevelRewardPercent\": { \"enabled\": true, \"newValue\": 120 } }", "$.replayingLevelRewardPercent.newValue: a percentage is 0 to 100, found 120")]
    [InlineData("{ \"gameplayTimer\": { \"enabled\": true } }", "$.gameplayTimer.newValue: missing field 'newValue'")]
    [InlineData("{ \"showTutorial\": true \"infiniteLevels\": true }", "malformed JSON at line 1")]
    [InlineData("[]", "$: expected an object, found an array")]
    public void ABadFileIsOneLineNamingTheFileThePathAndTheProblem(string json, string problem)
    {
        // No file is opened; the name only has to appear at the front of the message.
        var e = Assert.Throws<InvalidDataException>(() => GameData.Parse(json, "content/GameData.json"));
        Assert.StartsWith("content/GameData.json: ", e.Message);
        // Contains instead of Equal, so the malformed JSON case pins only the line number and
        // leaves the rest of that message free.
        Assert.Contains(problem, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    // Values that parse but leave the game unwinnable, frozen or absurd.
    [Theory]
    [InlineData("{ \"gameplayTimer\": { \"enabled\": true, \"newValue\": 0 } }", "$.gameplayTimer.newValue: must be 10 to 3600, found 0")]
    [InlineData("{ \"gameplayTimer\": { \"enabled\": true, \"newValue\": 1e9 } }", "$.gameplayTimer.newValue: must be 10 to 3600, found 1E+09")]
    [InlineData("{ \"gameplayTimer\": { \"enabled\": false, \"newValue\": -5 } }", "$.gameplayTimer.newValue: must be 0 or more, found -5")]
    [InlineData("{ \"unscrewAnimationSpeedMultiplier\": 1e-30 }", "$.unscrewAnimationSpeedMultiplier: must be 0.1 to 10, found 1E-30")]
    [InlineData("{ \"screwInAnimationSpeedMultiplier\": 1e30 }", "$.screwInAnimationSpeedMultiplier: must be 0.1 to 10, found 1E+30")]
    [InlineData("{ \"unscrewPUAnimationSpeedMultiplier\": 1e30 }", "$.unscrewPUAnimationSpeedMultiplier: must be 0.1 to 10, found 1E+30")]
    [InlineData("{ \"highlightSizeMultiplier\": 1e30 }", "$.highlightSizeMultiplier: must be 0.5 to 5, found 1E+30")]
    [InlineData("{ \"screwMovementDuration\": 1e6 }", "$.screwMovementDuration: must be 0 to 5, found 1E+06")]
    [InlineData("{ \"holeVisibleAmountToEnableScrew\": 1e-30 }", "$.holeVisibleAmountToEnableScrew: must be 0.1 to 1, found 1E-30")]
    [InlineData("{ \"additionalTimerTimeOnFail\": 0 }", "$.additionalTimerTimeOnFail: must be 5 to 3600, found 0")]
    [InlineData("{ \"coinsRewardPerLevel\": 2000000000 }", "$.coinsRewardPerLevel: must be 0 to 1000000, found 2000000000")]
    [InlineData("{ \"replayStageCost\": 2000000000 }", "$.replayStageCost: must be 0 to 1000000, found 2000000000")]
    [InlineData("{ \"hintPrice\": 2000000000 }", "$.hintPrice: must be 0 to 1000000, found 2000000000")]
    [InlineData("{ \"hintPrice\": -5 }", "$.hintPrice: must be 0 or more, found -5")]
    public void AValueOutOfRangeIsOneLineNamingItsPath(string json, string problem)
    {
        // The allowed range can depend on a neighbouring field: an enabled timer must be 10 to
        // 3600, while a disabled one is only refused below 0. Numbers are printed in their short
        // form, so 1e9 is reported as 1E+09.
        var e = Assert.Throws<InvalidDataException>(() => GameData.Parse(json, "content/GameData.json"));
        Assert.Equal("content/GameData.json: " + problem, e.Message);
    }

    [Fact]
    public void AFileFarBeyondAnySettingsIsRefusedUnread()
    {
        // A folder of its own lets the cleanup delete it whole.
        string path = Path.Combine(Directory.CreateTempSubdirectory("pinfall-").FullName, GameData.FILE_NAME);
        // Padding of the maximum size plus two braces makes the file two bytes too long, one byte
        // per character. It would otherwise be a valid empty object, so its size is the only
        // possible reason to refuse it.
        File.WriteAllText(path, "{" + new string(' ', ContentFolder.MAX_SETTINGS_FILE_BYTES) + "}");
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => GameData.Load(path));
            Assert.Equal($"{path}: $: {ContentFolder.MAX_SETTINGS_FILE_BYTES + 2} bytes; a settings file is at most {ContentFolder.MAX_SETTINGS_FILE_BYTES} bytes", e.Message);
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, recursive: true); }
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        // The folder is never created, so the path cannot exist and there is nothing to delete
        // afterwards.
        string path = Path.Combine(Path.GetTempPath(), "pinfall-" + Guid.NewGuid().ToString("N"), GameData.FILE_NAME);
        var e = Assert.Throws<InvalidDataException>(() => GameData.Load(path));
        // A missing file is reported in the same form and with the same exception type as bad
        // content, so a caller needs to handle just one kind of failure.
        Assert.Equal(path + ": $: file not found", e.Message);
    }

    [Fact]
    public void TheHolderServesWhatTheGameHandedOverAndOtherwiseTheShippedFile()
    {
        try
        {
            // An earlier test may have left data in the static holder, and the fallback only shows
            // when it is empty.
            GameSettings.Reset();
            Assert.False(GameSettings.IsLoaded);
            // Reading Data with nothing handed over loads the shipped file. The breathing effect
            // is on there and off in a new asset, which tells the two apart.
            Assert.True(GameSettings.Data.HighlightBreathingEffect);
            var own = GameData.Parse("{ \"coinsRewardPerLevel\": 7 }", "own.json");
            // Use replaces what the fallback loaded, and the holder then serves that same
            // instance, not a copy.
            GameSettings.Use(own);
            Assert.Same(own, GameSettings.Data);
        }
        finally
        {
            // Runs even when a check fails, so the reward of 7 coins does not leak into later
            // tests.
            GameSettings.Reset();
        }
    }
}
