using System.Diagnostics;
using System.Globalization;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;

namespace Korvanex.Bench;

/// <summary>
/// The main menu in the real window under Xvfb while a pointer (xdotool, as a hand on the mouse would) drags the
/// map up and down for some seconds: this bench starts itself again as <c>menu-window-child</c> under
/// <c>xvfb-run</c>, and that process runs the desktop host with the game and a watch that times each frame to the
/// next while the map is held.
/// </summary>
internal static class MenuWindowBench
{
    public const string CHILD_COMMAND = "menu-window-child";
    const float DRAG_SECONDS = 8f;
    const int CHILD_TIMEOUT_MS = 3 * 60 * 1000;

    public static void Run()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-bench-menu-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        try
        {
            XvfbChild.Run("menu", CHILD_COMMAND, CHILD_TIMEOUT_MS, dataDir);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    public static int Child(string[] args)
    {
        string dataDir = args[0];
        Log.EchoToConsole = false;
        DragWatch? watch = null;
        var setup = new DrivenSetup(new PinfallSetup(), () =>
        {
            var o = new SceneObject("Bench Drag Watch");
            o.SurviveSceneChanges();
            watch = o.AddComponent<DragWatch>();
        });
        int code = new DesktopHost(setup, new HostOptions { DataDir = dataDir, Width = HostOptions.DefaultWidth, Height = HostOptions.DefaultHeight }).Run();
        if (watch is null || watch.Held.Count == 0)
        {
            Console.WriteLine($"# menu: the window never had the map dragged (exit code {code}{(watch?.Problem is { } p ? ", " + p : "")})");
            return 1;
        }
        Stats.Print("menu.window_drag_frame_median", Stats.Median(watch.Held), "ms");
        Stats.Print("menu.window_drag_frame_p99", Stats.Percentile(watch.Held, 0.99), "ms");
        Stats.Print("menu.window_drag_fps_median", 1000.0 / Stats.Median(watch.Held), "fps");
        Console.WriteLine(FormattableString.Invariant(
            $"# menu: window, {watch.Held.Count} frames with the map held, its lowest chunk changed {watch.ChunkChanges} times; frame rate target {Clock.TargetFrameRate}"));
        return 0;
    }

    /// <summary>Waits for the menu, has xdotool drag the map, times the frames while it is held, then quits.</summary>
    internal sealed class DragWatch : Component
    {
        public List<double> Held { get; } = new(1 << 12);
        public int ChunkChanges { get; private set; }
        public string? Problem { get; private set; }
        long last;
        double waited;
        Process? hand;
        int lastChunk = -1;

        protected override void OnUpdate()
        {
            long now = Stopwatch.GetTimestamp();
            double ms = last == 0 ? 0 : Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            waited += ms / 1000.0;
            if (hand is null)
            {
                if (waited > 60) { Problem = "the menu never came"; GameRuntime.Current.RequestQuit(); return; }
                if (!UIController.IsDisplayed<UIMainMenu>() || GameLoading.IsLoading || waited < 4) return;
                // a map built around level 23, chunk borders on both sides
                LevelController.LevelSave.MaxReachedLevelIndex = 22;
                GameController.ReturnToMenu();
                hand = StartHand();
                if (hand is null) { Problem = "xdotool cannot be started"; GameRuntime.Current.RequestQuit(); }
                return;
            }
            if (Korvanex.Map.MapBehavior.Instance is { IsMouseDown: true } map)
            {
                Held.Add(ms);
                int lowest = map.LowestLoadedChunk.ChunkId;
                if (lastChunk >= 0 && lowest != lastChunk) ChunkChanges++;
                lastChunk = lowest;
            }
            if (hand.HasExited) GameRuntime.Current.RequestQuit();
        }

        static Process? StartHand()
        {
            // press in the map's middle, sweep up and down three window-heights' worth, let go
            var script = new System.Text.StringBuilder();
            script.Append("w=$(xdotool search --onlyvisible --pid ").Append(Environment.ProcessId).Append(" | head -n1); ");
            script.Append("xdotool mousemove --window \"$w\" 40 480 mousedown 1; ");
            int steps = (int)(DRAG_SECONDS * 60);
            script.Append("for i in $(seq 0 ").Append(steps).Append("); do ");
            script.Append("y=$(( 480 + 300 * ( (i / 60) % 2 == 0 ? (i % 60) : (60 - i % 60) ) / 60 - 150 )); ");
            script.Append("xdotool mousemove --window \"$w\" 40 $y; sleep 0.016; done; xdotool mouseup 1");
            var psi = new ProcessStartInfo("bash") { UseShellExecute = false };
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add(script.ToString());
            try { return Process.Start(psi); }
            catch (System.ComponentModel.Win32Exception) { return null; }
        }

        protected override void OnDestroyed()
        {
            if (hand is { HasExited: false }) hand.Kill();
            hand?.Dispose();
        }
    }
}
