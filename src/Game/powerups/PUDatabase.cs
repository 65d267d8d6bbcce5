/*
 * Turns the power-up list's JSON into settings objects and later loads the sounds they name. Load
 * and Parse differ only in where the text comes from: both go through Read, which calls ReadEntry
 * for each entry, and both turn a LevelDataException into InvalidDataException. Parsing only
 * checks and stores sound file names; LoadSounds must run afterwards to put clips into the
 * controller and the entries. The order of the entries is kept, and PUController.Init builds its
 * behaviours in that order.
 */
using System.Text.Json;
using Korvanex.Engine.Audio;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// The power-up list, in the order of the bar's buttons. The shipped list is content/PowerUpsDatabase.json; the
/// scene gives each entry its behaviour template and burst (code, not data).
/// </summary>
public sealed class PUDatabase
{
    public const string FILE_NAME = "PowerUpsDatabase.json";
    public const string SOUNDS_FOLDER = "sounds";
    /// <summary>
    /// Bounds the numbers in the file, not a player's stock: 999 owned plus a purchase of 999 gives
    /// 1998.
    /// </summary>
    public const int MAX_AMOUNT = 999;
    public const int MAX_REQUIRED_LEVEL = 10000;
    public const int MAX_PRICE = 1_000_000;
    /// <summary>
    /// In seconds, both ends allowed. PUTimer keeps ready-made texts for 0 to 600, so a longer
    /// maximum would make its countdown format new strings.
    /// </summary>
    public const float MIN_FREEZE = 1f, MAX_FREEZE = 600f;
    public const int MAX_DESCRIPTION = 200, MAX_FLOATING_MESSAGE = 60;

    public PUSettings[] powerUps = [];
    /// <summary>The default activation sound's file in content/sounds; empty for none.</summary>
    public string activateSound = "";

    public PUSettings[] PowerUps => powerUps;

    public static string DefaultPath => ContentFile.InContent(FILE_NAME);

    /// <summary>The settings of a type, or null.</summary>
    public PUSettings? Get(PUType type)
    {
        // The first match wins; a parsed list holds a type at most once, but one assigned to the
        // public field is not checked.
        for (int i = 0; i < powerUps.Length; i++)
            if (powerUps[i].Type == type) return powerUps[i];
        return null;
    }

    /// <summary>
    /// Reads the list. An unknown or missing field, a wrong type, a value out of range, an empty list, a type listed
    /// twice or a sound named outside the sounds folder throws <see cref="InvalidDataException"/> with one line:
    /// "file: JSON path: problem".
    /// </summary>
    public static PUDatabase Load(string file)
    {
        try
        {
            // The document is disposed on return, so Read must copy values out and keep no
            // JsonElement in the settings.
            using var document = JsonSyntax.Parse(ContentFile.Read(file), file);
            return Read(document.RootElement, file);
        }
        catch (LevelDataException e)
        {
            // Only this exception type is converted; others pass through unchanged.
            throw new InvalidDataException(e.Message, e);
        }
    }

    public static PUDatabase Parse(string json, string file)
    {
        try
        {
            using var document = JsonSyntax.Parse(System.Text.Encoding.UTF8.GetBytes(json), file);
            return Read(document.RootElement, file);
        }
        catch (LevelDataException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    /// <summary>
    /// The fields of all power-up types together, so a field belonging to one type passes this
    /// check anywhere and ReadEntry refuses it later. A new field has to be added here as well as
    /// read there.
    /// </summary>
    static readonly string[] EntryFields =
    [
        "type", "icon", "customAudioClip", "defaultAmount", "description", "requiredLevel", "visualiseActiveState",
        "backgroundColor", "purchaseOption", "currencyType", "price", "purchaseAmount", "floatingMessage",
        "usePlankShape", "usePlankColor", "timeFreezeDuration",
    ];

    static PUDatabase Read(JsonElement root, string file)
    {
        var f = new JsonFields(root, "$", file, "activateSound", "powerUps");
        var db = new PUDatabase();
        if (f.TryGet("activateSound", out _)) db.activateSound = SoundName(f, "activateSound", f.String("activateSound"));
        var list = f.List("powerUps", (e, p) => ReadEntry(e, p, file), Enum.GetValues<PUType>().Length, "power-ups");
        // the bar, the unlock announcements and the lessons are built from this list
        if (list.Count == 0) throw f.Error("powerUps", "the list is empty; the game needs at least one power-up");
        // Compares each entry with the earlier ones, so the error points at the repeat: for types
        // A, B, A it names index 2.
        for (int i = 0; i < list.Count; i++)
            for (int j = 0; j < i; j++)
                if (list[i].type == list[j].type)
                    throw new LevelDataException(file, f.PathOf("powerUps") + "[" + i + "]", $"{list[i].type} is listed twice");
        db.powerUps = list.ToArray();
        return db;
    }

    static PUSettings ReadEntry(JsonElement element, string path, string file)
    {
        var f = new JsonFields(element, path, file, EntryFields);
        var type = EnumOf<PUType>(f, "type");
        // The type decides which class is built, so it is read first. Timer has no arm of its own:
        // any type not named here becomes a PUTimerSettings.
        PUSettings s = type switch
        {
            PUType.DestroyPlank => new PUDestroyPlankSettings(),
            PUType.AddExtraHole => new PUExtraHoleSettings(),
            PUType.RemoveScrew => new PURemoveScrewSettings(),
            _ => new PUTimerSettings(),
        };
        // Replaces the type set by the constructor, so an entry that reached the last arm keeps
        // the type from the file.
        s.type = type;
        s.icon = EnumOf<UIIconType>(f, "icon");
        // The minimum of 0 also keeps out -1, which PUSave uses for a count not given yet; as a
        // default it would leave the record looking ungiven at every start.
        s.defaultAmount = InRange(f, "defaultAmount", 0, MAX_AMOUNT);
        s.description = Text(f, "description", MAX_DESCRIPTION, allowEmpty: false);
        s.requiredLevel = InRange(f, "requiredLevel", 0, MAX_REQUIRED_LEVEL);
        s.visualiseActiveState = f.Bool("visualiseActiveState");
        if (f.TryGet("backgroundColor", out _))
        {
            string hex = f.String("backgroundColor");
            if (!Engine.Color.TryParseHex(hex, out s.backgroundColor))
                throw f.Error("backgroundColor", $"expected a colour as \"#RRGGBB\" or \"#RRGGBBAA\", found \"{hex}\"");
        }
        s.purchaseOption = EnumOf<PUSettings.PurchaseType>(f, "purchaseOption");
        s.currencyType = EnumOf<CurrencyType>(f, "currencyType");
        s.price = InRange(f, "price", 0, MAX_PRICE);
        // At least 1, so a purchase always adds something, while a price of 0 is allowed.
        s.purchaseAmount = InRange(f, "purchaseAmount", 1, MAX_AMOUNT);
        s.floatingMessage = f.TryGet("floatingMessage", out _) ? Text(f, "floatingMessage", MAX_FLOATING_MESSAGE, allowEmpty: true) : "";
        if (f.TryGet("customAudioClip", out var custom))
        {
            var c = new JsonFields(custom, f.PathOf("customAudioClip"), file, "enabled", "newValue");
            s.customAudioClip.enabled = c.Bool("enabled");
            string name = c.TryGet("newValue", out _) ? c.String("newValue") : "";
            // A name is checked and stored even when the toggle is off, so a bad one still stops
            // the load.
            if (s.customAudioClip.enabled || name.Length > 0) s.customSoundFile = SoundName(c, "newValue", name);
        }

        switch (s)
        {
            case PUDestroyPlankSettings d:
                // When the field is absent, the value set in the settings class stays.
                d.usePlankShape = f.TryGet("usePlankShape", out _) ? f.Bool("usePlankShape") : d.usePlankShape;
                d.usePlankColor = f.TryGet("usePlankColor", out _) ? f.Bool("usePlankColor") : d.usePlankColor;
                break;
            case PUTimerSettings t:
                if (f.TryGet("timeFreezeDuration", out _))
                {
                    float v = f.Float("timeFreezeDuration");
                    if (v < MIN_FREEZE || v > MAX_FREEZE) throw f.Error("timeFreezeDuration", $"must be {MIN_FREEZE} to {MAX_FREEZE} seconds, found {v}");
                    t.timeFreezeDuration = v;
                }
                break;
        }
        // A field on the wrong type is an error rather than being ignored, so a misplaced setting
        // shows up at load.
        if (s is not PUDestroyPlankSettings)
            foreach (string own in (ReadOnlySpan<string>)["usePlankShape", "usePlankColor"])
                if (f.TryGet(own, out _)) throw f.Error(own, $"only the destroy-plank power-up has '{own}'");
        if (s is not PUTimerSettings && f.TryGet("timeFreezeDuration", out _))
            throw f.Error("timeFreezeDuration", "only the freeze has 'timeFreezeDuration'");
        return s;
    }

    /// <summary>
    /// Loads the activation sounds from content/sounds: the default one into <paramref name="controller"/> and each
    /// switched-on custom one into its entry. A missing or damaged file costs one error line and plays silence.
    /// </summary>
    public void LoadSounds(PUController controller, string soundsFolder)
    {
        controller.activateSound = LoadClip(soundsFolder, activateSound);
        for (int i = 0; i < powerUps.Length; i++)
        {
            var s = powerUps[i];
            // The stored name decides, not the toggle: a named clip is loaded even when switched
            // off, and PUController.Spend checks the toggle when it picks the sound.
            if (s.customSoundFile.Length > 0) s.customAudioClip.newValue = LoadClip(soundsFolder, s.customSoundFile);
        }
    }

    static AudioClip? LoadClip(string folder, string name)
    {
        // No name means no sound by choice, so nothing is logged.
        if (name.Length == 0) return null;
        try
        {
            return AudioClip.Load(Path.Combine(folder, name));
        }
        catch (AudioFileException e)
        {
            Log.Error($"[Power Ups]: {e.FilePath}: {e.Problem} (the sound stays silent)");
            return null;
        }
    }

    static string SoundName(JsonFields f, string field, string name)
    {
        if (name.Length == 0) return "";
        string folder = ContentFile.InContent(SOUNDS_FOLDER);
        if (ContentFolder.FileNameProblem(folder, name) is { } problem)
            throw f.Error(field, $"expected a sound file name in the sounds folder, found '{name}': {problem}");
        return name;
    }

    static T EnumOf<T>(JsonFields f, string name) where T : struct, Enum
    {
        string text = f.String(name);
        // Enum.TryParse also accepts numbers, so "2" could pass as a member's value; a leading
        // digit or minus is refused first. The length test protects text[0], case must match
        // exactly, and IsDefined drops parsed values that no member has.
        if (text.Length > 0 && !char.IsDigit(text[0]) && text[0] != '-' && Enum.TryParse(text, false, out T value) && Enum.IsDefined(value))
            return value;
        throw f.Error(name, $"expected one of {string.Join(", ", Enum.GetNames<T>())}, found \"{text}\"");
    }

    static int InRange(JsonFields f, string name, int min, int max)
    {
        int v = f.Int(name);
        return v >= min && v <= max ? v : throw f.Error(name, $"must be {min} to {max}, found {v}");
    }

    static string Text(JsonFields f, string name, int max, bool allowEmpty)
    {
        string v = f.String(name);
        // Trim serves only this test: text of spaces alone counts as empty, but accepted text
        // keeps its outer spaces and they count towards the maximum.
        if (!allowEmpty && v.Trim().Length == 0) throw f.Error(name, "must not be empty");
        if (v.Length > max) throw f.Error(name, $"at most {max} characters, found {v.Length}");
        return v;
    }
}
