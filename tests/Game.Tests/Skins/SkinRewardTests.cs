/*
 * Builds small offers, each a SkinReward beside a CurrencyRewardsHolder on one scene object, and
 * watches whether the object stays active. Applying the holder's rewards must unlock and select
 * the skin, while an unlock made elsewhere must reach the offers already on show. A world has to
 * exist before Offer is called, since the reward looks at the skins that world owns.
 */
using Korvanex.Engine;
using Korvanex.Tests.Level;

namespace Korvanex.Tests.Skins;

/// <summary>A skin reward on a coin offer in the real game scene: what it grants, and when its offer shows.</summary>
public sealed class SkinRewardTests
{
    /// <summary>
    /// The object stays inactive until both components and their fields are set, so activation
    /// already knows the skin id and whether to hide.
    /// </summary>
    static (SceneObject Offer, CurrencyRewardsHolder Holder) Offer(string skinId, bool disableIfOwned)
    {
        var offer = new SceneObject("Skin Offer", active: false);
        offer.AddComponent(new SkinReward { skinID = skinId, disableIfSkinIsUnlocked = disableIfOwned });
        var holder = offer.AddComponent(new CurrencyRewardsHolder { rewardID = "skin_offer_" + skinId });
        offer.SetActive(true);
        return (offer, holder);
    }

    static SkinBoardWorld World() => new(null, LevelFixtures.LevelOf(LevelFixtures.HeldPlankAndFreeHole()));

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_reward_unlocks_and_selects_its_skin_and_its_offer_hides_then_only_when_asked(bool disableIfOwned, bool stillShown)
    {
        using var world = World();
        var (offer, holder) = Offer("slate", disableIfOwned);
        world.Host.Step();
        Assert.True(offer.ActiveSelf);

        holder.ApplyRewards();
        Assert.True(SkinBoardWorld.Skins.IsSkinUnlocked("slate"));
        Assert.True(SkinBoardWorld.Skins.IsSkinSelected("slate"));
        // No level is loaded in between, so selecting alone must hand the new board to the skins
        // manager.
        Assert.Same(SkinBoardWorld.Skins.GetSkinData("slate") is PlankSkinData p ? p.PlanksSkinData : null, LevelController.SkinsManager.Data);
        Assert.Equal(stillShown, offer.ActiveSelf);
        Assert.True(SaveController.IsSaveRequired, "the unlock is not sent to the disk");
    }

    [Fact]
    public void An_offer_for_a_skin_already_owned_is_not_shown_and_one_owned_elsewhere_meanwhile_hides()
    {
        using var world = World();
        SkinBoardWorld.Skins.UnlockSkin("oak", select: false);
        var (owned, _) = Offer("oak", disableIfOwned: true);
        // Hidden on activation itself, before a frame has run.
        Assert.False(owned.ActiveSelf);

        var (other, _) = Offer("candy", disableIfOwned: true);
        var (kept, _) = Offer("night", disableIfOwned: true);
        world.Host.Step();
        SkinBoardWorld.Skins.UnlockSkin("candy", select: false);
        // No frame is stepped after the unlock, so the offer must hide during the UnlockSkin call.
        // The "night" offer proves that only the matching skin hides one.
        Assert.False(other.ActiveSelf);
        Assert.True(kept.ActiveSelf);
        Assert.Empty(world.Errors);
    }
}
