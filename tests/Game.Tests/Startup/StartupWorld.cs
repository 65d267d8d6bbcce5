using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex.Tests.Startup;

/// <summary>
/// The real game booted in the headless host with a temporary data folder: the log and the loading notices are
/// recorded with the real time they came at.
/// </summary>
internal sealed class StartupWorld : IDisposable
{
    readonly bool echo = Log.EchoToConsole;
    readonly LoadingCallback onLoading;
    readonly SimpleCallback onFinished;
    readonly Action<Scene> onActivated;

    /// <param name="bareGameScene">Replace the game scene with an empty one: it never says it is ready, and boots fast.</param>
    /// <param name="prepared">Let the set-up get ready first, as the window's host has it do while the window opens.</param>
    public StartupWorld(string? settingsPath = null, bool bareGameScene = false, bool prepared = false)
    {
        Log.EchoToConsole = false;
        Log.LineWritten += OnLine;
        DataDir = Path.Combine(Path.GetTempPath(), "pinfall-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        SaveController.ResetForTests();
        Setup = new PinfallSetup(settingsPath);
        if (prepared) Task.Run(() => Setup.Prepare(540, 960)).Wait();
        Host = new HeadlessHost(Setup, new HostOptions { Headless = true, DataDir = DataDir });
        if (bareGameScene && Setup.StartupError is null)
            Host.Runtime.Scenes.Register(PinfallSetup.GAME_SCENE, "Bare Game", _ => StartupSceneBuilder.CreateCamera("Main Camera"));

        onLoading = (_, message) => Notices.Add((Now, message));
        onFinished = () => FinishedAt ??= Now;
        onActivated = scene =>
        {
            if (scene.BuildIndex == PinfallSetup.GAME_SCENE) GameSceneAt ??= Now;
        };
        GameLoading.OnLoading += onLoading;
        GameLoading.OnLoadingFinished += onFinished;
        Host.Runtime.Scenes.SceneActivated += onActivated;
    }

    public string DataDir { get; }
    public PinfallSetup Setup { get; }
    public HeadlessHost Host { get; }
    public List<(LogLevel Level, string Text)> Lines { get; } = new();
    public List<(double Time, string Message)> Notices { get; } = new();
    public double? FinishedAt { get; private set; }
    public double? GameSceneAt { get; private set; }

    public static double Now => Clock.RealSinceStart;

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until the real clock reads <paramref name="time"/>.</summary>
    public void Until(double time)
    {
        while (Now < time - 1e-9) Host.Step();
    }

    public List<string> LinesAt(LogLevel level)
    {
        lock (Lines) return Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();
    }

    // The save writer logs from its own thread.
    void OnLine(LogLevel level, string text)
    {
        lock (Lines) Lines.Add((level, text));
    }

    public void Dispose()
    {
        GameLoading.OnLoading -= onLoading;
        GameLoading.OnLoadingFinished -= onFinished;
        Host.Dispose();
        SaveController.ResetForTests();
        DataFolder.UseDefault();
        Log.LineWritten -= OnLine;
        Log.EchoToConsole = echo;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
