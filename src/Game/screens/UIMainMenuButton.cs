using System.Numerics;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// A side button of the main menu that slides in from the right edge and back out. <see cref="Init"/> takes the
/// rectangle's current x as its on-screen place; a slide asked for while one is running is ignored.
/// </summary>
public sealed class UIMainMenuButton
{
    public UIRect? rect;
    public UIButton? button;
    public Ease.Type showStoreAdButtonsCurve = Ease.Type.CubicOut;
    public Ease.Type hideStoreAdButtonsCurve = Ease.Type.CubicIn;
    public float showHideDuration = 0.3f;

    float savedRectPosX;
    float rectXPosBehindOfTheScreen;
    TweenCase? showHideCase;

    public UIButton? Button => button;
    public float OnScreenX => savedRectPosX;
    public float OffScreenX => rectXPosBehindOfTheScreen;
    public bool IsSliding => showHideCase is { IsActive: true };

    public void Init(float offScreenX)
    {
        rectXPosBehindOfTheScreen = offScreenX;
        if (rect is not null) savedRectPosX = rect.AnchoredPosition.X;
    }

    public void Show(bool immediately = false) => Slide(savedRectPosX, rectXPosBehindOfTheScreen, showStoreAdButtonsCurve, immediately);

    public void Hide(bool immediately = false) => Slide(rectXPosBehindOfTheScreen, savedRectPosX, hideStoreAdButtonsCurve, immediately);

    void Slide(float to, float from, Ease.Type easing, bool immediately)
    {
        if (rect is null || IsSliding) return;
        float y = rect.AnchoredPosition.Y;
        if (immediately)
        {
            rect.AnchoredPosition = new Vector2(to, y);
            return;
        }
        rect.AnchoredPosition = new Vector2(from, y);
        showHideCase = rect.DOAnchoredPosition(new Vector2(to, y), showHideDuration).SetEasing(easing);
    }
}
