using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Rendering;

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

        if (!TryLoadContent(out var levels, out var lives)) return;
        // The page system comes first and sets its pages up after every other controller (the game controller
        // takes these two calls over when it exists).
        var ui = PageLayout.CreateUIRoot();
        // --- pause, quit and settings pages (the game controller wires quit-to-menu: UIPause.OnQuitToMenu) ---
        PausePageBuilder.Build(ui, PAUSE_PAGE_ORDER);
        SettingsPageBuilder.Build(ui, SETTINGS_PAGE_ORDER);
        // ---
        ui.Init();
        var templates = new BoardTemplates(BoardArt.CreateDefault(Graphics.Backend));
        CreatePlanksCatcher();

        // In the game controller's order: effects, then music, then the level (the flow below); music starts last.
        EffectTemplates.AddEffectControllers(new SceneObject("Effects"), initialise: true);
        var music = MusicSettings.FromContent().CreateMusicSource();
        music.Init();

        var holder = new SceneObject(SCRIPTS_HOLDER_NAME, active: false);
        var levelController = holder.AddComponent<LevelController>();
        levelController.database = levels;
        levelController.boardSkins = CreateBoardSkins(templates);
        holder.AddComponent<InterimLevelFlow>();
        // Until the game controller exists, the lives manager sits here; it starts on its first frame.
        holder.AddComponent<LivesManager>().data = lives;
        holder.SetActive(true);
        ui.InitPages();
        music.Activate();
    }

    /// <summary>The board camera, widened on narrow windows so the whole board stays in view.</summary>
    public static Camera CreateBoardCamera()
    {
        var camera = StartupSceneBuilder.CreateCamera("Main Camera");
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
    static bool TryLoadContent(out LevelDatabase levels, out LivesData lives)
    {
        lives = new LivesData();
        try
        {
            _ = GameSettings.Data;
            levels = LevelDatabase.LoadFrom(LevelDatabase.DefaultFolder);
            lives = LivesData.Load(LivesData.DefaultPath);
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
