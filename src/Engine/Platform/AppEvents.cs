namespace Korvanex.Engine.Platform;

/// <summary>
/// Application life events, raised by the host. Focus events fire only on a change; quitting fires once,
/// and when the application still has focus it first loses it, so savers listening to focus run before exit.
/// </summary>
public static class AppEvents
{
    /// <summary>Raised with the new focus state whenever it changes.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised once, as the application is about to exit.</summary>
    public static event Action? Quitting;

    /// <summary>The application starts focused.</summary>
    public static bool HasFocus { get; private set; } = true;

    public static bool IsQuitting { get; private set; }

    public static void RaiseFocus(bool hasFocus)
    {
        if (IsQuitting || hasFocus == HasFocus) return;
        HasFocus = hasFocus;
        FocusChanged?.Invoke(hasFocus);
    }

    public static void RaiseQuit()
    {
        if (IsQuitting) return;
        RaiseFocus(false);
        IsQuitting = true;
        Quitting?.Invoke();
    }

    /// <summary>Back to a fresh, focused run (a host starting again in the same process); listeners stay.</summary>
    public static void Reset()
    {
        HasFocus = true;
        IsQuitting = false;
    }
}
