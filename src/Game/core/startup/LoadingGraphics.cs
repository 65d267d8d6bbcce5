using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The loading screen: over everything from launch until the loading routine ends, showing the routine's message;
/// then it fades out over <see cref="FADE_DURATION"/> seconds of real time and is destroyed.
/// </summary>
public sealed class LoadingGraphics : Component
{
    public const float FADE_DURATION = 0.6f;

    public UIText? loadingText;
    public UIText? titleText;
    public UIImage? backgroundImage;
    public UIScaler? screenScaler;

    static LoadingGraphics? instance;
    readonly List<UIGraphic> fading = new();
    readonly LoadingCallback onLoading;
    readonly SimpleCallback onLoadingFinished, destroySelf;
    bool isFading;
    int titleFontStep;

    public LoadingGraphics()
    {
        onLoading = OnLoading;
        onLoadingFinished = OnLoadingFinished;
        destroySelf = () => Object.Destroy();
    }

    /// <summary>The loading screen while it exists.</summary>
    internal static LoadingGraphics? Instance => instance is { IsDestroyed: false } ? instance : null;

    public bool IsFading => isFading;

    protected override void OnCreated()
    {
        instance = this;
        Object.SurviveSceneChanges();
        if (screenScaler is not null) ScreenShape.Fit(screenScaler);
        if (loadingText is not null) loadingText.Text = GameLoading.DEFAULT_MESSAGE;
    }

    protected override void OnEnabled()
    {
        GameLoading.OnLoading += onLoading;
        GameLoading.OnLoadingFinished += onLoadingFinished;
    }

    protected override void OnDisabled()
    {
        GameLoading.OnLoading -= onLoading;
        GameLoading.OnLoadingFinished -= onLoadingFinished;
    }

    void OnLoading(float state, string message)
    {
        if (loadingText is not null) loadingText.Text = message;
    }

    void OnLoadingFinished()
    {
        if (isFading) return;
        isFading = true;
        if (titleText is { } title) titleFontStep = UIFonts.StepFor(title.FontSize * (title.Rect.Layer?.ScaleFactor ?? 1f));
        // everything on the screen goes with the background; the object goes when the background is gone
        fading.Clear();
        Object.GetComponentsInChildren(fading);
        for (int i = 0; i < fading.Count; i++)
        {
            if (fading[i] == backgroundImage) continue;
            fading[i].DOFade(0f, FADE_DURATION, 0f, unscaledTime: true);
        }
        if (backgroundImage is not null) backgroundImage.DOFade(0f, FADE_DURATION, 0f, unscaledTime: true).OnComplete(destroySelf);
        else Object.Destroy();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
        ReleaseArt();
    }

    /// <summary>
    /// The title's large atlas (a 2048 px texture) and the logo serve this screen only: kept, they would stay in
    /// memory for the whole session.
    /// </summary>
    void ReleaseArt()
    {
        if (!GameRuntime.IsRunning) return;
        var runtime = GameRuntime.Current;
        if (titleFontStep > 0 && titleText?.FontPath is { } path) runtime.Service<UIFonts>().Release(path, titleFontStep);
        runtime.Service<UIArtCache>().Release(LoadingScreen.LOGO_PICTURE);
    }
}
