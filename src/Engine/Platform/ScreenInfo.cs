namespace Korvanex.Engine.Platform;

/// <summary>
/// The window as the game sees it. The host sets the size every frame and the refresh rate at start;
/// the game reads them and hands over its sleep timeout (kept only: a desktop screen is not ours to keep awake).
/// </summary>
public static class ScreenInfo
{
    public const int NEVER_SLEEP = -1;

    static PixelRect? safeArea;

    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;

    /// <summary>The part of the window clear of notches; unless a host sets one, the whole window.</summary>
    public static PixelRect SafeArea
    {
        get => safeArea ?? new PixelRect(0, 0, Width, Height);
        set => safeArea = value;
    }

    /// <summary>Screen sleep timeout in seconds; <see cref="NEVER_SLEEP"/> keeps the screen on.</summary>
    public static int SleepTimeout { get; set; } = NEVER_SLEEP;

    /// <summary>Height in pixels of the screen the window is on, the most it can grow to; 0: unknown (headless).</summary>
    public static int DisplayHeight { get; set; }

    public static int RefreshRateNumerator { get; set; } = 60;
    public static int RefreshRateDenominator { get; set; } = 1;

    public static void SetSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Drops a host-set safe area, so it follows the whole window again.</summary>
    public static void ClearSafeArea() => safeArea = null;

    /// <summary>Back to the start-up values (a host starting again in the same process).</summary>
    public static void Reset()
    {
        Width = 540;
        Height = 960;
        safeArea = null;
        SleepTimeout = NEVER_SLEEP;
        DisplayHeight = 0;
        RefreshRateNumerator = 60;
        RefreshRateDenominator = 1;
    }
}
