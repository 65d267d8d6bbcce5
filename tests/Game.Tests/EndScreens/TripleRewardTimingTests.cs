namespace Korvanex.Tests.EndScreens;

/// <summary>
/// The level-complete page's triple reward against the player's timing: ×3 pressed while the first coins still fly,
/// the test video answered at once or later, Next or Home pressed during the count-up or the flights. Whatever the
/// order, the save on disk ends with the reward once and the triple once when the video was watched: a 50-coin level
/// pays 200 for a watched video and 50 for a closed one, never less and never more.
/// </summary>
public sealed class TripleRewardTimingTests
{
    public enum Leave { None, Next, Home }

    // pressAt: seconds after the ×3 button takes presses; answerAt: seconds after the video is up;
    // leaveAt: seconds after the answer that the player presses the leave button (taken or not)
    public static TheoryData<float, float, bool, Leave, float> Timings => new()
    {
        { 0f, 0f, false, Leave.None, 0f },
        { 0f, 0.3f, false, Leave.None, 0f },
        { 0f, 0.6f, false, Leave.None, 0f },
        { 0.3f, 0.3f, false, Leave.None, 0f },
        { 0.6f, 0f, false, Leave.None, 0f },
        { 0.9f, 0.9f, false, Leave.None, 0f },
        { 0f, 0f, true, Leave.None, 0f },
        { 0f, 0.6f, true, Leave.None, 0f },
        { 0.3f, 0.9f, true, Leave.None, 0f },
        { 0.9f, 0.3f, true, Leave.None, 0f },
        { 0f, 0.3f, true, Leave.Next, 0.9f },  // the first coins land while the triple counts
        { 0f, 0.6f, true, Leave.Home, 1.2f },
        { 0f, 2.6f, true, Leave.Next, 0.1f },  // watched past the first flight: Next during the count-up
        { 0f, 2.6f, true, Leave.Home, 0.1f },
        { 0f, 2.6f, true, Leave.Next, 0.8f },  // ... and during the triple's flight
        { 0.9f, 3f, true, Leave.Next, 1.4f },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void The_reward_and_a_watched_triple_reach_the_save_once_whatever_the_timing(float pressAt, float answerAt, bool watch, Leave leave, float leaveAt)
    {
        using var world = new EndScreenWorld();
        int before = EndScreenWorld.Coins;
        world.Play(1);
        world.Clear();
        var page = world.Complete;
        Assert.Equal(50, page.CurrentReward);

        world.WaitFor(() => page.multiplyRewardButton!.IsInteractable, 3, "the triple button taking presses");
        world.Seconds(pressAt);
        world.Tap(page.multiplyRewardButton!);
        world.WaitFor(() => world.Dummy.IsRewardedShown, 2, "the test rewarded video");
        world.Seconds(answerAt);
        world.Tap(watch ? world.Dummy.RewardedGetRewardButton : world.Dummy.RewardedCloseButton);

        if (leave != Leave.None)
        {
            world.Seconds(leaveAt);
            if (UIController.IsDisplayed<UIComplete>()) world.Tap(leave == Leave.Next ? page.nextLevelButton! : page.homeButton!);
        }

        // the page settles: it moved on, or its way out takes presses again once every coin landed
        world.WaitFor(() => !UIController.IsDisplayed<UIComplete>() || page.CanPressNext, 8, "a way on from the level-complete page");
        world.Seconds(1.2f);
        int expected = before + (watch ? 200 : 50);
        Assert.Equal(expected, EndScreenWorld.Coins);
        Assert.Equal(expected, world.Stored<Currency.Save>(CurrenciesController.SaveKey(CurrencyType.Coins))!.Amount);

        // leaving now adds nothing more
        if (UIController.IsDisplayed<UIComplete>()) world.Tap(page.nextLevelButton!);
        world.WaitFor(() => !UIController.IsDisplayed<UIComplete>(), 3, "the page to go");
        world.Seconds(1.2f);
        Assert.Equal(expected, world.Stored<Currency.Save>(CurrenciesController.SaveKey(CurrencyType.Coins))!.Amount);
    }
}
