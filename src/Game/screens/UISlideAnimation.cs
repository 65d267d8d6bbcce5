using System.Numerics;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The entry and exit of the pause and settings pages: the panel slides up from far below its rest place while the
/// backdrop darkens, and back down while it clears. The fade carries the completion. Game time, every frame; a new
/// show or hide stops the running one without its completion.
/// </summary>
public sealed class UISlideAnimation
{
    public const float DURATION = 0.3f;
    /// <summary>How far below its rest place the panel starts and ends.</summary>
    public const float OFFSET = 2000f;
    public const float BACKDROP_ALPHA = 0.3f;

    readonly UIRect panel;
    readonly UIGraphic backdrop;
    TweenCase? slideCase, fadeCase;

    public UISlideAnimation(UIRect panel, UIGraphic backdrop)
    {
        this.panel = panel;
        this.backdrop = backdrop;
    }

    public void Show(SimpleCallback? onCompleted)
    {
        Stop();
        panel.AnchoredPosition = new Vector2(0, -OFFSET);
        slideCase = panel.DOAnchoredPosition(Vector2.Zero, DURATION).SetEasing(Ease.Type.SineOut);
        backdrop.Color = backdrop.Color.WithAlpha(0f);
        fadeCase = backdrop.DOFade(BACKDROP_ALPHA, DURATION).OnComplete(onCompleted);
    }

    public void Hide(SimpleCallback? onCompleted)
    {
        Stop();
        slideCase = panel.DOAnchoredPosition(new Vector2(0, -OFFSET), DURATION).SetEasing(Ease.Type.SineIn);
        fadeCase = backdrop.DOFade(0f, DURATION).OnComplete(onCompleted);
    }

    void Stop()
    {
        slideCase.KillActive();
        fadeCase.KillActive();
        slideCase = fadeCase = null;
    }
}
