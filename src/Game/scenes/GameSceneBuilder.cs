using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Rendering;
using Korvanex.Map;

namespace Korvanex;

/// <summary>Build index 1: the game scene.</summary>
public static class GameSceneBuilder
{
    public const string SCRIPTS_HOLDER_NAME = "Scripts Holder";
    public const string DEFAULT_BOARD_SKIN_ID = "planks_default";
    /// <summary>Room between the bottom of the view and the top of the catcher zone.</summary>
    public const float CATCHER_GAP = 1f;
    public static readonly Vector2 CatcherSize = new(40f, 6f);
    /// <summary>Page layers above the UI root's: pause over the game page, settings over any page.</summary>
    public const int PAUSE_PAGE_ORDER = 60, SETTINGS_PAGE_ORDER = 70;

    public static void Build(Scene scene)
    {
        var camera = CreateBoardCamera();
        Backdrop.Create(camera);

        if (!TryLoadContent(out var levels, out var lives, out var map, out var powerUps)) return;
        var templates = new BoardTemplates(BoardArt.CreateDefault(Graphics.Backend));
        CreateGame(levels, lives, templates, MusicSettings.FromContent().CreateMusicSource(), map, powerUps);
    }

    /// <summary>
    /// Everything of the game scene but its camera: the UI root with its pages, the catcher zone and the scripts
    /// holder with the game controller, which sets it all up in its order when the holder goes live. The level map
    /// is built when its settings are given; the shipped power-ups serve when none are given.
    /// </summary>
    public static GameController CreateGame(LevelDatabase levels, LivesData lives, BoardTemplates templates, MusicSource? music, MapData? map = null,
        PUDatabase? powerUps = null)
    {
        powerUps ??= PowerUpTemplates.LoadShipped();
        var ui = PageLayout.CreateUIRoot();
        var gamePage = GamePageBuilder.Build(ui);
        TutorialCanvasBuilder.BuildMessageBox(gamePage);
        var tutorialCanvas = TutorialCanvasBuilder.Build(ui.Object);
        PausePageBuilder.Build(ui, PAUSE_PAGE_ORDER);
        SettingsPageBuilder.Build(ui, SETTINGS_PAGE_ORDER);
        var addLives = AddLivesPanelBuilder.Build(ui);
        LevelCompletePageBuilder.Build(ui);
        GameOverPageBuilder.Build(ui, addLives);
        MainMenuBuilder.Build(ui, addLives);
        var mapBehavior = map is null ? null : MapTemplates.Create(map);
        CreatePlanksCatcher();

        var holder = new SceneObject(SCRIPTS_HOLDER_NAME, active: false);
        EffectTemplates.AddEffectControllers(holder, initialise: false);
        PowerUpTemplates.AddController(holder, powerUps);
        var levelController = holder.AddComponent<LevelController>();
        levelController.database = levels;
        levelController.boardSkins = CreateBoardSkins(templates);
        holder.AddComponent<TutorialController>().tutorialCanvasController = tutorialCanvas;
        TutorialsBuilder.AddTutorials(holder);
        var game = holder.AddComponent<GameController>();
        game.data = GameSettings.Data;
        game.uiController = ui;
        game.musicSource = music;
        game.livesData = lives;
        game.mapBehavior = mapBehavior;
        holder.SetActive(true);
        return game;
    }

    /// <summary>
    /// Half the height the board camera shows on a wide window: the tallest board (13.6 units) fills the band
    /// between the game screen's top bar and its bottom bar, so neither covers it in a landscape window.
    /// </summary>
    public const float BOARD_VIEW_HALF_HEIGHT = 10.5f;

    /// <summary>The board camera, widened on narrow windows so the whole board stays in view.</summary>
    public static Camera CreateBoardCamera()
    {
        var camera = StartupSceneBuilder.CreateCamera("Main Camera");
        camera.OrthographicSize = BOARD_VIEW_HALF_HEIGHT;
        camera.Object.AddComponent<CameraScaler>();
        return camera;
    }

    /// <summary>The zone that counts falling planks, kept just out of view below the board whatever the window's shape.</summary>
    public static SceneObject CreatePlanksCatcher()
    {
        var catcher = BoardTemplates.PlanksCatcher(Vector2.Zero, CatcherSize).Instantiate();
        catcher.AddComponent(new ViewBottomAnchor { gap = CATCHER_GAP, halfHeight = CatcherSize.Y * 0.5f });
        return catcher;
    }

    /// <summary>The board skins on offer: for now the default one, drawn by <see cref="BoardArt"/>.</summary>
    public static PlanksSkinsDatabase CreateBoardSkins(BoardTemplates templates)
    {
        var data = new PlanksSkinData
        {
            planks = templates.PlankEntries(),
            plankHoleTemplate = templates.PlankHole,
            baseHoleTemplate = templates.BaseHole,
            screwTemplate = templates.Screw,
            backTemplate = templates.BaseBoard,
            layerColors = new List<Color>(templates.LayerColors),
        };
        return new PlanksSkinsDatabase { skins = [new PlankSkinData { id = DEFAULT_BOARD_SKIN_ID, planksSkinData = data }] };
    }

    /// <summary>The shipped levels and settings; a bad file stops the game with its one-line message, shown in the window.</summary>
    static bool TryLoadContent(out LevelDatabase levels, out LivesData lives, out MapData map, out PUDatabase powerUps)
    {
        lives = new LivesData();
        map = new MapData();
        powerUps = new PUDatabase();
        try
        {
            _ = GameSettings.Data;
            levels = LevelDatabase.LoadFrom(LevelDatabase.DefaultFolder);
            lives = LivesData.Load(LivesData.DefaultPath);
            map = MapData.Load(MapData.DefaultPath);
            powerUps = PowerUpTemplates.LoadShipped();
            return true;
        }
        catch (Exception e) when (e is LevelDataException or InvalidDataException)
        {
            Log.Error(e.Message);
            GameRuntime.Current.QuitWithError(e.Message);
            levels = new LevelDatabase();
            return false;
        }
    }
}
