/*
 * Tests the two widgets that depend on the coin balance: a counter that prints it and a button
 * that spends it. The balance is changed through the static CurrenciesController, and the widgets
 * are expected to react through their subscription, mostly without a frame being stepped.
 * Purchases go through Tap, which plays a whole pointer press on the host. A test that needs
 * another starting balance calls Restart before it builds a widget, because the old world and its
 * root are disposed there.
 */
using System.Numerics;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.Widgets;

/// <summary>The coin counter and the price button over the real coin registry and save storage.</summary>
public sealed class CurrencyWidgetTests : IDisposable
{
    UIWorld world = new(coins: 12345);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Disposes the old world before creating the next, so that two worlds never use the static
    /// CurrenciesController at once. Widgets made under the earlier root must not be used
    /// afterwards.
    /// </summary>
    void Restart(int coins)
    {
        world.Dispose();
        world = new UIWorld(coins: coins);
    }

    [Fact]
    public void The_counter_shows_the_short_balance_and_follows_every_change()
    {
        var counter = WidgetTemplates.CoinCounter(world.Root);
        Assert.True(counter.IsInitialized);
        Assert.Equal("12.3K", counter.Text!.Text);

        // 12345 + 1000 = 13345, shown as 13.3K. Taking off 13000 then leaves 345, which is below a
        // thousand and is written in full.
        CurrenciesController.Add(CurrencyType.Coins, 1000);
        Assert.Equal("13.3K", counter.Text.Text);
        CurrenciesController.Substract(CurrencyType.Coins, 13000);
        Assert.Equal("345", counter.Text.Text);
        CurrenciesController.Set(CurrencyType.Coins, 2_500_000);
        Assert.Equal("2.5M", counter.Text.Text);
    }

    [Fact]
    public void A_disabled_counter_stops_following_and_activating_it_again_does_not_redraw()
    {
        var counter = WidgetTemplates.CoinCounter(world.Root);
        counter.Disable();
        CurrenciesController.Add(CurrencyType.Coins, 5);
        Assert.Equal("12.3K", counter.Text!.Text);

        // Activating only resumes listening. The text stays as it was until the next change
        // arrives, here the Set to 40.
        counter.Activate();
        Assert.Equal("12.3K", counter.Text.Text);
        CurrenciesController.Set(CurrencyType.Coins, 40);
        Assert.Equal("40", counter.Text.Text);

        counter.Activate(); // the game screen activates at every show: a second handler writes the same text
        CurrenciesController.Set(CurrencyType.Coins, 41);
        Assert.Equal("41", counter.Text.Text);
        // Two Activate calls have been made since the last Disable, so two Disable calls match
        // them. The text staying at 41 shows that no handler is left.
        counter.Disable();
        counter.Disable();
        CurrenciesController.Set(CurrencyType.Coins, 42);
        Assert.Equal("41", counter.Text.Text);
    }

    [Fact]
    public void Without_the_short_format_the_counter_writes_every_digit()
    {
        var counter = WidgetTemplates.CoinCounter(world.Root);
        counter.useFormattedAmount = false;
        counter.Redraw();
        Assert.Equal("12345", counter.Text!.Text);
        // The format argument wins over the field, which is still false here. 9876 keeps three
        // significant digits and is rounded up to 9.88K.
        counter.SetAmount(9876, format: true);
        Assert.Equal("9.88K", counter.Text.Text);
    }

    [Fact]
    public void An_unchanged_balance_reaches_the_counter_without_allocating()
    {
        var counter = WidgetTemplates.CoinCounter(world.Root);
        world.Host.Step(10);
        string shown = counter.Text!.Text;
        var coins = CurrenciesController.GetCurrency(CurrencyType.Coins)!;
        coins.InvokeChangeEvent(0); // warm the path once

        // The count covers the current thread alone, so tests running in parallel do not disturb
        // it. It also means the handlers must run synchronously inside InvokeChangeEvent to be
        // measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) coins.InvokeChangeEvent(0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Same compares references: an equal but newly built string would fail.
        Assert.Same(shown, counter.Text.Text);
    }

    /// <summary>
    /// A balance equal to the price is enough, so 100 buys at 100 while 99 does not, and a price of
    /// 0 can be paid with an empty balance.
    /// </summary>
    [Theory]
    // balance, price, can be pressed
    [InlineData(100, 100, true)]
    [InlineData(99, 100, false)]
    [InlineData(101, 100, true)]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    public void The_price_button_takes_presses_exactly_when_the_balance_covers_the_price(int balance, int price, bool interactable)
    {
        Restart(balance);
        var button = WidgetTemplates.PriceButton(world.Root, "Buy", UIStyle.Green);
        button.Init(price);
        world.Host.Step();

        Assert.Equal(interactable, button.button!.Interactable);
        Assert.Equal(interactable ? 1f : UICurrencyButton.DISABLED_ALPHA, button.textAndIconCanvasGroup!.Alpha);
        Assert.Equal(interactable ? UIStyle.Green : UIStyle.Grey, button.buttonImage!.Color);
    }

    [Fact]
    public void Pressing_at_the_exact_price_leaves_nothing_and_the_button_greys_out()
    {
        Restart(100);
        var button = WidgetTemplates.PriceButton(world.Root, "Buy", UIStyle.Green);
        int purchases = 0;
        button.Purchased += () => purchases++;
        button.Init(100);
        world.Host.Step();

        Tap(button.button!.Rect);
        // One tap raises the event once and takes 100 from 100. The button is already disabled by
        // the time the tap ends, because the spending itself changes the balance.
        Assert.Equal(1, purchases);
        Assert.Equal(0, UIWorld.Coins);
        Assert.False(button.button.Interactable);

        // The second tap lands on a disabled button, so neither the purchase count nor the balance
        // may move.
        Tap(button.button.Rect);
        Assert.Equal(1, purchases);
        Assert.Equal(0, UIWorld.Coins);
        world.Host.Step();
        Assert.Equal(UIStyle.Grey, button.buttonImage!.Color); // not the green it had when the press began
        Assert.Equal(UIStyle.DarkOf(UIStyle.Grey), button.button.GetComponent<UIButtonLook>()!.lip!.Color);
    }

    [Fact]
    public void A_balance_change_across_the_price_switches_the_button_both_ways()
    {
        // The balance moves around the price of 50: 49 is too little, adding 1 reaches it exactly,
        // and taking 2 leaves 48.
        Restart(49);
        var button = WidgetTemplates.PriceButton(world.Root, "Buy", UIStyle.Blue);
        button.Init(50);
        Assert.False(button.button!.Interactable);
        CurrenciesController.Add(CurrencyType.Coins, 1);
        Assert.True(button.button.Interactable);
        Assert.Equal(UIStyle.Blue, button.buttonImage!.Color);
        CurrenciesController.Substract(CurrencyType.Coins, 2);
        Assert.False(button.button.Interactable);

        // switched off it stops listening, and catches up when switched on again
        button.Object.SetActive(false);
        Assert.False(button.IsSubscribed);
        // The balance is now 58 and covers the price, but the unsubscribed button keeps its old
        // state until it is activated again.
        CurrenciesController.Add(CurrencyType.Coins, 10);
        Assert.False(button.button.Interactable);
        button.Object.SetActive(true);
        Assert.True(button.IsSubscribed);
        Assert.True(button.button.Interactable);
    }

    /// <summary>
    /// Presses and releases at the centre of the rect, with two frames after each so that the host
    /// handles them as separate events.
    /// </summary>
    void Tap(UIRect rect)
    {
        var at = world.ScreenCentre(rect);
        world.Host.Input.Press(at);
        world.Host.Step(2);
        world.Host.Input.Release();
        world.Host.Step(2);
    }
}
