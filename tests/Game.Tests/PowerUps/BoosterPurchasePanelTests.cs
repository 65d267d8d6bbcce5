/*
 * Plays the booster purchase panel in a headless game and compares what it shows with the stock
 * and coins that result. A test hands the world a callback that edits the save, starts the level
 * from the menu, then taps a booster on the bar. With no stock that tap opens the panel, and the
 * test goes on to press its buttons or Esc. The last test keeps one hammer in stock instead, so
 * the tap arms it and a second tap on the board spends it. Game state sits in static controllers,
 * so settings are looked up once the level has started.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;
using Korvanex.Tests.PauseSettings;

namespace Korvanex.Tests.PowerUps;

/// <summary>
/// The booster panels and texts in the real game started from its menu over a save on disk: a price the balance
/// cannot pay, Esc while a video is asked for, and what the hammer's text promises against what it does.
/// </summary>
public sealed class BoosterPurchasePanelTests
{
    /// <summary>
    /// The Save behind these settings is the live stock count, so a test can hold on to the result
    /// and read the new amount after a purchase.
    /// </summary>
    static PUSettings Settings(PUType type) => PUController.GetPowerUpBehavior(type)!.Settings;

    /// <summary>
    /// The balances sit around the price of 150: 149 is one coin short, and 150 pays exactly and
    /// leaves nothing.
    /// </summary>
    [Theory]
    [InlineData(50, false)]
    [InlineData(149, false)]
    [InlineData(150, true)]
    public void A_price_the_balance_cannot_pay_shows_greyed_and_a_press_on_it_gives_the_blocked_cue(int coins, bool affordable)
    {
        using var world = new BoosterGameWorld(4, () =>
        {
            // Marked as announced beforehand, so that starting the level does not open the unlock
            // panel over the bar.
            BoosterGameWorld.Unlocked(PUType.DestroyPlank);
            // An empty stock is what makes the tap on the bar open the purchase panel instead of
            // arming the hammer.
            BoosterGameWorld.Stock(PUType.DestroyPlank, 0);
            BoosterGameWorld.Coins(coins);
        });
        var sounds = new RecordingSounds();
        Engine.Audio.Audio.Current.SetBackend(sounds);
        world.PlayFromMenu();
        var hammer = Settings(PUType.DestroyPlank);
        // The coin cases above only mean something at this price, so a changed balance file fails
        // here first.
        Assert.Equal(150, hammer.Price);

        world.Tap(world.Button(PUType.DestroyPlank).button!);
        var panel = world.PurchasePanel;
        Assert.True(panel.IsOpened);
        Assert.Equal("150", panel.powerUpPurchasePriceText!.Text);
        var look = panel.purchaseButton!.GetComponent<UIButtonLook>()!;
        Assert.Equal(affordable, panel.IsPriceAffordable);
        Assert.Equal(affordable ? UIStyle.Green : UIStyle.Grey, look.face!.Color);
        // The two sides must differ or agree together: the warning colour is there for 50 and 149
        // coins and absent for 150.
        Assert.Equal(!affordable, panel.powerUpPurchasePriceText.Color == PriceButtonCue.UnaffordablePriceColor);
        Assert.Equal(affordable ? 1f : UIStyle.DISABLED_CONTENT_ALPHA, panel.powerUpPurchaseIcon!.Color.A, 3);
        sounds.TakeBoth(null);

        // The resting place is read before the press, because the blocked cue moves the button.
        var home = panel.purchaseButton.Rect.AnchoredPosition;
        world.Host.Input.Tap(panel.purchaseButton.Rect.ScreenRect.Center);
        // Six frames are enough for the press to be handled, yet few enough that the shake is
        // still running when the position is compared below.
        world.Frames(6);
        var blocked = AudioController.AudioClips!.blocked;
        // At 150 coins the purchase takes the whole balance, fills the stock and closes the panel,
        // so nothing of the blocked cue applies.
        if (affordable)
        {
            Assert.False(panel.IsOpened);
            Assert.Equal(hammer.PurchaseAmount, hammer.Save.Amount);
            Assert.Equal(0, CurrenciesController.Get(CurrencyType.Coins));
            Assert.Equal(0, sounds.Take(blocked, audible: true));
            return;
        }
        Assert.True(panel.IsOpened);
        Assert.True(panel.IsBlockedCuePlaying);
        Assert.NotEqual(home, panel.purchaseButton.Rect.AnchoredPosition); // shaking
        Assert.Equal(1, sounds.Take(blocked, audible: true));
        // Waits out the whole cue with a small margin, so the button must have settled again.
        world.Seconds(BlockedCue.DURATION + 0.1f);
        Assert.Equal(home, panel.purchaseButton.Rect.AnchoredPosition); // back where it was
        Assert.Equal(0, hammer.Save.Amount);
        Assert.Equal(coins, CurrenciesController.Get(CurrencyType.Coins));

        // coins coming in while it is open make the price payable on sight
        CurrenciesController.Add(CurrencyType.Coins, 150);
        // The answer follows the new balance at once (50 + 150 = 200, 149 + 150 = 299), while the
        // colours are given one frame to catch up.
        Assert.True(panel.IsPriceAffordable);
        world.Frames(1);
        Assert.Equal(UIStyle.Green, look.face.Color);
        Assert.Equal(1f, panel.powerUpPurchaseIcon.Color.A, 3);
    }

    /// <summary>
    /// The second value is a multiplier of the purchase amount: 1 expects one full purchase, 0
    /// expects an unchanged empty stock.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Esc_while_the_purchase_video_is_up_leaves_the_panel_and_a_watched_video_pays_its_amount(bool watch, int stock)
    {
        // the test provider's video has no Esc of its own: the key must not reach the panel or the pause below it
        using var world = new BoosterGameWorld(12, FreezeForVideo, testAdverts: true);
        world.PlayFromMenu();
        var freeze = Settings(PUType.Timer);
        // The video button is pressed below, so the freeze has to be sold for a video and not for
        // coins.
        Assert.Equal(PUSettings.PurchaseType.RewardedVideo, freeze.PurchaseOption);
        world.Tap(world.Button(PUType.Timer).button!);
        var panel = world.PurchasePanel;
        world.Tap(panel.purchaseRVButton!);
        world.WaitFor(() => world.IsRewardedShown, 3, "the rewarded offer");

        world.Key(Key.Escape);
        Assert.True(panel.IsOpened);
        Assert.True(panel.IsWaitingForVideo);
        Assert.False(UIController.IsDisplayed<UIPause>());

        world.AnswerVideo(watch);
        // The time lets the answer reach the save file too, since the amount is checked both in
        // memory and on disk.
        world.Seconds(1f);
        Assert.Equal(stock * freeze.PurchaseAmount, freeze.Save.Amount);
        Assert.Equal(stock * freeze.PurchaseAmount, world.Stored<PUSave>(PUSave.KeyOf(PUType.Timer))!.Amount);
        Assert.Equal(!watch, panel.IsOpened);
        Assert.False(panel.IsWaitingForVideo);

        // the answer in, Esc closes the panel again
        if (!watch)
        {
            world.Key(Key.Escape);
            Assert.False(panel.IsOpened);
        }
    }

    /// <summary>
    /// Runs inside the world's constructor while the save is being prepared, so it may only touch
    /// save objects and not the running level.
    /// </summary>
    static void FreezeForVideo()
    {
        // At level 12 several boosters could be due for announcement, so they are all marked, not
        // just the freeze.
        foreach (var type in Enum.GetValues<PUType>()) BoosterGameWorld.Unlocked(type);
        BoosterGameWorld.LessonHad(TutorialID.PUTimer);
        BoosterGameWorld.Stock(PUType.Timer, 0);
    }

    // The shipped desktop offer over the purchase panel: Esc is its "No thanks" and nothing else, so one press closes
    // the offer (nothing paid), leaves the panel open and opens no pause; the next Esc closes the panel.
    [Fact]
    public void Esc_over_the_desktop_offer_declines_it_and_only_it()
    {
        // Without the test adverts the video button brings up the desktop's own offer, which is
        // what this test presses Esc on.
        using var world = new BoosterGameWorld(12, FreezeForVideo);
        world.PlayFromMenu();
        var freeze = Settings(PUType.Timer);
        world.Tap(world.Button(PUType.Timer).button!);
        var panel = world.PurchasePanel;
        world.Tap(panel.purchaseRVButton!);
        world.WaitFor(() => world.Desktop.IsShown, 3, "the desktop's bonus offer");

        world.Key(Key.Escape);
        // Lets the offer close and its refusal reach the panel before the second Esc is sent.
        world.Seconds(0.5f);
        Assert.False(world.Desktop.IsShown);
        Assert.True(panel.IsOpened);
        Assert.False(panel.IsWaitingForVideo);
        Assert.False(UIController.IsDisplayed<UIPause>());
        Assert.Equal(0, freeze.Save.Amount);

        world.Key(Key.Escape);
        Assert.False(panel.IsOpened);
        Assert.False(UIController.IsDisplayed<UIPause>());
    }

    [Fact]
    public void The_hammer_s_text_says_the_screws_stay_and_they_do()
    {
        using var world = new BoosterGameWorld(4, () =>
        {
            BoosterGameWorld.Unlocked(PUType.DestroyPlank);
            BoosterGameWorld.Stock(PUType.DestroyPlank, 1);
        });
        world.PlayFromMenu();
        var text = Settings(PUType.DestroyPlank).Description;
        Assert.Contains("screws stay in their holes", text);
        Assert.DoesNotContain("screws and all", text);

        var loader = LevelController.StageLoader;
        var plank = loader.Planks.First(p => p.Object.ActiveSelf);
        int planks = loader.Planks.Count(p => p.Object.ActiveSelf);
        // The list is built at once, so it holds the positions from before the strike; a lazy
        // query would read them afterwards and compare them with themselves.
        var screwsBefore = loader.Screws.Where(s => s.Object.ActiveSelf).Select(s => (s, s.Position)).ToList();
        world.Tap(world.Button(PUType.DestroyPlank).button!);
        // The tap on the bar only armed the hammer. This one picks the target, aiming at the
        // plank's own position brought to Z = 0.
        world.Host.Input.Tap(Camera.Main!.WorldToScreen(plank.Node.Position with { Z = 0 }));
        world.Frames(3);
        world.Seconds(0.5f);

        Assert.Equal(planks - 1, loader.Planks.Count(p => p.Object.ActiveSelf)); // the plank under the tap went
        Assert.Equal(0, Settings(PUType.DestroyPlank).Save.Amount);
        foreach (var (screw, position) in screwsBefore)
        {
            Assert.True(screw.Object.ActiveSelf);
            // A hundredth of a unit is allowed for, so only a real shift of a screw fails.
            Assert.True(Vector3.Distance(position, screw.Position) < 0.01f, $"a screw moved from {position} to {screw.Position}");
        }
    }
}
