using Raylib_cs;

namespace Korvanex.Engine.Rendering;

/// <summary>Opens and closes the game's one raylib window; every window call of the engine lives in this folder.</summary>
public static class RaylibWindow
{
    public static bool IsOpen => Raylib.IsWindowReady();

    /// <summary>True once the player asked to close the window (its close button).</summary>
    public static bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>A resizable, vsynced window; <paramref name="msaa"/> asks for 4x multisampling.</summary>
    public static void Open(int width, int height, string title, bool msaa = true)
    {
        if (IsOpen) throw new InvalidOperationException("the window is already open");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("could not open the game window (no display?)");
        // Esc backs out of screens in the game; raylib would otherwise close the window on it
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>Closes the window; dispose the drawing backend first so its GL objects are freed while the context lives.</summary>
    public static void Close()
    {
        if (IsOpen) Raylib.CloseWindow();
    }
}
