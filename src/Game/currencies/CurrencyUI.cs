using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// One panel of the currency bar: the currency's icon and its amount in the short format, as wide as its text
/// needs. It fades in when shown and out when hidden, and switches itself off once faded out.
/// </summary>
public sealed class CurrencyUI : Component
{
    public const float FADE_DURATION = 0.3f;

    public UIText? text;
    public UIImage? icon;
    public UIGroupOpacity? canvasGroup;

    Currency? currency;
    TweenCase? fadeCase;
    SimpleCallback onFadedOut = null!;
    readonly TextBuffer buffer = new(CurrenciesHelper.MAX_LENGTH);

    public Currency? Currency => currency;
    public UIRect RectTransform => UIRect.Of(Object);
    /// <summary>Shown or showing (not fading out, not off).</summary>
    public bool IsShown { get; private set; }

    protected override void OnCreated() => onFadedOut = OnFadedOut;

    /// <summary>Binds the panel to <paramref name="currency"/>: its icon and its amount.</summary>
    public void Init(Currency currency)
    {
        this.currency = currency;
        CurrencyIcons.Show(icon, currency);
        Redraw();
    }

    public void Redraw()
    {
        if (currency is null || text is null) return;
        text.Text = CurrenciesHelper.Format(currency.Amount, buffer);
        var size = CurrencyUIHelper.GetPanelSize(text.Text.Length);
        RectTransform.SizeDelta = size;
    }

    public void Show()
    {
        IsShown = true;
        Object.SetActive(true);
        fadeCase.KillActive();
        if (canvasGroup is null) return;
        fadeCase = canvasGroup.DOFade(1f, FADE_DURATION, unscaledTime: true);
    }

    public void Hide(bool immediately = false)
    {
        IsShown = false;
        fadeCase.KillActive();
        if (immediately || canvasGroup is null || !Object.ActiveInHierarchy)
        {
            OnFadedOut();
            return;
        }
        fadeCase = canvasGroup.DOFade(0f, FADE_DURATION, unscaledTime: true).OnComplete(onFadedOut);
    }

    void OnFadedOut()
    {
        fadeCase = null;
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        Object.SetActive(false);
    }

    protected override void OnDestroyed() => fadeCase.KillActive();

    /// <summary>The bar's panel: a dark pill with the icon at its left end and the amount.</summary>
    public static SceneObjectTemplate Template(string name = "Currency Panel") => new(name, root =>
    {
        var size = CurrencyUIHelper.GetPanelSize(1);
        UIRect.Of(root).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var group = root.AddComponent<UIGroupOpacity>();
        group.Alpha = 0f;
        UIKit.Image(root, "Pill", UIArt.Rounded(CurrencyUIHelper.PANEL_HEIGHT * 0.5f), UIStyle.Pill);
        var iconImage = UIKit.Icon(root, "Icon", UIIconType.Coin, CurrencyUIHelper.PANEL_HEIGHT);
        iconImage.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(CurrencyUIHelper.ICON_WIDTH, CurrencyUIHelper.ICON_WIDTH));
        var label = UIKit.Label(root, "Amount", "0", UIStyle.TEXT_BODY + 6, UIStyle.TextLight);
        label.Rect.OffsetMin = new Vector2(CurrencyUIHelper.ICON_WIDTH + CurrencyUIHelper.PADDING * 0.5f, 0);
        label.Rect.OffsetMax = new Vector2(-CurrencyUIHelper.PADDING * 0.5f, 0);
        var panel = root.AddComponent<CurrencyUI>();
        panel.text = label;
        panel.icon = iconImage;
        panel.canvasGroup = group;
    }, startsActive: false);
}
