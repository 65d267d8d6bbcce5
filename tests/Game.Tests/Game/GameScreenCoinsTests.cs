using System.Globalization;
using Korvanex.Engine;
using Korvanex.Engine.UI;
using Korvanex.Tests.PauseSettings;
using Korvanex.Tests.SkinStore;

namespace Korvanex.Tests.Game;

/// <summary>
/// The coin balance on the game screen and the replay popup's coin price, on the real game from its menu: a level
/// started by the menu's play button, the popup opened and pressed through the pointer.
/// </summary>
public class GameScreenCoinsTests
{
    /// <summary>The menu's play button pressed, and the level's board assembled under the game screen.</summary>
    static UIGame Play(StoreWorld world)
    {
        world.Tap(world.Menu.playButton!.Rect);
        Assert.True(world.StepUntil(() => UIController.IsDisplayed<UIGame>() && LevelController.IsLevelLoaded && GameController.IsGameActive, 10f),
            $"the level never started (game page {UIController.IsDisplayed<UIGame>()}, loaded {LevelController.IsLevelLoaded}, active {GameController.IsGameActive}, menu {UIController.IsDisplayed<UIMainMenu>()})");
        world.Seconds(StageLoader.ASSEMBLY_TIME + 0.6f);
        return UIController.GetPage<UIGame>()!;
    }

    static CurrencyUIPanelSimple? CoinCounter(UIGame page)
    {
        var found = new List<CurrencyUIPanelSimple>();
        page.Object.GetComponentsInChildren(found);
        return found.SingleOrDefault();
    }

    static void Overlaps(string what, RectF coins, RectF other)
    {
        var i = coins.Intersect(other);
        Assert.False(i.Width > 0.5f && i.Height > 0.5f, $"the coin balance {coins} overlaps the {what} {other} (header {UIController.GetPage<UIGame>()!.safeAreaRectTransform!.ScreenRect})");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void The_game_screen_shows_the_balance_in_its_header_clear_of_the_rest_and_follows_it(int width, int height)
    {
        using var world = new StoreWorld(width: width, height: height);
        CurrenciesController.Set(CurrencyType.Coins, 12345);
        var page = Play(world);

        var counter = CoinCounter(page);
        Assert.NotNull(counter);
        Assert.True(counter.Object.ActiveInHierarchy);
        Assert.Equal("12.3K", counter.Text!.Text);
        CurrenciesController.Add(CurrencyType.Coins, 5000);
        Assert.Equal("17.3K", counter.Text.Text);

        // the pill and the coin at its end, which stands out past the pill's edge
        var pill = counter.RectTransform.ScreenRect;
        var coin = counter.Icon!.Rect.ScreenRect;
        var coins = RectF.FromMinMax(System.Numerics.Vector2.Min(pill.Min, coin.Min), System.Numerics.Vector2.Max(pill.Max, coin.Max));
        Assert.True(coins.X >= 0 && coins.Y >= 0 && coins.XMax <= width && coins.YMax <= height, $"the balance {coins} leaves the {width}x{height} window");
        Overlaps("exit button", coins, page.exitButton!.Rect.ScreenRect);
        Overlaps("replay button", coins, page.replayButton!.Rect.ScreenRect);
        Overlaps("countdown", coins, UIRect.Of(page.GameplayTimer!.Object).ScreenRect);
        Assert.True(page.GameplayTimer.Object.ActiveInHierarchy);
        Overlaps("level label", coins, UILevelNumberText.Label!.Rect.ScreenRect);
        Overlaps("stage dots", coins, UIRect.Of(page.stagePanel.containerTransform!.Object).ScreenRect);
        Overlaps("power-up bar", coins, page.powerUpsBarContainer!.ScreenRect);
    }

    // Replaying costs 100 coins: short of it, a press shakes the button with the blocked sound and the popup stays;
    // with enough, the press is the button's click and the stage is replayed.
    [Theory]
    [InlineData(0, false)]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void A_replay_price_the_balance_cannot_pay_shows_red_and_a_press_gives_the_blocked_cue(int coins, bool pays)
    {
        using var world = new StoreWorld();
        CurrenciesController.Set(CurrencyType.Coins, coins);
        var page = Play(world);
        int cost = GameController.Data.ReplayStageCost;
        Assert.Equal(100, cost);

        world.Tap(page.replayButton!.Rect);
        world.Seconds(ReplayPopupBehavior.ANIMATION_DURATION + 0.1f);
        var popup = page.ReplayPopup!;
        Assert.True(popup.IsOpened);
        var price = popup.coinsText!;
        Assert.Equal(cost.ToString(CultureInfo.InvariantCulture), price.Text);
        Assert.Equal(pays ? UIStyle.TextLight : PriceButtonCue.UnaffordablePriceColor, price.Color);

        var button = UIRect.Of(popup.coinsButton!.Object);
        var home = button.AnchoredPosition;
        var sounds = RecordingSounds.Install();
        var blocked = AudioController.AudioClips!.blocked;
        // the press through the pointer, watched frame by frame: the button's place while it is answered
        world.Host.Input.MoveTo(button.ScreenRect.Center);
        world.Frames(1);
        world.Host.Input.Press(button.ScreenRect.Center);
        world.Frames(2);
        world.Host.Input.Release();
        float swing = 0f;
        for (int i = 0; i < 30; i++)
        {
            world.Frames(1);
            swing = MathF.Max(swing, MathF.Abs(button.AnchoredPosition.X - home.X));
        }

        Assert.Equal(pays ? 0 : 1, sounds.Count(blocked));
        Assert.Equal(pays ? 1 : 0, sounds.Count(AudioController.AudioClips.buttonSound));
        Assert.Equal(pays ? 0 : coins, CurrenciesController.Get(CurrencyType.Coins));
        if (pays)
        {
            Assert.Equal(0f, swing);
            world.Seconds(ReplayPopupBehavior.ANIMATION_DURATION + 0.1f);
            Assert.False(popup.IsOpened);
            return;
        }
        Assert.True(swing > PriceButtonCue.SHAKE_AMPLITUDE * 0.3f, $"the button swung {swing}");
        // the shake ends where it began, and the popup is still there to close or watch a video
        Assert.Equal(home, button.AnchoredPosition);
        Assert.True(popup.IsOpened);
        Assert.Equal(PriceButtonCue.UnaffordablePriceColor, price.Color);
    }
}
