using System.Collections;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// What a gallery state drives: the running game, through its own input. Buttons are found by their scene object's
/// name among what is on screen and clicked at their centre with the injected pointer, keys are pressed as a player
/// presses them, the board is tapped where a player taps it; the waits give the game the time it takes.
/// </summary>
public sealed class GalleryContext(InjectedInput input)
{
    public const int FRAMES_PER_SECOND = 60;
    /// <summary>Longest wait for something a click or a key should bring (a page, a board).</summary>
    public const float MAX_WAIT_SECONDS = 20f;
    public const float LEVEL_WAIT_SECONDS = 60f;
    /// <summary>Frames the pointer rests on a button before it goes down, and stays down, as a mouse click does.</summary>
    public const int HOVER_FRAMES = 1, PRESS_FRAMES = 2, AFTER_CLICK_FRAMES = 2;
    /// <summary>Search width of the solver that clears a board by taps.</summary>
    public const int SOLVER_NODES = 4000;
    /// <summary>How long a button's centre must have stood still before it is clicked: frames and seconds, both.</summary>
    public const int REST_FRAMES = 6;
    public const float REST_SECONDS = 0.25f;
    /// <summary>How long a click waits for its button to be on screen and on top.</summary>
    public const float CLICK_WAIT_SECONDS = 3f;

    public InjectedInput Input { get; } = input;

    public LevelController LevelController => LevelController.Instance
        ?? throw new InvalidOperationException("the game scene has no level controller");

    // --- clicks and keys ---

    /// <summary>
    /// Clicks the button named <paramref name="name"/> that a player sees on top (see <see cref="FindOnScreen"/>),
    /// once it is there: a panel still sliding away may cover it for a moment, as it would a player's click.
    /// </summary>
    public IEnumerator Click(string name)
    {
        double until = Clock.UnscaledElapsed + CLICK_WAIT_SECONDS;
        UIRect? rect = null;
        while (rect is null)
        {
            try
            {
                rect = FindOnScreen(name);
            }
            catch (InvalidOperationException) when (Clock.UnscaledElapsed < until)
            {
            }
            if (rect is null) yield return null;
        }
        yield return ClickAt(rect, name);
    }

    /// <summary>Clicks the centre of <paramref name="rect"/> (a booster's button, a store tile), which must be on top there.</summary>
    public IEnumerator Click(UIRect rect, string what) => ClickAt(rect, what);

    IEnumerator ClickAt(UIRect rect, string what)
    {
        // a button still popping or sliding in would move away under the pointer: it is clicked once it rests
        // (a button waiting to slide in rests first, so it must rest a while: a player's moment to see it)
        double until = Clock.UnscaledElapsed + CLICK_WAIT_SECONDS;
        var last = rect.ScreenRect;
        double restingSince = Clock.UnscaledElapsed;
        int restingFrames = 0;
        while (restingFrames < REST_FRAMES || Clock.UnscaledElapsed - restingSince < REST_SECONDS || !IsOnTop(rect, out _))
        {
            yield return null;
            rect.Layer?.Refresh();
            var now = rect.ScreenRect;
            if (Rests(last, now)) restingFrames++;
            else
            {
                restingFrames = 0;
                restingSince = Clock.UnscaledElapsed;
            }
            if (Clock.UnscaledElapsed > until)
            {
                if (!IsOnTop(rect, out var covering)) throw new InvalidOperationException($"{what} is not where a player can click it{Covering(covering)}");
                throw new InvalidOperationException($"{what} never came to rest");
            }
            last = now;
        }
        var centre = rect.ScreenRect.Center;
        Input.MoveTo(centre);
        for (int i = 0; i < HOVER_FRAMES; i++) yield return null;
        Input.Press(centre);
        for (int i = 0; i < PRESS_FRAMES; i++) yield return null;
        Input.Release();
        for (int i = 0; i < AFTER_CLICK_FRAMES; i++) yield return null;
    }

    // the centre is what the click aims at: a button pulsing about its middle (Play) rests for a click
    static bool Rests(RectF a, RectF b) => Vector2.Distance(a.Center, b.Center) < 0.5f;

    /// <summary>A key pressed for a frame and let go.</summary>
    public IEnumerator Press(Key key)
    {
        Input.PressKey(key);
        yield return null;
        Input.ReleaseKey(key);
        yield return null;
    }

    /// <summary>The mouse wheel turned over the middle of <paramref name="rect"/>.</summary>
    public IEnumerator Scroll(UIRect rect, float amount, int frames)
    {
        rect.Layer?.Refresh();
        Input.MoveTo(rect.ScreenRect.Center);
        yield return null;
        for (int i = 0; i < frames; i++)
        {
            Input.ScrollBy(amount);
            yield return null;
        }
    }

    /// <summary>
    /// The live object named <paramref name="name"/> whose centre a click would reach, on the topmost layer when
    /// several are: what a player sees and clicks. A button that is missing, switched off or covered is an error
    /// that says which.
    /// </summary>
    public UIRect FindOnScreen(string name)
    {
        var layers = GameRuntime.Current.Service<ScreenDrawables>().Sorted();
        var rects = new List<UIRect>();
        UIRect? covered = null, coveredBy = null;
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            if (layers[i] is not UILayer { IsLive: true } layer) continue;
            layer.Refresh();
            rects.Clear();
            layer.Object.GetComponentsInChildren(rects);
            foreach (var rect in rects)
            {
                if (rect.Object.Name != name || !rect.Object.ActiveInHierarchy) continue;
                if (IsOnTop(rect, out var top)) return rect;
                covered ??= rect;
                coveredBy ??= top;
            }
        }
        if (covered is not null) throw new InvalidOperationException($"\"{name}\" is on screen but a click at its centre does not reach it{Covering(coveredBy)}");
        throw new InvalidOperationException($"no \"{name}\" on screen");
    }

    /// <summary>Whether a click at the centre of <paramref name="rect"/> lands on it (or on something inside it).</summary>
    public static bool IsOnTop(UIRect rect, out UIRect? hit)
    {
        hit = GameRuntime.Current.Service<UIInput>().HitTest(rect.ScreenRect.Center);
        for (var n = hit?.Node; n is not null; n = n.Parent)
            if (n == rect.Node) return true;
        return false;
    }

    static string Covering(UIRect? top) => top is null ? " (nothing there takes a click)" : $" (\"{PathOf(top)}\" takes it)";

    static string PathOf(UIRect rect)
    {
        var names = new List<string>();
        for (var n = rect.Node; n is not null && names.Count < 3; n = n.Parent) names.Add(n.Object.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    // --- waits ---

    /// <summary>Waits until <paramref name="done"/>; past <see cref="MAX_WAIT_SECONDS"/> it fails, naming <paramref name="what"/>.</summary>
    public static IEnumerator Until(Func<bool> done, string what, float seconds = MAX_WAIT_SECONDS)
    {
        double until = Clock.UnscaledElapsed + seconds;
        while (!done())
        {
            if (Clock.UnscaledElapsed > until) throw new InvalidOperationException($"{what} never came ({seconds:0} s)");
            yield return null;
        }
    }

    public static IEnumerator Seconds(float seconds)
    {
        double until = Clock.UnscaledElapsed + seconds;
        while (Clock.UnscaledElapsed < until) yield return null;
    }

    public static bool IsOpen<T>() where T : UIPage => UIController.GetPage<T>() is { State: UIPageState.Shown };

    // --- the player's ways through the game ---

    /// <summary>Play pressed on the main menu (clicked, or Enter): the level it offers, its board assembled.</summary>
    public IEnumerator Play(bool byKey = false)
    {
        // the menu takes no press while it is still coming back (a page closing over it, its show animation)
        yield return Until(() => IsOpen<UIMainMenu>() && UIController.GetPage<UIMainMenu>() is { PlayTakesPresses: true }, "the main menu");
        yield return byKey ? Press(Key.Enter) : Click("Play Button");
        // the way into a level (a new skin's board among it) outlasts the usual wait on a machine loaded by other runs
        yield return Until(() => LevelController.IsLevelLoaded && LevelController.StageLoader.StageLoaded && IsOpen<UIGame>(), "the level after Play", LEVEL_WAIT_SECONDS);
    }

    /// <summary>From a level in play back to the main menu: pause, quit, quit confirmed.</summary>
    public IEnumerator QuitToMenu()
    {
        yield return Click("Exit Button");
        yield return Until(() => IsOpen<UIPause>(), "the pause page");
        yield return Click("Quit Button");
        yield return Until(() => UIController.GetPage<UIPause>()?.levelQuitPopUp is { IsOpened: true }, "the quit question");
        yield return Click("Confirm Button");
        yield return Until(() => IsOpen<UIMainMenu>(), "the main menu after quitting the level");
    }

    /// <summary>The board point <paramref name="world"/> tapped as a player taps it.</summary>
    public IEnumerator TapBoard(Vector3 world) => new BoardPlayer(new InjectedTouch(Input)).Tap(world);

    /// <summary>
    /// The current stage cleared by taps on its screws and holes (the autoplay's solver picks them); it stops early,
    /// mid-move, once <paramref name="stopWhen"/> holds (a picture of what the last plank set off).
    /// </summary>
    public IEnumerator ClearStageByTaps(Func<bool>? stopWhen = null)
    {
        int stage = LevelController.StageId;
        var player = new BoardPlayer(new InjectedTouch(Input));
        yield return player.WaitForBoard(stage);
        var result = new StageResult();
        var solve = Flatten(new StageSolver(player, SOLVER_NODES).Solve(result));
        while (solve.MoveNext())
        {
            if (stopWhen?.Invoke() == true) yield break;
            yield return solve.Current;
        }
        if (stopWhen?.Invoke() == true) yield break;
        if (!result.Cleared) throw new InvalidOperationException($"stage {stage + 1} of level {LevelController.DisplayedLevelIndex + 1} could not be cleared by taps: {result.Failure}");
    }

    /// <summary>A routine with the routines it yields run inside it, one step a frame as the routine runner runs them.</summary>
    public static IEnumerator Flatten(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator inner) stack.Push(inner);
            else yield return top.Current;
        }
    }

    /// <summary>
    /// The current stage rebuilt so that its free holes lie under a plank's body: a board with no move left, which
    /// the level's own check finds as it would in play (the board is prepared, as a save is; nothing is opened).
    /// </summary>
    public void JamBoard()
    {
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

    /// <summary>The countdown moved on to its last moments, as a clock moved forward would: the level runs out by itself.</summary>
    public void MoveCountdownToItsEnd(float secondsLeft = 0.3f)
    {
        var timer = LevelController.GameplayTimer;
        if (!timer.IsActive) throw new InvalidOperationException("the countdown is not running");
        timer.CurrentTime = MathF.Min(timer.CurrentTime, secondsLeft);
    }

    /// <summary>The on-screen test provider's adverts.</summary>
    public AdDummyController TestAdverts =>
        (AdsManager.GetAdProvider(AdProvider.Dummy) as AdDummyHandler)?.Controller
        ?? throw new InvalidOperationException("the on-screen test adverts are not running");

    /// <summary>The desktop provider's plain offer.</summary>
    public AdDesktopController DesktopOffer =>
        (AdsManager.GetAdProvider(AdProvider.Desktop) as AdDesktopHandler)?.Controller
        ?? throw new InvalidOperationException("the desktop offers are not running");

    /// <summary>Frames that cover <paramref name="seconds"/> at 60 frames a second (a slower machine gives more time, never less).</summary>
    public static int FramesFor(float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds * FRAMES_PER_SECOND));
}
