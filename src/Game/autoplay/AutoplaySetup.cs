using Korvanex.Engine;
using Korvanex.Engine.Hosting;

namespace Korvanex;

/// <summary>The game's own set-up, followed by the autoplay driver once the runtime exists.</summary>
public sealed class AutoplaySetup(IGameSetup game, Action started) : IGameSetup
{
    /// <summary>In the window, a beat between taps so a watcher can follow each move.</summary>
    public const float WINDOW_PAUSE_SECONDS = 0.25f;

    public Color OpeningColor => game.OpeningColor;

    public void Prepare(int windowWidth, int windowHeight) => game.Prepare(windowWidth, windowHeight);

    public void Start(GameRuntime runtime, HostOptions options)
    {
        game.Start(runtime, options);
        // a run of the solver has no player to show an advert to
        if (!AdsManager.InterstitialConditions.Contains(noInterstitial)) AdsManager.InterstitialConditions.Add(noInterstitial);
        if (!runtime.QuitRequested) started();
    }

    static readonly Func<bool> noInterstitial = static () => false;
}
