using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>What a gallery state's callback drives: the running game scene.</summary>
public sealed class GalleryContext
{
    public const int FRAMES_PER_SECOND = 60;

    public LevelController LevelController => LevelController.Instance
        ?? throw new InvalidOperationException("the game scene has no level controller");

    public UIGame GamePage => UIController.GetPage<UIGame>()
        ?? throw new InvalidOperationException("the game scene has no game page");

    /// <summary>
    /// Loads level <paramref name="number"/> (1-based) as the game would; a booster announced there is acknowledged,
    /// so the picture shows the level itself (the announcement has a state of its own).
    /// </summary>
    public void LoadLevel(int number)
    {
        CloseGamePopups();
        // whatever an earlier state left up (an end page, the store) would cover the board
        UIController.ResetPages();
        LevelSolver.LeaveMenu();
        GameController.LoadLevel(number - 1, null);
        EndPagePass.CloseUnlockPanel();
    }

    /// <summary>The main menu over the map, with level <paramref name="reached"/> (1-based) the highest reached.</summary>
    public void OpenMenu(int reached)
    {
        CloseGamePopups();
        UIController.ResetPages();
        LevelController.LevelSave.MaxReachedLevelIndex = reached - 1;
        LevelController.LevelSave.DisplayLevelIndex = reached - 1;
        GameController.ReturnToMenu();
    }

    /// <summary>The replay popup goes at once, so the next state starts from the bare game screen.</summary>
    public void CloseGamePopups()
    {
        if (UIController.GetPage<UIGame>()?.ReplayPopup is { IsOpened: true } popup) popup.Hide();
    }

    /// <summary>
    /// Level <paramref name="number"/> with its first stage's board rebuilt so that its free holes lie under a plank's
    /// body: a board with no move left, which the level's own check finds as it would in play.
    /// </summary>
    public void LoadJammedBoard(int number)
    {
        LoadLevel(number);
        var stage = LevelController.Stage ?? throw new InvalidOperationException("no stage to jam");
        var plank = stage.planksData[0];
        var under = new Vector3(plank.position.X, plank.position.Y, 0);
        var holes = new List<HoleData>();
        foreach (var hole in stage.holePositions) holes.Add(hole.hasScrew ? hole : new HoleData(under, false));
        var jammed = new StageData { holePositions = holes, planksData = stage.planksData, timerOverride = stage.timerOverride };
        var loader = LevelController.StageLoader;
        loader.UnloadStage(false);
        loader.LoadStage(jammed);
    }

    /// <summary>Level <paramref name="number"/> with its first stage's planks leaving the board at once: the stage-complete fade starts.</summary>
    public void ClearFirstStage(int number)
    {
        LoadLevel(number);
        var planks = new List<PlankBehavior>(LevelController.StageLoader.Planks);
        foreach (var plank in planks) plank.DestroyPlank();
    }

    /// <summary>Every plank of the current stage leaves the board at once (the last stage: the level is complete).</summary>
    public void ClearLevel()
    {
        var planks = new List<PlankBehavior>(LevelController.StageLoader.Planks);
        foreach (var plank in planks) plank.DestroyPlank();
    }

    /// <summary>The countdown of the level in play ends a moment from now: the level is lost.</summary>
    public void RunOutOfTime()
    {
        var timer = LevelController.GameplayTimer;
        timer.SetMaxTime(0.1f);
        timer.Reset();
        timer.Start();
    }

    /// <summary>The on-screen test provider's adverts.</summary>
    public AdDummyController TestAdverts =>
        (AdsManager.GetAdProvider(AdProvider.Dummy) as AdDummyHandler)?.Controller
        ?? throw new InvalidOperationException("the on-screen test adverts are not running");

    /// <summary>Frames that cover <paramref name="seconds"/> at 60 frames a second (a slower machine gives more time, never less).</summary>
    public static int FramesFor(float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds * FRAMES_PER_SECOND));
}
