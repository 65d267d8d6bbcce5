namespace Korvanex.Engine.Platform;

/// <summary>The vibration backend of the running platform; the host chooses it, the game only calls it.</summary>
public static class Vibration
{
    static IVibrationBackend backend = new DesktopVibration();

    public static IVibrationBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }
}
