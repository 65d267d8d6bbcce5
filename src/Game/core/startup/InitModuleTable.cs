using System.Text.Json;
using Korvanex.Engine;
using Korvanex.Engine.Animation;

namespace Korvanex;

/// <summary>
/// The modules the settings file may name, each mapped to the code that builds it: nothing named in the file is
/// ever looked up as a type. "Currencies" joins the table when its service is built.
/// </summary>
internal static class InitModuleTable
{
    public const string MODULE_FIELD = "module";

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
        new(HapticInitModule.MODULE_NAME, Core: false, ReadsSaves: true, [MODULE_FIELD], ReadHaptic),
        // The advert settings live in their own file beside this one (content/MonetizationSettings.json by default).
        new(MonetizationInitModule.MODULE_NAME, Core: false, ReadsSaves: true, [MODULE_FIELD, "settingsFile"], ReadMonetization),
        new(ScreenSettings.MODULE_NAME, Core: false, ReadsSaves: false,
            [MODULE_FIELD, "setFrameRateAutomatically", "defaultFrameRate", "batterySaveFrameRate", "sleepTimeout"], ReadScreen),
    ];

    public static InitModuleKind? Find(string name)
    {
        foreach (var kind in Kinds)
            if (kind.Name == name) return kind;
        return null;
    }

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
        if (templateName is not null)
            module.systemMessagesTemplate = findTemplate(templateName) ?? throw f.Error("systemMessagesTemplate", $"no template is named \"{templateName}\"");
        return module;
    }

    static InitModule ReadSave(SettingsFields f, Func<string, SceneObjectTemplate?> _)
    {
        var settings = new SaveInitModule(f.Float("autoSaveDelay", 0f));
        return new InitModuleAdapter<SaveInitModule>(SaveInitModule.MODULE_NAME, settings, static s => s.CreateComponent());
    }

    static InitModule ReadTween(SettingsFields f, Func<string, SceneObjectTemplate?> _)
    {
        var settings = new TweenInitModule
        {
            tweensPerFrameCount = f.Int("tweensPerFrameCount", Tween.DEFAULT_PER_FRAME_COUNT, min: 1),
            tweensPerPhysicsStepCount = f.Int("tweensPerPhysicsStepCount", Tween.DEFAULT_PER_PHYSICS_STEP_COUNT, min: 1),
            tweensAfterFrameCount = f.Int("tweensAfterFrameCount", Tween.DEFAULT_AFTER_FRAME_COUNT, min: 1),
            verboseLogging = f.Bool("verboseLogging", false),
            customEasingFunctions = f.Array("customEasingFunctions", (e, p) => ReadEasing(e, p, f.File))?.ToArray(),
        };
        // The scheduler lives on the persistent start-up object, so its routines survive every scene change.
        return new InitModuleAdapter<TweenInitModule>(TweenInitModule.MODULE_NAME, settings, static s => s.CreateComponent(Initializer.RootObject));
    }

    static CustomEasingFunction ReadEasing(JsonElement element, string path, string file)
    {
        var f = new SettingsFields(element, path, file, ["name", "keys"]);
        string name = SettingsFields.ReadString(f.Required("name"), f.PathOf("name"), file);
        var keys = f.Array("keys", (e, p) => ReadCurveKey(e, p, file));
        if (keys is null || keys.Count == 0) throw f.Error("keys", "an easing curve needs at least one key");
        return new CustomEasingFunction(name, new AnimationCurve(keys.ToArray()));
    }

    static CurveKey ReadCurveKey(JsonElement element, string path, string file)
    {
        var f = new SettingsFields(element, path, file, ["time", "value", "ease"]);
        float time = SettingsFields.ReadFloat(f.Required("time"), f.PathOf("time"), file);
        float value = SettingsFields.ReadFloat(f.Required("value"), f.PathOf("value"), file);
        return new CurveKey(time, value, f.Enum("ease", CurveEase.Linear));
    }

    static InitModule ReadAudio(SettingsFields f, Func<string, SceneObjectTemplate?> _) =>
        new InitModuleAdapter<AudioInitModule>(AudioInitModule.MODULE_NAME, AudioInitModule.FromContent(), static s => s.CreateComponent());

    static InitModule ReadHaptic(SettingsFields f, Func<string, SceneObjectTemplate?> _) =>
        new InitModuleAdapter<HapticInitModule>(HapticInitModule.MODULE_NAME, HapticInitModule.FromContent(), static s => s.CreateComponent());

    static InitModule ReadMonetization(SettingsFields f, Func<string, SceneObjectTemplate?> _)
    {
        string name = f.String("settingsFile") ?? MonetizationSettings.FILE_NAME;
        string file = MonetizationSettingsReader.Resolve(f.File, f.PathOf("settingsFile"), name);
        return new MonetizationInitModule(MonetizationSettingsReader.Read(file));
    }

    static InitModule ReadScreen(SettingsFields f, Func<string, SceneObjectTemplate?> _) => new ScreenSettings
    {
        setFrameRateAutomatically = f.Bool("setFrameRateAutomatically", false),
        defaultFrameRate = f.Enum("defaultFrameRate", AllowedFrameRates.Rate60),
        batterySaveFrameRate = f.Enum("batterySaveFrameRate", AllowedFrameRates.Rate30),
        sleepTimeout = f.Int("sleepTimeout", -1, min: -1),
    };
}
