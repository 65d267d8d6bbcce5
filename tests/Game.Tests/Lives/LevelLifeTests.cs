using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Tests.Save;
using Korvanex.Tests.SkinStore;

namespace Korvanex.Tests.Lives;

/// <summary>What a level costs in lives, played from the main menu of the real game with taps and keys.</summary>
public sealed class LevelLifeTests
{
    // 0.8 s is about the soonest a player can: the level shows 0.3 s after the press, the pause page slides in for 0.3 s
    [Theory]
    [InlineData(0.8f)]
    [InlineData(1.8f)]
    [InlineData(2.5f)]
    [InlineData(5f)]
    public void A_level_quit_from_the_pause_page_costs_one_life_however_soon_after_play_the_quit_is_confirmed(float confirmAt)
    {
        using var world = new StoreWorld();
        Assert.Equal(5, LivesManager.Lives);
        var pause = UIController.GetPage<UIPause>()!;

        world.Tap(world.Menu.playButton!.Rect);
        double played = Clock.Elapsed;
        Assert.True(world.StepUntil(() => LevelController.IsLevelLoaded && UIController.IsDisplayed<UIGame>(), 2f), "the level never loaded");
        // pause well before the confirmation is due (a player who confirms at once pauses at once)
        world.StepUntil(() => Clock.Elapsed - played >= confirmAt - 0.6f, 10f);
        Assert.True(world.StepUntil(() =>
        {
            if (pause.IsPageDisplayed) return true;
            world.Escape();
            return pause.IsPageDisplayed;
        }, 2f), "Esc never paused the level");
        Assert.True(world.StepUntil(() => pause.State == UIPageState.Shown, 2f));
        world.Tap(pause.quitButton!.Rect);
        Assert.True(world.StepUntil(() => pause.levelQuitPopUp.IsOpened, 1f));
        world.StepUntil(() => Clock.Elapsed - played >= confirmAt - 2 * HeadlessHost.FrameStep, 10f);
        world.Tap(pause.levelQuitPopUp.confirmButton!.Rect);
        double confirmed = Clock.Elapsed - played;
        Assert.InRange(confirmed, confirmAt - 0.1f, confirmAt + 0.15f);

        Assert.True(world.StepUntil(() => UIController.IsDisplayed<UIMainMenu>(), 3f), "the quit never reached the menu");
        world.Seconds(3f); // past any life still due from the start
        Assert.Equal(4, LivesManager.Lives);
        Assert.Equal(4, SavedRecord.Read<LivesSave>(Path.Combine(world.DataDir, SaveController.SAVE_FILE_NAME), LivesManager.SAVE_KEY)!.livesCount);
    }
}
