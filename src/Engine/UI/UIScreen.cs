using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.UI;

/// <summary>The drawing surface's size in pixels: the backend's when a host set one, else the window as last reported.</summary>
internal static class UIScreen
{
    public static int Width => Graphics.HasBackend ? Graphics.Backend.Width : ScreenInfo.Width;
    public static int Height => Graphics.HasBackend ? Graphics.Backend.Height : ScreenInfo.Height;
}
