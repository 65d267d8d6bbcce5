/*
 * Tests the toast behind the static SystemMessage.ShowMessage: its text, how long it stays, its
 * fade and how a tap dismisses it. The start-up creates the instance on the first frame, so most
 * tests go through Booted before they show anything. By default a toast stays 2.5 s and fades over
 * 0.5 s, on real time. Tests that tap first wait until the loading screen has gone.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Tests.Startup;

namespace Korvanex.Tests.ScreenMessages;

/// <summary>The toast made from the start-up's template, in the running game.</summary>
public class SystemMessageTests
{
    /// <summary>
    /// Steps the one frame on which the instance registers itself, and throws a clear message if it
    /// did not, sparing the tests a later null failure.
    /// </summary>
    static SystemMessage Booted(StartupWorld world)
    {
        world.Host.Step();
        return SystemMessage.Instance ?? throw new InvalidOperationException("no system message after the first frame");
    }

    [Fact]
    public void FirstFrameRegistersTheCopyWithItsToastOff()
    {
        using var world = new StartupWorld(bareGameScene: true);
        Assert.False(SystemMessage.IsInitialized);
        var m = Booted(world);
        Assert.False(m.IsShowing);
        Assert.False(m.loadingPanelObject!.ActiveSelf);
        Assert.Same(m.Object, m.PanelGroup!.Object);
        Assert.Same(Initializer.RootNode, m.Node.Parent);
    }

    [Fact]
    public void SecondMessageOneSecondLaterReplacesTheTextAndShowsAFullDuration()
    {
        using var world = new StartupWorld(bareGameScene: true);
        var m = Booted(world);
        double t0 = StartupWorld.Now;
        SystemMessage.ShowMessage("Network error. Please try again later");
        Assert.True(m.IsShowing);
        Assert.Equal(1f, m.PanelGroup!.Alpha);

        world.Until(t0 + 1);
        // Restarts the countdown. The first toast would have been gone at t0 + 3, while this one
        // must still be fully visible at t1 + 2.45, which is t0 + 3.45.
        SystemMessage.ShowMessage("Second");
        double t1 = StartupWorld.Now;
        Assert.Equal("Second", m.messageText!.Text);

        // the first toast would have started fading at 2.5 s
        world.Until(t1 + 2.5 - 0.05);
        Assert.True(m.IsShowing);
        Assert.Equal(1f, m.PanelGroup.Alpha);

        // Half way through the 0.5 s fade the toast still counts as showing; IsShowing drops only
        // when the fade ends.
        world.Until(t1 + 2.5 + 0.25);
        Assert.True(m.IsShowing);
        Assert.InRange(m.PanelGroup.Alpha, 0.01f, 0.99f);

        world.Until(t1 + 2.5 + 0.5 + 0.05);
        Assert.False(m.IsShowing);
        Assert.Equal(0f, m.PanelGroup.Alpha);
    }

    [Fact]
    public void ToastRunsOnRealTimeWhileTheGameIsPaused()
    {
        using var world = new StartupWorld(bareGameScene: true);
        var m = Booted(world);
        Clock.Scale = 0f;
        SystemMessage.ShowMessage("Paused", 1f);
        // 1 s of display and 0.5 s of fade end at 1.5 s. A toast on game time would never end with
        // the scale at 0.
        world.Seconds(1.6f);
        Assert.False(m.IsShowing);
    }

    [Fact]
    public void TappingTheToastFadesItWithinAThirdOfASecond()
    {
        using var world = new StartupWorld(bareGameScene: true);
        var m = Booted(world);
        world.Seconds(3.5f); // the loading screen is gone and takes no taps
        SystemMessage.ShowMessage("Tap me");
        world.Host.Step();

        var rect = m.messageText!.Rect.ScreenRect;
        world.Host.Input.Tap(rect.Center);
        world.Host.Step(3); // down, held, up: the click
        double tapped = StartupWorld.Now;
        // The fade has begun but is not over; left alone, the toast would still be fully opaque
        // this soon after it appeared.
        Assert.True(m.IsShowing);
        Assert.True(m.PanelGroup!.Alpha < 1f);

        world.Until(tapped + 0.3 + 0.05);
        Assert.False(m.IsShowing);
    }

    [Fact]
    public void TapOutsideTheToastLeavesItUp()
    {
        using var world = new StartupWorld(bareGameScene: true);
        var m = Booted(world);
        world.Seconds(3.5f);
        SystemMessage.ShowMessage("Stay");
        world.Host.Step();
        world.Host.Input.Tap(new Vector2(270, 100));
        // Longer than the 0.3 s tap fade, yet well within the 2.5 s display, so any fading seen
        // here could only come from the tap.
        world.Seconds(0.5f);
        Assert.True(m.IsShowing);
        Assert.Equal(1f, m.PanelGroup!.Alpha);
    }

    [Fact]
    public void ShowMessageBeforeTheSystemMessageExistsLogsTheMessageAndTheError()
    {
        using var world = new StartupWorld(bareGameScene: true);
        // No frame has run yet, so there is no instance: the text still reaches the log, followed
        // by an error, and nothing is thrown.
        SystemMessage.ShowMessage("Network error. Please try again later");
        Assert.Equal(
            [(LogLevel.Info, "[System Message]: Network error. Please try again later"),
             (LogLevel.Error, "[System Message]: ShowMessage() method has called, but module isn't initialized!")],
            world.Lines.Where(l => l.Text.StartsWith("[System Message]")).ToList());
    }

    [Fact]
    public void LaterCopyStaysInert()
    {
        using var world = new StartupWorld(bareGameScene: true);
        var first = Booted(world);
        var copy = SystemMessageTemplate.Create().Instantiate(Initializer.RootNode);
        world.Host.Step();
        Assert.Same(first, SystemMessage.Instance);
        // The second copy did not set itself up: its PanelGroup is still null after a frame, and
        // the first stays registered.
        Assert.Null(copy.GetComponent<SystemMessage>()!.PanelGroup);
    }
}
