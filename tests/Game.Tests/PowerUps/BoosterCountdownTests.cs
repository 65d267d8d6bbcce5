using Korvanex.Engine;

namespace Korvanex.Tests.PowerUps;

/// <summary>
/// The countdown under the booster popups, in the real game started from its menu: every popup over the board holds
/// it, whatever else holds it too, and it goes on from where it stood once the last hold has gone.
/// </summary>
public sealed class BoosterCountdownTests
{
    static GameplayTimer Countdown => BoosterGameWorld.Countdown;

    static void AssertHeldFor(BoosterGameWorld world, float seconds)
    {
        float left = Countdown.CurrentTime;
        world.Seconds(seconds);
        Assert.Equal(left, Countdown.CurrentTime);
        Assert.False(Countdown.IsCounting);
    }

    static void AssertCounting(BoosterGameWorld world)
    {
        float left = Countdown.CurrentTime;
        world.Seconds(1f);
        Assert.True(Countdown.IsCounting);
        Assert.InRange(Countdown.CurrentTime, left - 1.05f, left - 0.95f);
    }

    [Fact]
    public void The_announcement_of_a_new_booster_holds_the_countdown_until_it_is_closed()
    {
        // level 3 opens the hammer; its lesson was had, so nothing but the announcement stands over the board
        using var world = new BoosterGameWorld(3, () => BoosterGameWorld.LessonHad(TutorialID.PURemovePlank));
        world.PlayFromMenu();
        Assert.True(world.UnlockPanel.IsOpened);
        AssertHeldFor(world, 5.2f);

        world.Tap(world.UnlockPanel.closeButton!);
        Assert.False(world.UnlockPanel.IsOpened);
        AssertCounting(world);
    }

    [Fact]
    public void The_purchase_panel_holds_the_countdown_until_it_is_closed()
    {
        using var world = new BoosterGameWorld(4, () =>
        {
            BoosterGameWorld.Unlocked(PUType.DestroyPlank);
            BoosterGameWorld.Stock(PUType.DestroyPlank, 0);
        });
        world.PlayFromMenu();
        AssertCounting(world);

        world.Tap(world.Button(PUType.DestroyPlank).button!);
        Assert.True(world.PurchasePanel.IsOpened);
        AssertHeldFor(world, 8f);

        world.Tap(world.PurchasePanel.bigCloseButton!);
        Assert.False(world.PurchasePanel.IsOpened);
        AssertCounting(world);
    }

    [Fact]
    public void A_video_over_the_purchase_panel_ends_without_letting_the_countdown_go_while_the_panel_stays()
    {
        using var world = new BoosterGameWorld(12, () =>
        {
            foreach (var type in Enum.GetValues<PUType>()) BoosterGameWorld.Unlocked(type);
            BoosterGameWorld.LessonHad(TutorialID.PUTimer);
            BoosterGameWorld.Stock(PUType.Timer, 0);
        });
        world.PlayFromMenu();
        world.Tap(world.Button(PUType.Timer).button!);
        Assert.True(world.PurchasePanel.IsOpened);
        world.Tap(world.PurchasePanel.purchaseRVButton!);
        world.WaitFor(() => world.IsRewardedShown, 3, "the rewarded offer");
        AssertHeldFor(world, 2f);

        world.AnswerVideo(watch: false); // closed before the reward: the panel stays for another try
        Assert.True(world.PurchasePanel.IsOpened);
        AssertHeldFor(world, 2f);

        world.Tap(world.PurchasePanel.smallCloseButton!);
        AssertCounting(world);
    }
}
