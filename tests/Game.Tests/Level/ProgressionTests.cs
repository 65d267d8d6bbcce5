/*
 * Plays whole levels in a headless game and checks what follows when planks go: stage changes,
 * completion, rewards and saved progress. Each test builds its own LevelWorld, and most load a
 * level through its Load, which also runs past the assembly time so the physics is on. The last
 * plank then goes in one of two ways: Move frees it to fall through the catcher where the timing
 * is under test, or DestroyPlank takes it off directly where the outcome is. Results are read from
 * static members such as LevelController.LevelSave, so they belong to the world alive at that
 * moment.
 */
using Korvanex.Engine.Hosting;
using System.Numerics;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Level;

/// <summary>Planks leaving the board, stages following each other, level completion, rewards and random levels.</summary>
public class ProgressionTests
{
    /// <summary>
    /// A plank hanging from one screw at (1, 2), which a move to the free hole at (3, 5) lets fall, and a second plank
    /// on another layer, pinned by two screws, that keeps the stage going.
    /// </summary>
    static StageData OneFallingOneHeld() => Stage(
        [Hole(1, 2, true), Hole(3, 5), Hole(-3, 1, true), Hole(-3, -1, true)],
        Plank(PlankType.Normal_size_2, 0, 0, 2, 0, V(-1, 0), V(1, 0)),
        Plank(PlankType.Normal_size_2, 1, -3, 0, 90, V(1, 0), V(-1, 0)));

    /// <summary>One plank on one screw at (1, 2) and the free hole (3, 5): one move clears the stage.</summary>
    static StageData OneMoveStage(float timerOverride = 0) => new()
    {
        holePositions = [Hole(1, 2, true), Hole(3, 5)],
        planksData = [Plank(PlankType.Normal_size_2, 0, 0, 2, 0, V(-1, 0), V(1, 0))],
        timerOverride = new FloatToggle(timerOverride > 0, timerOverride),
    };

    /// <summary>
    /// The plank at (0, 2) has holes at (−1, 2) and (1, 2) but a screw just in the second, so
    /// moving that screw drops it. The plank at (−3, 0), turned a quarter, has its holes at (−3, 1)
    /// and (−3, −1), both screwed, so it stays and the stage cannot end.
    /// </summary>
    [Fact]
    public void A_plank_falling_through_the_catcher_counts_once_and_is_removed_after_a_moment()
    {
        using var world = new LevelWorld(null, LevelOf(OneFallingOneHeld()));
        world.Load(0);
        var falling = world.Loader.Planks.Single(p => p.Layer == 0);
        var held = world.Loader.Planks.Single(p => p.Layer == 1);

        world.Move(new Vector2(1, 2), new Vector2(3, 5));
        // Waiting on the counter stops at the frame of the catch. The next two checks need that
        // moment: the plank is already marked as leaving while its object is still active.
        Assert.True(world.StepUntil(() => LevelController.DestroyedPlanksCounter > 0, 5f), "the plank was never caught");
        Assert.True(falling.IsBeingDisabled);
        Assert.True(falling.Object.ActiveSelf);

        // The caught plank stays active for part of this second, so a repeated count would show up
        // in the counter.
        world.Seconds(1f);
        Assert.Equal(1, LevelController.DestroyedPlanksCounter);
        Assert.False(falling.Object.ActiveSelf);
        Assert.True(held.Object.ActiveSelf);
        Assert.Equal(0, LevelController.StageId);
    }

    /// <summary>
    /// The order under test: the catch moves the stage index on and resets the countdown, the popup
    /// fades in, the board is cleared at full cover, the new stage is built a frame later, and the
    /// popup fades out.
    /// </summary>
    [Fact]
    public void The_next_stage_is_built_one_frame_after_the_popup_covers_the_board_with_its_own_countdown()
    {
        var settings = Settings(timer: true, timerSeconds: 100);
        using var world = new LevelWorld(settings, LevelOf(OneMoveStage(), HeldPlankAndFreeHoleWithTimer(45)));
        var popup = world.Page.StageComplete!;
        world.Load(0);
        var stages = world.Page.stagePanel.Stages;
        // OneMoveStage passes 0 here, which leaves its override off, so the countdown takes the
        // 100 seconds of the settings. The second stage carries its own 45.
        Assert.Equal(100f, LevelController.GameplayTimer.MaxTime);
        Assert.True(stages[0].IsActiveColor);
        Assert.False(stages[1].IsActiveColor);

        world.Move(new Vector2(1, 2), new Vector2(3, 5));
        Assert.True(world.StepUntil(() => popup.IsOpened, 5f), "the stage-complete popup was never shown");
        // StageId already names the stage to come while the old board is still loaded, so it
        // cannot be used to tell that the new stage is built.
        Assert.Equal(1, LevelController.StageId);
        Assert.False(LevelController.GameplayTimer.IsActive); // reset while the popup shows
        Assert.True(world.Controller.RaycastController!.IsRaycastBlockedByUI()); // the board takes no taps under it

        // Nothing happens to the board until the popup covers it.
        Assert.True(world.StepUntil(() => popup.Group.Alpha >= 1f || !world.Loader.StageLoaded, StageCompletePopup.FADE_IN_DURATION + 0.1f));
        // The wait above ends on full cover or a cleared board, whichever comes first. Both checks
        // pass only if the two fall in the same frame; a board cleared early would leave the alpha
        // below 1.
        Assert.Equal(1f, popup.Group.Alpha);
        Assert.False(world.Loader.StageLoaded);
        world.Frames(1);

        Assert.True(world.Loader.StageLoaded);
        Assert.Same(LevelController.Level!.stages[1], LevelController.Stage);
        Assert.Equal(2, world.Loader.Screws.Count);
        Assert.Equal(0, LevelController.DestroyedPlanksCounter);
        // A passed stage keeps its active colour, so both marks are lit on the second stage.
        Assert.True(stages[0].IsActiveColor);
        Assert.True(stages[1].IsActiveColor);
        Assert.True(LevelController.GameplayTimer.IsActive);
        // the stage's own countdown, at most one frame's tick into it (the scheduler may run before the level's update)
        Assert.InRange(LevelController.GameplayTimer.CurrentTime, 45f - Korvanex.Engine.Hosting.HeadlessHost.FrameStep - 1e-4f, 45f);

        // The popup lets go of the board before the new board takes taps.
        Assert.True(world.StepUntil(() => !popup.IsOpened, StageCompletePopup.FADE_OUT_DURATION + 0.05f));
        Assert.False(popup.Object.ActiveSelf);
        Assert.False(world.Controller.RaycastController!.IsRaycastBlockedByUI());
        // Compares the durations themselves, so lengthening the fade-out or shortening the
        // assembly too far fails here.
        Assert.True(StageCompletePopup.FADE_OUT_DURATION < StageLoader.ASSEMBLY_TIME + 0.05f + HeadlessHost.FrameStep);
    }

    /// <summary>
    /// The end of the popup's fade-in is what builds the next stage, so leaving the level during
    /// the fade, by either route, has to stop that step.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_left_while_the_popup_fades_in_gets_no_next_stage(bool loadAnother)
    {
        using var world = new LevelWorld(null, LevelOf(OneMoveStage(), HeldPlankAndFreeHole()), LevelOf(OneMoveStage()));
        var popup = world.Page.StageComplete!;
        world.Load(0);
        world.Move(new Vector2(1, 2), new Vector2(3, 5));
        Assert.True(world.StepUntil(() => popup.IsOpened, 5f), "the stage-complete popup was never shown");

        if (loadAnother) GameController.LoadLevel(1, null);
        else GameController.ReturnToMenu();
        // Copied, because the loader's own list would be compared with itself after a change.
        var board = world.Loader.Planks.ToArray();
        // Covers a whole fade in and out with 0.2 s to spare, so a step left pending by the popup
        // would have run by the checks.
        world.Seconds(StageCompletePopup.FADE_IN_DURATION + StageCompletePopup.FADE_OUT_DURATION + 0.2f);

        Assert.Equal(loadAnother, world.Loader.StageLoaded);
        Assert.Equal(board, world.Loader.Planks); // nothing rebuilt or cleared under the new state
    }

    static StageData HeldPlankAndFreeHoleWithTimer(float seconds)
    {
        // Each call builds a new stage, so the override set here reaches no other test's data.
        var stage = HeldPlankAndFreeHole();
        stage.timerOverride = new FloatToggle(true, seconds);
        return stage;
    }

    [Fact]
    public void The_caught_plank_leaves_with_its_effects_before_the_popup_covers_the_board()
    {
        using var world = new LevelWorld(null, LevelOf(OneMoveStage(), OneMoveStage()));
        var played = new List<string>();
        // The event is static and outlives the world, hence the removal in the finally block. It
        // works because a second played.Add makes a delegate equal to the first: same list, same
        // method.
        BoardFeedback.Played += played.Add;
        try
        {
            world.Load(0);
            world.Move(new Vector2(1, 2), new Vector2(3, 5));
            Assert.True(world.StepUntil(() => LevelController.StageId == 1, 5f));
            // Drops the cues of the screw's move, so the counts below cover just the time from the
            // catch to the new board.
            played.Clear();

            // StageLoaded alone would be true at once, since the old board stays loaded until the
            // popup covers it.
            Assert.True(world.StepUntil(() => LevelController.Stage == LevelController.Level!.stages[1] && world.Loader.StageLoaded,
                StageCompletePopup.FADE_IN_DURATION + 0.1f), "the next stage was not built");
            Assert.Equal(1, played.Count(p => p == BoardFeedback.PLANK_COMPLETE));
            Assert.Equal(1, played.Count(p => p == BoardFeedback.CONFETTI));

            // The caught plank's pooled object serves the new board: nothing late may take it off again.
            var plank = world.Loader.Planks.Single();
            world.Seconds(1f);
            Assert.True(plank.Object.ActiveSelf);
            Assert.True(world.Loader.StageLoaded);
        }
        finally
        {
            BoardFeedback.Played -= played.Add;
        }
    }

    [Fact]
    public void Completing_a_level_the_first_time_advances_the_save_and_grants_its_power_ups_but_not_a_second_time()
    {
        // The lambda runs once per level, so the reward set on index 4 belongs to that level
        // alone. Six levels leave index 5 to advance to, still inside the list.
        var levels = Enumerable.Range(0, 6).Select(_ => LevelOf(OneMoveStage())).ToArray();
        levels[4].powerUpsReward = [new PUPrice(PUType.AddExtraHole, 2), new PUPrice(PUType.Timer, 1)];
        using var world = new LevelWorld(null, levels);
        // Amounts are compared as differences, so the test does not depend on how many power-ups a
        // new save holds.
        int holesBefore = PUController.GetPowerUpBehavior(PUType.AddExtraHole)!.Settings.Save.Amount;
        int freezesBefore = PUController.GetPowerUpBehavior(PUType.Timer)!.Settings.Save.Amount;
        (int, int) Granted() => (PUController.GetPowerUpBehavior(PUType.AddExtraHole)!.Settings.Save.Amount - holesBefore,
            PUController.GetPowerUpBehavior(PUType.Timer)!.Settings.Save.Amount - freezesBefore);
        // With 4 as the highest level reached, completing level 4 counts as the first time.
        LevelController.LevelSave.DisplayLevelIndex = 4;
        LevelController.LevelSave.MaxReachedLevelIndex = 4;

        world.Load(4);
        // This is the level's single plank, so its removal completes the level within the call; no
        // frame is stepped before the checks.
        world.Loader.Planks[0].DestroyPlank();

        var save = LevelController.LevelSave;
        Assert.Equal(5, save.DisplayLevelIndex);
        Assert.Equal(5, save.MaxReachedLevelIndex);
        Assert.True(LevelController.FirstTimeCompletedLevel);
        Assert.Equal((2, 1), Granted());
        Assert.Equal(50, LevelController.GetCurrentLevelReward());
        Assert.False(GameController.IsGameActive); // reported to the game controller
        Assert.False(LevelController.IsRaycastEnabled);

        // The highest level reached is now 5, which makes level 4 a replay worth 20 % of 50, so 10
        // coins.
        world.Load(4);
        Assert.True(LevelController.IsRaycastEnabled);
        world.Loader.Planks[0].DestroyPlank();

        Assert.Equal(5, save.DisplayLevelIndex);
        Assert.Equal(5, save.MaxReachedLevelIndex);
        Assert.False(LevelController.FirstTimeCompletedLevel);
        Assert.Equal((2, 1), Granted()); // nothing more on the replay
        Assert.Null(LevelController.GetPUReward());
        Assert.Equal(10, LevelController.GetCurrentLevelReward());
        Assert.False(GameController.IsGameActive);
    }

    /// <summary>
    /// A replay pays the percentage of the reward rounded to whole tens, with halves going to the
    /// even ten: 30 % of 50 is 15, or 1.5 tens, which gives 20.
    /// </summary>
    [Theory]
    [InlineData(50, true, 20, false, 0, 10)]
    [InlineData(50, true, 30, false, 0, 20)]
    [InlineData(50, true, 50, false, 0, 20)]  // 2.5 tens round to the even 2
    [InlineData(50, false, 20, false, 0, 0)]  // no replay share at all
    [InlineData(50, true, 20, true, 0, 50)]
    [InlineData(50, true, 20, true, 80, 80)]  // the level's own reward
    [InlineData(50, true, 20, false, 80, 20)] // 1.6 tens round to 2
    public void The_coin_reward_is_the_full_amount_the_first_time_and_a_rounded_share_on_a_replay(
        int reward, bool percentOn, int percent, bool firstTime, int levelOverride, int expected)
    {
        var level = LevelOf(OneMoveStage());
        // A levelOverride of 0 leaves the toggle off, and the reward of the settings applies.
        level.overrideLevelReward = new IntToggle(levelOverride > 0, levelOverride);
        using var world = new LevelWorld(Settings(reward: reward, replayPercentOn: percentOn, replayPercent: percent), level);
        // A new world's save has reached level 0, so completing it is a first time. A record of 3
        // lies beyond it and turns the run into a replay.
        if (!firstTime) LevelController.LevelSave.MaxReachedLevelIndex = 3;

        world.Load(0);
        world.Loader.Planks[0].DestroyPlank();

        Assert.Equal(firstTime, LevelController.FirstTimeCompletedLevel);
        Assert.Equal(expected, LevelController.GetCurrentLevelReward());
    }

    /// <summary>
    /// Indexes start at 0, so with three levels index 3 is the first past the end.
    /// DisplayLevelIndex is the player's count, RealLevelIndex the level in the list that is
    /// played.
    /// </summary>
    [Fact]
    public void Past_the_last_level_a_random_level_is_played_and_kept_when_the_same_level_is_loaded_again()
    {
        var levels = Enumerable.Range(0, 3).Select(_ => LevelOf(OneMoveStage())).ToArray();
        using var world = new LevelWorld(null, levels);
        var save = LevelController.LevelSave;

        world.Load(2);
        Assert.False(save.IsPlayingRandomLevel);
        Assert.Equal(2, save.RealLevelIndex);
        world.Loader.Planks[0].DestroyPlank();
        Assert.Equal(3, save.DisplayLevelIndex);

        world.Load(3);
        Assert.True(save.IsPlayingRandomLevel);
        int picked = save.RealLevelIndex;
        Assert.InRange(picked, 0, 2);
        Assert.Same(levels[picked], LevelController.Level);
        // A new draw on each load would hardly hit the same one of three levels ten times running.
        for (int i = 0; i < 10; i++)
        {
            world.Load(3); // the countdown ran out: the same level again
            Assert.Equal(picked, save.RealLevelIndex);
            Assert.Same(levels[picked], LevelController.Level);
        }

        world.Loader.Planks[0].DestroyPlank();
        Assert.False(save.IsPlayingRandomLevel);
        // Progress goes on from the displayed level, 3 to 4, whichever level was picked.
        Assert.Equal(4, save.DisplayLevelIndex);
        Assert.Equal(4, save.MaxReachedLevelIndex);
    }

    [Fact]
    public void The_progress_record_reaches_the_save_file_under_its_key()
    {
        using var world = new LevelWorld(null, LevelOf(OneMoveStage()), LevelOf(OneMoveStage()));
        world.Load(0);
        world.Loader.Planks[0].DestroyPlank();

        SaveController.SaveNow();
        // Without dropping the records in memory, the lookup below could be answered without
        // reading the file.
        SaveController.ResetForTests();
        SaveController.Init(autoSaveDelay: 0);
        // The key is spelled out instead of using LevelSave.SAVE_KEY, so changing the constant
        // fails this test: players' existing records are stored under the old key.
        var record = SaveController.GetSaveObject<LevelSave>("level")!;

        Assert.Equal(1, record.DisplayLevelIndex);
        Assert.Equal(1, record.MaxReachedLevelIndex);
        Assert.Equal(0, record.LastPlayerLevelIndex);
    }

    /// <summary>
    /// Reads the file into a GlobalSave of its own, past the records SaveController holds in
    /// memory, so it shows what has reached the disk. Pending writes are awaited first; null means
    /// no file exists yet.
    /// </summary>
    static LevelSave? StoredProgress(LevelWorld world)
    {
        SaveController.WaitForWrites();
        if (!File.Exists(world.Folder.SaveFile)) return null;
        Assert.True(Serializer.TryRead(world.Folder.SaveFile, out GlobalSave? file, out string error), error);
        file!.Init(0);
        return file.GetSaveObject<LevelSave>(LevelSave.SAVE_KEY);
    }

    [Fact]
    public void Every_change_of_the_progress_record_is_on_disk_within_a_second_without_quitting()
    {
        var levels = Enumerable.Range(0, 2).Select(_ => LevelOf(OneMoveStage())).ToArray();
        using var world = new LevelWorld(null, levels);

        // A new save starts at level 0, so the three ones checked below can come only from this
        // load.
        world.Controller.LoadLevel(1, null);
        world.Seconds(1f);
        var stored = StoredProgress(world);
        Assert.NotNull(stored);
        Assert.Equal((1, 1, 1), (stored.DisplayLevelIndex, stored.RealLevelIndex, stored.LastPlayerLevelIndex));

        // Completion is written at once, not a second later.
        world.Loader.Planks[0].DestroyPlank();
        stored = StoredProgress(world)!;
        Assert.Equal((2, 2), (stored.DisplayLevelIndex, stored.MaxReachedLevelIndex));

        // Past the last level: the random pick must be the one a killed session comes back to.
        world.Controller.LoadLevel(2, null);
        world.Seconds(1f);
        stored = StoredProgress(world)!;
        Assert.True(stored.IsPlayingRandomLevel);
        // Compared with the live record because either of the two levels may be picked.
        Assert.Equal(LevelController.LevelSave.RealLevelIndex, stored.RealLevelIndex);

        // Clamping the unlocked level is a change too.
        LevelController.ClampMaxReachedLevel();
        world.Seconds(1f);
        // Completion raised the value to 2; with two levels the last index is 1.
        Assert.Equal(1, StoredProgress(world)!.MaxReachedLevelIndex);
    }

    [Fact]
    public void Clamping_keeps_the_unlocked_level_within_the_database()
    {
        using var world = new LevelWorld(null, LevelOf(OneMoveStage()), LevelOf(OneMoveStage()));
        // 7 is far past the two levels, so the clamp has to bring it down to the last index, 1,
        // not to the level count.
        LevelController.LevelSave.MaxReachedLevelIndex = 7;
        LevelController.ClampMaxReachedLevel();
        Assert.Equal(1, LevelController.MaxReachedLevelIndex);
    }
}
