/*
 * Checks two small data helpers: toggles that swap their own value for a caller's fallback while
 * enabled, and a list that picks items in proportion to integer weights. Selection is tested
 * twice, with fixed rolls for the exact boundaries and with repeated random draws for the
 * proportions.
 */
namespace Korvanex.Tests.Util;

public class ToggleAndWeightedListTests
{
    static WeightedList<string>.WeightedItem Item(string item, int weight) => new(item, weight);

    [Theory]
    [InlineData(false, 45f, 120f, 120f)]
    [InlineData(false, 45f, 0f, 0f)]
    [InlineData(true, 45f, 120f, 45f)]
    [InlineData(true, 45f, -3f, 45f)]
    [InlineData(true, 0f, 120f, 0f)]
    public void ToggleOverridesTheDefaultOnlyWhileOn(bool enabled, float value, float fallback, float expected) =>
        Assert.Equal(expected, new FloatToggle(enabled, value).Handle(fallback));

    [Fact]
    public void NewTogglesAreOffWithTheZeroValue()
    {
        Assert.Equal(7, new IntToggle().Handle(7));
        Assert.Equal(0, new IntToggle { enabled = true }.Handle(7));
        Assert.Null(new StringToggle { enabled = true }.Handle("fallback"));
        Assert.Null(new ObjectToggle().newValue);
    }

    // Weights 1 and 3: the running sum reaches roll 1 at the first item and rolls 2 to 4 at the second.
    [Theory]
    [InlineData(1, "first")]
    [InlineData(2, "second")]
    [InlineData(3, "second")]
    [InlineData(4, "second")]
    [InlineData(5, null)]
    public void ItemIsWhereTheRunningSumReachesTheRoll(int roll, string? expected)
    {
        var list = new WeightedList<string>(Item("first", 1), Item("second", 3));
        Assert.Equal(4, list.TotalWeight);
        Assert.Equal(expected, list.ItemForRoll(roll));
    }

    [Fact]
    public void RandomItemFollowsTheWeightsAndAnEmptyListGivesNothing()
    {
        var list = new WeightedList<string>(Item("rare", 1), Item("never", 0), Item("common", 3));
        var counts = new Dictionary<string, int> { ["rare"] = 0, ["never"] = 0, ["common"] = 0 };
        // A null or unexpected item would throw at the dictionary lookup, so the loop also checks
        // that each draw returns one of the three names.
        for (int i = 0; i < 400; i++) counts[list.GetRandomItem()!]++;
        Assert.Equal(0, counts["never"]);
        // Weight 3 of 4 makes 300 the expected count, with a standard deviation of about 9, so a
        // range of 60 either way hardly ever fails by chance.
        Assert.InRange(counts["common"], 240, 360);

        Assert.Null(new WeightedList<string>().GetRandomItem());
        // An item is present here, but the weights total zero, so there is nothing to roll for.
        Assert.Null(new WeightedList<string>(Item("zero", 0)).GetRandomItem());
        Assert.Equal(1, new WeightedList<string>.WeightedItem().Weight);
    }
}
