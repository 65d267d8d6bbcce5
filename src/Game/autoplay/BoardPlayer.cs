using System.Collections;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// Plays moves as a player would: a tap on the screw, a tap on the hole, then lets the board come to rest. The
/// routines yield frames, so they run alike in the headless host and in the window.
/// </summary>
public sealed class BoardPlayer(IBoardTouch touch, float pauseSeconds = 0f)
{
    /// <summary>Frames a tap takes: pressed in the first, released in the second, a fresh press possible in the third.</summary>
    public const int TAP_FRAMES = 3;
    /// <summary>The longest a board is given to come to rest after a move.</summary>
    public const float MAX_SETTLE_SECONDS = 6f;
    /// <summary>Frames in a row the board must be at rest, so a plank at the top of its swing is not taken for resting.</summary>
    public const int REST_FRAMES = 6;
    /// <summary>The longest a new board may take to appear.</summary>
    public const float MAX_BOARD_WAIT_SECONDS = 10f;

    public MoveOutcome LastOutcome { get; private set; }

    static StageLoader Loader => LevelController.StageLoader;

    /// <summary>Taps the world point (x, y) on the board.</summary>
    public IEnumerator Tap(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera is not null) touch.Tap(camera.WorldToScreen(new Vector3(world.X, world.Y, 0f)));
        for (int i = 0; i < TAP_FRAMES; i++) yield return null;
    }

    /// <summary>Plays one move and waits for the board to rest; <see cref="LastOutcome"/> tells how it went.</summary>
    public IEnumerator Play(ScrewMove move)
    {
        if (!LevelController.IsRaycastEnabled)
        {
            LastOutcome = MoveOutcome.BoardClosed;
            yield break;
        }
        var screw = BoardProbe.ScrewIn(move.From);
        if (screw is null)
        {
            LastOutcome = MoveOutcome.NoScrew;
            yield break;
        }
        if (pauseSeconds > 0) yield return new WaitSeconds(pauseSeconds);
        yield return Tap(screw.Position);
        if (ScrewBehavior.SelectedScrew != screw)
        {
            LastOutcome = LevelController.IsRaycastEnabled ? MoveOutcome.NoScrew : MoveOutcome.BoardClosed;
            yield break;
        }
        if (pauseSeconds > 0) yield return new WaitSeconds(pauseSeconds);
        yield return Tap(Loader.BaseHoles[move.To].Position);
        if (BoardProbe.HoleOf(screw) != move.To)
        {
            // Still lifted: a second tap on it puts it back.
            if (ScrewBehavior.SelectedScrew == screw) yield return Tap(screw.Position);
            LastOutcome = LevelController.IsRaycastEnabled ? MoveOutcome.Refused : MoveOutcome.BoardClosed;
            yield break;
        }
        LastOutcome = MoveOutcome.Moved;
        yield return Settle();
    }

    /// <summary>Until no screw glides and every plank on the board rests (or the stage has moved on).</summary>
    public IEnumerator Settle()
    {
        int stage = LevelController.StageId;
        int rest = 0;
        double until = Clock.Elapsed + MAX_SETTLE_SECONDS;
        while (rest < REST_FRAMES && Clock.Elapsed < until)
        {
            if (LevelController.StageId != stage) yield break;
            rest = BoardProbe.IsSettled() ? rest + 1 : 0;
            yield return null;
        }
    }

    /// <summary>Until the board of stage <paramref name="stageId"/> stands and its physics has been switched on.</summary>
    public IEnumerator WaitForBoard(int stageId)
    {
        double until = Clock.Elapsed + MAX_BOARD_WAIT_SECONDS;
        while (!IsBoardOf(stageId) && Clock.Elapsed < until) yield return null;
        yield return new WaitSeconds(StageLoader.ASSEMBLY_TIME + 0.05f);
        // A popup still over the new board (the stage-complete fade) takes the taps until it closes.
        while (LevelController.Instance?.RaycastController?.IsRaycastBlockedByUI() == true && Clock.Elapsed < until) yield return null;
    }

    /// <summary>Clears the current stage and builds it afresh, as the game's stage replay does.</summary>
    public IEnumerator Rebuild()
    {
        int stageId = LevelController.StageId;
        LevelController.Instance?.ReloadStage();
        yield return null;
        yield return WaitForBoard(stageId);
    }

    public static bool IsBoardOf(int stageId)
    {
        var level = LevelController.Level;
        return level is not null && LevelController.StageId == stageId && (uint)stageId < (uint)level.stages.Count
               && LevelController.Stage == level.stages[stageId] && Loader.StageLoaded && Loader.Planks.Count > 0;
    }
}
