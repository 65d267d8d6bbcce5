using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// A runtime service that lets go, when its runtime ends (after every object was destroyed), of what the run left in
/// process-wide registries. A process may run many games one after the other (the autoplay plays each level in a
/// fresh game): a registry that outlives its run keeps the finished game's scene, pages and draw backend reachable.
/// </summary>
internal sealed class RunRelease : IDisposable
{
    IDrawBackend? backend;

    /// <summary>Registers the release with <paramref name="runtime"/>, whose services are disposed when it ends.</summary>
    public static void Attach(GameRuntime runtime) => runtime.Service<RunRelease>().backend = Graphics.HasBackend ? Graphics.Backend : null;

    public void Dispose()
    {
        // the coin displays of the run are subscribed to the currencies' change events
        CurrenciesController.Release();
        AudioController.ReleaseRun();
        AdsManager.ReleaseRun();
        ParticlesController.ReleaseRun();
        LevelController.ReleaseRun();
        RaycastController.ReleaseRun();
        SkinsController.ReleaseRun();
        DevPanelEnabler.ReleaseRun();
        if (backend is not null) BoardArt.Release(backend);
        backend = null;
    }
}
