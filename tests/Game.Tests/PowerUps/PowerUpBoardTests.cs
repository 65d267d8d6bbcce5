/*
 * Plays the hammer, drill, screwdriver and freeze boosters on a loaded level, from the press on
 * the bar button to the effect on the board. A press arms one of the first three and the next tap
 * on the board applies it or puts it down, whereas the freeze starts on the press itself.
 * PUController holds the selected booster, the stock and the Used event as static state, so
 * handlers added to that event are removed again in a finally block. Positions given to the tap
 * helpers are board coordinates, and the checks read the planks, screws, holes and countdown after
 * stepping the world.
 */
using System.Numerics;
using Korvanex.Tests.Level;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.PowerUps;

/// <summary>
/// The boosters on a real board in the headless game: armed from their bar buttons, applied by the next tap through
/// the touch input, and what each one does to the planks, screws, holes and countdown.
/// </summary>
public sealed class PowerUpBoardTests
{
    /// <summary>Two planks side by side, each on two screws, and a free base hole below them.</summary>
    static StageData TwoHeldPlanks() => Stage(
        [Hole(-3, 2, screw: true), Hole(-1, 2, screw: true), Hole(1, 2, screw: true), Hole(3, 2, screw: true), Hole(0, -3)],
        Plank(PlankType.Normal_size_2, 0, -2, 2, 0, V(-1, 0), V(1, 0)),
        Plank(PlankType.Normal_size_2, 0, 2, 2, 0, V(-1, 0), V(1, 0)));

    /// <summary>
    /// The null-forgiving operators check nothing at run time, so a booster without a panel only
    /// fails where the caller first uses the result.
    /// </summary>
    static PUUIBehavior Button(PUType type) => PUController.PowerUpsUIController!.GetPanel(type)!;

    /// <summary>A click on the bar button's middle through the real pointer.</summary>
    internal static void Press(LevelWorld world, PUType type)
    {
        world.Host.Input.Tap(Button(type).button!.Rect.ScreenRect.Center);
        // The frames let the running game take in the tap before the caller looks at the state.
        world.Frames(3);
    }

    /// <summary>
    /// Reads the remaining stock from the booster's save data. Tests compare it with a value taken
    /// earlier, so they do not depend on the starting amount.
    /// </summary>
    static int Count(PUType type) => PUController.GetPowerUpBehavior(type)!.Settings.Save.Amount;

    [Fact]
    public void A_second_booster_switches_the_armed_one_and_a_second_press_puts_it_down()
    {
        using var world = new LevelWorld(null, LevelOf(TwoHeldPlanks()));
        world.Load(0);
        var events = new List<string>();
        // Both handlers write to one list, so the order of the changes across the two boosters can
        // be checked and not only the final state.
        PUController.GetPowerUpBehavior(PUType.DestroyPlank)!.SelectStateChanged += on => events.Add("plank " + on);
        PUController.GetPowerUpBehavior(PUType.RemoveScrew)!.SelectStateChanged += on => events.Add("screw " + on);

        Press(world, PUType.DestroyPlank);
        Assert.Same(PUController.GetPowerUpBehavior(PUType.DestroyPlank), PUController.SelectedPU);
        Assert.True(Button(PUType.DestroyPlank).selectedOutlineObject!.ActiveSelf);

        Press(world, PUType.RemoveScrew);
        // The armed booster is put down before the new one is selected, so two are never reported
        // as armed at once.
        Assert.Equal(["plank True", "plank False", "screw True"], events);
        Assert.False(Button(PUType.DestroyPlank).selectedOutlineObject!.ActiveSelf);
        Assert.True(Button(PUType.RemoveScrew).selectedOutlineObject!.ActiveSelf);
        Assert.All(world.Loader.Screws, s => Assert.True(s.IsHighlighted));

        // Pressing the button of the armed booster is a cancel: the selection, the screw
        // highlights and the outline must all go.
        Press(world, PUType.RemoveScrew);
        Assert.Null(PUController.SelectedPU);
        Assert.All(world.Loader.Screws, s => Assert.False(s.IsHighlighted));
        Assert.False(Button(PUType.RemoveScrew).selectedOutlineObject!.ActiveSelf);
    }

    public enum Miss { OffTheBoard, ScrewForHammer, PlankForDrill, BareBoardForScrewdriver }

    /// <summary>
    /// The points are chosen against the two-plank board: (30, 30) is far outside it, (-3, 2) is a
    /// screw, (-2, 2) is the middle of the left plank, and (3, -5) is clear of planks, screws and
    /// holes.
    /// </summary>
    [Theory]
    [InlineData(Miss.OffTheBoard, PUType.DestroyPlank, 30f, 30f)]
    [InlineData(Miss.ScrewForHammer, PUType.DestroyPlank, -3f, 2f)]
    [InlineData(Miss.PlankForDrill, PUType.AddExtraHole, -2f, 2f)]
    [InlineData(Miss.BareBoardForScrewdriver, PUType.RemoveScrew, 3f, -5f)]
    public void A_tap_the_armed_booster_cannot_use_puts_it_down_unspent_and_moves_nothing(Miss miss, PUType type, float x, float y)
    {
        using var world = new LevelWorld(null, LevelOf(TwoHeldPlanks()));
        world.Load(0);
        int before = Count(type);
        int used = 0;
        // Kept in a variable so that the same delegate can be removed later. The event is static,
        // and a handler left on it would go on counting in other tests.
        PowerUpCallback onUsed = _ => used++;
        PUController.Used += onUsed;
        try
        {
            Press(world, type);
            world.Tap(x, y);
            // A wrongly started effect may need time to show, so the board is left running before
            // it is checked for changes.
            world.Seconds(1f);

            Assert.Null(PUController.SelectedPU);
            Assert.Equal(before, Count(type));
            Assert.Equal(0, used);
            Assert.All(world.Loader.Planks, p => Assert.True(p.Object.ActiveSelf, miss.ToString()));
            Assert.All(world.Loader.Screws, s => Assert.True(s.Object.ActiveSelf));
            Assert.Equal(5, world.Loader.BaseHoles.Count);
            // The tap on a screw belongs to the armed hammer even though it is refused, so it must
            // not lift the screw as an ordinary tap would.
            Assert.Null(ScrewBehavior.SelectedScrew);
        }
        finally
        {
            PUController.Used -= onUsed;
        }
    }

    [Fact]
    public void Arming_puts_a_lifted_screw_back_so_the_armed_tap_never_moves_it()
    {
        using var world = new LevelWorld(null, LevelOf(TwoHeldPlanks()));
        world.Load(0);
        // An ordinary tap lifts the screw, which sets up the conflict with the booster armed next.
        world.Tap(-3, 2);
        Assert.NotNull(ScrewBehavior.SelectedScrew);

        Press(world, PUType.AddExtraHole);
        Assert.Null(ScrewBehavior.SelectedScrew);
        world.Tap(0, -3); // the free hole: the screw would have gone there
        world.Seconds(0.5f);
        // The lookup goes by the old place, and the X value confirms to two decimals that the
        // screw is back in its hole.
        Assert.Equal(-3f, world.ScrewAt(-3, 2).Position.X, 2);
    }

    [Fact]
    public void The_hammer_knocks_a_screwed_plank_off_at_once_and_counts_it_for_the_stage()
    {
        using var world = new LevelWorld(null, LevelOf(TwoHeldPlanks()));
        world.Load(0);
        // The planks are centred at x = -2 and x = 2, so the sign of X tells them apart.
        var left = world.Loader.Planks.Single(p => p.Position.X < 0);
        int before = Count(PUType.DestroyPlank);
        var used = new List<PUType>();
        PowerUpCallback onUsed = used.Add;
        PUController.Used += onUsed;
        try
        {
            Press(world, PUType.DestroyPlank);
            world.Tap(-2, 2); // between the plank's two screws
            // Two frames are enough because the hammer works at once, with no animation to wait
            // for.
            world.Frames(2);
        }
        finally
        {
            PUController.Used -= onUsed;
        }

        Assert.False(left.Object.ActiveSelf);
        Assert.Equal(1, LevelController.DestroyedPlanksCounter);
        Assert.Equal(before - 1, Count(PUType.DestroyPlank));
        Assert.Equal([PUType.DestroyPlank], used);
        // its screws stay in the board; the other plank is untouched
        Assert.True(world.ScrewAt(-3, 2).Object.ActiveSelf);
        Assert.True(world.Loader.Planks.Single(p => p.Position.X > 0).Object.ActiveSelf);
        Assert.Null(PUController.SelectedPU);
        // One of two planks is gone, so the stage is not finished and the level must still be
        // loaded.
        Assert.True(LevelController.IsLevelLoaded);
        // The number on the bar button has to follow the saved stock and not just the stock
        // itself.
        Assert.Equal(before - 1, int.Parse(Button(PUType.DestroyPlank).amountText!.Text));
    }

    public enum Spot { BareBoard, BesideAPlank, BesideAHole }

    [Theory]
    [InlineData(Spot.BareBoard, true)]
    [InlineData(Spot.BesideAPlank, false)]
    [InlineData(Spot.BesideAHole, false)]
    public void The_drill_makes_a_free_hole_only_where_nothing_lies_within_its_reach(Spot spot, bool accepted)
    {
        using var world = new LevelWorld(null, LevelOf(TwoHeldPlanks()));
        world.Load(0);
        // The planks are centred at y = 2, so adding the shape's upper bound gives the height of
        // their top edge.
        float plankTop = 2f + PlankShapes.Get(PlankType.Normal_size_2).BoundsMax.Y;
        var freeHole = world.HoleAt(0, -3);
        // The refused points are derived from the plank shape and the hole's collider radius, so
        // they stay just outside the thing itself but within the drill's reach. A tap there hits
        // neither the plank nor the hole, so only the distance check can refuse it.
        var at = spot switch
        {
            Spot.BareBoard => new Vector2(3.3f, -4.6f),
            // on the bare board, but a plank's edge is 0.25 away
            Spot.BesideAPlank => new Vector2(2f, plankTop + 0.25f),
            // 0.3 from the free hole's collider
            _ => new Vector2(freeHole.ColliderRadius + 0.3f, -3f),
        };
        int before = Count(PUType.AddExtraHole);

        Press(world, PUType.AddExtraHole);
        world.Tap(at);

        // The board starts with five base holes. A refused tap adds none and costs nothing, but
        // still puts the drill down.
        Assert.Equal(accepted ? 6 : 5, world.Loader.BaseHoles.Count);
        Assert.Equal(accepted ? before - 1 : before, Count(PUType.AddExtraHole));
        Assert.Null(PUController.SelectedPU);
        if (!accepted) return;

        // A drilled hole is appended to the list, so the last entry is the new one.
        var hole = world.Loader.BaseHoles[^1];
        Assert.Equal(at.X, hole.Position.X, 3);
        Assert.Equal(at.Y, hole.Position.Y, 3);
        Assert.False(hole.IsActive); // free: no screw in it
        // a lifted screw may go into it as into any free hole
        world.Move(new Vector2(3, 2), at);
        Assert.True(hole.IsActive);
        // Single fails if no active screw, or more than one, lies within 0.05 of the spot; the X
        // value is then held to three decimals.
        Assert.Equal(at.X, world.Loader.Screws.Single(s => s.Object.ActiveSelf && Vector2.Distance(new Vector2(s.Position.X, s.Position.Y), at) < 0.05f).Position.X, 3);
    }

    [Fact]
    public void The_screwdriver_spins_a_screw_out_and_leaves_its_plank_hanging_on_the_other()
    {
        using var world = new LevelWorld(null, LevelOf(TwoHeldPlanks()));
        world.Load(0);
        // The screw and the hole are looked up before the booster is used, because the screw
        // cannot be found by its place once it has left.
        var screw = world.ScrewAt(-3, 2);
        var plank = world.Loader.Planks.Single(p => p.Position.X < 0);
        var hole = world.HoleAt(-3, 2);
        int before = Count(PUType.RemoveScrew);

        Press(world, PUType.RemoveScrew);
        world.Tap(-3, 2);
        // The highlight ends with the tap and does not wait for the screw to finish spinning out.
        Assert.All(world.Loader.Screws, s => Assert.False(s.IsHighlighted));
        Assert.True(world.StepUntil(() => !screw.Object.ActiveSelf, 3f), "the screw never left");
        // Gives the plank time to swing down on its remaining screw, so that a plank which wrongly
        // came loose would have begun to fall.
        world.Seconds(1.5f);

        Assert.False(hole.IsActive);
        Assert.Equal(1, plank.CountActiveHoles());
        Assert.True(plank.Object.ActiveSelf); // it swings on the screw at (-1, 2), still on the board
        Assert.Equal(0, LevelController.DestroyedPlanksCounter);
        Assert.Equal(before - 1, Count(PUType.RemoveScrew));
        // The plank's second hole sits one unit right of its centre at (-2, 2), which is where the
        // screw at (-1, 2) goes through. The hole staying within 0.1 of that screw shows that the
        // plank turns about it.
        var pivot = world.ScrewAt(-1, 2).Position;
        Assert.True(Vector2.Distance(new Vector2(plank.Holes[1].Position.X, plank.Holes[1].Position.Y), new Vector2(pivot.X, pivot.Y)) < 0.1f);
    }

    [Fact]
    public void The_freeze_holds_the_countdown_for_its_time_then_lets_it_go_on_and_ignores_a_second_press()
    {
        using var world = new LevelWorld(Settings(timer: true, timerSeconds: 60f), LevelOf(TwoHeldPlanks()));
        world.Load(0);
        var countdown = LevelController.GameplayTimer;
        var button = Button(PUType.Timer);
        Assert.True(button.IsActive);
        int before = Count(PUType.Timer);

        Press(world, PUType.Timer);
        // Read after the press has run its frames, when the freeze is already on, so the countdown
        // has to keep this value until it ends.
        float frozenAt = countdown.CurrentTime;
        world.Frames(2);
        Assert.True(button.timerObject!.ActiveSelf);
        // Slightly less than ten seconds remain after a few frames, yet the label reads 10, so the
        // time is not cut down to whole seconds.
        Assert.Equal("10", button.timerText!.Text);
        Assert.Equal(PUUIBehavior.FROZEN_ICON_ALPHA, button.iconImage!.Color.A, 3);
        Assert.True(PUController.GetPowerUpBehavior(PUType.Timer)!.IsBusy);

        world.Seconds(5f);
        Assert.Equal(frozenAt, countdown.CurrentTime, 3);
        Assert.Equal("5", button.timerText.Text);
        // Half of the ten seconds have passed, so the bar over the countdown stands near one half.
        Assert.InRange(world.Page.GameplayTimer!.fillImage!.FillAmount, 0.45f, 0.55f);
        Press(world, PUType.Timer); // busy: nothing
        // One less than before and not two: the press during the freeze was not charged.
        Assert.Equal(before - 1, Count(PUType.Timer));

        // Together with the five seconds above this passes the ten-second mark, so the freeze has
        // run out.
        world.Seconds(5.2f);
        Assert.False(PUController.GetPowerUpBehavior(PUType.Timer)!.IsBusy);
        Assert.False(button.timerObject.ActiveSelf);
        Assert.Equal(1f, button.iconImage.Color.A, 3);
        world.Seconds(2f);
        // The waits add up to 12.2 seconds plus a few frames. Taking off the ten frozen ones
        // leaves a little over two for the countdown, and the range allows for the frames around
        // the presses.
        Assert.InRange(countdown.CurrentTime, frozenAt - 2.3f, frozenAt - 1.5f);
    }

    [Fact]
    public void A_level_completed_during_a_freeze_ends_the_freeze_and_leaves_its_countdown_stopped()
    {
        // The level has a single stage with one plank, so destroying that plank completes it while
        // the freeze is still running.
        using var world = new LevelWorld(Settings(timer: true, timerSeconds: 60f), LevelOf(OnePlankStage()));
        world.Load(0);
        var freeze = PUController.GetPowerUpBehavior(PUType.Timer)!;
        Press(world, PUType.Timer);
        // Taken while the freeze runs, so that the same timer can be examined after the level has
        // ended it.
        var timer = freeze.GetTimer()!;

        world.Loader.Planks[0].DestroyPlank();
        world.Frames(2);

        Assert.False(timer.IsActive);
        // The delayed call behind the timer has to be dead too; if it still fired, it could set
        // the countdown of a finished level going.
        Assert.False(timer.DelayTweenCase.ExistsAndActive());
        Assert.False(freeze.IsBusy);
        Assert.False(LevelController.GameplayTimer.IsActive);
        Assert.False(Button(PUType.Timer).timerObject!.ActiveSelf);
        Assert.Equal(0f, world.Page.GameplayTimer!.fillImage!.FillAmount);
        // Eleven seconds outlast the ten-second freeze, so a leftover callback would have fired by
        // now.
        world.Seconds(11f);
        Assert.False(LevelController.GameplayTimer.IsActive);
    }

    static StageData OnePlankStage() => Stage(
        [Hole(-1, 2, screw: true), Hole(1, 2, screw: true), Hole(0, -3)],
        Plank(PlankType.Normal_size_2, 0, 0, 2, 0, V(-1, 0), V(1, 0)));

    [Fact]
    public void The_freeze_button_is_hidden_while_relaxed_mode_has_the_countdown_off()
    {
        using var world = new LevelWorld(Settings(timer: true, timerSeconds: 60f), LevelOf(TwoHeldPlanks()));
        // Set before loading, so the bar has to come up without the freeze button while the other
        // boosters stay.
        RelaxedMode.SetActive(true);
        world.Load(0);
        Assert.False(Button(PUType.Timer).Object.ActiveSelf);
        Assert.True(Button(PUType.DestroyPlank).Object.ActiveSelf);

        // The change must reach the bar of a level in play within a frame, without loading it
        // again.
        RelaxedMode.SetActive(false);
        world.Frames(1);
        Assert.True(Button(PUType.Timer).Object.ActiveSelf);

        // switched off during a freeze: the freeze ends and the countdown stays off
        Press(world, PUType.Timer);
        RelaxedMode.SetActive(true);
        // Waits past the natural end of the freeze, which must not bring the countdown back in
        // relaxed mode.
        world.Seconds(11f);
        Assert.False(Button(PUType.Timer).Object.ActiveSelf);
        Assert.False(PUController.GetPowerUpBehavior(PUType.Timer)!.IsBusy);
        Assert.False(LevelController.GameplayTimer.IsActive);
    }

    [Theory]
    [InlineData("Smash!", true)]
    [InlineData("", false)]
    public void Spending_floats_the_booster_s_message_over_the_bar_and_an_empty_one_floats_nothing(string message, bool floats)
    {
        var database = LevelWorld.UnlockedPowerUps();
        database.Get(PUType.DestroyPlank)!.floatingMessage = message;
        // The changed database has to be in place before the world is built on the next line,
        // since it is handed over through a static member.
        LevelWorld.PowerUps = database;
        using var world = new LevelWorld(null, LevelOf(TwoHeldPlanks()));
        world.Load(0);
        var bar = PUController.PowerUpsUIController!;

        Press(world, PUType.DestroyPlank);
        world.Tap(-2, 2);
        // An empty message must not show the text at all, so that case ends here.
        Assert.Equal(floats, bar.IsFloatingTextShown);
        if (!floats) return;
        Assert.Equal(message, bar.floatingText!.Text);
        float start = bar.floatingTextRectTransform!.AnchoredPosition.Y;
        // Halfway through its delay the text is still up and has risen from its start. The wait
        // below brings the total to one and a half delays, by which time it must be gone.
        world.Seconds(bar.floatingTextDelay * 0.5f);
        Assert.True(bar.floatingTextRectTransform.AnchoredPosition.Y > start);
        world.Seconds(bar.floatingTextDelay);
        Assert.False(bar.IsFloatingTextShown);
    }
}
