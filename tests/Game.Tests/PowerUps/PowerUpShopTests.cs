/*
 * Follows booster stock through purchase, use and restart, checking the live settings, the button
 * on the bar and the stored save against each other. The purchase and spending tests boot the
 * whole game, mark the boosters as announced, start level 12 and set the stock through the
 * controller before tapping. The restart test needs no level: it writes a save, drops the state in
 * memory and initialises fresh settings from the disk.
 */
using Korvanex.Engine.Hosting;
using Korvanex.Tests.EndScreens;
using Korvanex.Tests.Save;

namespace Korvanex.Tests.PowerUps;

/// <summary>
/// Stock and purchases in the real game booted from its shipped content: a booster with none left opens the
/// purchase panel, coins or a rewarded offer pay for more, and counts reach the save file.
/// </summary>
public sealed class PowerUpShopTests
{
    static PUUIBehavior Button(PUType type) => PUController.PowerUpsUIController!.GetPanel(type)!;
    static PUUIPurchasePanel Panel => PUController.PowerUpsUIController!.PowerUpPurchasePanel!;
    static PUSettings Settings(PUType type) => PUController.GetPowerUpBehavior(type)!.Settings;

    /// <summary>
    /// The flags have to be set before Play, because boosters still unannounced are announced as
    /// the level starts.
    /// </summary>
    static void PlayWithAllOpen(EndScreenWorld world, int level)
    {
        // past every booster's level, with their announcements behind the player
        foreach (var b in PUController.ActivePowerUps) b.Settings.IsUnlocked = true;
        world.Play(level);
    }

    /// <summary>
    /// The first value is added to the price. At a price of 150 the balances would be 149, 150 and
    /// 185, leaving 0 and 35 after the two purchases that go through.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(35, true)]
    public void Coins_buy_more_only_when_the_balance_covers_the_price(int coinsOverPrice, bool bought)
    {
        using var world = new EndScreenWorld();
        PlayWithAllOpen(world, 12);
        var settings = Settings(PUType.DestroyPlank);
        Assert.True(settings.IsCurrencyPurchaseType());
        PUController.SetPowerUpAmount(PUType.DestroyPlank, 0);
        // Arms another booster first, so the test can see that opening the panel disarms it.
        PUController.SelectPowerUp(PUType.AddExtraHole);
        CurrenciesController.Set(CurrencyType.Coins, settings.Price + coinsOverPrice);

        world.Tap(Button(PUType.DestroyPlank).button!);
        Assert.True(Panel.IsOpened);
        Assert.Null(PUController.SelectedPU); // the armed drill was put down
        Assert.Same(settings, Panel.Settings);
        Assert.Equal(settings.Price.ToString(), Panel.powerUpPurchasePriceText!.Text);
        Assert.Equal("x" + settings.PurchaseAmount, Panel.powerUpPurchaseAmountText!.Text);
        Assert.True(Panel.purchaseButton!.Object.ActiveSelf);
        Assert.False(Panel.purchaseRVButton!.Object.ActiveSelf);

        world.Tap(Panel.purchaseButton);
        Assert.Equal(bought ? settings.PurchaseAmount : 0, settings.Save.Amount);
        // A purchase leaves just the surplus, and a refused one leaves the balance whole, so a
        // partial charge fails either way.
        Assert.Equal(bought ? coinsOverPrice : settings.Price + coinsOverPrice, EndScreenWorld.Coins);
        Assert.Equal(!bought, Panel.IsOpened);
        // The bar must follow the stock: a count after buying, the purchase mark while it is still
        // empty.
        if (bought) Assert.Equal(settings.PurchaseAmount.ToString(), Button(PUType.DestroyPlank).amountText!.Text);
        else Assert.True(Button(PUType.DestroyPlank).amountPurchaseObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_video_pays_its_amount_only_when_watched_to_the_reward(bool watched)
    {
        using var world = new EndScreenWorld();
        PlayWithAllOpen(world, 12);
        var settings = Settings(PUType.Timer);
        Assert.Equal(PUSettings.PurchaseType.RewardedVideo, settings.PurchaseOption);
        PUController.SetPowerUpAmount(PUType.Timer, 0);
        // Kept to show that the video route does not touch the coins, watched or not.
        int coins = EndScreenWorld.Coins;

        world.Tap(Button(PUType.Timer).button!);
        Assert.True(Panel.IsOpened);
        Assert.True(Panel.purchaseRVButton!.Object.ActiveSelf);
        Assert.False(Panel.purchaseButton!.Object.ActiveSelf);
        world.Tap(Panel.purchaseRVButton);
        world.AnswerVideo(watched);
        world.Seconds(0.5f);

        Assert.Equal(watched ? settings.PurchaseAmount : 0, settings.Save.Amount);
        Assert.Equal(coins, EndScreenWorld.Coins);
        Assert.Equal(!watched, Panel.IsOpened);
        Assert.False(PUController.GetPowerUpBehavior(PUType.Timer)!.IsBusy); // the video is no freeze
    }

    [Fact]
    public void A_spent_booster_is_on_disk_within_a_second_and_the_last_one_leaves_a_zero()
    {
        using var world = new EndScreenWorld();
        PlayWithAllOpen(world, 12);
        PUController.SetPowerUpAmount(PUType.RemoveScrew, 1);
        world.Seconds(1f);
        // Seeing 1 on disk first proves that the 0 read later comes from the spent booster and not
        // from a save that was never written.
        Assert.Equal(1, world.Stored<PUSave>("powerUp_RemoveScrew")!.Amount);

        var screw = LevelController.StageLoader.Screws[0];
        world.Tap(Button(PUType.RemoveScrew).button!);
        // The booster is only armed at this point; it is spent by the tap on the screw.
        Assert.NotNull(PUController.SelectedPU);
        // Read before the tap, while the screw is still in its place.
        var p = screw.Position;
        world.Host.Input.Tap(Korvanex.Engine.Rendering.Camera.Main!.WorldToScreen(p));
        world.Frames(3);
        world.Seconds(1f);

        Assert.Equal(0, world.Stored<PUSave>("powerUp_RemoveScrew")!.Amount);
        Assert.True(Button(PUType.RemoveScrew).amountPurchaseObject!.ActiveSelf);
        Assert.False(Button(PUType.RemoveScrew).amountContainerObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(null, 3)]   // first run: the default count
    [InlineData(0, 0)]      // all spent: never refilled
    [InlineData(5, 5)]
    public void A_stored_count_is_kept_across_a_restart_and_only_a_missing_one_takes_the_default(int? stored, int expected)
    {
        // Disposal runs in reverse order, so the host is gone before the save folder is.
        using var folder = new SaveFolder();
        using var host = new HeadlessHost();
        SaveController.Init(autoSaveDelay: 0);
        // For null the save object is not even asked for, so the file is written without a count,
        // as on a first run.
        if (stored is { } amount) SaveController.GetSaveObject<PUSave>("powerUp_Timer")!.Amount = amount;
        SaveController.Save(forceSave: true, useThreads: true);
        // The save is written on another thread. Without this wait, the reset and the second Init
        // could run before the file is complete.
        SaveController.WaitForWrites();
        SaveController.ResetForTests();
        SaveController.Init(autoSaveDelay: 0);

        // The default of 3 differs from both stored counts, 0 and 5, so the result shows which
        // source was used.
        var settings = new PUTimerSettings { defaultAmount = 3 };
        settings.InitialiseSave();
        Assert.Equal(expected, settings.Save.Amount);
        // The settings must share the controller's object; a count changed on a separate copy
        // would not reach the next save.
        Assert.Same(SaveController.GetSaveObject<PUSave>("powerUp_Timer"), settings.Save);
    }
}
