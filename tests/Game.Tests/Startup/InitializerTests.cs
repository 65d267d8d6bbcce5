/*
 * Starts the game's start-up scene in a StartupWorld and checks what the Initializer leaves
 * behind: the persistent root object, the modules marked as run and the system message object.
 * Start-up has two stages. Modules have run when the world is constructed, while the start flag
 * follows with the first step. Other tests run modules by hand on top of that world, using Probe
 * to record the order, and one holds the loading screen until it is released.
 */
using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex.Tests.Startup;

/// <summary>The initializer in the real start-up scene: the modules run in list order, the persistent object, the template.</summary>
public class InitializerTests
{
    [Fact]
    public void ShippedStartupRunsTheModulesOnTheObjectThatSurvivesTheSceneChange()
    {
        using var world = new StartupWorld();
        var root = Initializer.RootObject;
        Assert.NotNull(root);
        Assert.True(Initializer.IsInititalized);
        // Still false, because no frame has been stepped; the Step below turns it true.
        Assert.False(Initializer.IsStartInitialized);
        Assert.Same(root!.Node, Initializer.RootNode);

        // the value-animation host and the system message sit on the persistent start-up object
        Assert.NotNull(root.GetComponent<Korvanex.Tween>());
        Assert.Contains(Children(Initializer.RootNode!), c => c.Name == SystemMessageTemplate.NAME);
        Assert.True(SaveController.IsSaveLoaded);
        Assert.True(Initializer.IsModuleInitialized(typeof(SaveInitModule)));
        Assert.True(Initializer.IsModuleInitialized<ScreenSettings>());
        // The base type was never run itself, so the lookup must not match by inheritance.
        Assert.False(Initializer.IsModuleInitialized<InitModule>());

        world.Host.Step();
        Assert.True(Initializer.IsStartInitialized);
        // Long enough for the loading to end and the game scene to become active, so the root is
        // checked after a real scene change.
        world.Seconds(3);
        Assert.Equal(PinfallSetup.GAME_SCENE, world.Host.Runtime.Scenes.Active.BuildIndex);
        Assert.False(root.IsDestroyed);
        Assert.True(root.SurvivesSceneChanges);
        Assert.True(SystemMessage.IsInitialized);
        Assert.Empty(world.LinesAt(LogLevel.Error));
        Assert.Empty(world.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void ModulesRunInListOrderAndASecondInitializerIsInert()
    {
        using var world = new StartupWorld();
        var ran = new List<string>();
        // The empty slot between the probes must be skipped without stopping the second one.
        var settings = new ProjectInitSettings(new Probe("first", ran), null, new Probe("second", ran));
        // Inactive until initSettings is assigned, so activation would find the probes if it were
        // to run them.
        var o = new SceneObject("Second Initializer", active: false);
        o.AddComponent<Initializer>().initSettings = settings;
        o.SetActive(true);
        // One initializer is already in charge, so activating another runs no module and does not
        // replace the shared settings.
        Assert.Empty(ran);
        Assert.NotSame(settings, Initializer.InitSettings);

        // Called directly, Init does run the list, which shows that the empty result above was due
        // to the second initializer and not to the probes.
        settings.Init(o.GetComponent<Initializer>()!);
        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void TemplateProblemsAreReportedAndMakeNoObject()
    {
        using var world = new StartupWorld();
        // Taken before both attempts and compared after them, so an object left by either one is
        // caught.
        int before = Initializer.RootNode!.ChildCount;

        // No template at all is a warning; a template without the needed component, below, is an
        // error.
        new InitializerInitModule().CreateComponent();
        Assert.Contains(world.LinesAt(LogLevel.Warning), l => l.StartsWith("[Initializer]: no system messages template is set") && l.Contains("user experience"));

        var bare = new SceneObjectTemplate("Bare Messages", o => o.AddComponent<Engine.UI.UILayer>());
        new InitializerInitModule { systemMessagesTemplate = bare }.CreateComponent();
        Assert.Contains(world.LinesAt(LogLevel.Error), l => l.Contains("\"Bare Messages\" has no SystemMessage component"));
        Assert.Equal(before, Initializer.RootNode.ChildCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // read on a worker while the window opens
    public void ManualControlModeFromTheSettingsFileHoldsTheLoadingScreen(bool prepared)
    {
        using var file = new SettingsFile(SettingsFile.WithModules("""
            { "module": "Initializer Settings", "manualControlMode": true, "systemMessagesTemplate": "System Messages" },
            { "module": "Save Controller" },
            { "module": "Tween" },
            { "module": "Audio Controller" }
            """));
        using var world = new StartupWorld(file.Path, bareGameScene: true, prepared: prepared);
        world.Seconds(3);
        // The first test gets past loading in the same 3 seconds, so an unfinished state here
        // comes from manual mode.
        Assert.Null(world.FinishedAt);
        // The only release in this mode; a tenth of a second later the loading must have finished.
        GameLoading.MarkAsReadyToHide();
        world.Seconds(0.1f);
        Assert.NotNull(world.FinishedAt);
    }

    /// <summary>
    /// Walks direct children only, one index at a time, as the caller asks for them.
    /// </summary>
    static IEnumerable<SceneObject> Children(Node node)
    {
        for (int i = 0; i < node.ChildCount; i++) yield return node.GetChild(i).Object;
    }

    /// <summary>
    /// Notes its name in the list shared by the probes when its turn comes, which makes the run
    /// order visible.
    /// </summary>
    sealed class Probe(string name, List<string> ran) : InitModule
    {
        public override string ModuleName => name;
        public override void CreateComponent() => ran.Add(name);
    }
}
