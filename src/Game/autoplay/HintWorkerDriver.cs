using System.Collections;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// Boots the worker's game to its menu (ready, so a hint does not wait for a start-up), then, once given a request,
/// loads the player's stage and runs the <see cref="HintSearch"/> there.
/// </summary>
public sealed class HintWorkerDriver : Component
{
    public const float MAX_BOOT_SECONDS = 60f;
    /// <summary>The worker's level repeats the player's stage this often, so a clear moves on to a copy instead of ending it.</summary>
    public const int STAGE_COPIES = 64;

    HintRequest? request;
    IBoardTouch touch = null!;
    Func<bool> outOfTime = null!;

    public HintAnswer Answer { get; } = new();
    /// <summary>Booted to the menu: a request can be taken.</summary>
    public bool Ready { get; private set; }
    public bool Finished { get; private set; }

    public static HintWorkerDriver Create(IBoardTouch touch)
    {
        var o = new SceneObject("Hint Worker", active: false);
        o.SurviveSceneChanges();
        var driver = o.AddComponent<HintWorkerDriver>();
        driver.touch = touch;
        o.SetActive(true);
        return driver;
    }

    /// <summary>The search to run; <paramref name="outOfTime"/> says when to give up.</summary>
    public void Begin(HintRequest request, Func<bool> outOfTime)
    {
        this.request = request;
        this.outOfTime = outOfTime;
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
        while (GameLoading.IsLoading && Clock.Elapsed < until) yield return null;
        if (LevelController.Instance is not { } controller)
        {
            Finish(HintAnswer.Verdict.Failed, "the game never reached its menu");
            yield break;
        }
        Ready = true;
        while (request is null) yield return null;

        // the player's stage once per clear the search may reach, so a clear never ends the worker's level
        var stage = request.Level.stages[0];
        var repeated = new LevelData { stages = Enumerable.Repeat(stage, STAGE_COPIES).ToList() };
        controller.database = new LevelDatabase([repeated]);
        LevelSolver.LeaveMenu();
        GameController.LoadLevel(0, null);
        EndPagePass.CloseUnlockPanel();
        var player = new BoardPlayer(touch);
        yield return player.WaitForBoard(0);
        // the loading screen takes every tap until it has faded out
        while (LoadingGraphics.Instance is not null && Clock.Elapsed < until + MAX_BOOT_SECONDS) yield return null;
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
