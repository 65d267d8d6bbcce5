using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// Which of the two layouts a window uses: the portrait one up to 4:3 (a phone's column, a square-ish window), the
/// wide one beyond it, where the screens spread across the width instead of standing as a column in the middle.
/// </summary>
public static class LayoutShape
{
    /// <summary>Width over height above which a window is laid out wide.</summary>
    public const float WIDE_ASPECT = 4f / 3f;

    static bool? lastWide;

    public static bool IsWide(int width, int height) => height > 0 && width > height * WIDE_ASPECT;

    /// <summary>Whether the window is laid out wide now.</summary>
    public static bool IsWideNow => IsWide(ScreenInfo.Width, ScreenInfo.Height);

    /// <summary>Raised once when the window crosses 4:3, with whether it is wide now; the screens lay out again at once.</summary>
    public static event Action<bool>? Changed;

    /// <summary>Called every frame by the safe-area fitter: raises <see cref="Changed"/> when the shape flipped.</summary>
    public static void Check(int width, int height)
    {
        bool wide = IsWide(width, height);
        if (lastWide == wide) return;
        bool first = lastWide is null;
        lastWide = wide;
        if (!first) Changed?.Invoke(wide);
    }

    /// <summary>Forgets the last shape (a new scene, a new test world): the next check raises nothing.</summary>
    public static void Reset() => lastWide = null;
}
