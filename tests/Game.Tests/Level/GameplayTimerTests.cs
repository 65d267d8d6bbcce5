using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Level;

/// <summary>The countdown on its own, and as the level controller starts it and ends the level with it.</summary>
public class GameplayTimerTests
{
    sealed class Recorder
    {
        public readonly List<TimeSpan> Spans = new();
        public int Finished;

        /// <summary>
        /// Subscribe before Start, so that an event raised by starting would be recorded too.
        /// </summary>
        public Recorder(GameplayTimer timer)
        {
            timer.OnTimeSpanChanged += Spans.Add;
            timer.OnTimerFinished += () => Finished++;
        }
    }

    [Fact]
    public void A_frame_past_zero_stops_at_exactly_zero_and_finishes_once()
    {
        var timer = new GameplayTimer { MaxTime = 0.01f };
        var seen = new Recorder(timer);
        timer.Start();

        // The step is three times the 0.01 seconds left, so without a stop at zero the time would
        // be -0.02. The second step finds the timer inactive and changes nothing.
        timer.Update(0.03f);
        timer.Update(0.03f);

        Assert.Equal(0f, timer.CurrentTime);
        Assert.Equal(TimeSpan.Zero, timer.CurrentTimeSpan);
        Assert.False(timer.IsActive);
        Assert.Equal(1, seen.Finished);
        Assert.Empty(seen.Spans); // the finishing step raises no change of second

        // Resume does not refill, so the timer counts from zero and the next step finishes it
        // again.
        timer.Resume();
        timer.Update(0.03f);
        Assert.Equal(2, seen.Finished); // only a counting timer finishes again
    }

    [Fact]
    public void The_first_frame_below_a_whole_second_raises_the_new_second()
    {
        var timer = new GameplayTimer { MaxTime = 90f };
        var seen = new Recorder(timer);
        timer.Start();
        Assert.Equal(TimeSpan.FromSeconds(90), timer.CurrentTimeSpan);

        // 90 - 0.016 = 89.984, whose whole second is 89; that differs from the 90 at the start and
        // raises the event.
        timer.Update(0.016f);

        var span = Assert.Single(seen.Spans);
        Assert.Equal((1, 29), (span.Minutes, span.Seconds));
    }

    [Fact]
    public void The_change_event_fires_once_per_displayed_second_including_from_a_minute_to_59()
    {
        var timer = new GameplayTimer { MaxTime = 61f };
        var seen = new Recorder(timer);
        timer.Start();
        while (timer.IsActive) timer.Update(1f / 60f);

        // The first frame drops below 61 and reports 60; each value from 60 down to 0 then comes
        // once, which makes 61 events.
        Assert.Equal(61, seen.Spans.Count); // 01:00 down to 00:00 (the last whole second before the end)
        Assert.Equal((1, 0), (seen.Spans[0].Minutes, seen.Spans[0].Seconds));
        Assert.Equal((0, 59), (seen.Spans[1].Minutes, seen.Spans[1].Seconds));
        Assert.Equal(1, seen.Finished);
    }

    /// <summary>
    /// 59.9996 seconds is 59999.6 ms and rounds up to 60000, so the span already reads one full
    /// minute.
    /// </summary>
    [Theory]
    [InlineData(125.5f, 2, 5, 500)]
    [InlineData(0.0004f, 0, 0, 0)]
    [InlineData(0.0005f, 0, 0, 1)] // halves round away from zero
    [InlineData(59.9996f, 1, 0, 0)]
    public void The_span_is_the_time_rounded_to_whole_milliseconds(float seconds, int minutes, int wholeSeconds, int milliseconds)
    {
        var span = GameplayTimer.SpanOf(seconds);
        Assert.Equal((minutes, wholeSeconds, milliseconds), (span.Minutes, span.Seconds, span.Milliseconds));
    }

    [Fact]
    public void Start_and_reset_refill_without_events_and_one_resume_undoes_any_pauses()
    {
        var timer = new GameplayTimer { MaxTime = 10f };
        var seen = new Recorder(timer);
        timer.Start();
        timer.Update(2.5f);
        timer.Pause();
        timer.Pause();
        // Ignored while paused: 10 - 2.5 stays 7.5. Pauses do not stack, so the single Resume
        // after two of them is enough for the next second to count down to 6.5.
        timer.Update(1f);
        Assert.Equal(7.5f, timer.CurrentTime);
        timer.Resume();
        timer.Update(1f);
        Assert.Equal(6.5f, timer.CurrentTime);
        // Counted before the refills and compared after them; the jumps to 10 and to 30 seconds
        // must not look like changes of second.
        int events = seen.Spans.Count;

        timer.Reset();
        Assert.False(timer.IsActive);
        Assert.Equal(10f, timer.CurrentTime);
        timer.SetMaxTime(30f);
        timer.Start();
        Assert.Equal(30f, timer.CurrentTime);
        Assert.Equal(events, seen.Spans.Count);
    }

    [Fact]
    public void A_duration_of_zero_ends_on_the_first_counting_frame()
    {
        var timer = new GameplayTimer { MaxTime = 0f };
        var seen = new Recorder(timer);
        timer.Start();
        // Start does not finish a zero-length countdown by itself; it takes one update, however
        // small.
        timer.Update(0.001f);
        Assert.Equal(1, seen.Finished);
    }

    /// <summary>
    /// An override applies only when switched on, and may be longer or shorter than the game's 60
    /// seconds. In the last row levels are untimed, so the override is ignored and the expected 0
    /// is never compared.
    /// </summary>
    [Theory]
    [InlineData(true, 60f, true, 90f, true, 90f)]
    [InlineData(true, 60f, true, 10f, true, 10f)]
    [InlineData(true, 60f, false, 90f, true, 60f)]
    [InlineData(false, 60f, true, 90f, false, 0f)]
    public void A_stage_counts_from_its_own_duration_when_set_and_only_when_levels_are_timed(
        bool timed, float gameSeconds, bool overrideOn, float overrideSeconds, bool counts, float expected)
    {
        var stage = HeldPlankAndFreeHole();
        stage.timerOverride = new FloatToggle(overrideOn, overrideSeconds);
        using var world = new LevelWorld(Settings(timer: timed, timerSeconds: gameSeconds), LevelOf(stage));

        world.Controller.LoadLevel(0, null);

        var timer = LevelController.GameplayTimer;
        Assert.Equal(counts, timer.IsActive);
        if (counts) Assert.Equal(expected, timer.CurrentTime);
        world.Seconds(1f);
        // One decimal of tolerance, since the second is made up of many frames and their sum need
        // not be exact.
        if (counts) Assert.Equal(expected - 1f, timer.CurrentTime, 1);
    }

    [Fact]
    public void When_the_countdown_runs_out_the_level_fails_once_and_the_board_takes_no_more_taps()
    {
        // the shortest countdown the settings allow
        using var world = new LevelWorld(Settings(timer: true, timerSeconds: 10f), LevelOf(HeldPlankAndFreeHole()));
        world.Load(0);

        world.Seconds(9f);
        Assert.Equal(0, world.LevelEnds);
        world.Seconds(1.5f);
        Assert.Equal(1, world.LevelEnds);
        Assert.False(LevelController.IsRaycastEnabled);
        world.Tap(-1, 2);
        Assert.Null(ScrewBehavior.SelectedScrew);
        world.Seconds(2f);
        Assert.Equal(1, world.LevelEnds);
    }
    [Theory]
    // holders by name: the pause page (p), a booster panel (b), an advert (a), and a freeze (f: the timer's own stop)
    [InlineData("+b +p -p", false)]     // pause over a panel: continue leaves the panel's hold
    [InlineData("+b +p -p -b", true)]
    [InlineData("+b +a -a", false)]     // an advert over a panel
    [InlineData("+a +b -a -b", true)]   // let go in another order than taken
    [InlineData("+p +p -p", true)]      // one holder holds once, however often it asks
    [InlineData("f +p -p", false)]      // a pause during a freeze does not end the freeze
    [InlineData("f +p F -p", true)]     // the freeze ended under the pause: counting once the pause goes
    [InlineData("+b f F", false)]       // the freeze ended under a panel: still held by the panel
    public void Holds_nest_the_count_goes_on_only_once_every_holder_has_let_go(string steps, bool counting)
    {
        var timer = new GameplayTimer { MaxTime = 60f };
        timer.Start();
        foreach (var step in steps.Split(' '))
        {
            if (step == "f") timer.IsActive = false;
            else if (step == "F") timer.IsActive = true;
            else timer.SetHeld(string.Intern(step[1..]), step[0] == '+');
        }
        timer.Update(1f);

        Assert.Equal(counting, timer.IsCounting);
        Assert.Equal(counting ? 59f : 60f, timer.CurrentTime, 3);
    }
}
