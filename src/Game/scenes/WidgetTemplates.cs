using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The small displays the pages share, built from the UI kit: the coin counter, the price button and the lives
/// badge. Each is built switched off, wired, then switched on, so its component starts with its fields filled.
/// Callers place the returned root.
/// </summary>
public static class WidgetTemplates
{
    public static readonly Vector2 CoinCounterSize = new(330, 110);
    public static readonly Vector2 LivesBadgeSize = new(380, 110);
    public static readonly Vector2 PriceButtonSize = new(380, UIStyle.BUTTON_HEIGHT);

    /// <summary>A dark pill with a coin at its left end and the balance.</summary>
    public static CurrencyUIPanelSimple CoinCounter(SceneObject parent, string name = "Coins Panel", CurrencyType type = CurrencyType.Coins)
    {
        var root = Root(parent, name, CoinCounterSize);
        UIKit.Image(root, "Pill", UIArt.Rounded(CoinCounterSize.Y * 0.5f), UIStyle.Pill);
        var icon = UIKit.Icon(root, "Icon", UIIconType.Coin, 128, position: new Vector2(-CoinCounterSize.X * 0.5f + 22, 0));
        var text = UIKit.Label(root, "Amount", "0", UIStyle.TEXT_BODY + 10, UIStyle.TextLight);
        text.Rect.OffsetMin = new Vector2(96, 0);
        text.Rect.OffsetMax = new Vector2(-24, 0);

        var panel = root.AddComponent<CurrencyUIPanelSimple>();
        panel.currencyType = type;
        panel.text = text;
        panel.icon = icon;
        root.SetActive(true);
        return panel;
    }

    /// <summary>A kit button with a coin and a label; <see cref="UICurrencyButton.Init(int)"/> gives it its price.</summary>
    public static UICurrencyButton PriceButton(SceneObject parent, string name, Color color, Vector2? size = null, CurrencyType type = CurrencyType.Coins)
    {
        var s = size ?? PriceButtonSize;
        var root = Root(parent, name, s);
        var b = UIKit.Button(root, "Button", color, s);
        b.Rect.FillParent();
        float iconSize = (s.Y - UIStyle.BUTTON_LIP) * 0.62f;
        var icon = UIKit.Icon(b.Content, "Icon", UIIconType.Coin, iconSize, position: new Vector2(-s.X * 0.5f + UIStyle.RADIUS_MEDIUM + iconSize * 0.45f, 0));
        var label = UIKit.Label(b.Content, "Label", "0", UIStyle.TEXT_BUTTON, UIStyle.TextLight);
        label.Rect.OffsetMin = new Vector2(UIStyle.RADIUS_MEDIUM + iconSize, 4);
        label.Rect.OffsetMax = new Vector2(-UIStyle.RADIUS_MEDIUM, -4);
        // the price button fades its label and icon and greys its face itself
        b.Look.greyWhenDisabled = false;
        b.Look.content = null;
        b.Look.playsButtonSound = false;

        var price = root.AddComponent<UICurrencyButton>();
        price.currencyType = type;
        price.disableMode = UICurrencyButton.DisableMode.Color;
        price.activeButtonColor = color;
        price.disabledButtonColor = UIStyle.Grey;
        price.button = b.Button;
        price.buttonImage = b.Face;
        price.buttonText = label;
        price.currencyImage = icon;
        price.textAndIconCanvasGroup = b.ContentGroup;
        root.SetActive(true);
        return price;
    }

    /// <summary>
    /// A dark pill with a heart at its left end (the count on it, or the infinity mark), the countdown and, when a
    /// panel is linked, a plus button at its right end.
    /// </summary>
    public static LivesIndicator LivesBadge(SceneObject parent, IAddLivesPanel? addLivesPanel = null, string name = "Lives Indicator")
    {
        var root = Root(parent, name, LivesBadgeSize);
        var group = root.AddComponent<UIGroupOpacity>();
        UIKit.Image(root, "Pill", UIArt.Rounded(LivesBadgeSize.Y * 0.5f), UIStyle.Pill);
        var heart = UIKit.Icon(root, "Heart", UIIconType.Heart, 140, position: new Vector2(-LivesBadgeSize.X * 0.5f + 18, 4));
        var count = UIKit.Label(heart.Object, "Count", "5", UIStyle.TEXT_BODY + 6, UIStyle.TextLight);
        count.Rect.OffsetMin = new Vector2(28, 22);
        count.Rect.OffsetMax = new Vector2(-14, -18);
        var infinity = UIKit.Icon(heart.Object, "Infinity", UIIconType.Infinity, 70, UIStyle.TextLight, new Vector2(0, 2));
        infinity.Object.SetActive(false);
        var duration = UIKit.Label(root, "Duration", "", UIStyle.TEXT_BODY, UIStyle.TextLight);
        var plus = UIKit.IconButton(root, "Add Button", UIIconType.Plus, UIStyle.Green, 96);
        plus.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-8, 2), new Vector2(96, 96));

        var indicator = root.AddComponent<LivesIndicator>();
        indicator.livesCountText = count;
        indicator.infinityImage = infinity;
        indicator.durationText = duration;
        indicator.addButton = plus.Button;
        indicator.addLivesPanel = addLivesPanel;
        indicator.canvasGroup = group;
        duration.Rect.OffsetMin = new Vector2(LivesIndicator.WIDE_LEFT, 0);
        duration.Rect.OffsetMax = new Vector2(-LivesIndicator.WIDE_RIGHT, 0);
        root.SetActive(true);
        return indicator;
    }

    static SceneObject Root(SceneObject parent, string name, Vector2 size)
    {
        var root = new SceneObject(name, active: false);
        root.Node.SetParent(parent.Node, keepWorldPosition: false);
        UIRect.Of(root).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return root;
    }
}
