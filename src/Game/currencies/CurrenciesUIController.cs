using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// A bar of currency panels: a fixed panel for each kind named in <see cref="staticPanels"/>, a pooled one for any
/// other kind that has something to show. A kind is shown while its balance is above 0, or always when its data
/// says so; a balance that drops to 0 keeps its panel for <see cref="DISALBE_PANEL_IN_SECONDS"/> seconds (the
/// player sees it run out), unless it changes again in that time. Every panel follows its currency's change event.
/// </summary>
public sealed class CurrenciesUIController : Component
{
    public const float DISALBE_PANEL_IN_SECONDS = 5f;
    public const string POOL_NAME = "CurrencyUI";

    /// <summary>A kind with a panel of its own, placed by the scene.</summary>
    public sealed class StaticPanel
    {
        public CurrencyType currencyType;
        public CurrencyUI? panel;
    }

    /// <summary>The template of the pooled panels.</summary>
    public SceneObjectTemplate? panelObject;
    /// <summary>Where pooled panels go (the bar's row).</summary>
    public Node? parentTrasnform;
    public StaticPanel[] staticPanels = [];

    Pool? pool;
    Currency[] currencies = [];
    readonly Dictionary<CurrencyType, CurrencyUI> activePanelsUI = new();
    readonly List<CurrencyType> currenciesToHide = new();
    readonly Dictionary<CurrencyType, double> hideTimes = new();
    CurrencyCallback onCurrencyChanged = null!;
    bool subscribed;

    public IReadOnlyDictionary<CurrencyType, CurrencyUI> ActivePanels => activePanelsUI;
    /// <summary>Kinds whose panel goes once their wait is over.</summary>
    public IReadOnlyList<CurrencyType> CurrenciesToHide => currenciesToHide;

    protected override void OnCreated() => onCurrencyChanged = RedrawCurrency;

    /// <summary>Shows the fixed panels and a panel for each currency that is always shown or has a balance, then follows every currency.</summary>
    public void Init(Currency[] currencies)
    {
        Unsubscribe();
        this.currencies = currencies;
        pool ??= panelObject is null ? null : new Pool(panelObject, POOL_NAME, parentTrasnform);
        for (int i = 0; i < staticPanels.Length; i++)
        {
            var fixedPanel = staticPanels[i];
            if (fixedPanel.panel is null || CurrenciesController.GetCurrency(fixedPanel.currencyType) is not { } currency) continue;
            fixedPanel.panel.Init(currency);
            fixedPanel.panel.Show();
            activePanelsUI[fixedPanel.currencyType] = fixedPanel.panel;
        }
        ActivateAllExistingCurrencies();
        for (int i = 0; i < currencies.Length; i++) currencies[i].OnCurrencyChanged += onCurrencyChanged;
        subscribed = true;
    }

    /// <summary>Opens a panel for every currency that is always shown or has a balance.</summary>
    public void ActivateAllExistingCurrencies()
    {
        for (int i = 0; i < currencies.Length; i++)
        {
            var currency = currencies[i];
            if (currency.Data.DisplayAlways || currency.Amount > 0) ActivateCurrency(currency.CurrencyType);
        }
    }

    /// <summary>The kind's panel shown and current: its fixed one, the one already shown, or one from the pool.</summary>
    public CurrencyUI? ActivateCurrency(CurrencyType type)
    {
        CancelHide(type);
        if (CurrenciesController.GetCurrency(type) is not { } currency) return null;
        if (!activePanelsUI.TryGetValue(type, out var panel))
        {
            panel = FixedPanel(type) ?? pool?.GetPooledObject()?.GetComponent<CurrencyUI>();
            if (panel is null) return null;
            activePanelsUI[type] = panel;
        }
        panel.Init(currency);
        if (!panel.IsShown) panel.Show();
        return panel;
    }

    /// <summary>Hides the kind's panel; a pooled one goes back to the pool once faded out.</summary>
    public void DisableCurrency(CurrencyType type)
    {
        CancelHide(type);
        if (!activePanelsUI.Remove(type, out var panel)) return;
        panel.Hide();
    }

    public CurrencyUI? GetCurrencyUI(CurrencyType type) => activePanelsUI.TryGetValue(type, out var panel) ? panel : null;

    /// <summary>A balance changed: its panel shows the new amount (opened if needed); at 0, and not always shown, it goes after the wait.</summary>
    public void RedrawCurrency(Currency currency, int difference)
    {
        var type = currency.CurrencyType;
        if (currency.Amount <= 0 && !currency.Data.DisplayAlways)
        {
            if (activePanelsUI.TryGetValue(type, out var shown))
            {
                shown.Redraw();
                ScheduleHide(type);
            }
            return;
        }
        ActivateCurrency(type);
    }

    CurrencyUI? FixedPanel(CurrencyType type)
    {
        for (int i = 0; i < staticPanels.Length; i++)
            if (staticPanels[i].currencyType == type && staticPanels[i].panel is { } panel) return panel;
        return null;
    }

    void ScheduleHide(CurrencyType type)
    {
        // a change during the wait starts it again: the panel goes 5 s after the last change that left it at 0
        hideTimes[type] = Clock.UnscaledElapsed + DISALBE_PANEL_IN_SECONDS;
        if (!currenciesToHide.Contains(type)) currenciesToHide.Add(type);
    }

    void CancelHide(CurrencyType type)
    {
        currenciesToHide.Remove(type);
        hideTimes.Remove(type);
    }

    protected override void OnUpdate()
    {
        if (currenciesToHide.Count == 0) return;
        double now = Clock.UnscaledElapsed;
        for (int i = currenciesToHide.Count - 1; i >= 0; i--)
        {
            var type = currenciesToHide[i];
            if (hideTimes.TryGetValue(type, out double at) && at > now) continue;
            DisableCurrency(type);
        }
    }

    void Unsubscribe()
    {
        if (!subscribed) return;
        for (int i = 0; i < currencies.Length; i++) currencies[i].OnCurrencyChanged -= onCurrencyChanged;
        subscribed = false;
    }

    protected override void OnDestroyed()
    {
        Unsubscribe();
        if (pool is not null) PoolManager.DestroyPool(pool);
        pool = null;
    }
}
