/*
 * Shows and grants bundles of power-up charges. Init prepares the icons, amounts and hidden
 * floating texts; ApplyReward then adds each amount through PUController and starts the float.
 * Init has to run first, because the float starts from and returns to the position it stores, and
 * PUController must be initialised before either, as both look up its registered power-ups.
 */
using System.Globalization;
using System.Numerics;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// A reward of power-up charges of one or more kinds. Its display shows each kind's icon and amount ("x1"); granted,
/// it adds them to the stock and floats a "+1" over each entry that has a floating text.
/// </summary>
public sealed class PUReward : Reward
{
    public const string FLOATING_TEXT_FORMAT = "+{0}";
    public const float FLOATING_RISE = 100f;
    public const float FLOATING_DURATION = 1f;

    public PUData[] powerUpsData = [];

    public override void Init()
    {
        for (int i = 0; i < powerUpsData.Length; i++)
        {
            var data = powerUpsData[i];
            if (data.purchaseFloatingText is { } floating)
            {
                // Stored while the text is at rest; reading it during a float would make the
                // raised position the new start.
                data.floatingTextPosition = floating.Rect.AnchoredPosition;
                floating.Object.SetActive(false);
            }
            // For an unregistered type the look-up logs a warning and gives null, and the image is
            // left as it was.
            if (data.iconImage is not null && PUController.GetPowerUpBehavior(data.powerUpType) is { } behavior)
                UICrispImage.On(data.iconImage, UIArt.IconOf(behavior.Settings.Icon));
            if (data.amountText is not null) data.amountText.Text = data.FormattedAmount();
        }
    }

    public override void ApplyReward()
    {
        for (int i = 0; i < powerUpsData.Length; i++)
        {
            var data = powerUpsData[i];
            PUController.AddPowerUp(data.powerUpType, data.amount);
            if (data.purchaseFloatingText is not { } floating) continue;
            data.Float(floating);
        }
    }

    /// <summary>One kind and amount, with the optional images and labels that show it.</summary>
    public sealed class PUData
    {
        public PUType powerUpType;
        public int amount;
        public UIImage? iconImage;
        public UIText? amountText;
        public string textFormating = "x{0}";
        public UIText? purchaseFloatingText;
        public Vector2 floatingTextPosition;

        SimpleCallback? onFloated;
        UIText? floating;

        public PUType PowerUpType => powerUpType;
        public int Amount => amount;
        public UIImage? IconImage => iconImage;
        public UIText? AmountText => amountText;
        public string TextFormating => textFormating;
        public UIText? PurchaseFloatingText => purchaseFloatingText;
        public Vector2 FloatingTextPosition => floatingTextPosition;

        /// <summary>
        /// With the default format an amount of 3 gives "x3"; a null or empty format gives the bare
        /// "3".
        /// </summary>
        public string FormattedAmount() => string.IsNullOrEmpty(textFormating)
            ? amount.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, textFormating, amount);

        internal void Float(UIText text)
        {
            floating = text;
            // The delegate is made once and reused by later floats.
            onFloated ??= OnFloated;
            text.Text = string.Format(CultureInfo.InvariantCulture, FLOATING_TEXT_FORMAT, amount);
            text.Object.SetActive(true);
            text.Rect.AnchoredPosition = floatingTextPosition;
            // The previous fade left the text at alpha 0, so it must be made opaque again.
            text.Color = text.Color.WithAlpha(1f);
            // From a resting height of 40 the text climbs to 140 in one second while it fades out;
            // the end of the fade calls OnFloated, which puts it back and hides it.
            text.Rect.DOAnchoredPosition(floatingTextPosition + new Vector2(0f, FLOATING_RISE), FLOATING_DURATION).SetEasing(Ease.Type.SineIn);
            text.DOFade(0f, FLOATING_DURATION).SetEasing(Ease.Type.QuintIn).OnComplete(onFloated);
        }

        void OnFloated()
        {
            if (floating is null) return;
            floating.Rect.AnchoredPosition = floatingTextPosition;
            floating.Object.SetActive(false);
        }
    }
}
