using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// An offer: it collects every reward on its own object, has each fill its display, and applies them all at once
/// when the offer is paid for. Paid offers can remember, under "CurrencyProduct_" and their reward id, that they
/// were taken, and then hide for good.
/// </summary>
public abstract class RewardsHolder : Component
{
    public const string SAVE_KEY_PREFIX = "CurrencyProduct_";

    SimpleCallback? rewardReceived;

    protected Reward[] rewards = [];

    /// <summary>Raised after the rewards were applied.</summary>
    public event SimpleCallback? RewardReceived
    {
        add => rewardReceived += value;
        remove => rewardReceived -= value;
    }

    public IReadOnlyList<Reward> Rewards => rewards;

    /// <summary>Collects the rewards on this object and initialises each.</summary>
    public void InitializeComponents()
    {
        var found = new List<Reward>();
        Object.GetComponents(found);
        rewards = found.ToArray();
        for (int i = 0; i < rewards.Length; i++) rewards[i].Init();
    }

    /// <summary>Grants every reward in collection order, then tells the listeners.</summary>
    public void ApplyRewards()
    {
        for (int i = 0; i < rewards.Length; i++) rewards[i].ApplyReward();
        rewardReceived?.Invoke();
    }

    /// <summary>True when any reward asks for the offer to be hidden.</summary>
    protected bool AnyRewardDisables()
    {
        for (int i = 0; i < rewards.Length; i++)
            if (rewards[i].CheckDisableState()) return true;
        return false;
    }

    /// <summary>The taken flag shared by every holder of this reward id.</summary>
    protected static SimpleBoolSave? FetchSave(string rewardID) =>
        SaveController.GetSaveObject<SimpleBoolSave>(SAVE_KEY_PREFIX + rewardID);

    /// <summary>After a payment: the rewards, the taken flag, the hide and the write.</summary>
    protected void CompletePurchase(SimpleBoolSave? save, bool disableAfterPurchase)
    {
        ApplyRewards();
        if (save is not null) save.Value = true;
        if (disableAfterPurchase && !Object.IsDestroyed) Object.SetActive(false);
        SaveController.MarkAsSaveIsRequired();
    }
}
