using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// Runs one level from loading to its end: picks the authored level behind the displayed level number (random ones
/// past the last), has the stage loader build each stage, starts the countdown, applies the move rule, counts the
/// planks that leave the board, moves from stage to stage and reports completion or failure. Its state is static,
/// as one level runs at a time; the component hosts the no-more-moves check and the per-frame countdown.
/// </summary>
public sealed partial class LevelController : Component
{
    static LevelController? instance;

    /// <summary>The levels; set by the scene.</summary>
    public LevelDatabase database = new();

    Routine? obstructedHolesChecker;
    RaycastController? raycastController;

    static bool isLevelLoaded;
    static LevelData? level;
    static StageData? stage;
    static LevelSave levelSave = new();
    static bool firstTimeCompletedLevel;
    static SkinsManager skinManager = new();
    static StageLoader stageLoader = new(skinManager);
    static GameplayTimer gameplayTimer = new();
    static int destroyedPlanksCounter;
    static int stageId;
    // Counts the levels left; a board build or stage swap scheduled for an earlier one is dropped.
    static int levelRun, pendingBuildRun;

    static readonly SimpleCallback onPlankLeftBoard = UpdateDestroyedPlanks;
    static readonly SimpleCallback onTimerFinished = OnGameplayTimerFinished;
    static readonly SimpleCallback buildCurrentStage = BuildCurrentStage;
    static readonly SimpleCallback onStageCompleteCovered = OnStageCompleteCovered;
    static readonly SimpleBoolCallback onRelaxedModeChanged = OnRelaxedModeChanged;
    static readonly SkinCallback onSkinSelected = OnSkinSelected;
    static readonly PopupWindowCallback onPopupChanged = OnPopupChanged;
    static readonly Func<object, bool> isGoneHolder = IsGoneHolder;
    /// <summary>The hold a full-screen advert puts on the countdown.</summary>
    public static readonly object AdvertHold = new();
    static readonly SimpleBoolCallback onColorBlindModeChanged = OnColorBlindModeChanged;

    /// <summary>Raised after a level has been loaded.</summary>
    public static event SimpleCallback? LevelLoaded;

    /// <summary>Raised after a level has been left.</summary>
    public static event SimpleCallback? LevelLeft;

    public static LevelController? Instance => instance;
    public static bool IsLevelLoaded => isLevelLoaded;
    public static LevelData? Level => level;
    public static StageData? Stage => stage;
    public static LevelDatabase? Database => instance?.database;
    public static LevelSave LevelSave => levelSave;
    public static int MaxReachedLevelIndex => levelSave.MaxReachedLevelIndex;
    public static int DisplayedLevelIndex => levelSave.DisplayLevelIndex;
    /// <summary>The board takes taps.</summary>
    public static bool IsRaycastEnabled { get; set; } = true;
    public static StageLoader StageLoader => stageLoader;

    /// <summary>The run ended: the stage loader and the skin it builds with hold its board objects and pictures.</summary>
    internal static void ReleaseRun()
    {
        skinManager = new SkinsManager();
        stageLoader = new StageLoader(skinManager);
        spotHoles.Clear();
    }
    public static SkinsManager SkinsManager => skinManager;
    public static GameplayTimer GameplayTimer => gameplayTimer;
    public static int StageId => stageId;
    public static int DestroyedPlanksCounter => destroyedPlanksCounter;
    public static bool FirstTimeCompletedLevel => firstTimeCompletedLevel;
    public RaycastController? RaycastController => raycastController;

    protected override void OnCreated() => instance = this;

    /// <summary>Called once by the game controller when the scene is created, after the skins and power-ups.</summary>
    public void Init()
    {
        ResetRunState();
        levelSave = SaveController.GetSaveObject<LevelSave>(LevelSave.SAVE_KEY) ?? new LevelSave();

        raycastController = Object.GetComponent<RaycastController>() ?? Object.AddComponent<RaycastController>();
        raycastController.Init();

        skinManager = new SkinsManager();
        stageLoader = new StageLoader(skinManager);
        gameplayTimer = new GameplayTimer();

        var skin = SkinsController.Instance?.GetSelectedSkin<PlanksSkinsDatabase>() as PlankSkinData;
        if (skin?.PlanksSkinData is { } data) skinManager.LoadSkin(data);
        else Log.Error("[Level Controller]: no board skin is selected; boards cannot be built");
        SkinsController.SkinSelected -= onSkinSelected;
        SkinsController.SkinSelected += onSkinSelected;
        ColorBlindMode.Changed -= onColorBlindModeChanged;
        ColorBlindMode.Changed += onColorBlindModeChanged;

        gameplayTimer.OnTimerFinished += onTimerFinished;
        UIController.PopupOpened -= onPopupChanged;
        UIController.PopupClosed -= onPopupChanged;
        UIController.PopupOpened += onPopupChanged;
        UIController.PopupClosed += onPopupChanged;
        RelaxedMode.Changed -= onRelaxedModeChanged;
        RelaxedMode.Changed += onRelaxedModeChanged;
        PlankBehavior.PlankLeftBoard -= onPlankLeftBoard;
        PlankBehavior.PlankLeftBoard += onPlankLeftBoard;
    }

    static void ResetRunState()
    {
        isLevelLoaded = false;
        level = null;
        stage = null;
        firstTimeCompletedLevel = false;
        destroyedPlanksCounter = 0;
        stageId = 0;
        IsRaycastEnabled = true;
    }

    static void OnSkinSelected(ISkinData skin) => instance?.SkinSelected(skin);

    /// <summary>The colour-blind setting changed: the board on screen shows it at once.</summary>
    static void OnColorBlindModeChanged(bool on) =>
        ColorBlindLook.Apply(stageLoader.Planks, stageLoader.Screws, skinManager.Data?.layerColors.Count ?? 0, on);

    /// <summary>The skins registry selected a skin: a board skin replaces the pools; other kinds are not ours.</summary>
    public void SkinSelected(ISkinData skinData)
    {
        if (skinData is not PlankSkinData { PlanksSkinData: { } data } plankSkin) return;
        // its pictures are drawn on worker threads from now, so the next board only uploads them
        if (plankSkin.style is { } style) BoardArt.Prepare(style, Korvanex.Engine.Rendering.Graphics.Backend);
        skinManager.UnloadSkin();
        skinManager.LoadSkin(data);
    }

    // a full-screen advert covers the board: the player cannot play, so the countdown holds
    protected override void OnUpdate()
    {
        gameplayTimer.SetHeld(AdvertHold, AdsManager.IsFullScreenAdShown);
        gameplayTimer.ReleaseWhere(isGoneHolder);
        gameplayTimer.Update();
    }

    /// <summary>A popup over the board holds the countdown while it is open: the player cannot play under it.</summary>
    static void OnPopupChanged(IPopupWindow popup, bool opened) => gameplayTimer.SetHeld(popup, opened && popup.IsOpened);

    // a popup or page switched off or destroyed without letting go must not hold the countdown for good
    static bool IsGoneHolder(object holder) =>
        holder is IPopupWindow { IsOpened: false } || holder is UIPage { IsPageDisplayed: false } || holder is Component { IsDestroyed: true };

    protected override void OnDestroyed()
    {
        skinManager.UnloadSkin();
        SkinsController.SkinSelected -= onSkinSelected;
        ColorBlindMode.Changed -= onColorBlindModeChanged;
        PlankBehavior.PlankLeftBoard -= onPlankLeftBoard;
        gameplayTimer.OnTimerFinished -= onTimerFinished;
        UIController.PopupOpened -= onPopupChanged;
        UIController.PopupClosed -= onPopupChanged;
        RelaxedMode.Changed -= onRelaxedModeChanged;
        if (instance == this) instance = null;
    }

    /// <summary>Loads the level behind displayed index <paramref name="levelIndex"/> (0-based).</summary>
    public void LoadLevel(int levelIndex, SimpleCallback? onLevelLoaded)
    {
        // a level of the map: whatever of the player's own ran before is over
        PlayerLevelPlay.End();
        UnloadLevel();
        if (database.AmountOfLevels == 0)
        {
            Log.Error("[Level Controller]: the level database is empty; no level can be loaded");
            return;
        }

        var save = levelSave;
        int oldReal = save.RealLevelIndex, oldLast = save.LastPlayerLevelIndex, oldDisplay = save.DisplayLevelIndex;
        bool oldRandom = save.IsPlayingRandomLevel;
        int realIndex;
        if (save.IsPlayingRandomLevel && levelIndex == save.DisplayLevelIndex && save.RealLevelIndex != -1)
        {
            realIndex = save.RealLevelIndex;
        }
        else
        {
            realIndex = database.GetRandomLevelIndex(levelIndex, save.LastPlayerLevelIndex, false);
            save.LastPlayerLevelIndex = realIndex;
            save.RealLevelIndex = realIndex;
            if (realIndex != levelIndex) save.IsPlayingRandomLevel = true;
        }

        var chosen = database.GetLevel(realIndex);
        if (chosen is null)
        {
            // A saved pick the database no longer has (levels were removed): pick again.
            Log.Warning($"[Level Controller]: saved level {realIndex} is not in the database; picking another");
            realIndex = database.GetRandomLevelIndex(levelIndex, -1, false);
            save.LastPlayerLevelIndex = realIndex;
            save.RealLevelIndex = realIndex;
            chosen = database.GetLevel(realIndex);
        }
        if (chosen is null || chosen.stages.Count == 0)
        {
            Log.Error($"[Level Controller]: level {realIndex} has no stage to play");
            return;
        }

        save.DisplayLevelIndex = levelIndex;
        // The random pick must survive a kill too, or a failed random level would come back as another one.
        if (save.RealLevelIndex != oldReal || save.LastPlayerLevelIndex != oldLast || save.DisplayLevelIndex != oldDisplay
            || save.IsPlayingRandomLevel != oldRandom)
            SaveController.MarkAsSaveIsRequired();
        int levelNumber = levelIndex + 1;
        StartLevel(chosen, levelNumber, levelNumber, onLevelLoaded);
        SavePresets.CreateSave("Level " + levelNumber.ToString("000"), "Levels", "Level " + levelNumber);
    }

    /// <summary>
    /// Plays a level from outside the map (the player's own, or one being edited): the save's level indices stay as
    /// they are, so clearing it moves no progress and grants nothing. Boosters unlocked on the map stay unlocked.
    /// </summary>
    public void LoadPlayerLevel(LevelData chosen, SimpleCallback? onLevelLoaded)
    {
        UnloadLevel();
        if (chosen.stages.Count == 0)
        {
            Log.Error("[Level Controller]: the level has no stage to play");
            return;
        }
        StartLevel(chosen, levelSave.MaxReachedLevelIndex + 1, 0, onLevelLoaded);
    }

    void StartLevel(LevelData chosen, int boosterLevelNumber, int shownNumber, SimpleCallback? onLevelLoaded)
    {
        firstTimeCompletedLevel = false;
        stageId = 0;
        level = chosen;
        stage = chosen.stages[0];

        stageLoader.LoadStage(stage);
        destroyedPlanksCounter = 0;
        InitTimer();

        PUController.PowerUpsUIController?.OnLevelStarted(boosterLevelNumber);
        if (UIController.GetPage<UIGame>() is { } page)
        {
            if (shownNumber > 0) page.UpdateLevelNumber(shownNumber);
            page.SpawnLevelStages(chosen.stages.Count);
            page.SetActiveStage(0);
        }

        isLevelLoaded = true;
        RaycastController.Enable();

        onLevelLoaded?.Invoke();
        LevelLoaded?.Invoke();

        obstructedHolesChecker = StartRoutine(ObstructedHolesCheck());
        IsRaycastEnabled = true;
    }

    /// <summary>Clears the board and leaves the level.</summary>
    public static void UnloadLevel()
    {
        levelRun++;
        // no level, no countdown: a pause page let go on the way out must not set it going in the menu
        gameplayTimer.IsActive = false;
        stageLoader.UnloadStage(false);
        // An armed power-up must not carry its tap into the next level.
        PUController.UnselectPowerUp();
        PUController.ResetBehaviors();
        if (instance?.obstructedHolesChecker is { } checker)
        {
            checker.Stop();
            instance.obstructedHolesChecker = null;
        }
        LevelLeft?.Invoke();
    }

    /// <summary>Restarts the current stage: cleared now, rebuilt on the next frame with its plank count at 0.</summary>
    public void ReloadStage()
    {
        stageLoader.UnloadStage(false);
        if (level is null || (uint)stageId >= (uint)level.stages.Count) return;
        stage = level.stages[stageId];
        destroyedPlanksCounter = 0;
        pendingBuildRun = levelRun;
        Tween.NextFrame(buildCurrentStage);
    }

    static void BuildCurrentStage()
    {
        if (stage is null || pendingBuildRun != levelRun) return;
        stageLoader.LoadStage(stage);
        UIController.GetPage<UIGame>()?.SetActiveStage(stageId);
        InitTimer();
    }

    /// <summary>Starts the countdown of the current stage, when levels are timed at all.</summary>
    static void InitTimer()
    {
        var data = GameSettings.Data;
        if (!data.GameplayTimerEnabled) return;
        gameplayTimer.MaxTime = stage is { TimerOverrideEnabled: true } ? stage.TimerOverride : data.GameplayTimerValue;
        gameplayTimer.Start();
        // a start raises no change of second: the label shows the new time now, not the last run's (an advert may cover it a while)
        UIController.GetPage<UIGame>()?.GameplayTimer?.Redraw();
    }

    /// <summary>Relaxed mode switched during a level: the countdown stops at once, or starts afresh on the current stage.</summary>
    static void OnRelaxedModeChanged(bool active)
    {
        if (active) gameplayTimer.Reset();
        else if (isLevelLoaded && stage is not null) InitTimer();
    }

    /// <summary>The only way a level is lost.</summary>
    static void OnGameplayTimerFinished()
    {
        IsRaycastEnabled = false;
        GameController.OnLevelFailed();
        AudioController.PlaySound(AudioController.AudioClips?.levelFailed);
    }

    /// <summary>Adds a free base hole at run time (the extra-hole power-up).</summary>
    public static void PlaceAdditionalBaseHole(System.Numerics.Vector3 position) => stageLoader.PlaceAdditionalBaseHole(position.X, position.Y);
}
