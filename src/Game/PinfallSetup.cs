using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>Registers the game's scenes by build index and opens the start-up scene.</summary>
public sealed class PinfallSetup : IGameSetup
{
    public const int STARTUP_SCENE = 0;
    public const int GAME_SCENE = 1;

    readonly string initSettingsPath;

    /// <param name="initSettingsPath">The start-up settings file; null: the shipped one.</param>
    public PinfallSetup(string? initSettingsPath = null) => this.initSettingsPath = initSettingsPath ?? ProjectInitSettings.DefaultPath;

    /// <summary>The settings file could not be used; the run quits at once (the message is logged and, in a window, shown).</summary>
    public string? StartupError { get; private set; }

    public Color OpeningColor => Backdrop.Bottom;

    public string? MessageFontPath => GameFonts.Medium;

    /// <summary>While the window opens: the loading screen's fonts start rasterising and the start-up settings are read.</summary>
    public void Prepare(int windowWidth, int windowHeight)
    {
        LoadingScreen.PrepareFonts(windowWidth, windowHeight);
        try { prepared = ProjectInitSettings.Load(initSettingsPath, StartupSceneBuilder.FindTemplate); }
        catch (InitSettingsException e) { preparedError = e; }
    }

    ProjectInitSettings? prepared;
    InitSettingsException? preparedError;

    public void Start(GameRuntime runtime, HostOptions options)
    {
        runtime.Service<UIFonts>().DefaultFontPath = GameFonts.Medium;
        RunRelease.Attach(runtime);

        // read here unless the host had it read while the window opened; either way it is read once a run
        var (ready, early) = (prepared, preparedError);
        (prepared, preparedError) = (null, null);
        ProjectInitSettings settings;
        try
        {
            if (early is not null) throw early;
            settings = ready ?? ProjectInitSettings.Load(initSettingsPath, StartupSceneBuilder.FindTemplate);
        }
        catch (InitSettingsException e)
        {
            // a broken data file stops the game with one line that says where and what
            StartupError = e.Message;
            Log.Error(e.Message);
            runtime.QuitWithError(e.Message);
            return;
        }

        runtime.Scenes.Register(STARTUP_SCENE, "Startup", scene => StartupSceneBuilder.Build(scene, settings));
        // the game scene's files are read while the loading screen runs; a later build of the scene reads them again
        GameSceneBuilder.ContentReadAhead? reading = new();
        runtime.Scenes.Register(GAME_SCENE, "Game", scene =>
        {
            var ahead = reading;
            reading = null;
            GameSceneBuilder.Build(scene, ahead);
        });
        runtime.Scenes.Load(STARTUP_SCENE);
    }
}
