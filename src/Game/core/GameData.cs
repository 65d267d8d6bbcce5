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
        "unscrewPUAnimationSpeedMultiplier", "holeVisibleAmountToEnableScrew", "additionalTimerTimeOnFail", "hintPrice",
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
    int hintPrice;

    public bool ShowTutorial => showTutorial;
    public bool InfiniteLevels => infiniteLevels;
    /// <summary>A copy: the asset itself cannot be changed through it.</summary>
    public FloatToggle GameplayTimer => new(gameplayTimer.enabled, gameplayTimer.newValue);
    /// <summary>Levels are timed: the settings' switch, unless the player chose relaxed mode.</summary>
    public bool GameplayTimerEnabled => gameplayTimer.enabled && !RelaxedMode.IsActive;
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
    /// <summary>Coins a hint costs when it shows a move (nothing in relaxed mode).</summary>
    public int HintPrice => hintPrice;

    /// <summary>
    /// Reads the asset from a file. A missing field keeps its initial value; an unknown field, a wrong type or a value
    /// out of range throws <see cref="InvalidDataException"/> with one line: "file: JSON path: problem".
    /// </summary>
    public static GameData Load(string path)
    {
        byte[] bytes;
        try
        {
            if (ContentFolder.FileProblem(path) is { } problem) throw new InvalidDataException(path + ": $: " + problem);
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
            // The document is disposed when this method returns, which is fine because Read copies
            // plain values into the result. Keeping a JsonElement in GameData would break that.
            using var document = JsonSyntax.Parse(utf8, file);
            return Read(document.RootElement, file);
        }
        catch (LevelDataException e)
        {
            // The level readers' checks serve this asset too; the message already has the one-line form.
            throw new InvalidDataException(e.Message, e);
        }
    }

    // Sensible ranges, each well around the shipped value: beyond them the game is unwinnable, frozen or absurd.
    const float MIN_COUNTDOWN = 10f, MAX_SECONDS = 3600f;
    /// <summary>
    /// Caps both the level reward and the replay price.
    /// </summary>
    const int MAX_COINS = 1_000_000;
    const float MIN_SPEED = 0.1f, MAX_SPEED = 10f;
    const float MIN_HIGHLIGHT_SIZE = 0.5f, MAX_HIGHLIGHT_SIZE = 5f;
    const float MAX_MOVE_SECONDS = 5f;
    const float MIN_HOLE_FRACTION = 0.1f;
    const float MIN_REVIVE_SECONDS = 5f;

    static GameData Read(JsonElement root, string file)
    {
        var f = new JsonFields(root, "$", file, Fields);
        var d = new GameData();
        if (f.TryGet("showTutorial", out _)) d.showTutorial = f.Bool("showTutorial");
        if (f.TryGet("infiniteLevels", out _)) d.infiniteLevels = f.Bool("infiniteLevels");
        if (f.TryGet("gameplayTimer", out var timer))
        {
            var t = new JsonFields(timer, f.PathOf("gameplayTimer"), file, "enabled", "newValue");
            bool enabled = t.Bool("enabled");
            // A countdown too short to clear any level makes every level lost; a disabled one's value is never used.
            float seconds = enabled ? Within(t, "newValue", MIN_COUNTDOWN, MAX_SECONDS) : Within(t, "newValue", 0f, MAX_SECONDS);
            d.gameplayTimer = new FloatToggle(enabled, seconds);
        }
        if (f.TryGet("coinsRewardPerLevel", out _)) d.coinsRewardPerLevel = Within(f, "coinsRewardPerLevel", 0, MAX_COINS);
        if (f.TryGet("replayingLevelRewardPercent", out var percent))
        {
            var t = new JsonFields(percent, f.PathOf("replayingLevelRewardPercent"), file, "enabled", "newValue");
            int value = AtLeast(t, "newValue", 0);
            if (value > 100) throw t.Error("newValue", $"a percentage is 0 to 100, found {value}");
            d.replayingLevelRewardPercent = new IntToggle(t.Bool("enabled"), value);
        }
        if (f.TryGet("replayStageCost", out _)) d.replayStageCost = Within(f, "replayStageCost", 0, MAX_COINS);
        if (f.TryGet("screwShadowColor", out var shadow)) d.screwShadowColor = ReadColor(shadow, f.PathOf("screwShadowColor"), file);
        if (f.TryGet("screwHighlightColor", out var highlight)) d.screwHighlightColor = ReadColor(highlight, f.PathOf("screwHighlightColor"), file);
        if (f.TryGet("highlightSizeMultiplier", out _)) d.highlightSizeMultiplier = Positive(f, "highlightSizeMultiplier", MIN_HIGHLIGHT_SIZE, MAX_HIGHLIGHT_SIZE);
        if (f.TryGet("highlightBreathingEffect", out _)) d.highlightBreathingEffect = f.Bool("highlightBreathingEffect");
        if (f.TryGet("screwMovementDuration", out _)) d.screwMovementDuration = Within(f, "screwMovementDuration", 0f, MAX_MOVE_SECONDS);
        if (f.TryGet("unscrewAnimationSpeedMultiplier", out _)) d.unscrewAnimationSpeedMultiplier = Positive(f, "unscrewAnimationSpeedMultiplier", MIN_SPEED, MAX_SPEED);
        if (f.TryGet("screwInAnimationSpeedMultiplier", out _)) d.screwInAnimationSpeedMultiplier = Positive(f, "screwInAnimationSpeedMultiplier", MIN_SPEED, MAX_SPEED);
        if (f.TryGet("unscrewPUAnimationSpeedMultiplier", out _)) d.unscrewPUAnimationSpeedMultiplier = Positive(f, "unscrewPUAnimationSpeedMultiplier", MIN_SPEED, MAX_SPEED);
        if (f.TryGet("holeVisibleAmountToEnableScrew", out _))
        {
            float v = Positive(f, "holeVisibleAmountToEnableScrew", 0f, float.MaxValue);
            if (v > 1f) throw f.Error("holeVisibleAmountToEnableScrew", $"a fraction of the hole is above 0 and at most 1, found {v}");
            d.holeVisibleAmountToEnableScrew = Within(f, "holeVisibleAmountToEnableScrew", MIN_HOLE_FRACTION, 1f);
        }
        if (f.TryGet("hintPrice", out _)) d.hintPrice = Within(f, "hintPrice", 0, MAX_COINS);
        if (f.TryGet("additionalTimerTimeOnFail", out _)) d.additionalTimerTimeOnFail = Within(f, "additionalTimerTimeOnFail", MIN_REVIVE_SECONDS, MAX_SECONDS);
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
        // NaN matches neither bound, so it is refused along with values outside 0 to 1.
        return v is >= 0f and <= 1f ? v : throw c.Error(name, $"a colour channel is 0 to 1, found {v}");
    }

    /// <summary>Above 0, then within the range.</summary>
    static float Positive(JsonFields f, string name, float min, float max)
    {
        float v = f.Float(name);
        // Zero and negatives get this message; a positive value that is too small falls through to
        // Check, so a speed of 0.05 reports "must be 0.1 to 10, found 0.05".
        if (v <= 0f) throw f.Error(name, $"must be above 0, found {N(v)}");
        return Check(f, name, v, min, max);
    }

    static float Within(JsonFields f, string name, float min, float max)
    {
        float v = f.Float(name);
        // Applies only to ranges starting at 0, where -1 reports "must be 0 or more". With a
        // minimum of 10, a value of 5 goes on to Check, which names both limits.
        if (v < min && min == 0f) throw f.Error(name, $"must be 0 or more, found {N(v)}");
        return Check(f, name, v, min, max);
    }

    /// <summary>
    /// Both limits are inclusive. The test is written as what passes, so NaN, which fails every
    /// comparison, is refused too.
    /// </summary>
    static float Check(JsonFields f, string name, float v, float min, float max) =>
        v >= min && v <= max ? v : throw f.Error(name, $"must be {N(min)} to {N(max)}, found {N(v)}");

    static int AtLeast(JsonFields f, string name, int min)
    {
        int v = f.Int(name);
        return v >= min ? v : throw f.Error(name, $"must be {min} or more, found {v}");
    }

    static int Within(JsonFields f, string name, int min, int max)
    {
        // A value below the minimum is reported by AtLeast without the maximum; one above it, such
        // as 1000001 coins, is reported with the full range.
        int v = AtLeast(f, name, min);
        return v <= max ? v : throw f.Error(name, $"must be {min} to {max}, found {v}");
    }

    /// <summary>
    /// The invariant culture keeps a point as decimal separator in messages on any system, and G6
    /// limits the text to six significant digits, so 0.1f prints as 0.1.
    /// </summary>
    static string N(float v) => v.ToString("G6", System.Globalization.CultureInfo.InvariantCulture);
}
