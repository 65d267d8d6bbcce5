using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>The window's shape as the screens see it: a 9:16 portrait or narrower is a phone, anything wider a tablet.</summary>
internal static class ScreenShape
{
    public const float PHONE_ASPECT = 0.5625f;

    public static int Width => Graphics.HasBackend ? Graphics.Backend.Width : ScreenInfo.Width;
    public static int Height => Graphics.HasBackend ? Graphics.Backend.Height : ScreenInfo.Height;

    /// <summary>Width ÷ height is above 9:16.</summary>
    public static bool IsWide => Height > 0 && (float)Width / Height > PHONE_ASPECT;

    /// <summary>The scale <see cref="Fit"/> gives a layer on a window of this size.</summary>
    public static float ScaleFor(int width, int height) =>
        UIScaler.ScaleFactor(width, height, UIScaler.DefaultReference, height > 0 && (float)width / height > PHONE_ASPECT ? 1f : 0f);

    /// <summary>A wide window keeps the reference height on screen, a narrow one the reference width.</summary>
    public static void Fit(UIScaler scaler)
    {
        if (IsWide) scaler.MatchHeight();
        else scaler.MatchWidth();
    }
}
