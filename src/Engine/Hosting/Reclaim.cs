namespace Korvanex.Engine.Hosting;

/// <summary>
/// Asks the window to give back the garbage of pictures painted on the CPU outside a scene's build (a picture set
/// painted again after a resize leaves tens of MB of buffers behind): collected and trimmed a few frames later, as
/// after a scene comes up. Without a window nothing listens.
/// </summary>
public static class Reclaim
{
    internal static event Action? Requested;

    public static void Soon() => Requested?.Invoke();
}
