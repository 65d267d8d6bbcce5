using System.Text.Json;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// The game's one settings asset: countdown, rewards, replay price, screw look and timing, the hole visibility
/// fraction and the revive time. A new instance holds the values of a freshly made asset; the shipped values come
/// from content/GameData.json. Read-only once loaded.
/// </summary>
public sealed class GameData
{
    public const string FILE_NAME = "GameData.json";

    static readonly string[] Fields =
    [
        "showTutorial", "infiniteLevels", "gameplayTimer", "coinsRewardPerLevel", "replayingLevelRewardPercent",
        "replayStageCost", "screwShadowColor", "screwHighlightColor", "highlightSizeMultiplier", "highlightBreathingEffect",
        "screwMovementDuration", "unscrewAnimationSpeedMultiplier", "screwInAnimationSpeedMultiplier",
        "unscrewPUAnimationSpeedMultiplier", "holeVisibleAmountToEnableScrew", "additionalTimerTimeOnFail",
    ];

    bool showTutorial = true;
    bool infiniteLevels;
    FloatToggle gameplayTimer = new();
    int coinsRewardPerLevel = 50;
    IntToggle replayingLevelRewardPercent = new(true, 20);
    int replayStageCost;
    Color screwShadowColor = new(0, 0, 0, 1);
    Color screwHighlightColor = new(0, 1, 0, 1);
    float highlightSizeMultiplier = 1.4f;
    bool highlightBreathingEffect;
    float screwMovementDuration = 0.2f;
    float unscrewAnimationSpeedMultiplier = 1f;
    float screwInAnimationSpeedMultiplier = 1f;
    float unscrewPUAnimationSpeedMultiplier = 1f;
    float holeVisibleAmountToEnableScrew = 0.9f;
    float additionalTimerTimeOnFail = 30f;

    public bool ShowTutorial => showTutorial;
    public bool InfiniteLevels => infiniteLevels;
    /// <summary>A copy: the asset itself cannot be changed through it.</summary>
    public FloatToggle GameplayTimer => new(gameplayTimer.enabled, gameplayTimer.newValue);
    public bool GameplayTimerEnabled => gameplayTimer.enabled;
    public float GameplayTimerValue => gameplayTimer.newValue;
    public int CoinsRewardPerLevel => coinsRewardPerLevel;
    /// <summary>A copy: the asset itself cannot be changed through it.</summary>
    public IntToggle ReplayingLevelRewardPercent => new(replayingLevelRewardPercent.enabled, replayingLevelRewardPercent.newValue);
    public int ReplayStageCost => replayStageCost;
    public Color ScrewShadowColor => screwShadowColor;
    public Color ScrewHighlightColor => screwHighlightColor;
    public float HighlightSizeMultiplier => highlightSizeMultiplier;
    public bool HighlightBreathingEffect => highlightBreathingEffect;
    public float ScrewMovementDuration => screwMovementDuration;
    public float UnscrewAnimationSpeedMultiplier => unscrewAnimationSpeedMultiplier;
    public float ScrewInAnimationSpeedMultiplier => screwInAnimationSpeedMultiplier;
    public float UnscrewPUAnimationSpeedMultiplier => unscrewPUAnimationSpeedMultiplier;
    public float HoleVisibleAmountToEnableScrew => holeVisibleAmountToEnableScrew;
    public float AdditionalTimerTimeOnFail => additionalTimerTimeOnFail;

    /// <summary>
    /// Reads the asset from a file. A missing field keeps its initial value; an unknown field, a wrong type or a value
    /// out of range throws <see cref="InvalidDataException"/> with one line: "file: JSON path: problem".
    /// </summary>
    public static GameData Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new InvalidDataException(path + ": $: file not found");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException(path + ": $: cannot be read: " + e.Message);
        }
        return Parse(bytes, path);
    }

    /// <summary>Parses the asset's JSON; <paramref name="file"/> only names the source in errors.</summary>
    public static GameData Parse(string json, string file) => Parse(System.Text.Encoding.UTF8.GetBytes(json), file);

    public static GameData Parse(byte[] utf8, string file)
    {
        try
        {
            using var document = JsonSyntax.Parse(utf8, file);
            return Read(document.RootElement, file);
        }
        catch (LevelDataException e)
        {
            // The level readers' checks serve this asset too; the message already has the one-line form.
            throw new InvalidDataException(e.Message, e);
        }
    }

    static GameData Read(JsonElement root, string file)
    {
        var f = new JsonFields(root, "$", file, Fields);
        var d = new GameData();
        if (f.TryGet("showTutorial", out _)) d.showTutorial = f.Bool("showTutorial");
        if (f.TryGet("infiniteLevels", out _)) d.infiniteLevels = f.Bool("infiniteLevels");
        if (f.TryGet("gameplayTimer", out var timer))
        {
            var t = new JsonFields(timer, f.PathOf("gameplayTimer"), file, "enabled", "newValue");
            d.gameplayTimer = new FloatToggle(t.Bool("enabled"), AtLeast(t, "newValue", 0f));
        }
        if (f.TryGet("coinsRewardPerLevel", out _)) d.coinsRewardPerLevel = AtLeast(f, "coinsRewardPerLevel", 0);
        if (f.TryGet("replayingLevelRewardPercent", out var percent))
        {
            var t = new JsonFields(percent, f.PathOf("replayingLevelRewardPercent"), file, "enabled", "newValue");
            int value = AtLeast(t, "newValue", 0);
            if (value > 100) throw t.Error("newValue", $"a percentage is 0 to 100, found {value}");
            d.replayingLevelRewardPercent = new IntToggle(t.Bool("enabled"), value);
        }
        if (f.TryGet("replayStageCost", out _)) d.replayStageCost = AtLeast(f, "replayStageCost", 0);
        if (f.TryGet("screwShadowColor", out var shadow)) d.screwShadowColor = ReadColor(shadow, f.PathOf("screwShadowColor"), file);
        if (f.TryGet("screwHighlightColor", out var highlight)) d.screwHighlightColor = ReadColor(highlight, f.PathOf("screwHighlightColor"), file);
        if (f.TryGet("highlightSizeMultiplier", out _)) d.highlightSizeMultiplier = Positive(f, "highlightSizeMultiplier");
        if (f.TryGet("highlightBreathingEffect", out _)) d.highlightBreathingEffect = f.Bool("highlightBreathingEffect");
        if (f.TryGet("screwMovementDuration", out _)) d.screwMovementDuration = AtLeast(f, "screwMovementDuration", 0f);
        if (f.TryGet("unscrewAnimationSpeedMultiplier", out _)) d.unscrewAnimationSpeedMultiplier = Positive(f, "unscrewAnimationSpeedMultiplier");
        if (f.TryGet("screwInAnimationSpeedMultiplier", out _)) d.screwInAnimationSpeedMultiplier = Positive(f, "screwInAnimationSpeedMultiplier");
        if (f.TryGet("unscrewPUAnimationSpeedMultiplier", out _)) d.unscrewPUAnimationSpeedMultiplier = Positive(f, "unscrewPUAnimationSpeedMultiplier");
        if (f.TryGet("holeVisibleAmountToEnableScrew", out _))
        {
            float v = Positive(f, "holeVisibleAmountToEnableScrew");
            if (v > 1f) throw f.Error("holeVisibleAmountToEnableScrew", $"a fraction of the hole is above 0 and at most 1, found {v}");
            d.holeVisibleAmountToEnableScrew = v;
        }
        if (f.TryGet("additionalTimerTimeOnFail", out _)) d.additionalTimerTimeOnFail = AtLeast(f, "additionalTimerTimeOnFail", 0f);
        return d;
    }

    static Color ReadColor(JsonElement value, string path, string file)
    {
        var c = new JsonFields(value, path, file, "r", "g", "b", "a");
        return new Color(Channel(c, "r"), Channel(c, "g"), Channel(c, "b"), Channel(c, "a"));
    }

    static float Channel(JsonFields c, string name)
    {
        float v = c.Float(name);
        return v is >= 0f and <= 1f ? v : throw c.Error(name, $"a colour channel is 0 to 1, found {v}");
    }

    static float Positive(JsonFields f, string name)
    {
        float v = f.Float(name);
        return v > 0f ? v : throw f.Error(name, $"must be above 0, found {v}");
    }

    static float AtLeast(JsonFields f, string name, float min)
    {
        float v = f.Float(name);
        return v >= min ? v : throw f.Error(name, $"must be {min} or more, found {v}");
    }

    static int AtLeast(JsonFields f, string name, int min)
    {
        int v = f.Int(name);
        return v >= min ? v : throw f.Error(name, $"must be {min} or more, found {v}");
    }
}
