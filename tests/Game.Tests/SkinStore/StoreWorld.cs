using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;
using Korvanex.SkinStore;
using Korvanex.Tests.PauseSettings;

namespace Korvanex.Tests.SkinStore;

/// <summary>
/// The real game booted headless over a temporary data folder, on its main menu with the shipped skins and store
/// catalogue, the button clicks written down. Taps are real injected pointer taps; frames are drawn, so the
/// preview's camera draws into its texture as it would in the window.
/// </summary>
sealed class StoreWorld : IDisposable
{
    readonly bool echo = Log.EchoToConsole;
    readonly List<string> errors = new();
    readonly Action<LogLevel, string> onLine;
    readonly AdvertSettingsFolder? advertSettings;

    /// <param name="prepareSave">Writes into the save as it is loaded, before the game reads it (0 lives, say).</param>
    /// <param name="testAdverts">Every kind of advert from the test provider (its banner under the menu); the shipped settings otherwise.</param>
    public StoreWorld(Action? prepareSave = null, int width = HostOptions.DefaultWidth, int height = HostOptions.DefaultHeight, bool testAdverts = false)
    {
        Log.EchoToConsole = false;
        onLine = (level, text) => { if (level == LogLevel.Error) lock (errors) errors.Add(text); };
        Log.LineWritten += onLine;
        DataDir = Path.Combine(Path.GetTempPath(), "pinfall-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        SaveController.ResetForTests();
        // a returning player, who has had the first level's lesson: the game opens on its menu
        SaveController.OnSaveLoaded += TutorialSaves.MarkEveryTutorialFinished;
        if (prepareSave is not null) SaveController.OnSaveLoaded += prepareSave;
        if (testAdverts) advertSettings = AdvertSettingsFolder.TestProvider();
        Host = new HeadlessHost(new PinfallSetup(advertSettings?.InitSettingsPath), new HostOptions { Headless = true, DataDir = DataDir, Width = width, Height = height });
        Assert.True(Host.StepUntil(() => UIController.IsDisplayed<UIMainMenu>() && !GameLoading.IsLoading, 60 * 30), "the main menu never opened");
        Assert.True(Host.StepUntil(() => Menu.skinsStoreButton is { IsSliding: false }, 60 * 5), "the side button never settled");
        Assert.True(StepUntil(() => !LoadingScreenCovers(), 30f), "the loading screen never went");
        Engine.Audio.Audio.Current.SetBackend(Sounds);
        Store = UIController.GetPage<UISkinStore>()!;
        Assert.NotNull(Store);
        TargetsBefore = Host.Backend.LiveRenderTargetCount;
    }

    public string DataDir { get; }
    public HeadlessHost Host { get; }
    public UISkinStore Store { get; }
    public UIMainMenu Menu => UIController.GetPage<UIMainMenu>()!;
    public RecordingSounds Sounds { get; } = new();
    /// <summary>Render targets alive on the menu, before the store was ever opened.</summary>
    public int TargetsBefore { get; }
    public SolidRegistry Solids => GameRuntime.Current.Service<SolidRegistry>();

    public List<string> Errors
    {
        get { lock (errors) return errors.ToList(); }
    }

    /// <summary>Button clicks since the last call.</summary>
    public int TakeClicks() => Sounds.Take(AudioController.AudioClips?.buttonSound, audible: false);

    /// <summary>Runs frames as the window does: the frame, then its drawing.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step();
            FrameRenderer.DrawCurrentFrame();
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / HeadlessHost.FrameStep));

    /// <summary>The menu's side button pressed, and the panel given time to settle.</summary>
    public void OpenStore(bool settle = true)
    {
        Tap(Menu.skinsStoreButton.Button!.Rect);
        if (settle) Assert.True(StepUntil(() => Store.State == UIPageState.Shown, 2f), $"the store never opened ({Store.State}); the tap found {HitAt(Menu.skinsStoreButton.Button!.Rect)}");
    }

    /// <summary>The loading screen still takes the taps (it fades out after the game says it is ready).</summary>
    bool LoadingScreenCovers()
    {
        var hit = GameRuntime.Current.Service<UIInput>().HitTest(new Vector2(Host.Backend.Width * 0.5f, Host.Backend.Height * 0.5f));
        for (var n = hit?.Node; n is not null; n = n.Parent)
            if (n.Object.Name == LoadingScreen.NAME) return true;
        return false;
    }

    string HitAt(UIRect rect)
    {
        var r = rect.ScreenRect;
        var hit = GameRuntime.Current.Service<UIInput>().HitTest(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
        string path = "";
        for (var n = hit?.Node; n is not null; n = n.Parent) path = n.Object.Name + "/" + path;
        return path + $" at {r}";
    }

    public void Close() => Tap(Store.closeButton!.Rect);

    public void Tap(UIRect rect)
    {
        rect.Layer?.Refresh();
        var r = rect.ScreenRect;
        TapAt(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
    }

    public void TapAt(Vector2 screen)
    {
        Host.Input.MoveTo(screen);
        Frames(1);
        Host.Input.Press(screen);
        Frames(2);
        Host.Input.Release();
        Frames(2);
    }

    public void Escape()
    {
        Host.Input.PressKey(Key.Escape);
        Frames(1);
        Host.Input.ReleaseKey(Key.Escape);
        Frames(1);
    }

    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < (int)(maxSeconds * 60); i++)
        {
            if (condition()) return true;
            Frames(1);
        }
        return condition();
    }

    public UISkinItem Tile(string productId) =>
        Store.storeGrid!.StoreItemsList.Single(t => t.Data!.ProductData.uniqueId == productId);

    public static SkinStoreController Controller => SkinStoreController.Instance!;

    public IReadOnlyList<SkinStoreProductContainer> Products => Controller.GetProducts(Controller.SelectedTabData!);

    /// <summary>The coin product with the lowest price above nothing.</summary>
    public SkinStoreProductContainer CheapestCoinProduct() => Products
        .Where(p => !p.ProductData.isDummy && !p.IsUnlocked && p.ProductData.purchaseType == PurchaseType.InGameCurrency)
        .OrderBy(p => p.ProductData.cost).First();

    public void Dispose()
    {
        Host.Dispose();
        SaveController.ResetForTests();
        DataFolder.UseDefault();
        Log.LineWritten -= onLine;
        Log.EchoToConsole = echo;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
        advertSettings?.Dispose();
    }
}
