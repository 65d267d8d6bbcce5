/*
 * Checks the order and filtering of the application's focus and quit events. AppEvents is static,
 * so the constructor resets it before subscribing, and Dispose unsubscribes and resets it again to
 * keep state from leaking into other tests. Handlers append to one list, which preserves the order
 * between the two events.
 */
using Korvanex.Engine.Platform;

namespace Korvanex.Engine.Tests.Platform;

public sealed class AppEventsTests : IDisposable
{
    readonly List<string> events = new();

    public AppEventsTests()
    {
        AppEvents.Reset();
        AppEvents.FocusChanged += OnFocus;
        AppEvents.Quitting += OnQuit;
    }

    public void Dispose()
    {
        AppEvents.FocusChanged -= OnFocus;
        AppEvents.Quitting -= OnQuit;
        AppEvents.Reset();
    }

    void OnFocus(bool hasFocus) => events.Add(hasFocus ? "focus" : "focus lost");
    void OnQuit() => events.Add("quit");

    [Fact]
    public void Quitting_while_focused_loses_focus_first_then_quits_once()
    {
        AppEvents.RaiseQuit();
        AppEvents.RaiseQuit();
        // After quitting, a return of focus must be ignored; otherwise "focus" would follow
        // "quit".
        AppEvents.RaiseFocus(true);
        AppEvents.RaiseFocus(false);

        Assert.Equal(new[] { "focus lost", "quit" }, events);
        Assert.True(AppEvents.IsQuitting);
    }

    [Fact]
    public void Quitting_after_focus_was_lost_does_not_lose_it_again()
    {
        AppEvents.RaiseFocus(false);
        AppEvents.RaiseQuit();

        Assert.Equal(new[] { "focus lost", "quit" }, events);
    }

    [Theory]
    [InlineData(new[] { true, true }, new string[0])]
    [InlineData(new[] { false, false, true, true }, new[] { "focus lost", "focus" })]
    [InlineData(new[] { false, true, false }, new[] { "focus lost", "focus", "focus lost" })]
    public void Focus_is_raised_only_on_a_change(bool[] raised, string[] expected)
    {
        foreach (bool hasFocus in raised) AppEvents.RaiseFocus(hasFocus);

        Assert.Equal(expected, events);
    }
}
