/*
 * Runs the game scene with InterimLevelFlow choosing the levels: it loads the saved one on the
 * first frame, goes on after a completion and replays after a failure. Start prepares settings and
 * save data, then registers and loads the scene and steps once, so a test begins with its level
 * already loaded. The tests then play by taps or let the countdown run, stepping until the flow's
 * counters or the level controller show the change. Dispose undoes the static settings and the
 * save folder.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Rendering;
using Korvanex.Tests.Save;

namespace Korvanex.Tests.Level;

/// <summary>The game scene as it ships, with the stand-in level flow: the saved level, the next one, a replay.</summary>
public sealed class InterimLevelFlowTests : IDisposable
{
    readonly SaveFolder folder = new();
    HeadlessHost? host;

    /// <summary>
    /// Order matters: the settings are in place before the host exists, and the displayed level is
    /// written to the save before the scene loads, because the first step already loads that level.
    /// </summary>
    HeadlessHost Start(GameData settings, int displayedLevel)
    {
        GameControllerSeam.Clear();
        GameSettings.Use(settings);
        host = new HeadlessHost();
        SaveController.Init(autoSaveDelay: 0);
        SaveController.GetSaveObject<LevelSave>(LevelSave.SAVE_KEY)!.DisplayLevelIndex = displayedLevel;
        host.Runtime.Scenes.Register(PinfallSetup.GAME_SCENE, "Game", GameSceneBuilder.Build);
        host.Runtime.Scenes.Load(PinfallSetup.GAME_SCENE);
        host.Step();
        return host;
    }

    /// <summary>
    /// Looked up on the level controller's own object, so it works only once Start has loaded the
    /// scene.
    /// </summary>
    static InterimLevelFlow Flow => LevelController.Instance!.Object.GetComponent<InterimLevelFlow>()!;

    static void Tap(HeadlessHost host, float x, float y)
    {
        // Board positions go through the main camera, because input is given in screen
        // coordinates. The steps after it let the game handle one tap before the next arrives.
        host.Input.Tap(Camera.Main!.WorldToScreen(new Vector3(x, y, 0)));
        host.Step(3);
    }

    [Fact]
    public void The_saved_level_loads_on_the_first_frame_and_completing_it_goes_on_to_the_next()
    {
        var host = Start(LevelFixtures.Settings(), displayedLevel: 0);
        var levels = LevelController.Database!.Levels;
        Assert.True(LevelController.IsLevelLoaded);
        Assert.Same(levels[0], LevelController.Level);
        host.StepSeconds(0.3f);

        // Level 1: the screw under the plank's top end goes to the free hole above, and the plank falls.
        Tap(host, 0, -1.5f);
        Tap(host, 0, 2.5f);
        Assert.True(host.StepUntil(() => Flow.LevelsCompleted == 1, 600), "level 1 was never completed");
        // Completion moves the displayed index at once while the finished level is still the
        // loaded one; the next level loads only some frames later.
        Assert.Equal(1, LevelController.DisplayedLevelIndex);
        Assert.Same(levels[0], LevelController.Level);

        Assert.True(host.StepUntil(() => LevelController.Level == levels[1], 120), "level 2 never loaded");
        Assert.True(LevelController.IsRaycastEnabled);
        // The plank count is compared with the second level's own data, so changing the level
        // reference without building its stage would fail.
        Assert.Equal(levels[1].stages[0].planksData.Count, LevelController.StageLoader.AmountOfPlanks);
    }

    [Fact]
    public void A_saved_later_level_is_the_one_loaded_and_a_countdown_running_out_replays_it()
    {
        var host = Start(LevelFixtures.Settings(timer: true, timerSeconds: 10f), displayedLevel: 1);
        var levels = LevelController.Database!.Levels;
        Assert.Same(levels[1], LevelController.Level);
        // Copied before the replay, so the comparison below does not depend on a list the loader
        // may refill.
        var firstBoard = LevelController.StageLoader.Planks.ToArray();

        // The ten-second countdown has to run out within 660 frames.
        Assert.True(host.StepUntil(() => Flow.LevelsFailed == 1, 660), "the countdown never ran out");
        Assert.False(LevelController.IsRaycastEnabled);
        // The board was just seen closed to taps, so its opening again marks the replay.
        Assert.True(host.StepUntil(() => LevelController.IsRaycastEnabled, 120), "the level was never replayed");

        Assert.Same(levels[1], LevelController.Level);
        Assert.Equal(1, LevelController.DisplayedLevelIndex);
        Assert.True(LevelController.GameplayTimer.IsActive);
        Assert.Equal(firstBoard.Length, LevelController.StageLoader.AmountOfPlanks);
        // Planks that reuse earlier objects must be switched on again; a matching count alone
        // would miss hidden ones.
        Assert.All(LevelController.StageLoader.Planks, p => Assert.True(p.Object.ActiveSelf));
    }

    public void Dispose()
    {
        // The host stops before the seam, the settings and the save folder it uses are taken away.
        // It is null when Start failed before creating it.
        host?.Dispose();
        GameControllerSeam.Clear();
        GameSettings.Reset();
        folder.Dispose();
    }
}
