using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Map;
using Korvanex.SkinStore;

namespace Korvanex;

/// <summary>
/// The one component of the game scene that wires the controllers together when the scene is created, decides what
/// the player sees on the first frame, and drives a level's life cycle: load, completion or failure (each reported
/// once), the next level, a replay of the level or of its stage, a revive and the way back to the menu. The level
/// flow is static and acts on the live instance.
/// </summary>
public sealed class GameController : Component
{
    public const string MISSING_COMPONENT_ERROR = "Scripts Holder doesn't have {0} script added to it";
    /// <summary>Seconds the screen overlay takes to cover and to uncover a swap.</summary>
    public const float OVERLAY_DURATION = 0.3f;

    static GameController? gameController;
    static bool isGameActive;

    /// <summary>The settings asset; set by the scene (null: the settings already in force).</summary>
    public GameData? data;
    public UIController? uiController;
    public MusicSource? musicSource;
    /// <summary>The lives settings the lives manager is made with.</summary>
    public LivesData livesData = new();
    /// <summary>The level map behind the main menu; set by the scene (it stands on a layer of its own, not on this object).</summary>
    public MapBehavior? mapBehavior;

    LevelController? levelController;
    PUController? powerUpsController;
    ParticlesController? particlesController;
    FloatingTextController? floatingTextController;
    LivesManager? livesManager;
    TutorialController? tutorialController;
    SkinsController? skinController;
    SkinStoreController? skinStoreController;

    // A level that ended waits for the game page to close before what follows; a new load cancels that wait.
    bool levelEndPending;
    TweenCase? pendingLoad;
    static readonly SimpleCallback onGamePageClosedAfterWin = OnGamePageClosedAfterWin;
    static readonly SimpleCallback onGamePageClosedAfterLoss = OnGamePageClosedAfterLoss;
    static readonly SimpleCallback replayWhenCovered = ReplayWhenCovered;

    public static GameController? Instance => gameController;

    /// <summary>The settings asset of the live instance (the settings in force while there is none).</summary>
    public static GameData Data => gameController?.data ?? GameSettings.Data;

    /// <summary>A level is in play; completion and failure reports are ignored while it is not.</summary>
    public static bool IsGameActive => isGameActive;

    public LevelController? LevelController => levelController;
    public LivesManager? LivesManager => livesManager;
    public SkinsController? SkinController => skinController;
    public SkinStoreController? SkinStoreController => skinStoreController;

    protected override void OnCreated()
    {
        gameController = this;
        isGameActive = false;
        PlayerLevelPlay.End();
        if (data is not null) GameSettings.Use(data);
        else data = GameSettings.Data;

        CacheComponent(out particlesController);
        CacheComponent(out floatingTextController);
        CacheComponent(out levelController);
        CacheComponent(out powerUpsController);
        // the level map stands on a layer of its own and comes from the scene (mapBehavior)
        CacheComponent(out tutorialController);
        CacheComponent(out skinController);
        CacheComponent(out skinStoreController);

        livesManager = Object.GetComponent<LivesManager>() ?? Object.AddComponent(new LivesManager { data = livesData });

        if (uiController is null) Log.Error("[Game Controller]: the scene gave no page system; no page can be shown");
        uiController?.Init();
        particlesController?.Init();
        floatingTextController?.Init();
        musicSource?.Init();
        skinController?.Init();
        if (skinController is not null) skinStoreController?.Init(skinController);
        powerUpsController?.Init();
        levelController?.Init();
        tutorialController?.Init();
        uiController?.InitPages();
        UIPause.OnQuitToMenu = quitToMenu;
        musicSource?.Activate();
    }

    static readonly SimpleCallback quitToMenu = QuitToMenu;

    /// <summary>A quit confirmed on the pause page, under the overlay: the level is left for the menu.</summary>
    static void QuitToMenu()
    {
        UIController.DisablePage<UIGame>();
        // a level of the player's own goes back where it was started from (the editor keeps its edits)
        if (PlayerLevelPlay.IsActive) PlayerLevelPlay.Leave();
        else ReturnToMenu();
    }

    /// <summary>Looks up a controller on this object; a missing one is logged and left empty.</summary>
    bool CacheComponent<T>(out T? component) where T : class
    {
        component = Object.GetComponent<T>();
        if (component is not null) return true;
        Log.Error(string.Format(MISSING_COMPONENT_ERROR, typeof(T).Name));
        return false;
    }

    protected override void OnFirstFrame()
    {
        AdsManager.EnableBanner();
        if (!EditorCommand.TryRun() && !TryStartFirstLevelTutorial()) OpenMainMenu();
        GameLoading.MarkAsReadyToHide();
    }

    /// <summary>A new player is taught on level 1 instead of meeting the menu: the lesson starts, then the level loads.</summary>
    static bool TryStartFirstLevelTutorial()
    {
        if (LevelController.DisplayedLevelIndex != 0 || !Data.ShowTutorial) return false;
        if (TutorialController.GetTutorial(TutorialID.FirstLevel) is not { IsFinished: false } tutorial) return false;
        tutorial.StartTutorial();
        LoadLevel(0, null);
        return true;
    }

    /// <summary>Shows the level map, then the main menu page.</summary>
    public void OpenMainMenu()
    {
        mapBehavior?.Show();
        UIController.ShowPage<UIMainMenu>();
    }

    /// <summary>Loads the game scene again (no caller in the game).</summary>
    public void Test() => GameRuntime.Current.Scenes.Load(PinfallSetup.GAME_SCENE);

    protected override void OnDestroyed()
    {
        pendingLoad.KillActive();
        if (gameController != this) return;
        gameController = null;
        isGameActive = false;
    }

    // --- the level life cycle ---

    /// <summary>Starts the level whose displayed index (0-based) is <paramref name="index"/>.</summary>
    public static void LoadLevel(int index, SimpleCallback? onLevelLoaded)
    {
        ShowGameScreen();
        if (gameController?.levelController is { } level) level.LoadLevel(index, onLevelLoaded);
        else Log.Error("[Game Controller]: no level controller to load a level with");
    }

    /// <summary>Starts the level <see cref="PlayerLevelPlay"/> holds (the player's own): no progress, no pay, no life.</summary>
    public static void LoadPlayerLevel(LevelData level)
    {
        ShowGameScreen();
        if (gameController?.levelController is { } controller) controller.LoadPlayerLevel(level, null);
        else Log.Error("[Game Controller]: no level controller to load a level with");
        if (!PlayerLevelPlay.BoostersOn) PUController.PowerUpsUIController?.HidePanels();
        // the label reads the level's own name, not a number on the map
        if (UILevelNumberText.Label is { } label) label.Text = PlayerLevelPlay.Title;
    }

    static void ShowGameScreen()
    {
        var game = gameController;
        if (game is not null)
        {
            game.levelEndPending = false;
            game.pendingLoad.KillActive();
            game.pendingLoad = null;
        }
        AdsManager.ShowInterstitial(null);
        if (game?.mapBehavior is { IsShown: true } map) map.Hide();
        AdsManager.EnableBanner();
        // A page still closing after the last level cannot be shown again: it goes at once.
        if (UIController.GetPage<UIGame>() is { State: UIPageState.Leaving }) UIController.DisablePage<UIGame>();
        UIController.ShowPage<UIGame>();
        isGameActive = true;
    }

    /// <summary>The level controller cleared the last stage.</summary>
    public static void OnLevelCompleted() => EndLevel(onGamePageClosedAfterWin);

    /// <summary>The countdown ran out.</summary>
    public static void OnLevelFailed() => EndLevel(onGamePageClosedAfterLoss);

    static void EndLevel(SimpleCallback afterGamePage)
    {
        if (!isGameActive) return;
        // a level finished within moments of its start still costs its life, and before the end pages count lives
        if (!PlayerLevelPlay.IsActive) LivesManager.TakeLevelLifeNow();
        if (gameController is { } game) game.levelEndPending = true;
        UIController.HidePage<UIGame>(afterGamePage);
        isGameActive = false;
        // After the flag: a freeze cut short must not set a finished level's countdown going again.
        PUController.PowerUpsUIController?.OnLevelFinished();
    }

    static void OnGamePageClosedAfterWin()
    {
        if (!TakePendingEnd(out _)) return;
        if (PlayerLevelPlay.IsActive) UIPlayerLevelEnd.Show(cleared: true);
        else UIController.ShowPage<UIComplete>();
    }

    static void OnGamePageClosedAfterLoss()
    {
        if (!TakePendingEnd(out _)) return;
        if (PlayerLevelPlay.IsActive) UIPlayerLevelEnd.Show(cleared: false);
        else UIController.ShowPage<UIGameOver>();
    }

    static bool TakePendingEnd(out GameController game)
    {
        game = gameController!;
        if (game is null || !game.levelEndPending) return false;
        game.levelEndPending = false;
        return true;
    }

    /// <summary>The displayed level; past the last one without endless play, the last one.</summary>
    static int PlayableLevelIndex()
    {
        int index = LevelController.DisplayedLevelIndex;
        int count = LevelController.Database?.AmountOfLevels ?? 0;
        return !Data.InfiniteLevels && count > 0 && index >= count ? count - 1 : index;
    }

    /// <summary>The level-complete page's next level: the level controller moved the displayed index on already.</summary>
    public static void LoadNextLevel(SimpleCallback? onLevelLoaded) => LoadLevel(LevelController.DisplayedLevelIndex, onLevelLoaded);

    /// <summary>The level again from its start, swapped under the screen overlay.</summary>
    public static void ReplayLevel()
    {
        isGameActive = false;
        Overlay.Show(OVERLAY_DURATION, replayWhenCovered, showLoadingAnimation: true);
    }

    static void ReplayWhenCovered()
    {
        LoadLevel(LevelController.DisplayedLevelIndex, null);
        Overlay.Hide(OVERLAY_DURATION);
    }

    /// <summary>The current stage again, its board rebuilt; the stages cleared before stay cleared.</summary>
    public static void ReplayStage()
    {
        isGameActive = true;
        gameController?.levelController?.ReloadStage();
    }

    /// <summary>Leaves the level for the main menu.</summary>
    public static void ReturnToMenu()
    {
        isGameActive = false;
        if (gameController is { } game)
        {
            game.levelEndPending = false;
            game.pendingLoad.KillActive();
            game.pendingLoad = null;
        }
        LevelController.UnloadLevel();
        gameController?.mapBehavior?.Show();
        AdsManager.ShowInterstitial(null);
        UIController.ShowPage<UIMainMenu>();
        AdsManager.EnableBanner();
    }

    /// <summary>After a failure, once a revive was granted (the game-over page adds the countdown time itself).</summary>
    public static void Revive()
    {
        isGameActive = true;
        LevelController.IsRaycastEnabled = true;
    }
}
