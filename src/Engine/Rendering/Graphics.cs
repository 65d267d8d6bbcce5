namespace Korvanex.Engine.Rendering;

/// <summary>The drawing backend of the running host (the window's, or the headless one).</summary>
public static class Graphics
{
    static IDrawBackend? backend;

    public static IDrawBackend Backend
    {
        get => backend ?? throw new InvalidOperationException("no drawing backend: start a host first");
        set => backend = value;
    }

    public static bool HasBackend => backend is not null;

    /// <summary>Forgets <paramref name="ended"/> when it is the current backend: its host has stopped.</summary>
    public static void Release(IDrawBackend ended)
    {
        if (ReferenceEquals(backend, ended)) backend = null;
    }
}
