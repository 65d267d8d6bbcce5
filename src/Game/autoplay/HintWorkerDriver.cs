using System.Collections;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>Boots the worker's game into the requested stage and runs the <see cref="HintSearch"/> there.</summary>
public sealed class HintWorkerDriver : Component
{
    public const float MAX_BOOT_SECONDS = 60f;
    public const int STAGE_COPIES = 64;

    HintRequest request = null!;
    IBoardTouch touch = null!;
    Func<bool> outOfTime = null!;

    public HintAnswer Answer { get; } = new();
    public bool Finished { get; private set; }

    public static HintWorkerDriver Create(HintRequest request, IBoardTouch touch, Func<bool> outOfTime)
    {
        var o = new SceneObject("Hint Worker", active: false);
        o.SurviveSceneChanges();
        var driver = o.AddComponent<HintWorkerDriver>();
        driver.request = request;
        driver.touch = touch;
        driver.outOfTime = outOfTime;
        o.SetActive(true);
        return driver;
    }

    protected override void OnFirstFrame() => StartRoutine(Run());

    IEnumerator Run()
    {
        double until = Clock.Elapsed + MAX_BOOT_SECONDS;
        while (!SaveController.IsSaveLoaded && Clock.Elapsed < until) yield return null;
        if (SaveController.GetSaveObject<LevelSave>(LevelSave.SAVE_KEY) is { } save)
        {
            save.DisplayLevelIndex = save.RealLevelIndex = save.LastPlayerLevelIndex = 0;
            save.IsPlayingRandomLevel = false;
        }
        // no lesson takes the board over, and no countdown ends the search
        TutorialSaves.MarkEveryTutorialFinished();
        RelaxedMode.SetActive(true);
        while (!AutoplayDriver.IsGameUp() && Clock.Elapsed < until) yield return null;
        if (LevelController.Instance is not { } controller)
        {
            Finish(HintAnswer.Verdict.Failed, "the game never reached its level");
            yield break;
        }
        // the player's stage once per clear the search may reach, so a clear never ends the worker's level
        var stage = request.Level.stages[0];
        var repeated = new LevelData { stages = Enumerable.Repeat(stage, STAGE_COPIES).ToList() };
        controller.database = new LevelDatabase([repeated]);
        while (GameLoading.IsLoading && Clock.Elapsed < until) yield return null;
        LevelSolver.LeaveMenu();
        GameController.LoadLevel(0, null);
        EndPagePass.CloseUnlockPanel();
        var player = new BoardPlayer(touch);
        yield return player.WaitForBoard(0);
        // the loading screen takes every tap until it has faded out
        while (LoadingGraphics.Instance is not null && Clock.Elapsed < until) yield return null;
        yield return new HintSearch(player, request, outOfTime).Run(Answer);
        Finished = true;
    }

    void Finish(HintAnswer.Verdict kind, string detail)
    {
        Answer.Kind = kind;
        Answer.Detail = detail;
        Finished = true;
    }
}
