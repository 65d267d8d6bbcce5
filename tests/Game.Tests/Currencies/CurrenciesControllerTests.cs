/*
 * Checks coin balances, change events and save requests with a real save system beneath the
 * currency registry. CurrenciesController and SaveController hold static state, so the constructor
 * resets the registry and starts the storage before a test, and Dispose clears up after it. A test
 * then calls CurrenciesController.Init with a small database, changes balances through the
 * controller or the Currency object, and reads them back. Restart plays a new launch: it saves,
 * drops what is in memory and loads again.
 */
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Tests.Save;

namespace Korvanex.Tests.Currencies;

/// <summary>The coin registry over real save files: balances, change events, the save request, a restart.</summary>
public sealed class CurrenciesControllerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder and the host exist when
    /// SaveController starts.
    /// </summary>
    readonly SaveFolder folder = new();
    readonly HeadlessHost host = new();

    public CurrenciesControllerTests()
    {
        CurrenciesController.ResetForTests();
        SaveController.Init(autoSaveDelay: 0);
    }

    public void Dispose()
    {
        CurrenciesController.ResetForTests();
        host.Dispose();
        folder.Dispose();
        Korvanex.Engine.Platform.AppEvents.Reset();
    }

    static CurrenciesDatabase Coins(int defaultAmount) =>
        new(new Currency { currencyType = CurrencyType.Coins, defaultAmount = defaultAmount });

    /// <summary>Writes the file, forgets everything in memory, and starts the storage and the registry from the file.</summary>
    static void Restart(CurrenciesDatabase database)
    {
        // The save must come before the resets wipe the memory. It is asked for with threads on,
        // so the balances read back also depend on that write being done by the time the file is
        // loaded.
        SaveController.Save(forceSave: true, useThreads: true);
        SaveController.ResetForTests();
        CurrenciesController.ResetForTests();
        SaveController.Init(autoSaveDelay: 0);
        // Comes after the storage has started, because the registry takes its balances from save
        // objects.
        CurrenciesController.Init(database);
    }

    [Fact]
    public void The_first_launch_gives_the_default_and_coins_added_are_there_after_a_restart()
    {
        CurrenciesController.Init(Coins(120));
        Assert.Equal(120, CurrenciesController.Get(CurrencyType.Coins));

        CurrenciesController.Add(CurrencyType.Coins, 50);
        Restart(Coins(120));
        Assert.Equal(170, CurrenciesController.Get(CurrencyType.Coins));

        CurrenciesController.Substract(CurrencyType.Coins, 200);
        Restart(Coins(120));
        // 170 − 200 = −30: a balance may go below zero, and this one survives the restart.
        Assert.Equal(-30, CurrenciesController.Get(CurrencyType.Coins));
    }

    [Fact]
    public void A_balance_stored_as_minus_one_was_never_set_and_takes_the_default()
    {
        // Writes to the coins' record in the storage before the registry is started. −1 there
        // means no balance yet, unlike the −30 of the test above, which is kept as a real one.
        SaveController.GetSaveObject<Currency.Save>("currency:0")!.Amount = -1;
        Restart(Coins(75));
        Assert.Equal(75, CurrenciesController.Get(CurrencyType.Coins));
    }

    [Fact]
    public void Every_change_marks_the_save_and_raises_the_event_with_its_difference()
    {
        CurrenciesController.Init(Coins(10));
        var seen = new List<(Currency, int)>();
        var coins = CurrenciesController.GetCurrency(CurrencyType.Coins)!;
        coins.OnCurrencyChanged += (c, d) => seen.Add((c, d));

        // Saving clears IsSaveRequired, so the check after each change answers for that change
        // alone.
        SaveController.Save(forceSave: true, useThreads: false);
        CurrenciesController.Add(CurrencyType.Coins, 25);
        Assert.True(SaveController.IsSaveRequired);
        SaveController.Save(forceSave: true, useThreads: false);
        CurrenciesController.Substract(CurrencyType.Coins, 5);
        Assert.True(SaveController.IsSaveRequired);
        SaveController.Save(forceSave: true, useThreads: false);
        CurrenciesController.Set(CurrencyType.Coins, 500);
        Assert.True(SaveController.IsSaveRequired);

        // Set reports a difference of 0, although the balance goes from 10 + 25 − 5 = 30 to 500. A
        // listener has to read Amount to learn the new value.
        Assert.Equal([(coins, 25), (coins, -5), (coins, 0)], seen);
        Assert.Equal(500, coins.Amount);
        Assert.Equal("500", coins.AmountFormatted);
    }

    [Fact]
    public void A_direct_write_of_the_amount_raises_nothing_and_asks_for_no_save()
    {
        CurrenciesController.Init(Coins(10));
        var coins = CurrenciesController.GetCurrency(CurrencyType.Coins)!;
        int events = 0;
        coins.OnCurrencyChanged += (_, _) => events++;
        SaveController.Save(forceSave: true, useThreads: false);

        coins.Amount = 99;
        Assert.Equal(99, CurrenciesController.Get(CurrencyType.Coins));
        Assert.Equal(0, events);
        Assert.False(SaveController.IsSaveRequired);
    }

    [Fact]
    public void A_global_callback_hears_every_currency_until_it_unsubscribes()
    {
        CurrenciesController.Init(Coins(0));
        int heard = 0;
        // Kept in a variable so that the same delegate is passed to subscribe and to unsubscribe.
        CurrencyCallback callback = (_, _) => heard++;
        CurrenciesController.SubscribeGlobalCallback(callback);
        CurrenciesController.Add(CurrencyType.Coins, 1);
        CurrenciesController.UnsubscribeGlobalCallback(callback);
        CurrenciesController.Add(CurrencyType.Coins, 1);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_second_init_leaves_the_registry_and_its_listeners_as_they_were()
    {
        var first = Coins(10);
        CurrenciesController.Init(first);
        int heard = 0;
        CurrenciesController.SubscribeGlobalCallback((_, _) => heard++);

        CurrenciesController.Init(Coins(999));
        Assert.Same(first.Currencies, CurrenciesController.Currencies);
        Assert.Equal(10, CurrenciesController.Get(CurrencyType.Coins));
        CurrenciesController.Add(CurrencyType.Coins, 1);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_kind_listed_twice_is_reported_and_both_entries_share_the_first_ones_balance()
    {
        var a = new Currency { currencyType = CurrencyType.Coins, defaultAmount = 5 };
        var b = new Currency { currencyType = CurrencyType.Coins, defaultAmount = 8 };
        CurrenciesController.Init(new CurrenciesDatabase(a, b));

        Assert.Contains("[Currency Syste]: Currency with type Coins added to database twice!", folder.Lines(LogLevel.Error));
        Assert.Same(a, CurrenciesController.GetCurrency(CurrencyType.Coins));
        CurrenciesController.Add(CurrencyType.Coins, 1);
        // 5 + 1 = 6: the first entry had already put its default in the shared balance, so the
        // second entry's 8 was not used.
        Assert.Equal(6, b.Amount);
    }

    [Fact]
    public void A_kind_that_is_not_registered_is_logged_and_reads_as_nothing()
    {
        CurrenciesController.Init(Coins(40));
        var unknown = (CurrencyType)3;
        Assert.Equal(0, CurrenciesController.Get(unknown));
        // Even a price of 0 is refused for an unknown kind, while a known kind with a balance of 0
        // can pay it.
        Assert.False(CurrenciesController.HasAmount(unknown, 0));
        Assert.Null(CurrenciesController.GetCurrency(unknown));
        CurrenciesController.Add(unknown, 10);
        Assert.Equal(40, CurrenciesController.Get(CurrencyType.Coins));
        Assert.Contains(folder.Lines(LogLevel.Error), l => l.StartsWith("[Currency Syste]: "));
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(100, 101, false)]
    [InlineData(0, 0, true)]
    [InlineData(5, -1, true)]
    public void A_price_is_affordable_when_the_balance_covers_it(int balance, int price, bool affordable)
    {
        // With no saved balance, the default becomes the balance. The price is met when balance ≥
        // price, so a price of −1 passes too.
        CurrenciesController.Init(Coins(balance));
        var tag = new CurrencyPrice(CurrencyType.Coins, price);
        Assert.Equal(affordable, CurrenciesController.HasAmount(CurrencyType.Coins, price));
        Assert.Equal(affordable, tag.EnoughMoneyOnBalance);
    }

    [Fact]
    public void A_price_tag_takes_its_price_and_writes_itself_with_the_icon_tag()
    {
        CurrenciesController.Init(Coins(1500));
        var tag = new CurrencyPrice(CurrencyType.Coins, 1200);
        Assert.Equal("<sprite name=Coins>1200", tag.GetTextWithIcon());
        // The decimal mark may follow the machine's culture, so a comma is turned into a point
        // before comparing.
        Assert.Equal("1.2K", tag.FormattedPrice.Replace(',', '.'));
        tag.SubstractFromBalance();
        Assert.Equal(300, CurrenciesController.Get(CurrencyType.Coins));
    }
}
