using Korvanex.Engine;
using Korvanex.Engine.Hosting;

namespace Korvanex;

/// <summary>The game's own set-up, followed by the gallery driver once the runtime exists.</summary>
public sealed class GallerySetup(IGameSetup game, Action started) : IGameSetup
{
    public Color OpeningColor => game.OpeningColor;

    public void Start(GameRuntime runtime, HostOptions options)
    {
        game.Start(runtime, options);
        if (!runtime.QuitRequested) started();
    }
}
