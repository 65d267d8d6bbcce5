using System.Collections;
using System.Globalization;
using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// Plays the chosen levels in the running game, one after the other, and reports each as it is done. It waits for
/// the game scene's level controller, so it can be made as soon as the game starts; it survives the scene change.
/// </summary>
public sealed class AutoplayDriver : Component
{
    /// <summary>How long the game may take to boot into its first level.</summary>
    public const float MAX_BOOT_SECONDS = 60f;
    /// <summary>In the window, a beat between taps so a watcher can follow each move.</summary>
    public const float WINDOW_PAUSE_SECONDS = 0.25f;

    AutoplayOptions options = new();
    IBoardTouch touch = null!;
    float pauseSeconds;
    Action<LevelResult>? reported;
    Action<string>? progressed;
    LevelSolver? solving;
    int solvingLevel, shownStage = -1, shownNodes = -1;

    public List<LevelResult> Results { get; } = new();
    public bool Finished { get; private set; }
    /// <summary>Why nothing could be played (the game never booted, a level folder was unusable).</summary>
    public string? Error { get; private set; }
    /// <summary>Ask the game to quit with the run's exit code once done (the window).</summary>
    public bool QuitWhenDone { get; set; }

    public int ExitCode => Error is not null ? 2 : Results.Exists(r => !r.Cleared) ? 1 : 0;

    /// <summary>A driver in its own object, kept across scene changes.</summary>
    /// <param name="progressed">Hears the run's progress lines (<see cref="AutoplayOptions.Progress"/>).</param>
    public static AutoplayDriver Create(AutoplayOptions options, IBoardTouch touch, float pauseSeconds = 0f, Action<LevelResult>? reported = null,
        Action<string>? progressed = null)
    {
        var o = new SceneObject("Autoplay", active: false);
        o.SurviveSceneChanges();
        var driver = o.AddComponent<AutoplayDriver>();
        driver.options = options;
        driver.touch = touch;
        driver.pauseSeconds = pauseSeconds;
        driver.reported = reported;
        driver.progressed = progressed;
        o.SetActive(true);
        return driver;
    }

    protected override void OnFirstFrame() => StartRoutine(Run());

    IEnumerator Run()
    {
        double until = Clock.Elapsed + MAX_BOOT_SECONDS;
        while (!SaveController.IsSaveLoaded && Clock.Elapsed < until) yield return null;
        if (LevelController.Instance is null) StartOn(options.Levels?.First ?? 1);
        // The game opens on its main menu: the autoplay boots straight into its first level from there, through the
        // game controller, in the frame the menu opened (so the run starts from the same board state as ever).
        while (!IsGameUp() && Clock.Elapsed < until) yield return null;
        // The set to play is the controller's before its first load: a level past the end of the shipped set would
        // otherwise be taken for one past the last, and a random pick would be played (and kept) in its place.
        if (options.LevelsFolder is { } folder && LevelController.Instance is { } booted)
        {
            try
            {
                booted.database = LevelDatabase.LoadFrom(folder);
            }
            catch (LevelDataException e)
            {
                Finish(e.Message);
                yield break;
            }
            if (LevelController.IsLevelLoaded) StartOn(options.Levels?.First ?? 1);
        }
        if (LevelController.Instance is not null && !LevelController.IsLevelLoaded)
        {
            LevelSolver.LeaveMenu();
            GameController.LoadLevel(LevelController.DisplayedLevelIndex, null);
        }
        if (LevelController.Instance is not { } controller)
        {
            Finish("the game never reached its first level");
            yield break;
        }
        // The loading screen takes every tap until it has faded out.
        while (GameLoading.IsLoading && Clock.Elapsed < until) yield return null;
        yield return new WaitRealSeconds(LoadingGraphics.FADE_DURATION + 0.1f);

        int count = controller.database.AmountOfLevels;
        var range = options.Levels ?? new LevelRange(1, count);
        if (range.Last > count)
        {
            Finish($"--levels {range}: the set has {count} levels");
            yield break;
        }

        var player = new BoardPlayer(touch, pauseSeconds);
        for (int number = range.First; number <= range.Last; number++)
        {
            var result = new LevelResult();
            // Seeded per level: a level plays the same whether it runs alone, in a range or in a worker.
            PlankBehavior.PushRandom = new Random(options.Seed * 104729 + number);
            solving = new LevelSolver(player, options.NodeLimit, options.TimeLimit);
            solvingLevel = number;
            shownStage = shownNodes = -1;
            yield return solving.Play(number - 1, result);
            solving = null;
            if (options.Difficulty && result.Cleared)
            {
                var randomPlay = new RandomPlay(player, new Random(options.Seed * 7919 + number));
                for (int run = 0; run < options.DifficultyRuns; run++)
                {
                    progressed?.Invoke(string.Create(CultureInfo.InvariantCulture, $"progress: level {number} random run {run + 1} of {options.DifficultyRuns}"));
                    yield return randomPlay.Run(number - 1);
                    result.Runs++;
                    if (randomPlay.LastEnding == RandomPlay.Ending.Stuck) result.StuckRuns++;
                }
            }
            if (options.Boosters && result.Cleared)
            {
                // seeded as the plain runs are; the planks' pushes run on, so runs match only in their odds, not move for move
                var boosters = new BoosterPlay();
                var boosterPlay = new RandomPlay(player, new Random(options.Seed * 7919 + number), boosters);
                for (int run = 0; run < options.DifficultyRuns; run++)
                {
                    yield return boosterPlay.Run(number - 1);
                    result.BoosterRuns++;
                    result.BoostersUsed += boosters.Used;
                    if (boosterPlay.LastEnding == RandomPlay.Ending.Stuck) result.BoosterStuckRuns++;
                }
            }
            Results.Add(result);
            reported?.Invoke(result);
        }
        Finish(null);
    }

    // The solver's search is a routine of its own: its stage and board states are looked at once a frame.
    protected override void OnUpdate()
    {
        if (progressed is null || solving?.Solving is not { } stage) return;
        if (solving.Stage == shownStage && stage.Nodes == shownNodes) return;
        shownStage = solving.Stage;
        shownNodes = stage.Nodes;
        int stages = LevelController.Instance?.database.GetLevel(solvingLevel - 1)?.stages.Count ?? 0;
        progressed(string.Create(CultureInfo.InvariantCulture,
            $"progress: level {solvingLevel} stage {shownStage + 1} of {stages}, nodes {shownNodes} of {options.NodeLimit}"));
    }

    /// <summary>The game scene is up: its menu is open, or a level is loaded.</summary>
    public static bool IsGameUp() =>
        LevelController.Instance is not null && (LevelController.IsLevelLoaded || UIController.IsDisplayed<UIMainMenu>());

    /// <summary>
    /// Puts the saved progress on level <paramref name="number"/> (and every lesson as had) before the game scene reads it, so the game
    /// boots into the level about to be played whatever the data folder held: the first board the game builds,
    /// and with it everything its pools and its physics world hold when the level starts, is the same in every run.
    /// </summary>
    static void StartOn(int number)
    {
        var save = SaveController.GetSaveObject<LevelSave>(LevelSave.SAVE_KEY);
        if (save is null) return;
        save.DisplayLevelIndex = number - 1;
        save.RealLevelIndex = number - 1;
        save.LastPlayerLevelIndex = number - 1;
        save.IsPlayingRandomLevel = false;
        // The autoplay plays as a player who has had every lesson: none may take its first level over.
        TutorialSaves.MarkEveryTutorialFinished();
    }

    // A run stopped before its end (a signal, a quit) leaves the game's own push behind it too.
    protected override void OnDestroyed() => PlankBehavior.PushRandom = Random.Shared;

    void Finish(string? error)
    {
        Error = error;
        if (error is not null) Log.Error("[Autoplay]: " + error);
        PlankBehavior.PushRandom = Random.Shared;
        Finished = true;
        if (QuitWhenDone) GameRuntime.Current.RequestQuit(ExitCode);
    }
}
