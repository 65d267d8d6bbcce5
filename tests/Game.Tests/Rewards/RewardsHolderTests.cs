/*
 * Buys coin-priced offers through real button taps and follows the balance, the taken flag and the
 * offer's visibility. Offer builds a complete offer under a UIWorld's layer, and Press taps its
 * button and steps the host so that the tap is handled. The taken flag belongs to the reward id
 * and not to the object, which is why a second offer with the same id starts hidden. The amount
 * texts are tested apart from this, on bare data with no world.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;
using Korvanex.Tests.Widgets;

namespace Korvanex.Tests.Rewards;

/// <summary>Offers paid with coins, on a UI layer in the headless host over a real save; the reward's display texts.</summary>
public class RewardsHolderTests
{
    /// <summary>
    /// Shortening happens before the format is applied: 1500 becomes 1.5K and then x1.5K. Without
    /// the flag the digits stay as they are.
    /// </summary>
    [Theory]
    [InlineData("x{0}", 500, false, "x500")]
    [InlineData("", 500, false, "500")]      // an empty format shows the bare amount
    [InlineData("x{0}", 1500, true, "x1.5K")]
    [InlineData("x{0}", 1500, false, "x1500")]
    [InlineData("{0} coins", 2000000, true, "2M coins")]
    public void A_currency_amount_shows_in_its_format(string format, int amount, bool formatTheNumber, string shown)
    {
        var data = new CurrencyReward.CurrencyData { amount = amount, textFormating = format, formatTheNumber = formatTheNumber };
        Assert.Equal(shown, data.FormattedAmount());
    }

    /// <summary>A coin-priced offer of 500 coins (and its label) for <paramref name="price"/>, under the world's layer.</summary>
    static (CurrencyRewardsHolder Holder, UIButton Button, UIText Label) Offer(UIWorld world, int price, bool disableAfterPurchase, string id = "pack")
    {
        // Built inactive and switched on at the end, so the holder starts with its reward, button
        // and price already in place.
        var o = new SceneObject("Offer", active: false);
        o.Node.SetParent(world.Root.Node, keepWorldPosition: false);
        UIRect.Of(o).FillParent();
        var buttonObject = UIKit.Placed(o, "Buy", Vector2.Zero, new Vector2(300, 150));
        buttonObject.AddComponent<UIImage>();
        var button = buttonObject.AddComponent<UIButton>();
        var priceButton = buttonObject.AddComponent(new UICurrencyButton { button = button });
        var label = UIKit.Label(o, "Amount", "", 50, Color.Black);
        // No field ties the reward to the holder below; sitting on the same object is what joins
        // them.
        o.AddComponent(new CurrencyReward { currencies = [new CurrencyReward.CurrencyData { amount = 500, amountText = label }] });
        var holder = o.AddComponent(new CurrencyRewardsHolder
        {
            rewardID = id,
            currencyButton = priceButton,
            price = new CurrencyPrice(CurrencyType.Coins, price),
            disableAfterPurchase = disableAfterPurchase,
        });
        o.SetActive(true);
        world.Host.Step(2);
        return (holder, button, label);
    }

    /// <summary>
    /// Taps the place on the screen, not the button itself, so a hidden button gets nothing, just
    /// as for a player.
    /// </summary>
    static void Press(UIWorld world, UIButton button)
    {
        world.Host.Input.Tap(world.ScreenCentre(button.Rect));
        world.Host.Step(3);
    }

    [Fact]
    public void A_coin_offer_takes_its_price_pays_its_rewards_once_and_a_second_offer_of_the_same_id_stays_hidden()
    {
        using var world = new UIWorld(coins: 150);
        var (holder, button, label) = Offer(world, 100, disableAfterPurchase: true);
        int received = 0;
        holder.RewardReceived += () => received++;
        Assert.Equal("x500", label.Text);

        Press(world, button);
        // 150 - 100 + 500 = 550: the price is taken and the reward paid once.
        Assert.Equal(150 - 100 + 500, UIWorld.Coins);
        Assert.Equal(1, received);
        Assert.False(holder.Object.ActiveSelf);
        Assert.True(holder.IsTaken);
        Assert.True(SaveController.IsSaveRequired);
        Press(world, button); // hidden: nothing more
        Assert.Equal(550, UIWorld.Coins);

        // A new object with the same default id, in the same save. It has to hide itself on start,
        // without a press.
        var (again, _, _) = Offer(world, 100, disableAfterPurchase: true);
        Assert.False(again.Object.ActiveSelf);
    }

    [Fact]
    public void Too_few_coins_buy_nothing_and_an_offer_kept_after_purchase_can_be_bought_again()
    {
        // Ten coins short of the price of 100, so the press must change neither the balance nor
        // the flag.
        using var world = new UIWorld(coins: 90);
        var (holder, button, _) = Offer(world, 100, disableAfterPurchase: false, id: "refill");
        Press(world, button);
        Assert.Equal(90, UIWorld.Coins);
        Assert.False(holder.IsTaken);

        CurrenciesController.Set(CurrencyType.Coins, 200);
        world.Host.Step(1);
        Press(world, button);
        Press(world, button);
        // Two purchases in a row: 200 to 600, then 600 to 1000.
        Assert.Equal(200 - 100 + 500 - 100 + 500, UIWorld.Coins);
        Assert.True(holder.Object.ActiveSelf);
        Assert.True(holder.IsTaken); // the flag is set all the same
    }
}
