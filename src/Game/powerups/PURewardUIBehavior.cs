/*
 * Fills one pooled tile from a PUPrice; PURewardPanel.Show calls Initialise each time it takes a
 * tile from the pool.
 */
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>One tile of the level-complete screen's power-up rewards: the kind's icon and the amount.</summary>
public sealed class PURewardUIBehavior : Component
{
    public UIImage? iconImage;
    public UIText? amountText;
    public string amountFormat = "x{0}";

    public void Initialise(PUPrice price)
    {
        // The icon comes from the registered behaviour's settings; for an unregistered type a
        // reused tile keeps its previous icon.
        if (iconImage is not null && PUController.GetPowerUpBehavior(price.PowerUpType) is { } behavior)
            UICrispImage.On(iconImage, UIArt.IconOf(behavior.Settings.Icon));
        if (amountText is not null)
            amountText.Text = string.IsNullOrEmpty(amountFormat)
                ? price.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : string.Format(amountFormat, price.Amount);
    }
}
