using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

// The least a Raylib-cs program does to show a window like the game's: the same size and flags (resizable, vsync,
// 4x MSAA), a cleared frame with a rectangle and a line of text, then frames until it is closed, stopped, or has
// drawn --frames N. It prints "startup.first_frame <ms>" from process start, the figure the game prints with
// --report-startup, so the bench can set one beside the other.
int frames = 0, width = 540, height = 960;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i]);
    else if (args[i] == "--size" && i + 1 < args.Length)
    {
        var wh = args[++i].Split('x');
        width = int.Parse(wh[0]);
        height = int.Parse(wh[1]);
    }
}

bool stop = false;
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop = true; });
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop = true; });

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(width, height, "bare window");
Raylib.SetTargetFPS(60);
for (int frame = 0; !stop && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(250, 214, 165, 255));
    Raylib.DrawRectangle(40, 40, width - 80, height - 80, new Color(92, 150, 200, 255));
    Raylib.DrawText("bare window", 60, 60, 40, Color.White);
    Raylib.EndDrawing();
    if (frame == 0)
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(FormattableString.Invariant($"startup.first_frame {ms:F0} ms"));
    }
    if (frames > 0 && frame + 1 >= frames) break;
}
Raylib.CloseWindow();
