/*
 * Writes settings JSON to a file through SettingsFile, loads it and checks either the resulting
 * modules or the error. The valid cases follow values from the text into typed settings, including
 * defaults for fields left out. The broken ones expect an InitSettingsException carrying the file,
 * the JSON path and the problem. The last test starts a whole StartupWorld on a broken file and
 * follows that same line to the log, the setup and the runtime. SettingsFile and StartupWorld are
 * disposed at the end of each test.
 */
using Korvanex.Engine.Animation;
using Korvanex.Engine.Logging;

namespace Korvanex.Tests.Startup;

/// <summary>The start-up settings file: the module list as written, each module's settings, and clear errors.</summary>
public class InitSettingsFileTests
{
    [Fact]
    public void ModulesKeepTheFileOrderWithTheirSettingsAndEmptySlotsStayEmpty()
    {
        using var file = new SettingsFile(SettingsFile.WithModules("""
            { "module": "Screen Settings", "setFrameRateAutomatically": true, "defaultFrameRate": "Rate90", "sleepTimeout": 45 },
            null,
            { "module": "Tween", "tweensPerFrameCount": 12, "customEasingFunctions": [ { "name": "snap", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 1, "ease": "EaseOut" } ] } ] },
            { "module": "Save Controller", "autoSaveDelay": 12.5 },
            { "module": "Audio Controller" },
            { "module": "Initializer Settings", "manualControlMode": true, "systemMessagesTemplate": "System Messages" }
            """));

        var settings = file.Load();

        // The null slot keeps its place, which is why Tween is found at index 2 and Save
        // Controller at index 3 further down.
        Assert.Equal(["Screen Settings", null, "Tween", "Save Controller", "Audio Controller", "Initializer Settings"], settings.Modules.Select(m => m?.ModuleName));
        // GetModule finds a module by type. Tween and Save Controller are reached by index
        // instead, since their settings sit inside an InitModuleAdapter.
        var screen = settings.GetModule<ScreenSettings>()!;
        Assert.True(screen.setFrameRateAutomatically);
        Assert.Equal(AllowedFrameRates.Rate90, screen.defaultFrameRate);
        // Not given in the text, so this is the default and must not follow defaultFrameRate.
        Assert.Equal(AllowedFrameRates.Rate30, screen.batterySaveFrameRate);
        Assert.Equal(45, screen.sleepTimeout);

        var tween = ((InitModuleAdapter<TweenInitModule>)settings.Modules[2]!).Settings;
        Assert.Equal(12, tween.tweensPerFrameCount);
        // Another field left out: setting one of the two tween counts must not disturb the other.
        Assert.Equal(Korvanex.Tween.DEFAULT_AFTER_FRAME_COUNT, tween.tweensAfterFrameCount);
        var snap = Assert.Single(tween.customEasingFunctions!);
        Assert.Equal("snap", snap.name);
        // The first key names no ease; the second one's must land on index 1.
        Assert.Equal(CurveEase.EaseOut, snap.curve.Keys[1].Ease);

        Assert.Equal(12.5f, ((InitModuleAdapter<SaveInitModule>)settings.Modules[3]!).Settings.autoSaveDelay);
        var init = settings.GetModule<InitializerInitModule>()!;
        Assert.True(init.manualControlMode);
        // The file holds only a name; loading turns it into the template object itself.
        Assert.Equal(SystemMessageTemplate.NAME, init.systemMessagesTemplate!.Name);
    }

    [Fact]
    public void ShippedSettingsLoadWithTheSaveStorageBeforeEveryModuleThatReadsIt()
    {
        var settings = ProjectInitSettings.Load(ProjectInitSettings.DefaultPath, StartupSceneBuilder.FindTemplate);
        // The shipped list has no empty slots; a null here would fail the test.
        var names = settings.Modules.Select(m => m!.ModuleName).ToList();
        Assert.Equal(InitializerInitModule.MODULE_NAME, names[0]);
        int save = names.IndexOf(SaveInitModule.MODULE_NAME);
        Assert.True(save >= 0);
        // Checks the kinds flagged as reading saves, skipping those the shipped list leaves out. A
        // module placed before Save Controller would read records that are not loaded yet.
        foreach (var kind in InitModuleTable.Kinds.Where(k => k.ReadsSaves))
            if (names.Contains(kind.Name)) Assert.True(names.IndexOf(kind.Name) > save, kind.Name);
        // until the game controller exists nothing would ever release the loading screen
        Assert.False(settings.GetModule<InitializerInitModule>()!.manualControlMode);
    }

    /// <summary>
    /// Each row holds the file text, the exact JSON path and a piece of the problem text. CORE
    /// fills slots 0 to 3, so a module appended to it is reported at $.modules[4]; rows about order
    /// or about the core modules spell out the list instead. Limits are inclusive: sleepTimeout
    /// takes -1 to 86400, so -2 is refused. Numbers are quoted as written, so 1e30 stays 1e30. A
    /// fault of the whole list, such as a missing module, points at $.modules.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { SettingsFile.WithModules(SettingsFile.CORE + """, { "module": "Leaderboards" }"""), "$.modules[4].module", "unknown module \"Leaderboards\"" },
        { SettingsFile.WithModules(SettingsFile.CORE + """, { "module": "Screen Settings", "sleepTimeout": "never" }"""), "$.modules[4].sleepTimeout", "expected a whole number, found \"never\"" },
        { SettingsFile.WithModules(SettingsFile.CORE + """, { "module": "Screen Settings", "sleepTimeout": -2 }"""), "$.modules[4].sleepTimeout", "must be at least -1, found -2" },
        { SettingsFile.WithModules(SettingsFile.CORE + """, { "module": "Screen Settings", "defaultFrameRate": "Rate45" }"""), "$.modules[4].defaultFrameRate", "expected one of Rate30, Rate60, Rate90, Rate120, found \"Rate45\"" },
        { SettingsFile.WithModules(SettingsFile.CORE + """, { "module": "Screen Settings", "sleepTimout": 5 }"""), "$.modules[4].sleepTimout", "unknown field 'sleepTimout'" },
        { SettingsFile.WithModules(SettingsFile.CORE + """, { "sleepTimeout": 5 }"""), "$.modules[4]", "missing field 'module'" },
        { SettingsFile.WithModules(SettingsFile.CORE + """, { "module": "Tween" }"""), "$.modules[4].module", "the module \"Tween\" is listed twice" },
        { SettingsFile.WithModules(SettingsFile.CORE + ", 7"), "$.modules[4]", "expected a module object or null, found 7" },
        { SettingsFile.WithModules("""{ "module": "Initializer Settings" }, { "module": "Tween" }"""), "$.modules", "the module \"Save Controller\" is missing" },
        { SettingsFile.WithModules("""{ "module": "Initializer Settings", "systemMessagesTemplate": "Toasts" }, { "module": "Save Controller" }, { "module": "Tween" }"""), "$.modules[0].systemMessagesTemplate", "no template is named \"Toasts\"" },
        { SettingsFile.WithModules("""{ "module": "Initializer Settings" }, { "module": "Save Controller" }, { "module": "Tween", "tweensPerFrameCount": 0 }"""), "$.modules[2].tweensPerFrameCount", "must be at least 1, found 0" },
        { SettingsFile.WithModules("""{ "module": "Initializer Settings" }, { "module": "Audio Controller" }, { "module": "Save Controller" }, { "module": "Tween" }"""), "$.modules[1].module", "the module \"Audio Controller\" reads saved records and must come after \"Save Controller\"" },
        { SettingsFile.WithModules("""{ "module": "Initializer Settings" }, { "module": "Save Controller" }, { "module": "Tween", "tweensPerFrameCount": 2000000000 }"""), "$.modules[2].tweensPerFrameCount", "must be at most 100000, found 2000000000" },
        { SettingsFile.WithModules("""{ "module": "Initializer Settings" }, { "module": "Save Controller" }, { "module": "Tween", "tweensAfterFrameCount": 1000000 }"""), "$.modules[2].tweensAfterFrameCount", "must be at most 100000, found 1000000" },
        { SettingsFile.WithModules("""{ "module": "Initializer Settings" }, { "module": "Save Controller", "autoSaveDelay": 1e30 }, { "module": "Tween" }"""), "$.modules[1].autoSaveDelay", "must be at most 3600, found 1e30" },
        { SettingsFile.WithModules(SettingsFile.CORE + """, { "module": "Screen Settings", "sleepTimeout": 2000000000 }"""), "$.modules[4].sleepTimeout", "must be at most 86400, found 2000000000" },
        { SettingsFile.WithModules("""{ "module": "Initializer Settings" }, { "module": "Save Controller" }, { "module": "Tween", "customEasingFunctions": [ { "name": "snap", "keys": [ { "time": 0, "value": 1e30 } ] } ] }"""), "$.modules[2].customEasingFunctions[0].keys[0].value", "must be at most 10, found 1e30" },
        { SettingsFile.WithModules("""{ "module": "Initializer Settings" }, { "module": "Save Controller" }, { "module": "Tween", "customEasingFunctions": [ { "name": "snap", "keys": [ { "time": 2, "value": 0 } ] } ] }"""), "$.modules[2].customEasingFunctions[0].keys[0].time", "must be at most 1, found 2" },
        { SettingsFile.WithModules("""{ "module": "Initializer Settings" }, { "module": "Save Controller" }, { "module": "Tween", "customEasingFunctions": [ { "name": "a", "keys": [ { "time": 0, "value": 0 } ] }, { "name": "a", "keys": [ { "time": 1, "value": 1 } ] } ] }"""), "$.modules[2].customEasingFunctions[1].name", "the easing \"a\" is listed twice" },
        { "{ \"modules\": [ { \"module\": \"Tween\", } ", "$.modules[0]", "malformed JSON" },
        { "{ \"modules\": {} }", "$.modules", "expected an array, found an object" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileStopsWithOneLineNamingTheFilePathAndProblem(string json, string jsonPath, string problem)
    {
        using var file = new SettingsFile(json);
        // The error must come out of Load itself; building the file object does not parse the
        // text.
        var e = Assert.Throws<InitSettingsException>(file.Load);
        Assert.Equal(file.Path, e.File);
        // The path is compared in full, the problem only in part, so the wording may grow around
        // the expected piece but the location may not shift.
        Assert.Equal(jsonPath, e.JsonPath);
        Assert.Contains(problem, e.Problem);
        // The message repeats the parts in a fixed order, file, path, problem, parted by a colon
        // and a space.
        Assert.StartsWith($"{file.Path}: {jsonPath}: ", e.Message);
        // The message is logged and shown as a single line, so parser text with line breaks must
        // not leak into it.
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Unlike the out-of-range values above, these load normally and only cause a warning.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    public void AnAutoSaveDelayOfZeroOrLessIsLegalAndSaidOnce(string delay)
    {
        var warnings = new List<string>();
        // Collects warnings only, so other log lines written during loading do not disturb the
        // count.
        Action<LogLevel, string> listen = (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };
        // Attached before Load, because the warning is written while the file is read.
        Log.LineWritten += listen;
        // The delay is spliced in unquoted, so it reaches the parser as a JSON number.
        using var file = new SettingsFile(SettingsFile.WithModules("""{ "module": "Initializer Settings" }, { "module": "Save Controller", "autoSaveDelay": """ + delay + """ }, { "module": "Tween" }, { "module": "Audio Controller" }"""));

        ProjectInitSettings settings;
        // The log event is static, so the listener is removed even when Load throws; otherwise it
        // would collect lines from later tests.
        try { settings = file.Load(); }
        finally { Log.LineWritten -= listen; }

        // Parsed with the invariant culture, so the machine's number format does not matter.
        Assert.Equal(float.Parse(delay, System.Globalization.CultureInfo.InvariantCulture), ((InitModuleAdapter<SaveInitModule>)settings.Modules[1]!).Settings.autoSaveDelay);
        // Single fails on no warning and also on a repeated one.
        var warning = Assert.Single(warnings);
        Assert.StartsWith("[Save Controller]: autoSaveDelay is " + delay + ", so there is no periodic save", warning);
        Assert.Contains("still reach the disk promptly", warning);
    }

    [Fact]
    public void MissingFileIsNamed()
    {
        // The fresh GUID names a folder that was never created, so both the folder and the file
        // are absent.
        string path = Path.Combine(Path.GetTempPath(), "pinfall-nothing-" + Guid.NewGuid().ToString("N"), ProjectInitSettings.FILE_NAME);
        var e = Assert.Throws<InitSettingsException>(() => ProjectInitSettings.Load(path, StartupSceneBuilder.FindTemplate));
        // With no JSON to point into, the path is just the root, "$".
        Assert.Equal($"{path}: $: file not found", e.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // read on a worker while the window opens
    public void GameWithABrokenFileLogsTheLineAndQuitsBeforeAnySceneStarts(bool prepared)
    {
        // The boolean is valid JSON, so the fault is found when the field is read and not by the
        // JSON parser. The module sits in slot 4, after the four of CORE.
        using var file = new SettingsFile(SettingsFile.WithModules(SettingsFile.CORE + """, { "module": "Screen Settings", "sleepTimeout": true }"""));
        // Creating the world already runs the start-up, so everything below is checked without
        // stepping a frame.
        using var world = new StartupWorld(file.Path, prepared: prepared);
        string expected = $"{file.Path}: $.modules[4].sleepTimeout: expected a whole number, found true";
        // Comparing the whole list rules out a second error caused by the first.
        Assert.Equal([expected], world.LinesAt(LogLevel.Error));
        Assert.Equal(expected, world.Setup.StartupError);
        Assert.True(world.Host.Runtime.QuitRequested);
        // the window host shows this line to the player until the window is closed; the run fails
        Assert.Equal(expected, world.Host.Runtime.FatalError);
        Assert.Equal(1, world.Host.Runtime.ExitCode);
        Assert.False(Initializer.IsInititalized);
        // No scene was registered, so none could start after the failure.
        Assert.Equal(0, world.Host.Runtime.Scenes.CountInBuild);
    }
}
