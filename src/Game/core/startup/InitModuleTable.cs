/*
 * Turns named entries of the start-up settings file into init modules. Each row of Kinds pairs a
 * module name with two flags, the setting names and a Read function, so a caller finds the row by
 * name and calls Read with the entry's fields and a template lookup. Read checks ranges and
 * required values, then returns an InitModule; starting the service is left to CreateComponent,
 * which runs later. Settings classes that do not derive from InitModule are wrapped in
 * InitModuleAdapter. Problems found here are thrown with the file and the path of the field, so
 * they can be traced to the entry.
 */
using System.Text.Json;
using Korvanex.Engine;
using Korvanex.Engine.Animation;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// The modules the settings file may name, each mapped to the code that builds it: nothing named in the file is
/// ever looked up as a type.
/// </summary>
internal static class InitModuleTable
{
    /// <summary>
    /// The setting that holds an entry's module name; each row of Kinds lists it, since it sits
    /// among the module's own settings.
    /// </summary>
    public const string MODULE_FIELD = "module";

    // Ranges for the tuning values, far around the shipped ones: a lane of billions of tweens is allocated up front,
    // an auto-save every few hours protects nothing.
    public const float MAX_AUTO_SAVE_DELAY = 3600f;
    /// <summary>
    /// Applies to each of the three lanes separately, so together they may ask for up to 300,000
    /// tweens.
    /// </summary>
    public const int MAX_TWEENS_PER_LANE = 100_000;
    public const int MAX_SLEEP_TIMEOUT = 86_400;
    public const int MAX_EASING_FUNCTIONS = 64;
    public const int MAX_EASING_KEYS = 64;
    /// <summary>
    /// Bounds a key's value on both sides, -10 to 10; its time is held to 0..1 instead.
    /// </summary>
    public const float MAX_EASING_VALUE = 10f;

    /// <summary>
    /// A setting is spelled twice, in its row here and in the Read function that asks for it, so a
    /// renamed or added one must change in both places.
    /// </summary>
    public static readonly InitModuleKind[] Kinds =
    [
        new(InitializerInitModule.MODULE_NAME, Core: true, ReadsSaves: false,
            [MODULE_FIELD, "manualControlMode", "systemMessagesTemplate"], ReadInitializer),
        new(SaveInitModule.MODULE_NAME, Core: true, ReadsSaves: false,
            [MODULE_FIELD, "autoSaveDelay"], ReadSave),
        new(TweenInitModule.MODULE_NAME, Core: true, ReadsSaves: false,
            [MODULE_FIELD, "tweensPerFrameCount", "tweensPerPhysicsStepCount", "tweensAfterFrameCount", "verboseLogging", "customEasingFunctions"], ReadTween),
        // Sound and vibration keep their settings in content/audio/, beside their clips.
        new(AudioInitModule.MODULE_NAME, Core: true, ReadsSaves: true, [MODULE_FIELD], ReadAudio),
        new(CurrencyInitModule.MODULE_NAME, Core: false, ReadsSaves: true, [MODULE_FIELD, "currenciesDatabase"], ReadCurrencies),
        new(HapticInitModule.MODULE_NAME, Core: false, ReadsSaves: true, [MODULE_FIELD], ReadHaptic),
        // The advert settings live in their own file beside this one (content/MonetizationSettings.json by default).
        new(MonetizationInitModule.MODULE_NAME, Core: false, ReadsSaves: true, [MODULE_FIELD, "settingsFile"], ReadMonetization),
        new(ScreenSettings.MODULE_NAME, Core: false, ReadsSaves: false,
            [MODULE_FIELD, "setFrameRateAutomatically", "defaultFrameRate", "batterySaveFrameRate", "sleepTimeout"], ReadScreen),
    ];

    /// <summary>
    /// The match is exact, case included; an unknown name gives null and the caller decides what
    /// that means.
    /// </summary>
    public static InitModuleKind? Find(string name)
    {
        foreach (var kind in Kinds)
            if (kind.Name == name) return kind;
        return null;
    }

    /// <summary>
    /// Names in table order, each in quotes and parted by commas, such as "A", "B", ready to be put
    /// into a message.
    /// </summary>
    public static string KnownNames()
    {
        var names = new string[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++) names[i] = "\"" + Kinds[i].Name + "\"";
        return string.Join(", ", names);
    }

    static InitModule ReadInitializer(SettingsFields f, Func<string, SceneObjectTemplate?> findTemplate)
    {
        var module = new InitializerInitModule { manualControlMode = f.Bool("manualControlMode", false) };
        string? templateName = f.String("systemMessagesTemplate");
        // A template that is named but not found stops the reading, while a setting left out just
        // leaves the module's field untouched.
        if (templateName is not null)
            module.systemMessagesTemplate = findTemplate(templateName) ?? throw f.Error("systemMessagesTemplate", $"no template is named \"{templateName}\"");
        return module;
    }

    static InitModule ReadSave(SettingsFields f, Func<string, SceneObjectTemplate?> _)
    {
        var settings = new SaveInitModule(f.Float("autoSaveDelay", 0f, max: MAX_AUTO_SAVE_DELAY));
        // Legal: progress a player would miss is written as it changes, not on this clock.
        if (settings.autoSaveDelay <= 0f)
            Log.Warning($"[Save Controller]: autoSaveDelay is {settings.autoSaveDelay.ToString(System.Globalization.CultureInfo.InvariantCulture)}, so there is no periodic save; changes marked for saving still reach the disk promptly");
        // The adapter reports SaveInitModule as its ModuleType, and the lambda runs only when the
        // initializer reaches this module.
        return new InitModuleAdapter<SaveInitModule>(SaveInitModule.MODULE_NAME, settings, static s => s.CreateComponent());
    }

    static InitModule ReadTween(SettingsFields f, Func<string, SceneObjectTemplate?> _)
    {
        var settings = new TweenInitModule
        {
            tweensPerFrameCount = f.Int("tweensPerFrameCount", Tween.DEFAULT_PER_FRAME_COUNT, min: 1, max: MAX_TWEENS_PER_LANE),
            tweensPerPhysicsStepCount = f.Int("tweensPerPhysicsStepCount", Tween.DEFAULT_PER_PHYSICS_STEP_COUNT, min: 1, max: MAX_TWEENS_PER_LANE),
            tweensAfterFrameCount = f.Int("tweensAfterFrameCount", Tween.DEFAULT_AFTER_FRAME_COUNT, min: 1, max: MAX_TWEENS_PER_LANE),
            verboseLogging = f.Bool("verboseLogging", false),
            customEasingFunctions = f.Array("customEasingFunctions", (e, p) => ReadEasing(e, p, f.File), MAX_EASING_FUNCTIONS)?.ToArray(),
        };
        var easings = settings.customEasingFunctions;
        // Compares each easing with the ones before it, so the later of two equal names is
        // reported: for a, b, a the match is i = 2 with j = 0 and the path ends in [2].name. With
        // at most 64 easings that is 2,016 comparisons. A missing list is null and skips the loop.
        for (int i = 0; easings is not null && i < easings.Length; i++)
            for (int j = 0; j < i; j++)
                if (easings[i].name == easings[j].name)
                    throw new InitSettingsException(f.File, $"{f.PathOf("customEasingFunctions")}[{i}].name", $"the easing \"{easings[i].name}\" is listed twice");
        // The scheduler lives on the persistent start-up object, so its routines survive every scene change.
        return new InitModuleAdapter<TweenInitModule>(TweenInitModule.MODULE_NAME, settings, static s => s.CreateComponent(Initializer.RootObject));
    }

    static CustomEasingFunction ReadEasing(JsonElement element, string path, string file)
    {
        // A nested object gets its own field reader, built on the path of this array element, so
        // an error names the exact easing and not just the module.
        var f = new SettingsFields(element, path, file, ["name", "keys"]);
        string name = SettingsFields.ReadString(f.Required("name"), f.PathOf("name"), file);
        if (string.IsNullOrWhiteSpace(name)) throw f.Error("name", "an easing needs a name");
        var keys = f.Array("keys", (e, p) => ReadCurveKey(e, p, file), MAX_EASING_KEYS);
        // A missing list and an empty one are refused alike, so the curve below is built from at
        // least one key.
        if (keys is null || keys.Count == 0) throw f.Error("keys", "an easing curve needs at least one key");
        return new CustomEasingFunction(name, new AnimationCurve(keys.ToArray()));
    }

    static CurveKey ReadCurveKey(JsonElement element, string path, string file)
    {
        var f = new SettingsFields(element, path, file, ["time", "value", "ease"]);
        // An easing maps progress 0..1 to a fraction that may overshoot a little, not without bound.
        float time = SettingsFields.ReadFloat(f.Required("time"), f.PathOf("time"), file, 0f, 1f);
        float value = SettingsFields.ReadFloat(f.Required("value"), f.PathOf("value"), file, -MAX_EASING_VALUE, MAX_EASING_VALUE);
        // Time and value are required, but ease may be left out and is then linear.
        return new CurveKey(time, value, f.Enum("ease", CurveEase.Linear));
    }

    /// <summary>
    /// The audio settings are loaded from content while the settings file is being read; only the
    /// service itself waits for CreateComponent.
    /// </summary>
    static InitModule ReadAudio(SettingsFields f, Func<string, SceneObjectTemplate?> _) =>
        new InitModuleAdapter<AudioInitModule>(AudioInitModule.MODULE_NAME, AudioInitModule.FromContent(), static s => s.CreateComponent());

    /// <summary>The database file is named beside the settings file and must stay in its folder.</summary>
    static InitModule ReadCurrencies(SettingsFields f, Func<string, SceneObjectTemplate?> _)
    {
        string name = SettingsFields.ReadString(f.Required("currenciesDatabase"), f.PathOf("currenciesDatabase"), f.File);
        try
        {
            // The path is made absolute first because a bare file name has an empty folder part,
            // not a null one, and the fallback to "." would not catch it.
            string folder = Path.GetDirectoryName(Path.GetFullPath(f.File)) ?? ".";
            string file = ContentFile.Resolve(folder, name, f.File, f.PathOf("currenciesDatabase"));
            return new CurrencyInitModule { currenciesDatabase = CurrenciesDatabase.Load(file) };
        }
        catch (LevelDataException e)
        {
            // Resolving and loading report trouble as level data errors; rethrowing keeps their
            // file, path and problem, so callers handle one exception type and the message still
            // points at the database when the fault lies there.
            throw new InitSettingsException(e.File, e.JsonPath, e.Problem);
        }
    }

    static InitModule ReadHaptic(SettingsFields f, Func<string, SceneObjectTemplate?> _) =>
        new InitModuleAdapter<HapticInitModule>(HapticInitModule.MODULE_NAME, HapticInitModule.FromContent(), static s => s.CreateComponent());

    static InitModule ReadMonetization(SettingsFields f, Func<string, SceneObjectTemplate?> _)
    {
        // Without the setting the default file name is used, and it goes through the same Resolve
        // step as a name from the file.
        string name = f.String("settingsFile") ?? MonetizationSettings.FILE_NAME;
        string file = MonetizationSettingsReader.Resolve(f.File, f.PathOf("settingsFile"), name);
        return new MonetizationInitModule(MonetizationSettingsReader.Read(file));
    }

    static InitModule ReadScreen(SettingsFields f, Func<string, SceneObjectTemplate?> _) => new ScreenSettings
    {
        setFrameRateAutomatically = f.Bool("setFrameRateAutomatically", false),
        defaultFrameRate = f.Enum("defaultFrameRate", AllowedFrameRates.Rate60),
        batterySaveFrameRate = f.Enum("batterySaveFrameRate", AllowedFrameRates.Rate30),
        sleepTimeout = f.Int("sleepTimeout", -1, min: -1, max: MAX_SLEEP_TIMEOUT),
    };
}
