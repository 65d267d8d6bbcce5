namespace Korvanex.Tests.EndScreens;

/// <summary>The replay popup's video button on the shipped game with the on-screen test adverts.</summary>
public class ReplayForVideoTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_stage_is_rebuilt_after_the_video_whatever_the_player_answered_and_no_coins_go(bool watch)
    {
        using var world = new EndScreenWorld();
        world.Play(1);
        world.Seconds(3); // the countdown runs down a little; a rebuilt stage starts it afresh
        var page = UIController.GetPage<UIGame>()!;
        int coins = EndScreenWorld.Coins;
        world.Tap(page.replayButton!);
        world.Seconds(ReplayPopupBehavior.ANIMATION_DURATION + 0.05f);
        Assert.True(page.ReplayPopup!.IsOpened);
        float ranDown = LevelController.GameplayTimer.CurrentTime;

        world.Tap(page.ReplayPopup.adButton!);
        Assert.True(world.IsRewardedShown);
        Assert.True(page.ReplayPopup.IsOpened); // nothing happens before the video answers
        Assert.Equal(ranDown, LevelController.GameplayTimer.CurrentTime); // the open popup holds the countdown

        world.AnswerVideo(watch);
        world.Seconds(StageLoader.ASSEMBLY_TIME + ReplayPopupBehavior.ANIMATION_DURATION + 0.1f);
        Assert.True(LevelController.StageLoader.StageLoaded);
        Assert.False(page.ReplayPopup.IsOpened);
        Assert.True(GameController.IsGameActive);
        Assert.True(LevelController.GameplayTimer.CurrentTime > ranDown + 2, "the stage was not rebuilt: its countdown did not start again");
        Assert.Equal(coins, EndScreenWorld.Coins);
    }
}
