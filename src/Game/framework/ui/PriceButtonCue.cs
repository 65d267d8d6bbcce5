using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// What a price button says when the balance cannot pay it: a press gives the blocked cue (the button shakes and the
/// "blocked" sound plays, <see cref="BlockedCue"/>), and while the price is out of reach the button shows it
/// (a grey face, the price in red). The button stays pressable, so the press is answered instead of ignored.
/// Kept on the button's own object; reach it with <see cref="PriceButtonCueExtensions"/>.
/// </summary>
public sealed class PriceButtonCue : Component
{
    /// <summary>Reference units the button swings to either side.</summary>
    public const float SHAKE_AMPLITUDE = 18f;
    public static readonly Color UnaffordablePriceColor = Color.Hex("#8E1B2B");

    /// <summary>What shakes: the button's own rectangle unless set (give a button that a layout group places an inner one, as the group puts its own back).</summary>
    public UIRect? shakeTarget;

    UIRect? shaking;
    Vector2 home;
    TweenCase? shakeCase;
    SimpleFloatCallback onShakeStep = null!;
    SimpleCallback onShakeEnded = null!;
    UIButtonLook? look;
    Color faceColor, lipColor, priceColor;
    bool colorsKnown, priceColorKnown;

    /// <summary>False while the price is shown as out of reach.</summary>
    public bool ShowsAffordable { get; private set; } = true;
    public bool IsShaking => shakeCase.ExistsAndActive();

    /// <summary>The cue of <paramref name="button"/>, made on its object the first time.</summary>
    public static PriceButtonCue Of(UIButton button) => button.Object.GetComponent<PriceButtonCue>() ?? button.Object.AddComponent<PriceButtonCue>();

    protected override void OnCreated()
    {
        onShakeStep = ShakeStep;
        onShakeEnded = StopShake;
        look = GetComponent<UIButtonLook>();
    }

    /// <summary>The press could not be honoured: the button shakes and the "blocked" sound plays (instead of the button sound).</summary>
    public void PlayBlocked()
    {
        if (!shakeCase.ExistsAndActive())
        {
            shaking = shakeTarget ?? UIRect.Of(Object);
            home = shaking.AnchoredPosition;
        }
        shakeCase.KillActive();
        // on the real clock: the cue answers a press whatever the game's clock is doing
        shakeCase = Tween.DoFloat(0f, 1f, BlockedCue.DURATION, onShakeStep, unscaledTime: true).OnComplete(onShakeEnded);
        BlockedCue.PlaySound();
    }

    /// <summary>Shows whether the balance covers the price: a grey face and <paramref name="price"/> in red when it does not.</summary>
    public void ShowAffordable(bool affordable, UIText? price = null)
    {
        ShowsAffordable = affordable;
        if (look is not null)
        {
            if (!colorsKnown)
            {
                faceColor = look.faceColor;
                lipColor = look.lipColor;
                colorsKnown = true;
            }
            if (affordable) look.SetColors(faceColor, lipColor);
            else look.SetColors(UIStyle.Grey, UIStyle.GreyDark);
        }
        if (price is null) return;
        if (!priceColorKnown)
        {
            priceColor = price.Color;
            priceColorKnown = true;
        }
        price.Color = affordable ? priceColor : UnaffordablePriceColor;
    }

    void ShakeStep(float t)
    {
        if (shaking is not null) shaking.AnchoredPosition = home + new Vector2(BlockedCue.Offset(t, SHAKE_AMPLITUDE), 0f);
    }

    void StopShake()
    {
        shakeCase = null;
        if (shaking is not null) shaking.AnchoredPosition = home;
    }

    protected override void OnDisabled()
    {
        // a popup closed mid-shake leaves its button where it belongs
        if (shakeCase.KillActive()) StopShake();
    }
}
