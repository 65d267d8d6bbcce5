/*
 * Exercises LivesManager: spending and gaining lives, the refill clock, infinite periods,
 * registered displays and the saved record. Each test owns a LivesWorld, which sets up the static
 * manager with a clock the test controls, and disposes it afterwards because that state is shared
 * by the whole process. Tests act on the manager, move time with Pass, Restart or the clock
 * itself, and then read the manager or the recording displays. LivesDate has two meanings here:
 * the start of the current interval while refilling, and the end of the period while lives are
 * infinite. With the default data a life takes 20 minutes and the maximum is 5.
 */
using Korvanex.Engine.Platform;

namespace Korvanex.Tests.Lives;

/// <summary>The lives count, its refill clock on the local clock, and the displays it keeps up to date.</summary>
public sealed class LivesManagerTests : IDisposable
{
    readonly LivesWorld world = new();

    public void Dispose() => world.Dispose();

    static TimeSpan Minutes(double m) => TimeSpan.FromMinutes(m);

    [Fact]
    public void A_fresh_install_starts_full_and_shows_the_full_text()
    {
        var indicator = new RecordingIndicator();
        var panel = new RecordingPanel();
        LivesManager.AddIndicator(indicator);
        LivesManager.AddPanel(panel);

        Assert.Equal(5, LivesManager.Lives);
        Assert.True(LivesManager.IsMaxLives);
        Assert.False(LivesManager.IsRefilling);
        Assert.Equal(5, indicator.Count);
        Assert.Same(world.Data, indicator.Data);
        Assert.Equal(5, panel.Count);
        Assert.Equal("FULL!", panel.Time);
        // The record made on a first start isn't on disk yet, so it has to ask for a save.
        Assert.True(SaveController.IsSaveRequired);
    }

    [Fact]
    public void Spending_a_life_at_full_counts_down_twenty_minutes_and_the_life_comes_back()
    {
        var indicator = new RecordingIndicator();
        var panel = new RecordingPanel();
        LivesManager.AddIndicator(indicator);
        LivesManager.AddPanel(panel);

        // Leaving the maximum is what starts the clock, so the full 20 minutes show at once.
        LivesManager.RemoveLife();
        Assert.Equal(4, LivesManager.Lives);
        Assert.Equal(4, indicator.Count);
        Assert.Equal("20:00", panel.Time);
        Assert.Equal("20:00", indicator.Text);

        // One second short of the interval: no life may come early.
        world.Pass(TimeSpan.FromSeconds(1199));
        Assert.Equal(4, LivesManager.Lives);
        Assert.Equal("00:01", panel.Time);

        // The life is due exactly at 1200 s, not after it, and reaching the maximum stops the
        // clock.
        world.Pass(TimeSpan.FromSeconds(1));
        Assert.Equal(5, LivesManager.Lives);
        Assert.Equal(5, indicator.Count);
        Assert.True(indicator.ShowsFull);
        Assert.Equal("FULL!", panel.Time);
        Assert.False(LivesManager.IsRefilling);
    }

    /// <summary>
    /// The closed time is divided by 20 minutes. From 2 lives, 45 minutes give 2 lives and leave 5
    /// minutes elapsed, so 15:00 remain; 600 minutes would give 30 lives, but the count stops at 5.
    /// </summary>
    [Theory]
    // lives at close, minutes closed since the interval started, lives at the next start, countdown shown
    [InlineData(2, 45, 4, "15:00")]
    [InlineData(1, 30, 2, "10:00")]
    [InlineData(4, 19, 4, "01:00")]
    [InlineData(3, 20, 4, "20:00")]
    [InlineData(0, 100, 5, "FULL!")]
    [InlineData(0, 600, 5, "FULL!")]
    public void A_closed_period_is_caught_up_in_whole_intervals_and_the_part_already_elapsed_carries_over(
        int livesAtClose, double closedMinutes, int livesAfter, string shown)
    {
        // No time passes while spending, so the interval begun by the first life spent is the one
        // running at the close.
        SpendDownTo(livesAtClose);
        DateTime intervalStart = LivesManager.LivesDate;

        world.Restart(Minutes(closedMinutes));
        var panel = new RecordingPanel();
        LivesManager.AddPanel(panel);
        // The shown time is read after a tick, which brings the panel up to date.
        world.Ticks(1);

        Assert.Equal(livesAfter, LivesManager.Lives);
        Assert.Equal(shown, panel.Time);
        if (livesAfter < 5)
        {
            // The date moved by whole intervals only.
            Assert.Equal(intervalStart + Minutes(20 * (livesAfter - livesAtClose)), LivesManager.LivesDate);
            Assert.True(LivesManager.IsRefilling);
        }
        else Assert.False(LivesManager.IsRefilling);
    }

    [Fact]
    public void Lives_earned_while_the_game_ran_paused_are_not_lost()
    {
        SpendDownTo(1);
        // 50 minutes with no tick (a long pause, a sleeping machine): two lives and 10 minutes towards the third.
        world.Clock.Advance(Minutes(50));
        // A single tick has to grant every life that is due: 50 minutes are two intervals of 20
        // and 10 minutes over.
        world.Ticks(1);
        Assert.Equal(3, LivesManager.Lives);
        Assert.Equal(Minutes(10), LivesManager.Remaining);
    }

    [Fact]
    public void A_clock_set_backwards_while_closed_gives_no_life_and_never_a_countdown_longer_than_one_interval()
    {
        SpendDownTo(3);
        // The saved interval start now lies two days in the future. Taken as it is, the countdown
        // would run for two days and 20 minutes.
        world.Restart(-TimeSpan.FromDays(2));
        var panel = new RecordingPanel();
        LivesManager.AddPanel(panel);
        world.Ticks(1);

        Assert.Equal(3, LivesManager.Lives);
        Assert.Equal("20:00", panel.Time);
        // The interval starts afresh from the current time, so a full 20 minutes are needed for
        // the next life.
        Assert.Equal(world.Clock.Now, LivesManager.LivesDate);

        world.Pass(Minutes(20));
        Assert.Equal(4, LivesManager.Lives);
    }

    [Fact]
    public void A_clock_set_backwards_during_play_restarts_the_interval_instead_of_sticking()
    {
        LivesManager.RemoveLife();
        world.Pass(Minutes(10));
        Assert.Equal(Minutes(10), LivesManager.Remaining);

        // The 10 minutes already waited are given up: the interval starts again at the new time.
        world.Pass(-TimeSpan.FromDays(1));
        Assert.Equal(4, LivesManager.Lives);
        Assert.Equal(Minutes(20), LivesManager.Remaining);

        world.Pass(Minutes(20));
        Assert.Equal(5, LivesManager.Lives);
    }

    [Fact]
    public void Spending_at_zero_leaves_zero_and_keeps_the_running_clock()
    {
        SpendDownTo(1);
        LivesManager.RemoveLife();
        // Taken at zero lives, with the clock still running from the earlier spending.
        DateTime started = LivesManager.LivesDate;
        world.Pass(Minutes(5));

        LivesManager.RemoveLife();
        Assert.Equal(0, LivesManager.Lives);
        Assert.Equal(started, LivesManager.LivesDate);
        // Had the refused spending restarted the interval, 20 minutes would remain instead of 15.
        Assert.Equal(Minutes(15), LivesManager.Remaining);
    }

    [Fact]
    public void Adding_a_life_stops_at_the_maximum_and_leaves_the_clock_alone()
    {
        var panel = new RecordingPanel();
        LivesManager.AddPanel(panel);
        // Already at the maximum, so the call adds nothing.
        LivesManager.AddLife();
        Assert.Equal(5, LivesManager.Lives);

        SpendDownTo(3);
        DateTime started = LivesManager.LivesDate;
        world.Pass(Minutes(5));
        LivesManager.AddLife();
        Assert.Equal(4, LivesManager.Lives);
        // A gift is no refill: the 5 minutes already waited still count towards the next life.
        Assert.Equal(started, LivesManager.LivesDate);

        // Full by a gift: the clock notices at its next tick.
        LivesManager.AddLife();
        // Adding the last life doesn't stop the clock by itself, so a tick must pass before the
        // refill state and the panel are checked.
        world.Ticks(1);
        Assert.Equal(5, LivesManager.Lives);
        Assert.False(LivesManager.IsRefilling);
        Assert.Equal("FULL!", panel.Time);
    }

    [Fact]
    public void Infinite_lives_fill_at_once_stop_the_refill_spend_nothing_and_end_full()
    {
        var indicator = new RecordingIndicator();
        LivesManager.AddIndicator(indicator);
        // Starts low and refilling, so that both the fill and the stopped clock can be seen.
        SpendDownTo(2);
        Assert.True(LivesManager.IsRefilling);

        // The length is in seconds, so this is one hour.
        LivesManager.StartInfiniteLives(3600);
        Assert.Equal(5, LivesManager.Lives);
        Assert.True(LivesManager.IsInfinite);
        Assert.True(indicator.Infinite);
        Assert.False(LivesManager.IsRefilling);

        // Accepted without effect while the period runs.
        LivesManager.RemoveLife();
        Assert.Equal(5, LivesManager.Lives);

        world.Pass(Minutes(30));
        Assert.Equal("30:00", indicator.Text);
        // 61 minutes in all, past the end of the hour. The lives stay full, so no refill begins.
        world.Pass(Minutes(31));
        Assert.False(LivesManager.IsInfinite);
        Assert.False(indicator.Infinite);
        Assert.Equal(5, LivesManager.Lives);
        Assert.True(indicator.ShowsFull);
        Assert.False(LivesManager.IsRefilling);

        // Shows that spending works again once the period is over.
        LivesManager.RemoveLife();
        Assert.Equal(4, LivesManager.Lives);
    }

    [Fact]
    public void A_new_infinite_period_replaces_the_running_one()
    {
        LivesManager.StartInfiniteLives(3600);
        world.Pass(Minutes(50));
        // 10 minutes of the first hour are left and the new period is 10 minutes long. Adding them
        // up would leave 20, so the 10 below mean replacement.
        LivesManager.StartInfiniteLives(600);
        world.Ticks(1);
        Assert.Equal(Minutes(10), LivesManager.Remaining);
        world.Pass(Minutes(11));
        Assert.False(LivesManager.IsInfinite);
    }

    /// <summary>
    /// NaN is a case of its own: comparing it with 0 is false either way, so a test for "zero or
    /// less" alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-60f)]
    [InlineData(float.NaN)]
    public void An_infinite_period_without_a_positive_length_changes_nothing(float seconds)
    {
        // With 3 lives and a running refill, a wrongly started period would show as a full count
        // or a stopped clock.
        SpendDownTo(3);
        LivesManager.StartInfiniteLives(seconds);
        Assert.False(LivesManager.IsInfinite);
        Assert.Equal(3, LivesManager.Lives);
        Assert.True(LivesManager.IsRefilling);
        // The refusal is logged, not thrown.
        Assert.Contains(world.Warnings, w => w.StartsWith("[Lives]: "));
    }

    [Fact]
    public void An_infinite_period_that_ended_while_closed_starts_full_without_the_infinity_mark()
    {
        SpendDownTo(1);
        LivesManager.StartInfiniteLives(3600);
        // One minute past the end. The count stays at the 5 the period gave and doesn't fall back
        // to the 1 held before it.
        world.Restart(Minutes(61));
        var indicator = new RecordingIndicator();
        LivesManager.AddIndicator(indicator);

        Assert.False(LivesManager.IsInfinite);
        Assert.False(indicator.Infinite);
        Assert.Equal(5, LivesManager.Lives);
        Assert.False(LivesManager.IsRefilling);
    }

    [Fact]
    public void An_infinite_period_still_running_at_the_start_goes_on_where_it_was()
    {
        LivesManager.StartInfiniteLives(3600);
        // The period is stored by its end, so time spent closed counts: 60 − 20 leaves 40 minutes.
        world.Restart(Minutes(20));
        var indicator = new RecordingIndicator();
        LivesManager.AddIndicator(indicator);
        world.Ticks(1);

        Assert.True(LivesManager.IsInfinite);
        Assert.True(indicator.Infinite);
        Assert.Equal("40:00", indicator.Text);
        world.Pass(Minutes(40));
        Assert.False(LivesManager.IsInfinite);
    }

    [Fact]
    public void A_clock_set_backwards_cannot_stretch_an_infinite_period()
    {
        LivesManager.StartInfiniteLives(3600);
        // Three days back, the stored end would be three days and an hour away; the time left is
        // cut to the length of the period.
        world.Restart(-TimeSpan.FromDays(3));
        world.Ticks(1);
        Assert.True(LivesManager.IsInfinite);
        Assert.Equal(Minutes(60), LivesManager.Remaining);

        // The same limit has to hold when the clock jumps during play, not only at the start.
        world.Pass(-TimeSpan.FromDays(1));
        Assert.Equal(Minutes(60), LivesManager.Remaining);
        world.Pass(Minutes(60));
        Assert.False(LivesManager.IsInfinite);
    }

    [Fact]
    public void A_display_registered_before_the_start_is_served_on_the_first_frame_once()
    {
        world.Close();
        // Opened without a frame, so the manager hasn't started when the displays register.
        world.Open(step: false);
        var indicator = new RecordingIndicator();
        var panel = new RecordingPanel();
        LivesManager.AddIndicator(indicator);
        // Registered twice on purpose; the counts below show that the second call adds nothing.
        LivesManager.AddIndicator(indicator);
        LivesManager.AddPanel(panel);
        Assert.Equal(0, indicator.Inits);

        world.Host.Step();
        // A second frame, to show that a display already set up isn't set up again.
        world.Host.Step();
        Assert.Equal(1, indicator.Inits);
        Assert.Equal(5, indicator.Count);
        Assert.Equal(5, panel.Count);

        // Registered twice, it is still told once per change.
        int calls = indicator.CountCalls;
        LivesManager.RemoveLife();
        Assert.Equal(calls + 1, indicator.CountCalls);

        LivesManager.RemoveIndicator(indicator);
        // The count drops to 3, but the removed indicator keeps the 4 it was last told.
        LivesManager.RemoveLife();
        Assert.Equal(4, indicator.Count);
    }

    [Fact]
    public void Every_change_marks_the_save_and_the_record_on_disk_holds_the_count_and_the_clock()
    {
        // The first start already asks for a save. Writing it now clears the mark, so the next one
        // can only come from RemoveLife; without threads the write is finished when the call
        // returns.
        SaveController.Save(forceSave: true, useThreads: false);
        Assert.False(SaveController.IsSaveRequired);

        LivesManager.RemoveLife();
        Assert.True(SaveController.IsSaveRequired);
        DateTime started = LivesManager.LivesDate;
        SaveController.Save();
        var stored = world.StoredRecord();
        Assert.Equal(4, stored.livesCount);
        Assert.False(stored.firstTime);
        Assert.False(stored.infiniteLives);
        // The date is stored encoded, so the expected value goes through the same encoding.
        Assert.Equal(LivesSave.EncodeDate(started), stored.dateBinary);

        LivesManager.StartInfiniteLives(60);
        Assert.True(SaveController.IsSaveRequired);
        SaveController.Save();
        stored = world.StoredRecord();
        Assert.True(stored.infiniteLives);
        // The count on disk is the filled one, so a later start needs no memory of the 4 lives
        // held before.
        Assert.Equal(5, stored.livesCount);
    }

    [Fact]
    public void Without_the_save_storage_the_manager_stays_unavailable_and_calls_change_nothing()
    {
        world.Close();
        world.Open(step: false);
        // Removed between opening and the first frame, because that frame is when the manager
        // would load its record.
        SaveController.ResetForTests();
        world.Host.Step();

        Assert.False(LivesManager.IsStarted);
        LivesManager.RemoveLife();
        LivesManager.AddLife();
        LivesManager.StartInfiniteLives(60);
        // Without a record the properties give plain defaults and don't throw.
        Assert.Equal(0, LivesManager.Lives);
        Assert.False(LivesManager.IsMaxLives);
        Assert.False(LivesManager.IsInfinite);
        // One warning for each of the three calls; reading the properties adds none.
        Assert.Equal(3, world.Warnings.Count(w => w.StartsWith("[Lives]: lives are not loaded")));
    }

    /// <summary>
    /// Spends one life at a time until the count is down to the given number, and does nothing if
    /// it is already there. Must not be called during an infinite period: RemoveLife spends nothing
    /// then, so the loop would not end.
    /// </summary>
    void SpendDownTo(int lives)
    {
        while (LivesManager.Lives > lives) LivesManager.RemoveLife();
    }
}
