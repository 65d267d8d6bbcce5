using Korvanex.Engine.Logging;

namespace Korvanex.Engine.Hosting;

/// <summary>
/// Windowed or fullscreen: the settings page and F11 both ask here, the host applies it (the window host switches
/// the window; the headless host only records it) and the choice is kept in "window.json" for the next run.
/// </summary>
public static class DisplayMode
{
    static Action<bool>? apply;
    static WindowSettings? remembered;

    public static bool IsFullscreen { get; private set; }

    /// <summary>The mode changed (from the settings or F11).</summary>
    public static event Action<bool>? Changed;

    /// <summary>A host starts with the remembered mode; <paramref name="applier"/> switches its window.</summary>
    internal static void Start(WindowSettings settings, Action<bool>? applier)
    {
        remembered = settings;
        apply = applier;
        IsFullscreen = settings.fullscreen;
        Changed = null;
    }

    public static void Toggle() => Request(!IsFullscreen);

    public static void Request(bool fullscreen)
    {
        if (fullscreen == IsFullscreen) return;
        apply?.Invoke(fullscreen);
        IsFullscreen = fullscreen;
        Log.Info($"[Window]: {(fullscreen ? "fullscreen" : "windowed")}");
        if (remembered is not null)
        {
            remembered.fullscreen = fullscreen;
            remembered.Save();
        }
        Changed?.Invoke(fullscreen);
    }

    /// <summary>The windowed size to keep, while the window is not fullscreen (the host, as it closes).</summary>
    internal static void RememberSize(int width, int height)
    {
        if (remembered is null) return;
        remembered.width = width;
        remembered.height = height;
        remembered.Save();
    }
}
