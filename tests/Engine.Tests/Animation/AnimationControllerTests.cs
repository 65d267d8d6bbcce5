/*
 * Drives AnimationController through GameRuntime frames and checks which state it is in, what its
 * clips write and which events it raises. xUnit builds a new instance for each test, so the
 * runtime and the running time in now start afresh, and Dispose ends the runtime. A test builds a
 * controller, with Screw() or by hand, sets triggers or calls Play, then advances time frame by
 * frame. Expected values follow from the frame count: at 1/64 s a frame, 16 frames make a quarter
 * second.
 */
using System.Numerics;
using Korvanex.Engine.Animation;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Tests.Platform;

namespace Korvanex.Engine.Tests.Animation;

public sealed class AnimationControllerTests : IDisposable
{
    const float Frame = 1f / 64; // exact in binary, so frame sums land on clip times
    readonly GameRuntime rt = new(new InjectedInput());
    /// <summary>
    /// Real time so far, carried across Tick calls so that the runtime sees it only move forward
    /// within a test.
    /// </summary>
    double now;

    public void Dispose() => rt.Dispose();

    void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) rt.Tick(Frame, now += Frame);
    }

    /// <summary>A screw-like controller: a breathing idle, a lift that moves the "Visuals" child up, and the way back.</summary>
    static (SceneObject obj, AnimationController anim, Node visuals) Screw()
    {
        var obj = new SceneObject("Screw");
        // The clips below find this child by its name, so the name here and the one given to
        // Animate must match.
        var visuals = new SceneObject("Visuals");
        visuals.Node.SetParent(obj.Node, false);
        var anim = obj.AddComponent<AnimationController>();
        // Triggers and states may share a name: "Unscrew" is both here, and the two are looked up
        // separately.
        anim.AddTrigger("Unscrew").AddTrigger("Screw In").AddFloat("Unscrew Speed Multiplier", 1f);
        // The first state added is the one the controller starts in, which the tests rely on when
        // they expect Idle without calling Play.
        anim.AddState("Idle", new AnimationClip("Idle", loop: true).Animate(NodeProperty.ScaleXY, AnimationCurve.Linear(0, 1, 1, 1)));
        anim.AddState("Unscrew", new AnimationClip("Unscrew").Animate(NodeProperty.PositionY, AnimationCurve.Linear(0, 0, 0.5f, 1), "Visuals"),
            speedParameter: "Unscrew Speed Multiplier");
        anim.AddState("Screw In", new AnimationClip("Screw In").Animate(NodeProperty.PositionY, AnimationCurve.Linear(0, 1, 0.25f, 0), "Visuals"));
        // This needs nothing but the trigger, whatever the current state; the way back below is
        // open only from Unscrew, and the return to Idle needs no trigger, just the end of the
        // clip.
        anim.AddTransitionFromAny("Unscrew", "Unscrew");
        anim.AddTransition("Unscrew", "Screw In", "Screw In");
        anim.AddTransition("Screw In", "Idle", exitTime: 1f);
        return (obj, anim, visuals.Node);
    }

    [Fact]
    public void A_trigger_switches_state_is_consumed_and_the_clip_moves_the_child_it_names()
    {
        var (_, anim, visuals) = Screw();
        Tick();
        Assert.True(anim.CurrentState.IsName("Idle"));

        anim.SetTrigger("Unscrew");
        // The frame that takes the transition also advances the new clip, so all 16 frames count:
        // 0.25 s of 0.5 s is 0.5.
        Tick(16); // a quarter second into a half-second lift
        Assert.True(anim.CurrentState.IsName("Unscrew"));
        Assert.False(anim.IsTriggerSet("Unscrew"));
        Assert.Equal(0.5f, anim.CurrentState.NormalizedTime, 3);
        Assert.Equal(0.5f, visuals.LocalPosition.Y, 3);

        Tick(40); // past the end: holds the last pose
        Assert.Equal(1f, anim.CurrentState.NormalizedTime, 3);
        Assert.Equal(1f, visuals.LocalPosition.Y, 3);
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_clip_then_fires_by_itself()
    {
        var (_, anim, visuals) = Screw();
        anim.Play("Screw In");
        Tick(15); // 15/64 s of a quarter second: not yet at the end
        Assert.True(anim.CurrentState.IsName("Screw In"));
        Tick();   // reaches normalised time 1 …
        Assert.True(anim.CurrentState.IsName("Screw In"));
        // Compared without a tolerance, which works because 16 frames of 1/64 s sum to exactly
        // 0.25 s.
        Assert.Equal(1f, anim.CurrentState.NormalizedTime);
        Tick();   // … and the next frame leaves for Idle
        Assert.True(anim.CurrentState.IsName("Idle"));
        // Idle animates scale alone, so the height is still the 0 that Screw In ended on.
        Assert.Equal(0f, visuals.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_trigger_with_an_exit_time_is_held_until_the_exit_time()
    {
        var obj = new SceneObject("Hand");
        var anim = obj.AddComponent<AnimationController>();
        anim.AddTrigger("Next");
        // A clip without curves has nothing to take its duration from, so Length is set by hand.
        anim.AddState("Point", new AnimationClip("Point", loop: true) { Length = 1f });
        anim.AddState("Tap", new AnimationClip("Tap") { Length = 1f });
        anim.AddTransition("Point", "Tap", "Next", exitTime: 0.75f);

        anim.SetTrigger("Next");
        Tick(32); // half a pass
        Assert.True(anim.CurrentState.IsName("Point"));
        Assert.True(anim.IsTriggerSet("Next"));
        // 50 frames in all make 0.78 s, beyond the exit time of 0.75; the trigger set at the start
        // has waited until now to be consumed.
        Tick(18); // past three quarters
        Assert.True(anim.CurrentState.IsName("Tap"));
        Assert.False(anim.IsTriggerSet("Next"));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(3f)]
    public void The_speed_parameter_multiplies_progress(float multiplier)
    {
        var (_, anim, _) = Screw();
        anim.SetFloat("Unscrew Speed Multiplier", multiplier);
        anim.Play("Unscrew");
        Tick(8); // 0.125 s of a 0.5 s clip at speed 1 is a quarter
        Assert.Equal(Math.Min(1f, 0.25f * multiplier), anim.CurrentState.NormalizedTime, 4);
    }

    /// <summary>
    /// Records the events in the order they arrive; the controller finds it as a component on its
    /// own object, with no subscription.
    /// </summary>
    sealed class Receiver : Component, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();
        public void OnAnimationEvent(string name) => Heard.Add(name);
    }

    /// <summary>
    /// Steps below 1 spread a pass over several frames, and 0.125 lands exactly on the mark, which
    /// must not count twice. Steps above 1 cover more than one pass in a frame: at 2.5 the first
    /// frame alone runs over the marks at 0.5 and 1.5, and both must be heard.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.375f)]
    [InlineData(0.75f)]
    [InlineData(1.25f)]
    [InlineData(2.5f)]
    public void An_event_at_half_a_loop_fires_once_per_pass_whatever_the_frame_step(float step)
    {
        var obj = new SceneObject("Breather");
        var receiver = obj.AddComponent<Receiver>();
        var anim = obj.AddComponent<AnimationController>();
        anim.AddState("Breathe", new AnimationClip("Breathe", loop: true) { Length = 1f }.AddEvent("Half", 0.5f));
        int raised = 0;
        anim.EventFired += _ => raised++;

        // frames of 0.25 real seconds; the time scale turns them into the step
        Clock.Scale = step / 0.25f;
        // The cast drops a partial frame: a step of 0.75 gives 13 frames, or 9.75 s, which is
        // still past the last mark at 9.5.
        for (int i = 0; i < (int)(10f / step); i++) rt.Tick(0.25f, now += 0.25);

        // ten seconds passed the half-way mark at 0.5, 1.5, … 9.5
        Assert.Equal(10, receiver.Heard.Count);
        Assert.All(receiver.Heard, n => Assert.Equal("Half", n));
        Assert.Equal(10, raised);
    }

    [Fact]
    public void Events_at_the_start_and_end_of_a_clip_that_does_not_loop_fire_once()
    {
        var obj = new SceneObject("Screw");
        var receiver = obj.AddComponent<Receiver>();
        var anim = obj.AddComponent<AnimationController>();
        // The end event is added before the start event, yet they must be heard in order of time.
        // The 100 frames last over 1.5 s, three times the clip, so a repeat would show up.
        anim.AddState("Unscrew PU", new AnimationClip("Unscrew PU") { Length = 0.5f }.AddEvent("Ended", 0.5f).AddEvent("Began", 0f));
        Tick(100);
        Assert.Equal(new[] { "Began", "Ended" }, receiver.Heard);
    }

    /// <summary>
    /// Switches off its own object from inside the callback, while the controller is still going
    /// through the events of that frame.
    /// </summary>
    sealed class Discarder : Component, IAnimationEventReceiver
    {
        public int Calls;
        public void OnAnimationEvent(string name)
        {
            Calls++;
            Object.SetActive(false);
        }
    }

    [Fact]
    public void A_handler_that_switches_the_object_off_stops_the_walk_and_the_controller_restarts_on_return()
    {
        var obj = new SceneObject("Screw");
        var handler = obj.AddComponent<Discarder>();
        var anim = obj.AddComponent<AnimationController>();
        anim.AddTrigger("Unscrew PU");
        anim.AddState("Idle", null);
        // Both events are due at the same moment, so the second is the one that must be dropped
        // once the first has switched the object off.
        anim.AddState("Unscrew PU", new AnimationClip("Unscrew PU") { Length = 0.25f }.AddEvent("End", 0.25f).AddEvent("End again", 0.25f));
        anim.AddTransitionFromAny("Unscrew PU", "Unscrew PU");
        anim.SetTrigger("Unscrew PU");
        Tick(30);
        Assert.Equal(1, handler.Calls);
        Assert.False(obj.ActiveSelf);

        anim.SetTrigger("Unscrew PU"); // set while off: forgotten when it comes back
        obj.SetActive(true);
        Tick();
        // Had the trigger survived, the transition from any state would have led to Unscrew PU in
        // this frame.
        Assert.True(anim.CurrentState.IsName("Idle"));
    }

    [Fact]
    public void Unscaled_controllers_keep_moving_while_the_game_is_paused()
    {
        var scaled = new SceneObject("Scaled").AddComponent<AnimationController>();
        var unscaled = new SceneObject("Unscaled").AddComponent<AnimationController>();
        unscaled.UseUnscaledTime = true;
        foreach (var a in new[] { scaled, unscaled }) a.AddState("Fade", new AnimationClip("Fade") { Length = 1f });
        // Scaled time now stands still, while the 16 frames below still bring 0.25 s of real time.
        Clock.Scale = 0;
        Tick(16);
        Assert.Equal(0f, scaled.CurrentState.NormalizedTime);
        Assert.Equal(0.25f, unscaled.CurrentState.NormalizedTime, 4);
    }

    /// <summary>
    /// .NET seeds string.GetHashCode differently in each process, so ids built on it would fail
    /// here. Ids can be negative, so the sign carries no meaning.
    /// </summary>
    [Theory]
    [InlineData("Unscrew", 1670371042)]
    [InlineData("Unscrew PU", -517790987)]
    [InlineData("Screw In", 804751862)]
    [InlineData("Unscrew Speed Multiplier", 875782720)]
    [InlineData("Unscrew PU Speed Multiplier", 1902456385)]
    [InlineData("Screw In Speed Multiplier", -27098508)]
    public void Name_ids_are_the_same_in_every_run(string name, int id)
    {
        // pinned: an id kept in a static field or a data file must not change between runs
        Assert.Equal(id, AnimationController.NameToId(name));
    }

    [Fact]
    public void Names_and_their_ids_address_the_same_parameters_and_states()
    {
        var (_, anim, _) = Screw();
        int speed = AnimationController.NameToId("Unscrew Speed Multiplier");
        anim.SetFloat(speed, 2.5f);
        Assert.Equal(2.5f, anim.GetFloat("Unscrew Speed Multiplier"));
        anim.SetFloat("Unscrew Speed Multiplier", 4f);
        Assert.Equal(4f, anim.GetFloat(speed));

        anim.SetTrigger(AnimationController.NameToId("Unscrew"));
        Assert.True(anim.IsTriggerSet("Unscrew"));
        // No frame has run since the trigger was set, so no transition could have consumed it; the
        // reset alone clears it.
        anim.ResetTrigger("Unscrew");
        Assert.False(anim.IsTriggerSet(AnimationController.NameToId("Unscrew")));

        anim.Play(AnimationController.NameToId("Screw In"));
        // Play changes the current state at once, without waiting for a frame.
        Assert.Equal(AnimationController.NameToId("Screw In"), anim.CurrentState.NameId);
        Assert.True(anim.CurrentState.IsName("Screw In"));
    }

    [Fact]
    public void An_unknown_parameter_warns_once_and_changes_nothing()
    {
        using var log = new LogCapture();
        var (_, anim, _) = Screw();
        anim.SetTrigger("Unscrw");
        anim.SetTrigger("Unscrw");
        Tick();
        Assert.True(anim.CurrentState.IsName("Idle"));
        Assert.Single(log.Of(LogLevel.Warning), w => w.Contains("Unscrw"));
    }

    [Fact]
    public void A_speed_parameter_that_was_never_declared_warns_and_keeps_the_pace()
    {
        using var log = new LogCapture();
        var anim = new SceneObject("Hand").AddComponent<AnimationController>();
        anim.AddState("Point", new AnimationClip("Point") { Length = 1f }, speedParameter: "Point Speed");
        Tick(16);
        // 16 frames of a one-second clip give 0.25, so the missing parameter counts as speed 1. It
        // is missing in all those frames, yet one warning is logged.
        Assert.Equal(0.25f, anim.CurrentState.NormalizedTime, 4);
        Assert.Single(log.Of(LogLevel.Warning), w => w.Contains("Point Speed"));
    }

    [Fact]
    public void Colour_and_float_tracks_reach_their_setters()
    {
        var obj = new SceneObject("Fader");
        var anim = obj.AddComponent<AnimationController>();
        Color tint = Color.White;
        // Starts outside the curve's range of 0 to 1, so a setter that never ran would be noticed.
        float alpha = -1;
        anim.AddState("Fade", new AnimationClip("Fade")
            .AnimateColor(ColorGradient.Between(Color.Black, Color.White), (_, c) => tint = c)
            .AnimateFloat(AnimationCurve.Eased(0, 0, 1, 1, CurveEase.EaseIn), (_, v) => alpha = v));
        // Half of the one-second curve: the colour is midway at 0.5, while ease-in has reached
        // just 0.25.
        Tick(32);
        Assert.Equal(0.5f, tint.R, 3);
        Assert.Equal(0.25f, alpha, 3);
    }

    [Fact]
    public void A_finished_clip_stops_writing_so_other_code_can_move_the_node()
    {
        var (_, anim, visuals) = Screw();
        anim.Play("Unscrew");
        Tick(40);
        // The lift lasts 0.5 s and 40 frames make 0.625 s, so the clip is over; if it still held
        // its pose, Y would go back to 1.
        visuals.LocalPosition = new Vector3(3, 4, 0); // a glide takes over
        Tick(5);
        Assert.Equal(new Vector3(3, 4, 0), visuals.LocalPosition);
    }
}
