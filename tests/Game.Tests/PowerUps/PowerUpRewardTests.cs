/*
 * Follows boosters handed out as rewards from the grant to the saved stock and to what the player
 * sees. The level-complete test finishes a one-plank level in a LevelWorld, reads the reward tiles
 * and times their growth by stepping the clock, then finishes the same level again to show that
 * nothing more is paid. The offer test drives a PUReward by hand, with Init before ApplyReward,
 * and watches its floating text rise and reset. Stock is compared with a count taken beforehand,
 * so the tests do not depend on the starting amounts.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;
using Korvanex.Tests.Level;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.PowerUps;

/// <summary>Boosters as rewards: a level's first-completion grant on the level-complete screen, and the offer reward.</summary>
public sealed class PowerUpRewardTests
{
    /// <summary>
    /// The smallest board that can be finished: one plank held by two screws, plus a free hole.
    /// </summary>
    static StageData OnePlank() => Stage(
        [Hole(-1, 2, screw: true), Hole(1, 2, screw: true), Hole(0, -3)],
        Plank(PlankType.Normal_size_2, 0, 0, 2, 0, V(-1, 0), V(1, 0)));

    /// <summary>
    /// Finishes a level without playing it: with its only plank destroyed, the level-complete page
    /// has to appear before the wait runs out. The page must not be showing beforehand, or the wait
    /// could be met by the old one.
    /// </summary>
    static void Complete(LevelWorld world, int index)
    {
        world.Load(index);
        world.Loader.Planks[0].DestroyPlank();
        Assert.True(world.StepUntil(() => UIController.IsDisplayed<UIComplete>(), 3f), "no level-complete page");
    }

    [Fact]
    public void A_first_completion_shows_its_boosters_one_after_the_other_and_a_replay_shows_none()
    {
        var level = LevelOf(OnePlank());
        // Three different amounts, so the tile texts x2, x1, x3 prove the order as well as the
        // count.
        level.powerUpsReward = [new PUPrice(PUType.DestroyPlank, 2), new PUPrice(PUType.Timer, 1), new PUPrice(PUType.RemoveScrew, 3)];
        using var world = new LevelWorld(null, level, LevelOf(OnePlank()));
        int hammers = PUController.GetPowerUpBehavior(PUType.DestroyPlank)!.Settings.Save.Amount;

        Complete(world, 0);
        var page = UIController.GetPage<UIComplete>()!;
        var container = page.powerUpsRewardPanel.containerTransform!;
        Assert.True(container.Object.ActiveSelf);
        // Inactive children of the container are left out, and ToList fixes the set so that the
        // indices used below keep meaning the same tiles.
        var tiles = Enumerable.Range(0, container.ChildCount).Select(container.GetChild).Where(n => n.Object.ActiveSelf).ToList();
        Assert.Equal(3, tiles.Count);
        Assert.Equal(["x2", "x1", "x3"], tiles.Select(t => t.Object.GetComponent<PURewardUIBehavior>()!.amountText!.Text));
        Assert.Equal(hammers + 2, PUController.GetPowerUpBehavior(PUType.DestroyPlank)!.Settings.Save.Amount);

        // each tile starts 0.1 s after the one before it, the first half a second after the page opened
        var opened = Clock.Elapsed;
        // A tile counts as started as soon as its horizontal scale leaves zero, well before it
        // reaches full size.
        bool Grown(int i) => tiles[i].LocalScale.X > 0f;
        Assert.True(world.StepUntil(() => Grown(0), 1f));
        double first = Clock.Elapsed - opened;
        // Seen on the very step where the first tile appears, so tiles that all start together
        // fail here before any time is compared.
        Assert.False(Grown(1));
        Assert.True(world.StepUntil(() => Grown(1), 1f));
        double second = Clock.Elapsed - opened;
        Assert.False(Grown(2));
        Assert.True(world.StepUntil(() => Grown(2), 1f));
        double third = Clock.Elapsed - opened;
        // The windows leave room for the clock moving in whole frames: 0.5 s may be seen from 0.45
        // to 0.56, and a gap of 0.1 s from 0.07 to 0.13.
        Assert.InRange(first, 0.45, 0.56);
        Assert.InRange(second - first, 0.07, 0.13);
        Assert.InRange(third - second, 0.07, 0.13);
        world.Seconds(0.5f);
        Assert.All(tiles, t => Assert.Equal(1f, t.LocalScale.X, 3));

        // The page has to go first, because Complete waits for it to be displayed and would
        // otherwise return at once.
        UIController.DisablePage<UIComplete>();
        Complete(world, 0);
        Assert.False(container.Object.ActiveSelf);
        // Still the count before the first completion plus 2; a replay that paid again would give
        // plus 4.
        Assert.Equal(hammers + 2, PUController.GetPowerUpBehavior(PUType.DestroyPlank)!.Settings.Save.Amount);
    }

    [Fact]
    public void An_offer_reward_adds_each_kind_and_floats_its_plus_text_only_where_it_has_one()
    {
        using var world = new LevelWorld(null, LevelOf(OnePlank()));
        var o = new SceneObject("Offer");
        var text = UIKit.Label(o, "Plus", "", 40f, Color.White);
        text.Rect.AnchoredPosition = new Vector2(10, 20);
        var amount = UIKit.Label(o, "Amount", "", 40f, Color.White);
        // The first entry has both labels and the second has neither, so ApplyReward also has to
        // cope with an entry that has nothing to write to.
        var reward = o.AddComponent(new PUReward
        {
            powerUpsData =
            [
                new PUReward.PUData { powerUpType = PUType.AddExtraHole, amount = 2, purchaseFloatingText = text, amountText = amount },
                new PUReward.PUData { powerUpType = PUType.Timer, amount = 1, textFormating = "" },
            ],
        });
        world.Frames(1);
        int holes = PUController.GetPowerUpBehavior(PUType.AddExtraHole)!.Settings.Save.Amount;
        int freezes = PUController.GetPowerUpBehavior(PUType.Timer)!.Settings.Save.Amount;

        reward.Init();
        // Init alone fills the amount label, before anything is paid. The entry sets no format, so
        // the x comes from the default one.
        Assert.Equal("x2", amount.Text);
        reward.ApplyReward();

        Assert.Equal(holes + 2, PUController.GetPowerUpBehavior(PUType.AddExtraHole)!.Settings.Save.Amount);
        Assert.Equal(freezes + 1, PUController.GetPowerUpBehavior(PUType.Timer)!.Settings.Save.Amount);
        Assert.Equal("+2", text.Text);
        Assert.True(text.Object.ActiveSelf);
        // Half a second in, the text is above its start at Y 20. By 1.1 s it is hidden and back at
        // the start, so a second reward would float from the same place rather than from where the
        // first one ended.
        world.Seconds(0.5f);
        Assert.True(text.Rect.AnchoredPosition.Y > 20f);
        world.Seconds(0.6f);
        Assert.False(text.Object.ActiveSelf);
        Assert.Equal(new Vector2(10, 20), text.Rect.AnchoredPosition);
    }
}
