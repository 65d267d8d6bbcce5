using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex.Tests.Ads;

/// <summary>
/// The real start-up in the headless host with advert settings of the test's own, a temporary data folder (kept
/// across boots when the test hands one over) and fresh simulated advert and consent services. The services call
/// back on their own thread; <see cref="Frame"/> steps one frame and then lets that thread deliver what is due.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public const string SETTINGS_ENTRY_CORE = """
        { "module": "Initializer Settings", "systemMessagesTemplate": "System Messages" },
        { "module": "Save Controller", "autoSaveDelay": 0 },
        { "module": "Tween" },
        { "module": "Audio Controller" },
        { "module": "Monetization" }
        """;

    readonly bool echo = Log.EchoToConsole;
    readonly bool ownsDataDir;
    readonly string settingsFolder;

    /// <param name="adsSettings">The body of "adsSettings" (without braces); left-out fields keep their defaults.</param>
    /// <param name="dataDir">A data folder of an earlier boot; null: a fresh one, deleted at the end.</param>
    /// <param name="monetizationModule">false: the start-up settings leave the monetization module out.</param>
    public AdsWorld(string adsSettings = "", string monetization = "\"verboseLogging\": true", string? dataDir = null,
        int width = HostOptions.DefaultWidth, int height = HostOptions.DefaultHeight, Action? beforeBoot = null, bool monetizationModule = true)
    {
        Log.EchoToConsole = false;
        Log.LineWritten += OnLine;
        AdsManager.ResetForTests();
        Monetization.ResetForTests();
        SimulatedSdkThread.Clear();
        Network = SimulatedAdNetwork.Shared = new SimulatedAdNetwork { InitDelay = 0.1, LoadDelay = 0.2 };
        VideoNetwork = SimulatedVideoAdNetwork.Shared = new SimulatedVideoAdNetwork { InitDelay = 0.1, LoadDelay = 0.2 };
        Consent = SimulatedConsentService.Shared = new SimulatedConsentService();
        beforeBoot?.Invoke();

        ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "pinfall-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        settingsFolder = Path.Combine(Path.GetTempPath(), "pinfall-ads-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(settingsFolder);
        string initFile = Path.Combine(settingsFolder, ProjectInitSettings.FILE_NAME);
        string modules = string.Join("\n", SETTINGS_ENTRY_CORE.Split('\n').Where(l => monetizationModule || !l.Contains("\"Monetization\""))).TrimEnd().TrimEnd(',');
        File.WriteAllText(initFile, "{ \"modules\": [ " + modules + " ] }");
        string body = monetization + (monetization.Length > 0 ? ", " : "") + "\"adsSettings\": { " + adsSettings + " }";
        File.WriteAllText(Path.Combine(settingsFolder, MonetizationSettings.FILE_NAME), "{ " + body + " }");

        SaveController.ResetForTests();
        Setup = new PinfallSetup(initFile);
        Host = new HeadlessHost(Setup, new HostOptions { Headless = true, DataDir = DataDir, Width = width, Height = height });
        if (Setup.StartupError is not null) throw new InvalidOperationException(Setup.StartupError);
        // an empty game scene: the adverts live on the persistent start-up object and need no board
        Host.Runtime.Scenes.Register(PinfallSetup.GAME_SCENE, "Bare Game", _ => StartupSceneBuilder.CreateCamera("Main Camera"));
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public SimulatedAdNetwork Network { get; }
    public SimulatedVideoAdNetwork VideoNetwork { get; }
    public SimulatedConsentService Consent { get; }
    public string DataDir { get; }
    public PinfallSetup Setup { get; }
    public HeadlessHost Host { get; }
    public int MainThreadId { get; }
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public static double Now => Clock.RealSinceStart;

    /// <summary>One frame, then whatever the services' thread owes by now is delivered (queued for the next frame).</summary>
    public void Frame()
    {
        Host.Step();
        SimulatedSdkThread.Settle();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void Seconds(double seconds) => Until(Now + seconds);

    /// <summary>Frames until the host clock reads <paramref name="time"/>.</summary>
    public void Until(double time)
    {
        while (Now < time - 1e-9) Frame();
    }

    /// <summary>Frames until the condition holds; fails the test after <paramref name="seconds"/> of game time.</summary>
    public void WaitFor(Func<bool> condition, double seconds = 10, string what = "the condition")
    {
        double end = Now + seconds;
        while (!condition())
        {
            if (Now > end) throw new Xunit.Sdk.XunitException($"{what} did not come within {seconds} s; log:\n" + string.Join("\n", Lines.Select(l => l.Text)));
            Frame();
        }
    }

    /// <summary>Boots until the networks are up and the first adverts were asked for.</summary>
    public AdsWorld Booted()
    {
        WaitFor(() => AdsManager.IsFirstAdLoaded, 15, "the first adverts");
        Frames(20); // the loads land
        return this;
    }

    public AdDummyController Dummy => ((AdDummyHandler)AdsManager.GetAdProvider(AdProvider.Dummy)!).Controller
        ?? throw new InvalidOperationException("the test provider has no on-screen adverts");

    /// <summary>Taps the middle of a button through the real pointer input, holding it for a frame, as a player's click.</summary>
    public void Tap(Korvanex.Engine.UI.UIButton button)
    {
        Host.Input.Tap(button.Rect.ScreenRect.Center);
        Frames(3);
    }

    public List<string> LinesAt(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();

    public bool Logged(string text) => Lines.Any(l => l.Text == text);

    void OnLine(LogLevel level, string text)
    {
        lock (Lines) Lines.Add((level, text));
    }

    public void Dispose()
    {
        Host.Dispose();
        SimulatedSdkThread.Clear();
        AdsManager.ResetForTests();
        Monetization.ResetForTests();
        SaveController.ResetForTests();
        DataFolder.UseDefault();
        Log.LineWritten -= OnLine;
        Log.EchoToConsole = echo;
        try { Directory.Delete(settingsFolder, recursive: true); } catch (IOException) { }
        if (ownsDataDir)
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
