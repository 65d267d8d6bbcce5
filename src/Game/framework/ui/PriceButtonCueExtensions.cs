/*
 * Calls go through PriceButtonCue.Of, which adds the cue to the button's object on first use; the
 * UIKitButton overloads forward to the inner UIButton and so share its cue.
 */
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>The price cue reached from the button itself: <c>button.PlayBlockedCue()</c>, <c>button.ShowPriceAffordable(false, label)</c>.</summary>
public static class PriceButtonCueExtensions
{
    public static void PlayBlockedCue(this UIButton button) => PriceButtonCue.Of(button).PlayBlocked();

    public static void PlayBlockedCue(this UIKitButton button) => button.Button.PlayBlockedCue();

    /// <summary>
    /// With a null price no text is recoloured; the cue keeps the colour of the first text it gets,
    /// so pass the same one each time.
    /// </summary>
    public static void ShowPriceAffordable(this UIButton button, bool affordable, UIText? price = null) =>
        PriceButtonCue.Of(button).ShowAffordable(affordable, price);

    public static void ShowPriceAffordable(this UIKitButton button, bool affordable) =>
        button.Button.ShowPriceAffordable(affordable, button.Label);
}
