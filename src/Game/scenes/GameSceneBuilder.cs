using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Rendering;
using Korvanex.Map;
using Korvanex.SkinStore;

namespace Korvanex;

/// <summary>Build index 1: the game scene.</summary>
public static class GameSceneBuilder
{
    public const string SCRIPTS_HOLDER_NAME = "Scripts Holder";
    public const string DEFAULT_BOARD_SKIN_ID = "pastel";
    /// <summary>Room between the bottom of the view and the top of the catcher zone.</summary>
    public const float CATCHER_GAP = 1f;
    public static readonly Vector2 CatcherSize = new(40f, 6f);
    /// <summary>Page layers above the UI root's: pause over the game page, settings over any page.</summary>
    public const int PAUSE_PAGE_ORDER = 60, SETTINGS_PAGE_ORDER = 70;

    public static void Build(Scene scene) => Build(scene, null);

    /// <param name="reading">The content files read ahead on a worker; read here when null.</param>
    public static void Build(Scene scene, ContentReadAhead? reading)
    {
        var camera = CreateBoardCamera();
        Backdrop.Create(camera);

        if (!TryLoadContent(reading, out var c)) return;
        CreateGame(c.Levels, c.Lives, CreateBoardSkins(c.Boards, Graphics.Backend), c.Store, MusicSettings.FromContent().CreateMusicSource(), c.Map, c.PowerUps);
    }

    /// <summary>The game scene's content files, read and checked: the levels, the lives, the map, the boosters, the boards, the store.</summary>
    public sealed record GameContent(LevelDatabase Levels, LivesData Lives, MapData Map, PUDatabase PowerUps, List<BoardSkinStyle> Boards, SkinStoreDatabase Store);

    /// <summary>
    /// The game scene's content files read on a worker while the loading screen runs, so the screen does not stand
    /// still while the levels are parsed in the frame that builds the scene. The read waits for the loading screen's
    /// first frames (it would only hold them up), unless the scene wants it sooner. Only files are read there; a
    /// broken one is reported when the scene is built, as if it had been read then.
    /// </summary>
    public sealed class ContentReadAhead
    {
        /// <summary>Frames drawn before the read starts.</summary>
        public const int FRAMES_BEFORE_READING = 2;

        readonly Task<GameContent> reading;
        volatile bool wanted;

        public ContentReadAhead()
        {
            long start = Clock.Frame;
            reading = Task.Run(async () =>
            {
                while (!wanted && Clock.Frame >= start && Clock.Frame < start + FRAMES_BEFORE_READING) await Task.Delay(5).ConfigureAwait(false);
                return ReadContent();
            });
        }

        /// <summary>The content, waiting for the read to finish (it starts now if it had not).</summary>
        public GameContent Take()
        {
            wanted = true;
            return reading.GetAwaiter().GetResult();
        }
    }

    static GameContent ReadContent() => new(
        LevelDatabase.LoadFrom(LevelDatabase.DefaultFolder),
        LivesData.Load(LivesData.DefaultPath),
        MapData.Load(MapData.DefaultPath),
        PUDatabase.Load(PUDatabase.DefaultPath),
        BoardSkinsFile.Load(BoardSkinsFile.DefaultPath),
        SkinStoreDatabaseFile.Load(SkinStoreDatabaseFile.DefaultPath));

    /// <summary>The game with one board skin made of <paramref name="templates"/> and a store that sells nothing.</summary>
    public static GameController CreateGame(LevelDatabase levels, LivesData lives, BoardTemplates templates, MusicSource? music, MapData? map = null,
        PUDatabase? powerUps = null) =>
        CreateGame(levels, lives, CreateBoardSkins(templates), new SkinStoreDatabase(), music, map, powerUps);

    /// <summary>
    /// Everything of the game scene but its camera: the UI root with its pages, the catcher zone and the scripts
    /// holder with the game controller, which sets it all up in its order when the holder goes live. The level map
    /// is built when its settings are given; the shipped power-ups serve when none are given.
    /// </summary>
    public static GameController CreateGame(LevelDatabase levels, LivesData lives, PlanksSkinsDatabase boards, SkinStoreDatabase store,
        MusicSource? music, MapData? map = null, PUDatabase? powerUps = null)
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
        SkinStorePageBuilder.Build(ui);
        EditorPagesBuilder.Build(ui);
        var mapBehavior = map is null ? null : MapTemplates.Create(map);
        CreatePlanksCatcher();

        var holder = new SceneObject(SCRIPTS_HOLDER_NAME, active: false);
        EffectTemplates.AddEffectControllers(holder, initialise: false);
        PowerUpTemplates.AddController(holder, powerUps);
        var levelController = holder.AddComponent<LevelController>();
        levelController.database = levels;
        holder.AddComponent<SkinsController>().handler.skinProviders = [boards];
        holder.AddComponent<SkinStoreController>().database = store;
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

    /// <summary>One board skin made of <paramref name="templates"/>, under the default skin's id.</summary>
    public static PlanksSkinsDatabase CreateBoardSkins(BoardTemplates templates) =>
        new() { skins = [CreateBoardSkin(BoardSkinStyle.Default, templates, new List<Color>(templates.LayerColors))] };

    /// <summary>
    /// A board skin per style, in the file's order. Each skin's pictures are drawn when its first board object is
    /// built, so a skin nobody selects costs nothing.
    /// </summary>
    public static PlanksSkinsDatabase CreateBoardSkins(IReadOnlyList<BoardSkinStyle> styles, IDrawBackend backend) =>
        CreateBoardSkins(styles, style => BoardArt.Create(style, backend));

    /// <summary>A board skin per style, whose pictures <paramref name="art"/> gives when they are first needed.</summary>
    public static PlanksSkinsDatabase CreateBoardSkins(IReadOnlyList<BoardSkinStyle> styles, Func<BoardSkinStyle, BoardArt> art)
    {
        var skins = new PlankSkinData[styles.Count];
        for (int i = 0; i < styles.Count; i++)
        {
            var style = styles[i];
            var templates = new BoardTemplates(() => art(style));
            skins[i] = CreateBoardSkin(style, templates, new List<Color>(style.layerColors));
        }
        return new PlanksSkinsDatabase { skins = skins };
    }

    static PlankSkinData CreateBoardSkin(BoardSkinStyle style, BoardTemplates templates, List<Color> layerColors) => new()
    {
        id = style.id,
        style = style,
        templates = templates,
        planksSkinData = new PlanksSkinData
        {
            planks = templates.PlankEntries(),
            plankHoleTemplate = templates.PlankHole,
            baseHoleTemplate = templates.BaseHole,
            screwTemplate = templates.Screw,
            backTemplate = templates.BaseBoard,
            layerColors = layerColors,
        },
    };

    /// <summary>The shipped levels and settings; a bad file stops the game with its one-line message, shown in the window.</summary>
    static bool TryLoadContent(ContentReadAhead? reading, out GameContent content)
    {
        try
        {
            _ = GameSettings.Data;
            content = reading is null ? ReadContent() : reading.Take();
            PowerUpTemplates.Attach(content.PowerUps);
            return true;
        }
        catch (Exception e) when (e is LevelDataException or InvalidDataException)
        {
            Log.Error(e.Message);
            GameRuntime.Current.QuitWithError(e.Message);
            content = null!;
            return false;
        }
    }
}
