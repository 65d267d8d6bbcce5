/*
 * Prove's popup is opened over a level file in a temporary folder while the headless game is
 * stepped by hand and a separate worker process looks for the way. Two clocks are at play: the
 * game moves only when Frames is called, while the worker needs real time, so the waiting loops
 * step a frame, sleep briefly and measure with a Stopwatch. The tests then check the panel's state
 * together with what is left on disk, since a proof mark may appear only for a cleared level.
 */
using System.Diagnostics;
using Korvanex.Engine;
using Korvanex.Tests.Autoplay;

namespace Korvanex.Tests.Prove;

/// <summary>
/// Prove's popup in the real game, headless, over the main menu (the editor's own way to it is walked elsewhere), its worker the real
/// game: the bar, the answer, and its buttons and Esc pressed through the real pointer and keyboard.
/// </summary>
public sealed class ProvePanelTests : IDisposable
{
    readonly ProveFolder folder = new();
    readonly ProveWorld world = new();

    static readonly ProverLimits Quick = new() { DifficultyRuns = 6, WallSeconds = 120 };

    /// <summary>Frames until the worker has answered, in real time: the worker runs beside the fast headless clock.</summary>
    void UntilAnswered(ProvePanel panel, double seconds = 60)
    {
        // Real time is measured because headless frames pass faster than the clock and would use
        // up a limit counted in frames before the worker is done.
        var clock = Stopwatch.StartNew();
        while (panel.Answer is null && clock.Elapsed.TotalSeconds < seconds)
        {
            world.Frames(1);
            Thread.Sleep(5);
        }
        Assert.True(panel.Answer is not null, "Prove never answered");
        // The panel gets two more frames after the answer before callers read its texts and
        // buttons.
        world.Frames(2);
    }

    [Fact]
    public void A_clearable_level_shows_its_answer_and_trap_rate_marks_the_file_and_Watch_hands_over_the_way()
    {
        string file = folder.Write("mine.json", AutoplayFixtures.TwoMoves());
        IReadOnlyList<ScrewMove[]>? watched = null;
        var panel = ProvePanel.Show(file, moves => watched = moves, Quick);
        world.Frames(2);
        Assert.True(panel.cancelButton.Root.ActiveInHierarchy, "no Cancel while the proof runs");
        Assert.False(panel.watchButton.Root.ActiveInHierarchy);

        UntilAnswered(panel);

        Assert.Equal("clearable in 2 moves", panel.answerText.Text);
        Assert.Equal(panel.Answer!.TrapRateText, panel.trapRateText.Text);
        Assert.True(panel.trapRatePlate.ActiveInHierarchy);
        Assert.Equal(1f, panel.progressFill.FillAmount);
        Assert.False(panel.cancelButton.Root.ActiveInHierarchy);
        Assert.True(ProofMark.IsProved(file, out string? problem), problem ?? "no proof mark beside the level");

        world.Tap(panel.watchButton.Button);

        Assert.NotNull(watched);
        Assert.Equal(panel.Answer.Moves, watched);
        Assert.Equal(2, watched.Sum(stage => stage.Length));
        Assert.False(panel.IsOpen);
        Assert.Null(ProvePanel.Current);
    }

    [Fact]
    public void A_level_with_no_way_names_the_stage_offers_no_Watch_and_leaves_no_mark()
    {
        string file = folder.Write("stuck.json", ProveFolder.StuckOnTheSecondStage());
        // The callback throws, so a Watch that fired here would fail the test instead of passing
        // unseen.
        var panel = ProvePanel.Show(file, _ => throw new InvalidOperationException("Watch on a level with no way"), Quick);

        UntilAnswered(panel);

        Assert.Equal("no way found within the limits", panel.answerText.Text);
        // Stages are counted from 1 in the text: the first can be cleared, the added second has no
        // move.
        Assert.StartsWith("stuck at stage 2 of 2", panel.detailText.Text);
        Assert.False(panel.watchButton.Root.ActiveInHierarchy);
        Assert.False(panel.trapRatePlate.ActiveInHierarchy);
        Assert.False(File.Exists(ProofMark.PathFor(file)));

        world.Tap(panel.closeButton.Button);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void Esc_while_the_solver_runs_kills_the_worker_and_closes_the_popup()
    {
        // Level 45 keeps the worker busy for seconds.
        string file = Path.Combine(folder.Path, "long.json");
        // The copy keeps any proof mark in the temporary folder instead of beside the shipped
        // level.
        File.Copy(Path.Combine(LevelDatabase.DefaultFolder, "level_0045.json"), file);
        var panel = ProvePanel.Show(file, _ => { });
        var clock = Stopwatch.StartNew();
        while (panel.Prover.Progress <= 0 && clock.Elapsed.TotalSeconds < 60)
        {
            world.Frames(1);
            Thread.Sleep(5);
        }
        // Zero here means the wait ran out, and 1 that the proof ended by itself; either way Esc
        // would have no running worker to stop.
        Assert.True(panel.Prover.Progress is > 0 and < 1, "the proof never got going, or ended first");
        world.Frames(1);
        Assert.NotEqual(0f, panel.progressFill.FillAmount);
        // The process is looked up before Esc, because GetProcessById throws once the id no longer
        // belongs to a running process.
        using var worker = Process.GetProcessById(panel.Prover.WorkerId!.Value);

        world.Key(Key.Escape);

        Assert.False(panel.IsOpen);
        Assert.True(worker.WaitForExit(3000), "the worker still runs after Esc");
        Assert.False(File.Exists(ProofMark.PathFor(file)));
    }

    public void Dispose()
    {
        // A test that failed midway may leave the popup open, so it is closed while its world
        // still exists.
        ProvePanel.Current?.Close();
        world.Dispose();
        folder.Dispose();
    }

    sealed class ProveWorld : RealGameWorld
    {
        public ProveWorld() : base("pinfall-prove-")
        {
            StartHost(new PinfallSetup(), everyLessonHad: true);
            WaitForGameScene(waitForVideo: false);
        }
    }
}
