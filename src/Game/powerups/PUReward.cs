using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// A reward of power-ups on an offer: its display shows each kind's icon and amount, and when the offer is paid
/// for every kind is added to the stock with a "+amount" text floating up over it.
/// </summary>
public sealed class PUReward : Reward
{
    public const string FLOATING_TEXT_FORMAT = "+{0}";
    public const float FLOAT_RISE = 100f, FLOAT_DURATION = 1f;

    public PUData[] powerUpsData = [];

    public PUData[] PowerUpsData => powerUpsData;

    /// <summary>One kind granted by the reward, with the optional pieces of its display.</summary>
    public sealed class PUData
    {
        public PUType powerUpType;
        public int amount;
        public UIImage? iconImage;
        public UIText? amountText;
        public string textFormating = "x{0}";
        public UIText? purchaseFloatingText;
        public Vector2 floatingTextPosition;
        internal SimpleCallback? onFaded;

        public PUType PowerUpType => powerUpType;
        public int Amount => amount;
        public UIImage? IconImage => iconImage;
        public UIText? AmountText => amountText;
        public string TextFormating => textFormating;
        public UIText? PurchaseFloatingText => purchaseFloatingText;
        public Vector2 FloatingTextPosition => floatingTextPosition;
    }

    public override void Init()
    {
        for (int i = 0; i < powerUpsData.Length; i++)
        {
            var data = powerUpsData[i];
            if (data.purchaseFloatingText is { } floating) data.floatingTextPosition = floating.Rect.AnchoredPosition;
            if (data.iconImage is { } image && PUController.GetPowerUpBehavior(data.powerUpType) is { } behavior)
                UICrispImage.On(image, UIArt.IconOf(behavior.Settings.Icon));
            if (data.amountText is { } text)
                text.Text = string.IsNullOrEmpty(data.textFormating) ? data.amount.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Format(data.textFormating, data.amount);
        }
    }

    public override void ApplyReward()
    {
        for (int i = 0; i < powerUpsData.Length; i++)
        {
            var data = powerUpsData[i];
            PUController.AddPowerUp(data.powerUpType, data.amount);
            if (data.purchaseFloatingText is not { } floating) continue;

            floating.Object.SetActive(true);
            floating.Text = string.Format(FLOATING_TEXT_FORMAT, data.amount);
            var rect = floating.Rect;
            rect.AnchoredPosition = data.floatingTextPosition;
            floating.Color = floating.Color.WithAlpha(1f);
            rect.DOAnchoredPosition(data.floatingTextPosition + new Vector2(0, FLOAT_RISE), FLOAT_DURATION).SetEasing(Ease.Type.SineIn);
            var captured = data;
            data.onFaded ??= () =>
            {
                if (captured.purchaseFloatingText is not { } text) return;
                text.Rect.AnchoredPosition = captured.floatingTextPosition;
                text.Object.SetActive(false);
            };
            floating.DOFade(0f, FLOAT_DURATION).SetEasing(Ease.Type.QuintIn).OnComplete(data.onFaded);
        }
    }
}
