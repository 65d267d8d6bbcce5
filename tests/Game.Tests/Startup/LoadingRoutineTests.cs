/*
 * Runs the start-up frame by frame and checks when each stage of the loading happens. The tasks
 * run first, one after another, then the game scene loads, then the screen stays until two seconds
 * have passed since the start and, in manual mode, until the ready signal; after that it fades for
 * 0.6 seconds and is destroyed. Tasks and manual mode have to be set before the first Host.Step,
 * because the routine starts on that frame and the tests measure from it. StartupWorld records
 * when the scene came in and when the loading finished. Two tests near the end call a LoadingTask
 * directly, without a world.
 */
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.Startup;

/// <summary>The loading routine in the real start-up: tasks, the game scene load, the minimum time, manual control.</summary>
public class LoadingRoutineTests
{
    /// <summary>
    /// Events are seen only on frame boundaries, so the time ranges below allow a few frames of
    /// slack; three frames are 0.05 seconds.
    /// </summary>
    const double FRAME = 1.0 / 60;

    [Fact]
    public void LoadingScreenStaysTwoSecondsThenFadesOutAndGoesWhileTheGameSceneRuns()
    {
        using var world = new StartupWorld();
        world.Host.Step();
        double start = StartupWorld.Now; // the routine starts on the first frame

        // Until takes a time on the world's clock, not a duration, which is why later calls add
        // start.
        world.Until(1.0);
        var screen = LoadingGraphics.Instance;
        Assert.NotNull(screen);
        Assert.Equal("Loading..", screen!.loadingText!.Text);
        // the scene loads at once behind the screen
        Assert.NotNull(world.GameSceneAt);
        // With no tasks queued the scene comes in almost at once, so the two seconds are a minimum
        // for the screen and not a delay before the load.
        Assert.True(world.GameSceneAt - start < 0.2, $"game scene at {world.GameSceneAt}");
        Assert.Equal(PinfallSetup.GAME_SCENE, world.Host.Runtime.Scenes.Active.BuildIndex);

        world.Until(start + 1.95);
        Assert.Null(world.FinishedAt);
        Assert.Equal(1f, screen.backgroundImage!.Color.A);

        world.Until(start + 2.2);
        Assert.NotNull(world.FinishedAt);
        double finished = world.FinishedAt!.Value;
        Assert.InRange(finished - start, 2.0, 2.0 + 3 * FRAME);
        var done = world.Notices.Single(n => n.Message == "Done");
        // The "Done" notice belongs between the end of the minimum time and the finish. Single
        // above also fails if it is posted twice.
        Assert.True(done.Time < finished && done.Time >= start + 2.0);

        // Halfway through the 0.6 second fade, so picture and text must both be partly
        // transparent.
        world.Until(finished + 0.3);
        Assert.Same(screen, LoadingGraphics.Instance);
        Assert.InRange(screen.backgroundImage.Color.A, 0.2f, 0.8f);
        Assert.InRange(screen.loadingText.Color.A, 0.2f, 0.8f);

        // The two checks close in on the end of the fade from both sides: the screen is still
        // there at about 0.57 seconds and gone at about 0.63.
        world.Until(finished + 0.6 - 2 * FRAME);
        Assert.NotNull(LoadingGraphics.Instance);
        world.Until(finished + 0.6 + 2 * FRAME);
        Assert.Null(LoadingGraphics.Instance);
        Assert.True(screen.Object.IsDestroyed);
        Assert.Equal(PinfallSetup.GAME_SCENE, world.Host.Runtime.Scenes.Active.BuildIndex);
        Assert.Empty(world.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void TheTitlesLargeAtlasAndTheLogoGoWithTheLoadingScreen()
    {
        using var world = new StartupWorld();
        var backend = world.Host.Backend;
        // frames drawn as the window draws them: labels take their fonts as they are drawn
        void DrawnUntil(double time)
        {
            while (StartupWorld.Now < time)
            {
                world.Host.Step();
                FrameRenderer.DrawCurrentFrame();
            }
        }
        DrawnUntil(StartupWorld.Now + 1.0);
        var screen = LoadingGraphics.Instance!;
        // The atlas size follows from the font size times the layer's scale, so it is worked out
        // while the title still exists.
        int titleStep = UIFonts.StepFor(LoadingScreen.TITLE_FONT_SIZE * screen.titleText!.Rect.Layer!.ScaleFactor);
        var images = new List<UIImage>();
        screen.Object.GetComponentsInChildren(images);
        var logo = images.Single(i => i.Sprite?.Name == LoadingScreen.LOGO_PICTURE).Sprite!;
        // The title's atlas and the logo must be loaded at this point, or the checks that they are
        // gone would pass without proving anything.
        Assert.True(backend.HasFont(GameFonts.Bold, titleStep), $"the title is drawn from the {titleStep} px atlas");
        Assert.True(backend.HasTexture(logo.Texture));

        // This runs to about 4 seconds in all, well past the 2 second minimum and the 0.6 second
        // fade.
        DrawnUntil(StartupWorld.Now + 3.0);
        Assert.Null(LoadingGraphics.Instance);

        Assert.False(backend.HasFont(GameFonts.Bold, titleStep), $"the {titleStep} px atlas of the title outlived the loading screen");
        Assert.False(backend.HasTexture(logo.Texture), "the loading screen's logo outlived it");
        // the game's own labels still have their fonts
        Assert.True(backend.HasFont(GameFonts.Medium, UIFonts.StepFor(LoadingScreen.MESSAGE_FONT_SIZE * 0.5f)));
        Assert.Empty(world.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void FiveSecondTaskHoldsTheSceneLoadThenThereIsNoExtraWait()
    {
        using var world = new StartupWorld();
        var consent = new TimedTask(5f);
        var second = new TimedTask(0.5f);
        GameLoading.AddTask(consent);
        GameLoading.AddTask(second);

        world.Host.Step();
        double start = StartupWorld.Now;
        // Only the first task starts on the first frame; the second waits its turn.
        Assert.True(consent.IsActive);
        Assert.False(second.IsActive);

        world.Until(start + 4.9);
        Assert.Null(world.GameSceneAt);
        Assert.False(second.IsActive);

        world.Until(start + 8);
        Assert.Equal(CompleteStatus.Completed, consent.Status);
        // one after the other: the second starts once the first has finished
        Assert.InRange(second.ActivatedAt - start, 5.0, 5.0 + 3 * FRAME);
        // The scene is due after both tasks, 5 + 0.5 = 5.5 seconds, with six frames (0.1 seconds)
        // for the handovers between them.
        Assert.InRange(world.GameSceneAt!.Value - start, 5.5, 5.5 + 6 * FRAME);
        // the two seconds were over long ago: the screen goes as soon as the scene is in
        Assert.InRange(world.FinishedAt!.Value - world.GameSceneAt.Value, 0, 4 * FRAME);
    }

    [Fact]
    public void ManualModeWaitsForReadySignalAndComplainsAfterTenSeconds()
    {
        // The ordinary game scene gives the ready signal on its first frame, so a bare one is
        // needed to keep the loading waiting.
        using var world = new StartupWorld(bareGameScene: true);
        GameLoading.EnableManualControlMode();
        world.Host.Step();
        double start = StartupWorld.Now;

        // The ten seconds count from the end of the two second minimum, so the complaint is due at
        // about 12 seconds: nothing at 11.8, one line at 12.2.
        world.Until(start + 2.0 + 9.8);
        Assert.NotNull(world.GameSceneAt);
        Assert.DoesNotContain(world.Notices, n => n.Message == "Done");
        Assert.Empty(world.LinesAt(LogLevel.Error));

        world.Until(start + 2.0 + 10.2);
        Assert.Equal(["[Loading]: Seems like you forget to call MarkAsReadyToHide method to finish the loading process."], world.LinesAt(LogLevel.Error));
        Assert.Null(world.FinishedAt);
        Assert.NotNull(LoadingGraphics.Instance);

        // The complaint neither ends the wait nor repeats: three seconds later the loading is
        // still unfinished, and the last check finds the same single line.
        world.Seconds(3);
        Assert.Null(world.FinishedAt);

        GameLoading.MarkAsReadyToHide();
        double ready = StartupWorld.Now;
        world.Seconds(0.1f);
        Assert.Contains(world.Notices, n => n.Message == "Done" && n.Time > ready);
        Assert.InRange(world.FinishedAt!.Value - ready, 0, 3 * FRAME);
        // Together with the 0.1 seconds above this makes 0.8, enough for the 0.6 second fade to
        // end.
        world.Seconds(0.7f);
        Assert.Null(LoadingGraphics.Instance);
        Assert.Single(world.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void ManualModeReadyEarlyStillKeepsTheMinimumAndNeverComplains()
    {
        using var world = new StartupWorld(bareGameScene: true);
        GameLoading.EnableManualControlMode();
        world.Host.Step();
        double start = StartupWorld.Now;
        world.Until(start + 0.5);
        // An early signal is remembered but does not shorten the minimum, so the finish still
        // comes at 2 seconds.
        GameLoading.MarkAsReadyToHide();

        world.Until(start + 1.9);
        Assert.Null(world.FinishedAt);
        // Runs past the 12 second mark, where the complaint would have appeared.
        world.Until(start + 13);
        Assert.InRange(world.FinishedAt!.Value - start, 2.0, 2.0 + 3 * FRAME);
        Assert.Empty(world.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void ManualModeIsReleasedByTheGameScenesFirstFrame()
    {
        using var world = new StartupWorld();
        GameLoading.EnableManualControlMode();
        world.Host.Step();
        double start = StartupWorld.Now;
        world.Until(start + 1);
        // The test never gives the signal itself, so it can only have come from the game scene.
        Assert.True(GameLoading.IsReadyToHide);
        world.Until(start + 13);
        Assert.InRange(world.FinishedAt!.Value - start, 2.0, 2.0 + 3 * FRAME);
        Assert.Empty(world.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void ThrowingTaskEndsFailedAndTheLoadingGoesOn()
    {
        using var world = new StartupWorld();
        var broken = new ThrowingTask(completeFirst: false);
        var after = new TimedTask(0.1f);
        GameLoading.AddTask(broken);
        GameLoading.AddTask(after);

        // Long enough for the 0.1 second task, the two second minimum and a few frames.
        world.Seconds(3);

        Assert.True(broken.IsFinished);
        Assert.Equal(CompleteStatus.Failed, broken.Status);
        // A failing task must still raise its completion exactly once, since the next task waits
        // for it.
        Assert.Equal(1, broken.Raised);
        Assert.Equal(CompleteStatus.Completed, after.Status);
        Assert.NotNull(world.FinishedAt);
        Assert.Equal(PinfallSetup.GAME_SCENE, world.Host.Runtime.Scenes.Active.BuildIndex);
        // Only the start of the line is compared, so details may follow the exception's message.
        Assert.Contains(world.LinesAt(LogLevel.Error), l => l.StartsWith("[Loading]: ThrowingTask failed: consent SDK missing"));
    }

    [Fact]
    public void TaskThatFinishedBeforeThrowingKeepsItsStatus()
    {
        var task = new ThrowingTask(completeFirst: true);
        var echo = Log.EchoToConsole;
        // The setting is shared by the whole process, so it is put back in the finally block even
        // if Activate throws.
        Log.EchoToConsole = false;
        try { task.Activate(); }
        finally { Log.EchoToConsole = echo; }
        // The task completes itself as Skipped and then throws; the first status stands and the
        // failure raises no second completion.
        Assert.Equal(CompleteStatus.Skipped, task.Status);
        Assert.Equal(1, task.Raised);
    }

    [Fact]
    public void SecondCompleteTaskRaisesNothing()
    {
        var task = new ThrowingTask(completeFirst: false);
        task.CompleteTask(CompleteStatus.Completed);
        // Only the first call counts: the status stays Completed and the event is not raised
        // again. Neither call needs the task to have been activated.
        task.CompleteTask(CompleteStatus.Failed);
        Assert.Equal(CompleteStatus.Completed, task.Status);
        Assert.Equal(1, task.Raised);
        Assert.False(task.IsActive);
    }

    [Fact]
    public void SimpleLoadRunsTheTasksAndLoadsNoScene()
    {
        using var world = new StartupWorld();
        var task = new TimedTask(0.2f);
        GameLoading.AddTask(task);
        // the start-up begins before the initializer's first frame, as a scene of its own would
        Initializer.RootObject!.GetComponent<Initializer>()!.Init(loadingScene: false);
        world.Seconds(1);
        Assert.Equal(CompleteStatus.Completed, task.Status);
        // Finished within one second, so the two second minimum does not apply when no scene is
        // loaded.
        Assert.NotNull(world.FinishedAt);
        Assert.Null(world.GameSceneAt);
        Assert.Equal(PinfallSetup.STARTUP_SCENE, world.Host.Runtime.Scenes.Active.BuildIndex);
        Assert.DoesNotContain(world.Notices, n => n.Message == "Done");
    }

    /// <summary>
    /// A task that always throws when activated, either before or after completing itself, and
    /// counts how often its completion is raised.
    /// </summary>
    sealed class ThrowingTask : LoadingTask
    {
        readonly bool completeFirst;

        public ThrowingTask(bool completeFirst)
        {
            this.completeFirst = completeFirst;
            // Subscribed in the constructor, so a completion made without Activate is counted too.
            OnTaskCompleted += _ => Raised++;
        }

        public int Raised { get; private set; }

        protected override void OnTaskActivated()
        {
            // With completeFirst the status is already Skipped when the exception leaves; without
            // it the task is still open and ends as Failed.
            if (completeFirst) CompleteTask(CompleteStatus.Skipped);
            throw new InvalidOperationException("consent SDK missing");
        }
    }
}
