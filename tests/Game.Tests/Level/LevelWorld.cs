using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Rendering;
using Korvanex.Tests.Save;

namespace Korvanex.Tests.Level;

/// <summary>
/// A headless game over a fresh data folder with the save storage started, and a game scene as the scene builder
/// makes it (board camera, the game page, catcher zone below the view, the game controller with the level controller
/// and the default board skin) over the given levels; no music. It plays as the game will with its menu and end
/// pages: nothing loads on the first frame and nothing follows a level's end by itself. Tests drive it: load levels,
/// step frames, tap world points.
/// </summary>
sealed class LevelWorld : IDisposable
{
    readonly SaveFolder folder = new();
    readonly PageCallback onPageClosed;

    // Painting the board art takes most of a second; tests never draw, so one set of pictures serves them all.
    static BoardArt? art;

    public LevelWorld(GameData? settings, params LevelData[] levels) : this(settings, levels, playsWithoutMenuPages: false, displayedLevel: 0, reached: 0, map: null) { }

    /// <summary>
    /// The world as a launch finds it: <paramref name="displayedLevel"/> saved as the player's level, and the game
    /// controller's first frame as it is without (or with) the menu and end pages.
    /// </summary>
    public static LevelWorld Launch(GameData? settings, int displayedLevel, bool playsWithoutMenuPages, params LevelData[] levels) =>
        new(settings, levels, playsWithoutMenuPages, displayedLevel, displayedLevel, map: null);

    /// <summary>The world as a launch finds it with the shipped level map behind the menu: level <paramref name="reached"/> (0-based) the highest reached.</summary>
    public static LevelWorld LaunchWithMap(GameData? settings, int reached, params LevelData[] levels) =>
        new(settings, levels, playsWithoutMenuPages: false, reached, reached, Korvanex.Map.MapData.Load(Korvanex.Map.MapData.DefaultPath));

    /// <summary>
    /// The world as a launch finds it over a save that <paramref name="prepareSave"/> has written into (after the
    /// storage started, before the game scene reads it): level <paramref name="displayedLevel"/> the player's level.
    /// </summary>
    public static LevelWorld LaunchOver(GameData? settings, int displayedLevel, Action? prepareSave, params LevelData[] levels) =>
        new(settings, levels, playsWithoutMenuPages: false, displayedLevel, displayedLevel, map: null, prepareSave);

    LevelWorld(GameData? settings, LevelData[] levels, bool playsWithoutMenuPages, int displayedLevel, int reached, Korvanex.Map.MapData? map,
        Action? prepareSave = null)
    {
        Korvanex.Map.MapLevelAbstractBehavior.ResetForTests();
        ClearSeams();
        GameLoading.Reset(clearListeners: false);
        GameSettings.Use(settings ?? LevelFixtures.Settings());
        Host = new HeadlessHost();
        SaveController.Init(autoSaveDelay: 0);
        var levelSave = SaveController.GetSaveObject<LevelSave>(LevelSave.SAVE_KEY)!;
        levelSave.DisplayLevelIndex = displayedLevel;
        levelSave.MaxReachedLevelIndex = Math.Max(levelSave.MaxReachedLevelIndex, reached);
        prepareSave?.Invoke();
        // the coins the end pages show and credit, as the "Currencies" start-up module makes them
        CurrenciesController.ResetForTests();
        CurrenciesController.Init(CurrenciesDatabase.Load(ContentFolder.Combine(CurrenciesDatabase.FILE_NAME)));
        Host.Step();

        Camera = GameSceneBuilder.CreateBoardCamera();
        var templates = new BoardTemplates(art ??= BoardArt.CreateDefault(Graphics.Backend));
        Templates = templates;
        onPageClosed = (page, type) => { if (type == typeof(UIGame)) LevelEnds++; };
        UIController.PageClosed += onPageClosed;
        Game = GameSceneBuilder.CreateGame(new LevelDatabase(levels, new Random(7)), new LivesData(), templates, music: null, map, PowerUps ?? UnlockedPowerUps());
        Controller = LevelController.Instance!;
        PowerUps = null;
        Host.Step();
    }

    /// <summary>The power-ups the next world is made with (reset after each world); null: <see cref="UnlockedPowerUps"/>.</summary>
    public static PUDatabase? PowerUps;

    /// <summary>
    /// The shipped power-ups, all open from level 1, so a test of something else never meets an unlock announcement
    /// over its board. Tests of the locks and announcements give their own list.
    /// </summary>
    public static PUDatabase UnlockedPowerUps()
    {
        var database = PowerUpTemplates.LoadShipped();
        foreach (var settings in database.PowerUps) settings.requiredLevel = 0;
        return database;
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public LevelController Controller { get; }
    public GameController Game { get; }
    public UIGame Page => UIController.GetPage<UIGame>()!;
    /// <summary>Times the game page closed after a level's end (a completion or a failure, each reported once).</summary>
    public int LevelEnds { get; private set; }
    public BoardTemplates Templates { get; }
    public SaveFolder Folder => folder;
    public StageLoader Loader => LevelController.StageLoader;
    public List<string> Errors => folder.Lines(LogLevel.Error);

    /// <summary>Loads a level as the game does from its menu and runs past the board's assembly time, so its physics is on.</summary>
    public void Load(int displayIndex)
    {
        // in a level the menu is off, as play leaves it once the overlay has covered the screen
        UIController.DisablePage<UIMainMenu>();
        GameController.LoadLevel(displayIndex, null);
        Seconds(StageLoader.ASSEMBLY_TIME + 0.05f);
    }

    public void Frames(int count) => Host.Step(count);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>A tap on a world point: down in one frame, held in the next, up in the third (so the next tap is a new press).</summary>
    public void Tap(Vector2 world)
    {
        Host.Input.Tap(Camera.WorldToScreen(new Vector3(world, 0)));
        Host.Step(3);
    }

    public void Tap(float x, float y) => Tap(new Vector2(x, y));

    /// <summary>Taps the screw standing at (x, y), then the spot, and lets the screw glide in.</summary>
    public void Move(Vector2 from, Vector2 to)
    {
        Tap(from);
        Tap(to);
        Seconds(0.3f);
    }

    public ScrewBehavior ScrewAt(float x, float y) =>
        Loader.Screws.Single(s => Vector2.Distance(new Vector2(s.Position.X, s.Position.Y), new Vector2(x, y)) < 0.05f);

    public BaseHoleBehavior HoleAt(float x, float y) =>
        Loader.BaseHoles.Single(h => Vector2.Distance(new Vector2(h.Position.X, h.Position.Y), new Vector2(x, y)) < 0.05f);

    /// <summary>The record as the save file on disk holds it now.</summary>
    public T? Stored<T>(string key) where T : class, ISaveObject, new() => SavedRecord.Read<T>(folder.SaveFile, key);

    public bool StepUntil(Func<bool> condition, float maxSeconds) =>
        Host.StepUntil(condition, (int)MathF.Ceiling(maxSeconds / HeadlessHost.FrameStep));

    static void ClearSeams()
    {
        SkinsController.ResetForTests();
    }

    public void Dispose()
    {
        UIController.PageClosed -= onPageClosed;
        Host.Dispose();
        CurrenciesController.ResetForTests();
        ClearSeams();
        CurrenciesController.ResetForTests();
        GameSettings.Reset();
        folder.Dispose();
    }
}
