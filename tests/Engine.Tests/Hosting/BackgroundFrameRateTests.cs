using Korvanex.Engine.Hosting;

namespace Korvanex.Engine.Tests.Hosting;

public class BackgroundFrameRateTests
{
    [Theory]
    // in front: the game's own rate, input or not
    [InlineData(60, true, false, 100.0, 60)]
    [InlineData(0, true, false, 100.0, 0)]
    // behind another window: at most five a second until input comes
    [InlineData(60, false, false, 100.0, 5)]
    [InlineData(0, false, false, 100.0, 5)]
    [InlineData(-1, false, false, 100.0, 5)]
    [InlineData(4, false, false, 100.0, 4)]
    [InlineData(5, false, false, 100.0, 5)]
    // the pointer or the wheel over the unfocused window: the full rate is back at once, and goes after a second
    [InlineData(60, false, false, 0.0, 60)]
    [InlineData(60, false, false, 0.9, 60)]
    [InlineData(60, false, false, 1.0, 5)]
    // minimised: nothing to show, whatever the focus or the input says
    [InlineData(60, true, true, 100.0, 5)]
    [InlineData(60, false, true, 0.0, 5)]
    [InlineData(120, true, true, 0.0, 5)]
    public void The_window_asks_for_the_full_rate_only_while_it_has_attention(int target, bool focused, bool minimised, double sinceInput, int expected)
    {
        Assert.Equal(expected, BackgroundFrameRate.Choose(target, focused, minimised, sinceInput));
    }
}
