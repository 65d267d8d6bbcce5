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
        // a timed interstitial would cover the states; the gallery shows its own on purpose
        if (!AdsManager.InterstitialConditions.Contains(noInterstitial)) AdsManager.InterstitialConditions.Add(noInterstitial);
        if (!runtime.QuitRequested) started();
    }

    static readonly Func<bool> noInterstitial = static () => false;
}
