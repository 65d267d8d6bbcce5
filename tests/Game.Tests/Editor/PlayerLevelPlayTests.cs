/*
 * Plays and deletes levels stored under My levels, and checks that the map's own game is not
 * affected by them. Each test launches a world with map levels, writes the player's levels with
 * PlayerLevels.Save, and only then opens the list from the menu, so the list has them to show.
 * EditorDriver does the taps and waits, while results are read from the static controllers, the
 * pages and the stored saves. Pinned supplies the level that all the tests save.
 */
using Korvanex.Tests.Level;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Editor;

/// <summary>
/// A level of the player's own, played from My levels: however it ends, the map's progress, the lives and the coins
/// stay as they were, on disk too, and the way back leads to the list.
/// </summary>
public class PlayerLevelPlayTests
{
    /// <summary>
    /// One screw at (-1, 0) holds the plank, whose other end lies over the free hole at (1, 0). The
    /// free hole at (0, -4) is clear of the plank, so a single move there clears the level.
    /// </summary>
    static LevelData Pinned() => LevelOf(Stage([Hole(-1, 0, true), Hole(1, 0), Hole(0, -4)], Plank(PlankType.Normal_size_2, 0, 0, 0, 0, V(-1, 0), V(1, 0))));

    [Theory]
    [InlineData("cleared")]
    [InlineData("out of time")]
    [InlineData("quit from the pause page")]
    public void A_player_level_leaves_progress_lives_and_coins_as_they_were(string ending)
    {
        // three map levels, the second one reached; the player's own level waits in the list
        using var world = LevelWorld.LaunchWithMap(Settings(timer: true, timerSeconds: 12, reward: 50), 1,
            LevelOf(HeldPlankAndFreeHole()), LevelOf(HeldPlankAndFreeHole()), LevelOf(HeldPlankAndFreeHole()));
        // Written straight to the player's folder, without the editor, and before the list is
        // opened.
        PlayerLevels.Save("Mine", Pinned());
        var hands = new EditorDriver(world);
        hands.CloseMenuOffers();
        // The save object is kept and read again at the end, while the four numbers are copied
        // into a tuple now, so later changes to the save cannot alter what they are compared with.
        var save = LevelController.LevelSave;
        (int reached, int shown, int lives, int coins) before = (save.MaxReachedLevelIndex, save.DisplayLevelIndex, LivesManager.Lives, CurrenciesController.Get(CurrencyType.Coins));
        // Starting from full lives, any difference found at the end would be a life taken and not
        // one refilled.
        Assert.True(LivesManager.IsMaxLives);

        hands.Tap(UIController.GetPage<UIMainMenu>()!, MainMenuBuilder.MY_LEVELS_BUTTON_NAME);
        hands.WaitFor(() => UIController.IsDisplayed<UIMyLevels>(), 2, "My levels");
        Assert.Equal(["Mine"], EditorDriver.MyLevels.Names);
        hands.Tap(EditorDriver.MyLevels.rows[0].play);

        // The strings of InlineData choose the branch, and the default one is the quit. A new
        // ending needs its own case, or it would quit here and then look for an end page below.
        switch (ending)
        {
            case "cleared":
                hands.ClearPinnedPlank();
                Assert.True(UIController.GetPage<UIPlayerLevelEnd>()!.Cleared);
                break;
            case "out of time":
                hands.WaitFor(() => LevelController.StageLoader.StageLoaded, 3, "the level");
                // The level's timer is 12 seconds, so the limit of 15 leaves room for the end page
                // to appear.
                hands.WaitFor(() => UIController.IsDisplayed<UIPlayerLevelEnd>(), 15, "the end page");
                Assert.False(UIController.GetPage<UIPlayerLevelEnd>()!.Cleared);
                break;
            default:
                // Esc is pressed only once the stage is loaded and has run for a moment, so the
                // pause page opens over a running level.
                hands.WaitFor(() => LevelController.StageLoader.StageLoaded, 3, "the level");
                world.Seconds(0.5f);
                hands.Key(Korvanex.Engine.Key.Escape);
                var pause = UIController.GetPage<UIPause>()!;
                hands.WaitFor(() => pause.State == UIPageState.Shown, 2, "the pause page");
                hands.Tap(pause.quitButton);
                world.Seconds(0.5f);
                hands.Tap(pause.levelQuitPopUp.confirmButton);
                break;
        }
        // These are the map's own pages for winning and losing; a player level must end on
        // neither.
        Assert.False(UIController.IsDisplayed<UIComplete>());
        Assert.False(UIController.IsDisplayed<UIGameOver>());
        // Clearing and running out of time stop at the end page, whose button leads back. Quitting
        // skips that page and goes to the list by itself.
        if (ending != "quit from the pause page")
        {
            Assert.Equal(UIPlayerLevelEnd.BACK_TO_MY_LEVELS, UIController.GetPage<UIPlayerLevelEnd>()!.backLabel.Text);
            hands.Tap(UIController.GetPage<UIPlayerLevelEnd>()!.backButton);
        }
        hands.WaitFor(() => UIController.IsDisplayed<UIMyLevels>(), 2, "My levels again");
        // The main menu takes a lost life only after REMOVE_LIFE_DELAY, so comparing sooner could
        // miss a life that was about to go.
        world.Seconds(UIMainMenu.REMOVE_LIFE_DELAY + 1);

        Assert.Equal(before, (save.MaxReachedLevelIndex, save.DisplayLevelIndex, LivesManager.Lives, CurrenciesController.Get(CurrencyType.Coins)));
        // Forced and without threads, so the data is written by the time the call returns and the
        // stored copies can be read on the next line.
        SaveController.Save(forceSave: true, useThreads: false);
        var stored = world.Stored<LevelSave>(LevelSave.SAVE_KEY)!;
        Assert.Equal((before.reached, before.shown), (stored.MaxReachedLevelIndex, stored.DisplayLevelIndex));
        Assert.Equal(before.lives, world.Stored<LivesSave>(LivesManager.SAVE_KEY)!.livesCount);
    }

    /// <summary>
    /// Playing a player level switches the game into a mode of its own. This checks that the mode
    /// ends with it: the next map level must count as a map level, raise the progress and pay its
    /// reward.
    /// </summary>
    [Fact]
    public void The_map_plays_on_as_before_after_a_player_level_cleared_from_the_list()
    {
        using var world = LevelWorld.LaunchWithMap(Settings(reward: 50), 0, LevelOf(HeldPlankAndFreeHole()), LevelOf(HeldPlankAndFreeHole()));
        PlayerLevels.Save("Mine", Pinned());
        var hands = new EditorDriver(world);
        hands.CloseMenuOffers();
        hands.Tap(UIController.GetPage<UIMainMenu>()!, MainMenuBuilder.MY_LEVELS_BUTTON_NAME);
        hands.WaitFor(() => UIController.IsDisplayed<UIMyLevels>(), 2, "My levels");
        hands.Tap(EditorDriver.MyLevels.rows[0].play);
        hands.ClearPinnedPlank();
        hands.Tap(UIController.GetPage<UIPlayerLevelEnd>()!.backButton);
        hands.WaitFor(() => UIController.IsDisplayed<UIMyLevels>(), 2, "My levels again");
        world.Seconds(GameController.OVERLAY_DURATION + 0.1f); // the overlay uncovers the list
        hands.Tap(EditorDriver.MyLevels.backButton);
        // The page being displayed is not enough here, as the play button must also be taking
        // presses.
        hands.WaitFor(() => UIController.GetPage<UIMainMenu>()!.PlayTakesPresses, 3, "the main menu");
        int coins = CurrenciesController.Get(CurrencyType.Coins);

        // the map's first level, cleared: it pays and moves on as ever
        hands.Tap(UIController.GetPage<UIMainMenu>()!.playButton!);
        hands.WaitFor(() => LevelController.StageLoader.StageLoaded, 3, "level 1");
        // The stage is still being put together when it counts as loaded, so the plank is removed
        // only after the assembly time.
        world.Seconds(StageLoader.ASSEMBLY_TIME + 0.1f);
        Assert.False(PlayerLevelPlay.IsActive);
        // Removing the only plank clears the stage directly, with no need to work the screw.
        world.Loader.Planks[0].DestroyPlank();
        hands.WaitFor(() => UIController.IsDisplayed<UIComplete>(), 5, "the level-complete page");
        // Indexes start at 0, so clearing the first level makes the second one, index 1, the
        // furthest reached.
        Assert.Equal(1, LevelController.MaxReachedLevelIndex);
        Assert.Equal(coins + 50, LevelController.GetCurrentLevelReward() + coins);
    }

    [Fact]
    public void Delete_asks_first_and_the_empty_list_says_so()
    {
        using var world = LevelWorld.LaunchWithMap(Settings(), 0, LevelOf(HeldPlankAndFreeHole()));
        PlayerLevels.Save("Bridge", Pinned());
        PlayerLevels.Save("Arch", Pinned());
        var hands = new EditorDriver(world);
        hands.CloseMenuOffers();
        hands.Tap(UIController.GetPage<UIMainMenu>()!, MainMenuBuilder.MY_LEVELS_BUTTON_NAME);
        var page = EditorDriver.MyLevels;
        hands.WaitFor(() => UIController.IsDisplayed<UIMyLevels>(), 2, "My levels");
        // Bridge was saved first, so this order shows that the list sorts by name and not by time
        // of saving.
        Assert.Equal(["Arch", "Bridge"], page.Names);
        Assert.Equal("Arch", page.rows[0].name.Text);
        Assert.Equal(UIMyLevels.NOT_PROVED, page.rows[0].mark.Text);
        Assert.False(page.emptyText.Object.ActiveSelf);

        hands.Tap(page.rows[0].delete);
        Assert.True(page.IsConfirmOpen);
        // Answering no must leave the file in place; the same row is then deleted for real.
        hands.Tap(page.confirmNo);
        Assert.True(PlayerLevels.Exists("Arch"));
        hands.Tap(page.rows[0].delete);
        hands.Tap(page.confirmYes);
        Assert.False(PlayerLevels.Exists("Arch"));
        Assert.Equal(["Bridge"], page.Names);
        // The list has moved up after the deletion, so row 0 is now Bridge.
        hands.Tap(page.rows[0].delete);
        hands.Tap(page.confirmYes);

        Assert.Empty(page.Names);
        Assert.True(page.emptyText.Object.ActiveSelf);
        // Row objects stay in place when the list shrinks and are only switched off, so an unused
        // row is told by its inactive root.
        Assert.False(page.rows[0].root.ActiveSelf);
        hands.Tap(page.newButton);
        hands.WaitFor(() => UIController.IsDisplayed<UIEditor>(), 2, "the editor");
        // Opened from the list and with no edits made, the editor closes on one Esc without a
        // question and returns to the list, not to the main menu.
        hands.Key(Korvanex.Engine.Key.Escape);
        hands.WaitFor(() => UIController.IsDisplayed<UIMyLevels>(), 2, "back to My levels");
    }
}
