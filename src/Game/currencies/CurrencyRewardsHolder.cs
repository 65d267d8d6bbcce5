/*
 * Switches its object off at creation when the offer is used up, otherwise arms the price button
 * and hands each purchase to CompletePurchase.
 */
namespace Korvanex;

/// <summary>An offer paid with currency through its price button (which takes the price itself).</summary>
public sealed class CurrencyRewardsHolder : RewardsHolder
{
    public string rewardID = "";
    public UICurrencyButton? currencyButton;
    public CurrencyPrice price = new();
    public bool disableAfterPurchase;

    SimpleBoolSave? save;
    SimpleCallback? onPurchased;

    public bool IsTaken => save?.Value ?? false;

    protected override void OnCreated()
    {
        InitializeComponents();
        // Must come before the check below, since IsTaken reads false while there is no save.
        save = FetchSave(rewardID);
        if ((disableAfterPurchase && IsTaken) || AnyRewardDisables())
        {
            Object.SetActive(false);
            return;
        }
        if (currencyButton is null) return;
        currencyButton.Init(price.Price, price.CurrencyType);
        onPurchased ??= OnPurchased;
        currencyButton.Purchased += onPurchased;
    }

    void OnPurchased() => CompletePurchase(save, disableAfterPurchase);

    protected override void OnDestroyed()
    {
        // The handler is still null when OnCreated returned early, and then there is nothing to
        // detach.
        if (currencyButton is not null && onPurchased is not null) currencyButton.Purchased -= onPurchased;
    }
}
