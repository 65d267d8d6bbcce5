namespace Korvanex.Engine.Hosting;

/// <summary>
/// The frame rate the window asks for: the game's own while it has the player's attention, at most
/// <see cref="MAX_FPS"/> while it is in the background (not focused, or minimised), so a game left behind another
/// window does not keep a core busy. Input reaching an unfocused window (the wheel or the pointer over it) brings the
/// full rate back for <see cref="INPUT_WAKE_SECONDS"/>.
/// </summary>
public static class BackgroundFrameRate
{
    /// <summary>
    /// Five, not ten: drawn by a software rasteriser a menu frame costs some 30 ms of CPU over its threads, so ten
    /// frames a second in the background would still take half a core.
    /// </summary>
    public const int MAX_FPS = 5;
    public const double INPUT_WAKE_SECONDS = 1.0;

    /// <param name="target">The game's own target; 0 or less is unlimited.</param>
    /// <param name="secondsSinceInput">Since the last key, button, wheel or pointer movement the window saw.</param>
    public static int Choose(int target, bool focused, bool minimised, double secondsSinceInput)
    {
        if (!minimised && (focused || secondsSinceInput < INPUT_WAKE_SECONDS)) return target;
        return target is > 0 and <= MAX_FPS ? target : MAX_FPS;
    }
}
