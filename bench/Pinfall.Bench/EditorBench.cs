using System.Diagnostics;
using System.Numerics;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Rendering;

namespace Korvanex.Bench;

/// <summary>
/// The level editor, headless, on the heaviest shipped level's biggest stage: frame time and bytes allocated per
/// frame with the board at rest, while a plank is dragged round in circles and while a free base hole is dragged (the
/// shown plank or hole moves, the board is not built again; the builds are counted). The pointer moves between frames
/// as a hand's would.
/// </summary>
internal static class EditorBench
{
    const int WARMUP_FRAMES = 600;
    const int MEASURED_FRAMES = 1800;
    /// <summary>World units of the circle the dragged thing is carried round, and frames a turn takes.</summary>
    const float CIRCLE = 1.5f;
    const int TURN_FRAMES = 120;

    public static void Run()
    {
        Log.EchoToConsole = false;
        string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-bench-editor-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        try
        {
            using var host = BoardBench.Boot(dataDir);
            var database = LevelController.Instance!.database;
            int levelIndex = BoardBench.HeaviestLevel(database, out int stageIndex);
            var level = database.GetLevel(levelIndex)!;
            LevelController.UnloadLevel();
            UIController.ResetPages();
            UIEditor.Open(new EditorDocument(LevelCopy.Of(level), null), EditorOrigin.MainMenu);
            var editor = UIController.GetPage<UIEditor>()!;
            editor.Document.SelectStage(stageIndex);
            host.Step(30);
            var stage = editor.Document.Stage;
            Console.WriteLine(FormattableString.Invariant(
                $"# editor: level {levelIndex + 1}, stage {stageIndex + 1}: {stage.planksData.Count} planks, {stage.holePositions.Count} holes"));

            Measure(host, "editor_still", null);

            int plank = PlankToDrag(stage);
            Measure(host, "editor_drag_plank", EditorGeometry.XY(stage.planksData[plank].position));
            Console.WriteLine(FormattableString.Invariant(
                $"# editor: the plank was dragged: {editor.Selected == EditorSelection.Plank && editor.Document.CanUndo}, board builds so far {editor.Board.Builds}"));
            int buildsBefore = editor.Board.Builds;

            int hole = FreeHole(stage);
            if (hole >= 0)
            {
                Measure(host, "editor_drag_hole", EditorGeometry.XY(stage.holePositions[hole].position));
                Console.WriteLine(FormattableString.Invariant($"# editor: board builds while the hole was dragged {editor.Board.Builds - buildsBefore}"));
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>A plank whose pivot is on the plank and clear of base holes, so a press there picks it.</summary>
    static int PlankToDrag(StageData stage)
    {
        for (int i = stage.planksData.Count - 1; i >= 0; i--)
        {
            var at = EditorGeometry.XY(stage.planksData[i].position);
            if (EditorGeometry.HoleAt(stage, at) < 0 && EditorGeometry.PlankAt(stage, at) == i) return i;
        }
        throw new InvalidOperationException("no plank of the stage can be picked at its pivot");
    }

    static int FreeHole(StageData stage)
    {
        for (int i = 0; i < stage.holePositions.Count; i++)
            if (!stage.holePositions[i].hasScrew) return i;
        return -1;
    }

    /// <summary>Frames with the pointer pressed at <paramref name="grab"/> and carried round a circle (none: no input).</summary>
    static void Measure(HeadlessHost host, string name, Vector2? grab)
    {
        var camera = Camera.Main!;
        var times = new List<double>(MEASURED_FRAMES);
        long bytes = 0;
        if (grab is { } start)
        {
            host.Input.Press(camera.WorldToScreen(new Vector3(start, 0)));
            host.Step();
        }
        for (int frame = 0; frame < WARMUP_FRAMES + MEASURED_FRAMES; frame++)
        {
            if (grab is { } centre)
            {
                float a = frame * MathF.Tau / TURN_FRAMES;
                var at = centre + CIRCLE * new Vector2(MathF.Cos(a) - 1f, MathF.Sin(a));
                host.Input.MoveTo(camera.WorldToScreen(new Vector3(at, 0)));
            }
            if (frame == WARMUP_FRAMES) GC.Collect();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (frame < WARMUP_FRAMES) continue;
            times.Add(ms);
            bytes += allocated;
        }
        if (grab is not null)
        {
            host.Input.Release();
            host.Step(3);
        }
        Stats.Print(name + "_frame_median", Stats.Median(times), "ms");
        Stats.Print(name + "_frame_p95", Stats.Percentile(times, 0.95), "ms");
        Stats.Print(name + "_alloc_per_frame", bytes / (double)MEASURED_FRAMES, "B");
    }
}
