/*
 * Checks the currency bar against the shared coin balance, with simulated time standing in for
 * real waiting. Each test calls Build, which replaces the world, hangs a bar in a row object and
 * hands it the registered currencies; the test then changes the balance through
 * CurrenciesController and reads the panel the bar holds for coins. Fades and the hide delay pass
 * only when Seconds steps the host, so expectations placed before a step describe the state right
 * after the change. Dispose drops the world that the last Build made.
 */
using Korvanex.Engine;
using Korvanex.Tests.Widgets;

namespace Korvanex.Tests.Currencies;

/// <summary>The currency bar over the real coin registry: which panels it opens, how they follow the balance, when they go.</summary>
public sealed class CurrencyBarTests : IDisposable
{
    /// <summary>
    /// Gives Dispose and the first Build something to dispose; tests run on the world Build puts in
    /// its place.
    /// </summary>
    UIWorld world = new();
    CurrenciesUIController bar = null!;
    SceneObject row = null!;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up on each read, so a test does not hold on to a currency from a world that Build has
    /// replaced.
    /// </summary>
    static Currency Coins => CurrenciesController.GetCurrency(CurrencyType.Coins)!;

    /// <summary>A bar in the world's layer over a fresh balance of <paramref name="coins"/>, pooled panels in its row.</summary>
    void Build(int coins, bool displayAlways, bool withFixedPanel = false)
    {
        // The old world goes before the new one is made, because both work on the same static
        // currency registry.
        world.Dispose();
        world = new UIWorld(coins: coins);
        // Has to be set before Init below, since tests expect the opening panels to be there as
        // soon as Build returns.
        Coins.Data.displayAlways = displayAlways;
        CurrencyUI? fixedCoins = null;
        if (withFixedPanel)
        {
            var fixedObject = CurrencyUI.Template("Fixed Coins").Instantiate(world.Root.Node);
            fixedCoins = fixedObject.GetComponent<CurrencyUI>()!;
        }
        row = new SceneObject("Bar Row");
        row.Node.SetParent(world.Root.Node, keepWorldPosition: false);
        bar = row.AddComponent(new CurrenciesUIController
        {
            panelObject = CurrencyUI.Template(),
            parentTrasnform = row.Node,
            staticPanels = fixedCoins is null ? [] : [new CurrenciesUIController.StaticPanel { currencyType = CurrencyType.Coins, panel = fixedCoins }],
        });
        bar.Init(CurrenciesController.Currencies);
    }

    /// <summary>
    /// Counts direct children of the row that carry a CurrencyUI, active or not. A fixed panel
    /// hangs under the world's root instead, so it does not add to this number.
    /// </summary>
    int PanelsInRow()
    {
        int n = 0;
        for (int i = 0; i < row.Node.ChildCount; i++)
            if (row.Node.GetChild(i).Object.GetComponent<CurrencyUI>() is not null) n++;
        return n;
    }

    void Seconds(float seconds) => world.Host.StepSeconds(seconds);

    /// <summary>
    /// False for a null panel, an inactive one or one still fading; the 0.99 threshold spares the
    /// tests an exact float comparison at the end of a fade.
    /// </summary>
    static bool IsUp(CurrencyUI? panel) => panel is { Object.ActiveInHierarchy: true, canvasGroup.Alpha: > 0.99f };

    /// <summary>
    /// With 0 coins and no displayAlways there is no panel at all, so that row ends at the early
    /// return. Either condition alone is enough to open one, and 1500 shows the shortened form
    /// "1.5K".
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "")]
    [InlineData(0, true, true, "0")]
    [InlineData(50, false, true, "50")]
    [InlineData(1500, false, true, "1.5K")]
    public void At_start_a_panel_opens_for_a_currency_shown_always_or_held(int coins, bool displayAlways, bool shown, string text)
    {
        Build(coins, displayAlways);
        var panel = bar.GetCurrencyUI(CurrencyType.Coins);
        Assert.Equal(shown, panel is not null);
        if (!shown) return;
        Assert.Equal(0f, panel!.canvasGroup!.Alpha); // it fades in
        Seconds(CurrencyUI.FADE_DURATION + 0.05f);
        Assert.True(IsUp(panel));
        Assert.Equal(text, panel.text!.Text);
        Assert.Equal(CurrencyUIHelper.PANEL_HEIGHT, panel.RectTransform.SizeDelta.Y);
    }

    [Fact]
    public void A_panel_follows_every_change_and_widens_with_its_text()
    {
        Build(50, false);
        var panel = bar.GetCurrencyUI(CurrencyType.Coins)!;
        float narrow = panel.RectTransform.SizeDelta.X;
        // 50 + 12295 makes 12345, shown as "12.3K". That is five characters, hence GetPanelSize(5)
        // for the width; the single "7" later shrinks the panel to GetPanelSize(1).
        CurrenciesController.Add(CurrencyType.Coins, 12295);
        Assert.Equal("12.3K", panel.text!.Text);
        Assert.Equal(CurrencyUIHelper.GetPanelSize(5).X, panel.RectTransform.SizeDelta.X);
        Assert.True(panel.RectTransform.SizeDelta.X > narrow);
        CurrenciesController.Set(CurrencyType.Coins, 7);
        Assert.Equal("7", panel.text.Text);
        Assert.Equal(CurrencyUIHelper.GetPanelSize(1).X, panel.RectTransform.SizeDelta.X);
    }

    [Fact]
    public void A_balance_spent_to_nothing_keeps_its_panel_five_seconds_then_it_fades_and_comes_back_with_coins()
    {
        Build(50, false);
        var panel = bar.GetCurrencyUI(CurrencyType.Coins)!;
        Seconds(0.5f);

        CurrenciesController.Substract(CurrencyType.Coins, 50);
        Assert.Equal("0", panel.text!.Text);
        // Stops 0.2 s short of the delay, where the panel must still be fully visible but already
        // queued in CurrenciesToHide. The next 0.3 s carries time 0.1 s past the delay, and the
        // rest covers the fade.
        Seconds(CurrenciesUIController.DISALBE_PANEL_IN_SECONDS - 0.2f);
        Assert.True(IsUp(panel));
        Assert.Contains(CurrencyType.Coins, bar.CurrenciesToHide);
        Seconds(0.3f + CurrencyUI.FADE_DURATION + 0.05f);
        Assert.False(panel.Object.ActiveSelf);
        Assert.Null(bar.GetCurrencyUI(CurrencyType.Coins));
        Assert.Empty(bar.CurrenciesToHide);

        // coins again: the panel is back (the pool's same object), current and fading in
        CurrenciesController.Add(CurrencyType.Coins, 20);
        var again = bar.GetCurrencyUI(CurrencyType.Coins);
        Assert.Same(panel, again);
        Seconds(CurrencyUI.FADE_DURATION + 0.05f);
        Assert.True(IsUp(again));
        Assert.Equal("20", again!.text!.Text);
        // One panel in the row shows that the return reused the hidden object and did not put a
        // second one beside it.
        Assert.Equal(1, PanelsInRow());
    }

    [Fact]
    public void A_change_during_the_wait_keeps_the_panel()
    {
        Build(50, false);
        var panel = bar.GetCurrencyUI(CurrencyType.Coins)!;
        CurrenciesController.Substract(CurrencyType.Coins, 50);
        Seconds(3f);
        CurrenciesController.Add(CurrencyType.Coins, 5);
        // Three seconds had already passed at zero, so a hide still pending from the first change
        // would fall well inside this stretch.
        Seconds(CurrenciesUIController.DISALBE_PANEL_IN_SECONDS + 1f);
        Assert.True(IsUp(panel));
        Assert.Equal("5", panel.text!.Text);

        // back to 0 twice: the wait counts from the last change
        CurrenciesController.Set(CurrencyType.Coins, 0);
        Seconds(3f);
        CurrenciesController.Set(CurrencyType.Coins, 0);
        // Now six seconds after the first zero but three after the second, so the panel is up only
        // if the second Set restarted the wait. Another 2.5 s makes 5.5 s from the last change,
        // plus the fade.
        Seconds(3f);
        Assert.True(IsUp(panel));
        Seconds(2.5f + CurrencyUI.FADE_DURATION);
        Assert.False(panel.Object.ActiveSelf);
    }

    [Fact]
    public void A_currency_shown_always_keeps_its_panel_at_nothing()
    {
        Build(50, true);
        var panel = bar.GetCurrencyUI(CurrencyType.Coins)!;
        CurrenciesController.Substract(CurrencyType.Coins, 50);
        Seconds(CurrenciesUIController.DISALBE_PANEL_IN_SECONDS + 1f);
        Assert.True(IsUp(panel));
        Assert.Equal("0", panel.text!.Text);
        // The currency is not queued for hiding at all, which is stronger than the panel merely
        // being visible at this moment.
        Assert.Empty(bar.CurrenciesToHide);
    }

    [Fact]
    public void A_fixed_panel_serves_its_kind_instead_of_the_pool()
    {
        // Zero coins and no displayAlways would open no pooled panel, so a panel found here can
        // only be the fixed one.
        Build(0, false, withFixedPanel: true);
        var fixedPanel = bar.staticPanels[0].panel!;

        // shown from the start even at nothing, as the scene placed it
        Assert.Same(fixedPanel, bar.GetCurrencyUI(CurrencyType.Coins));
        Seconds(CurrencyUI.FADE_DURATION + 0.05f);
        Assert.True(IsUp(fixedPanel));
        CurrenciesController.Add(CurrencyType.Coins, 30);
        Assert.Equal("30", fixedPanel.text!.Text);
        Assert.Equal(0, PanelsInRow());

        bar.DisableCurrency(CurrencyType.Coins);
        Seconds(CurrencyUI.FADE_DURATION + 0.05f);
        Assert.False(fixedPanel.Object.ActiveSelf);
        // Activating hands back the same fixed panel, active again at once, without waiting for a
        // frame.
        Assert.Same(fixedPanel, bar.ActivateCurrency(CurrencyType.Coins));
        Assert.True(fixedPanel.Object.ActiveSelf);
    }

    [Fact]
    public void A_bar_gone_no_longer_listens()
    {
        Build(50, false);
        var panel = bar.GetCurrencyUI(CurrencyType.Coins)!;
        row.Destroy();
        // One frame lets the destruction take effect before the balance changes. A bar still
        // subscribed would turn the text into "51".
        world.Host.Step();
        CurrenciesController.Add(CurrencyType.Coins, 1);
        Assert.Equal("50", panel.text!.Text);
    }
}
