/*
 * Drives the game controller's flow on small boards and reads back page states, level state and
 * counters. LevelWorld builds the game scene from the levels handed to it; the tests then call the
 * controller's static methods, let game time pass and check what is on screen. Pages, levels and
 * the controller are reached through statics, so each world sits in a using declaration, and
 * handlers put on static events are taken off again. The two camera tests need no level: they
 * create the board camera in a HeadlessHost of a given window size and step it once before
 * measuring the view.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Platform;
using Korvanex.Tests.Level;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Game;

/// <summary>The game controller on the real game scene: the first frame, a level's end, replay, revive, the camera.</summary>
public class GameControllerTests
{
    /// <summary>One plank on one screw at (1, 2) and the free hole (3, 5): one move clears the stage.</summary>
    static StageData OneMoveStage() => new()
    {
        holePositions = [Hole(1, 2, true), Hole(3, 5)],
        planksData = [Plank(PlankType.Normal_size_2, 0, 0, 2, 0, V(-1, 0), V(1, 0))],
    };

    /// <summary>
    /// The stage is built anew for each level, so the levels are separate objects and a test can
    /// tell by reference which one was loaded.
    /// </summary>
    static LevelData[] Levels(int count) => Enumerable.Range(0, count).Select(_ => LevelOf(OneMoveStage())).ToArray();

    /// <summary>
    /// The saved index counts from zero while the label counts from one: with 2 saved, the last of
    /// the three levels, the menu reads "LEVEL 3".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_first_frame_opens_the_main_menu_loads_no_level_and_releases_the_loading(int saved)
    {
        using var world = LevelWorld.Launch(null, saved, playsWithoutMenuPages: true, Levels(3));

        Assert.True(UIController.IsDisplayed<UIMainMenu>());
        Assert.False(LevelController.IsLevelLoaded);
        Assert.False(UIController.IsDisplayed<UIGame>());
        Assert.False(GameController.IsGameActive);
        Assert.True(GameLoading.IsReadyToHide);
        Assert.Equal($"LEVEL {saved + 1}", UILevelNumberText.Label!.Text);
    }

    /// <summary>
    /// Loading must be released here too, although no level is loaded to mark the end of the
    /// start-up; otherwise the loading screen would have no signal to hide.
    /// </summary>
    [Fact]
    public void With_the_menu_pages_the_first_frame_loads_no_level_and_still_releases_the_loading()
    {
        using var world = LevelWorld.Launch(null, 1, playsWithoutMenuPages: false, Levels(3));

        Assert.False(LevelController.IsLevelLoaded);
        Assert.False(UIController.IsDisplayed<UIGame>());
        Assert.False(GameController.IsGameActive);
        Assert.True(GameLoading.IsReadyToHide);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_creation_finds_its_controllers_and_only_the_menu_is_up_after_the_first_frame()
    {
        // Built with the constructor instead of Launch, and with no level loaded, so the states
        // below are those left by creation and the first frame.
        using var world = new LevelWorld(null, Levels(1));

        Assert.Same(world.Game, GameController.Instance);
        Assert.Same(world.Controller, world.Game.LevelController);
        Assert.NotNull(world.Game.LivesManager);
        Assert.True(LivesManager.IsStarted);
        Assert.Contains(world.Page, UIController.Pages);
        Assert.NotNull(UIController.GetPage<UIComplete>());
        Assert.NotNull(UIController.GetPage<UIGameOver>());
        Assert.All(UIController.Pages, page => Assert.Equal(page is UIMainMenu ? UIPageState.Shown : UIPageState.Off, page.State)); // the first frame opened the menu
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_missing_controller_is_logged_by_name_and_the_rest_still_starts()
    {
        // Its scene starts normally; the world is needed here for the running game and to collect
        // the logged errors.
        using var world = new LevelWorld(null, Levels(1));
        // The holder starts inactive so that uiController can be cleared before the component
        // starts; SetActive(true) then runs the start-up that looks for the controllers.
        var holder = new SceneObject("Empty Holder", active: false);
        var game = holder.AddComponent<GameController>();
        game.uiController = null;
        holder.SetActive(true);

        Assert.Contains("Scripts Holder doesn't have ParticlesController script added to it", world.Errors);
        Assert.Contains("Scripts Holder doesn't have FloatingTextController script added to it", world.Errors);
        Assert.Contains("Scripts Holder doesn't have LevelController script added to it", world.Errors);
        Assert.NotNull(game.LivesManager);
    }

    /// <summary>
    /// The first end comes from play when won, since destroying the only plank clears the stage,
    /// and from a direct call when lost. The second report is a direct call in both cases, and must
    /// change nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]  // the second report comes after the game page has closed
    [InlineData(false, 0.5f)]
    public void An_end_reported_twice_closes_the_game_page_once_and_shows_its_end_page_once(bool won, float secondReportAfter)
    {
        using var world = LevelWorld.Launch(null, 0, playsWithoutMenuPages: true, Levels(3));
        GameController.LoadLevel(0, null);
        var endPage = won ? typeof(UIComplete) : typeof(UIGameOver);
        int opened = 0, loads = 0;
        // Counts only the expected end page. Both handlers are added after LoadLevel, so the
        // test's own load is not counted and loads must stay at zero.
        PageCallback counted = (page, type) => { if (type == endPage) opened++; };
        SimpleCallback loaded = () => loads++;
        UIController.PageOpened += counted;
        LevelController.LevelLoaded += loaded;
        try
        {
            world.Seconds(0.3f);
            if (won) world.Loader.Planks[0].DestroyPlank();
            else GameController.OnLevelFailed();
            Assert.False(GameController.IsGameActive);
            // Read with no time passed since the end was reported: play stops at once, while the
            // page is still on its way out.
            Assert.Equal(UIPageState.Leaving, world.Page.State);

            if (secondReportAfter > 0) world.Seconds(secondReportAfter);
            if (won) GameController.OnLevelCompleted();
            else GameController.OnLevelFailed();

            // Subtracting the delay keeps the time since the first report equal in all cases: with
            // 0.5 the wait here is the fade plus 2 seconds, after the half second already spent.
            world.Seconds(UIGame.BUTTON_FADE_DURATION + 2.5f - secondReportAfter);
            Assert.Equal(1, world.LevelEnds);
            Assert.Equal(1, opened);
            Assert.Equal(0, loads); // nothing follows by itself: the end page waits for the player
            Assert.Equal(won, UIController.IsDisplayed<UIComplete>());
            Assert.Equal(!won, UIController.IsDisplayed<UIGameOver>());
            Assert.False(UIController.IsDisplayed<UIGame>());
            Assert.False(GameController.IsGameActive);
            // A win moves the displayed level from 0 to 1 while the end page is still up; a
            // failure stays on 0, the level to replay.
            Assert.Equal(won ? 1 : 0, LevelController.DisplayedLevelIndex);
        }
        finally
        {
            // The events are static, so a handler left behind by a failed assertion would go on
            // counting in later tests.
            UIController.PageOpened -= counted;
            LevelController.LevelLoaded -= loaded;
        }
    }

    [Fact]
    public void A_replay_after_a_failure_loads_the_failed_level_again_once_the_overlay_covers_the_screen()
    {
        using var world = new LevelWorld(Settings(timer: true, timerSeconds: 10f), Levels(3));
        var levels = LevelController.Database!.Levels;
        world.Load(1);
        // The limit of 11 seconds leaves one second beyond the 10-second countdown.
        Assert.True(world.StepUntil(() => world.LevelEnds == 1, 11f), "the countdown never ended the level");
        Assert.False(GameController.IsGameActive);
        Assert.False(LevelController.IsRaycastEnabled);

        GameController.ReplayLevel();
        // The two waits bracket the moment the overlay has covered the screen: 0.1 seconds before
        // it nothing is playable, and 0.1 seconds after it the level is loaded and running.
        world.Seconds(GameController.OVERLAY_DURATION - 0.1f);
        Assert.False(GameController.IsGameActive); // still under the overlay
        Assert.False(LevelController.IsRaycastEnabled);

        world.Seconds(0.2f);
        // Compared by reference, because the levels are alike in content and equal data would not
        // show which one was loaded.
        Assert.Same(levels[1], LevelController.Level);
        Assert.Equal(1, LevelController.DisplayedLevelIndex);
        Assert.True(GameController.IsGameActive);
        Assert.True(LevelController.IsRaycastEnabled);
        Assert.True(UIController.IsDisplayed<UIGame>());
        Assert.Equal(10f, LevelController.GameplayTimer.MaxTime);
        Assert.True(LevelController.GameplayTimer.IsActive);
    }

    [Fact]
    public void A_revive_gives_the_revive_time_and_the_board_back_with_the_stage_as_it_was()
    {
        using var world = new LevelWorld(Settings(timer: true, timerSeconds: 10f), LevelOf(HeldPlankAndFreeHole()));
        world.Load(0);
        var plank = world.Loader.Planks.Single();
        Assert.True(world.StepUntil(() => world.LevelEnds == 1, 11f), "the countdown never ended the level");

        // The game-over page, once a revive was granted.
        Assert.True(world.StepUntil(() => UIController.IsDisplayed<UIGameOver>(), 2f), "no game-over page");
        var timer = LevelController.GameplayTimer;
        // Calling the page's callback with true stands for a granted revive, without going through
        // whatever grants it.
        UIController.GetPage<UIGameOver>()!.ReviveCallback(true);
        Assert.True(GameController.IsGameActive);
        Assert.True(LevelController.IsRaycastEnabled);
        // The revive sets its own 30 seconds, independent of the level's 10-second limit.
        Assert.Equal(30f, timer.CurrentTime);
        // The very same plank object shows that the stage was kept and not built again.
        Assert.Same(plank, world.Loader.Planks.Single());
        Assert.True(plank.Object.ActiveSelf);
        // Selecting a screw by a tap proves that input reaches the board, beyond the flag checked
        // above.
        world.Tap(-1, 2);
        Assert.Same(world.ScrewAt(-1, 2), ScrewBehavior.SelectedScrew);

        // After 29 of the 30 seconds there is still one end; 1.5 seconds later, at 30.5, the
        // countdown has run out a second time.
        world.Seconds(29f);
        Assert.Equal(1, world.LevelEnds);
        world.Seconds(1.5f);
        Assert.Equal(2, world.LevelEnds); // in play again, so the next end counts
    }

    [Fact]
    public void Returning_to_the_menu_leaves_the_level_and_stops_what_would_follow_its_end()
    {
        using var world = LevelWorld.Launch(null, 0, playsWithoutMenuPages: true, Levels(3));
        GameController.LoadLevel(0, null);
        world.Seconds(0.3f);
        world.Loader.Planks[0].DestroyPlank();
        // Waits until the game page's buttons have faded, so the return to the menu cuts into the
        // sequence that follows a won level.
        world.Seconds(UIGame.BUTTON_FADE_DURATION + 0.1f);

        GameController.ReturnToMenu();
        world.Seconds(1f);
        Assert.False(GameController.IsGameActive);
        Assert.False(world.Loader.StageLoaded);
        Assert.False(UIController.IsDisplayed<UIGame>());
        Assert.True(UIController.IsDisplayed<UIMainMenu>());
    }

    [Theory]
    [InlineData(540, 960)]   // 9:16, half-width 5.9: zoomed out
    [InlineData(360, 960)]   // narrower still
    [InlineData(1080, 1920)]
    [InlineData(600, 1000)]  // half-width 6.3: wide enough already
    [InlineData(1000, 1000)]
    [InlineData(1024, 768)]  // 4:3 is still laid out as a portrait window
    public void The_camera_keeps_at_least_its_least_half_width_and_leaves_wide_screens_alone(int width, int height)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var camera = GameSceneBuilder.CreateBoardCamera();
        var scaler = camera.Object.GetComponent<CameraScaler>()!;
        // One step is enough for the scaler to fit the camera to the window.
        host.Step();

        float aspect = (float)width / height;
        const float editedSize = GameSceneBuilder.BOARD_VIEW_HALF_HEIGHT;
        // The orthographic size is half the view's height, so multiplying by the aspect gives half
        // its width: at 600×1000 the aspect is 0.6, which makes the 6.3 noted above.
        float edited = editedSize * aspect;
        float halfWidth = camera.Aspect * camera.OrthographicSize;
        if (edited < scaler.minWidth)
        {
            Assert.Equal(scaler.minWidth, halfWidth, 3);
            Assert.True(camera.OrthographicSize > editedSize);
        }
        else Assert.Equal(editedSize, camera.OrthographicSize);
        // The stored value is the half-width before any zooming out, even where the camera itself
        // was widened to the minimum.
        Assert.Equal(edited, PreferencesStore.Current.GetFloat(CameraScaler.PREFS_KEY), 3);
    }

    /// <summary>
    /// The last two sizes have aspects of about 1.40 and 1.34, just above the 1.33 of 4:3, where
    /// the side columns take so much width that the plate must shrink.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1440, true)]
    [InlineData(1440, 900, true)]   // 16:10
    [InlineData(2560, 1080, true)]  // 21:9
    [InlineData(1400, 1000, false)] // just past 4:3: the columns keep their room, the board gives a little
    [InlineData(1030, 768, false)]
    public void A_wide_window_shows_the_board_as_tall_as_its_height_allows_with_room_for_a_column_each_side(int width, int height, bool fullHeight)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var camera = GameSceneBuilder.CreateBoardCamera();
        var scaler = camera.Object.GetComponent<CameraScaler>()!;
        host.Step();

        float view = 2 * camera.OrthographicSize;
        // The plate's share of the view height. It may not exceed 0.9 in any window; at least 0.8
        // counts as full height, and the rows marked false must fall below that.
        float plate = BoardArt.DefaultBoardSize.Y / view;
        Assert.True(plate <= 0.9f, $"the plate fills {plate:P0} of the view: no room above and below it");
        Assert.Equal(fullHeight, plate >= 0.8f);
        // Half the view's width less half the board's: the free room on one side, with the board
        // centred.
        float side = camera.Aspect * camera.OrthographicSize - BoardArt.DefaultBoardSize.X * 0.5f;
        // The room required grows with the view's height, so zooming out raises the demand as
        // well; the small tolerance absorbs float rounding when the fit is exact.
        Assert.True(side >= scaler.wideColumnShare * view - 1e-3f, $"{side:0.00} units beside the board in a {view:0.00}-unit view at {width}×{height}");
    }
}
