using Korvanex.Engine;
using Korvanex.Engine.Hosting;

namespace Korvanex;

/// <summary>
/// The game's own set-up, followed by a driver (the autoplay, the gallery, a window bench) once the runtime exists.
/// A driven game asks for no timed interstitial: the autoplay has no player to show one to, the gallery shows its own
/// on purpose, and a bench measures the game's own frames.
/// </summary>
public sealed class DrivenSetup(IGameSetup game, Action started) : IGameSetup
{
    public Color OpeningColor => game.OpeningColor;

    public string? MessageFontPath => game.MessageFontPath;

    public void Prepare(int windowWidth, int windowHeight) => game.Prepare(windowWidth, windowHeight);

    public void Start(GameRuntime runtime, HostOptions options)
    {
        game.Start(runtime, options);
        if (!AdsManager.InterstitialConditions.Contains(noInterstitial)) AdsManager.InterstitialConditions.Add(noInterstitial);
        if (!runtime.QuitRequested) started();
    }

    /// <summary>Lets the game's own pacing decide again (the gallery's picture of an interstitial between levels).</summary>
    public static bool InterstitialsAllowed { get; set; }

    static readonly Func<bool> noInterstitial = static () => InterstitialsAllowed;
}
