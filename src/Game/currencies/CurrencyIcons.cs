using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>The kit icon that draws a currency, from the icon name of its data ("Coins" draws the coin).</summary>
public static class CurrencyIcons
{
    public static UIIconType For(Currency currency)
    {
        string? name = currency.IconName;
        if (string.IsNullOrEmpty(name) || name.Equals("Coins", StringComparison.OrdinalIgnoreCase)) return UIIconType.Coin;
        return Enum.TryParse<UIIconType>(name, ignoreCase: true, out var icon) ? icon : UIIconType.Coin;
    }

    /// <summary>Shows the currency's icon on an image: its own picture when the data gave one, else the kit's icon drawn sharp.</summary>
    public static void Show(UIImage? image, Currency currency)
    {
        if (image is null) return;
        if (currency.Icon is not null)
        {
            if (image.GetComponent<UICrispImage>() is { } drawn) drawn.Enabled = false;
            image.Sprite = currency.Icon;
            return;
        }
        UICrispImage.On(image, UIArt.IconOf(For(currency)));
    }
}
