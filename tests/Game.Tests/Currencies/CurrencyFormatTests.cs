/*
 * Checks how CurrenciesHelper.Format shortens coin amounts, both as a plain call and through a
 * reusable TextBuffer. The expected strings depend on CultureInfo.CurrentCulture, so each test
 * starts in the invariant culture and Dispose puts the earlier one back. One test then switches to
 * a comma culture, and the last one measures allocations.
 */
using System.Globalization;

namespace Korvanex.Tests.Currencies;

/// <summary>The short amount format every coin display uses.</summary>
public sealed class CurrencyFormatTests : IDisposable
{
    readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public CurrencyFormatTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => CultureInfo.CurrentCulture = culture;

    /// <summary>
    /// Shortened amounts keep up to three digits without trailing zeros: 1234 gives 1.23K and 12345
    /// gives 12.3K. Rounding may carry, as 9999 becomes 10K, yet 999999 stays 999K. Negative
    /// amounts are written out in full.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1001, "1K")]
    [InlineData(1050, "1.05K")]
    [InlineData(1234, "1.23K")]
    [InlineData(1500, "1.5K")]
    [InlineData(9999, "10K")]
    [InlineData(10000, "10K")]
    [InlineData(12345, "12.3K")]
    [InlineData(20000, "20K")]
    [InlineData(99999, "100K")]
    [InlineData(123456, "123K")]
    [InlineData(999999, "999K")]
    [InlineData(1000000, "1M")]
    [InlineData(1999999, "2M")]
    [InlineData(2500000, "2.5M")]
    [InlineData(1000000000, "1B")]
    [InlineData(int.MaxValue, "2.15B")]
    [InlineData(-1, "-1")]
    [InlineData(-5000, "-5000")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Amounts_shorten_by_thousands_steps(int value, string expected)
    {
        Assert.Equal(expected, CurrenciesHelper.Format(value));
        Assert.Equal(expected, CurrenciesHelper.Format(value, new TextBuffer(CurrenciesHelper.MAX_LENGTH)));
    }

    [Theory]
    [InlineData(1500, "1,5K")]
    [InlineData(12345, "12,3K")]
    [InlineData(1000, "1K")]
    [InlineData(20000, "20K")]
    [InlineData(1050, "1,05K")]
    public void Decimals_follow_the_players_number_format(int value, string expected)
    {
        // The game runs with invariant globalization, so the player's format is built by hand: a comma for decimals.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Only a clone can be changed; InvariantCulture itself is read-only.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        Assert.Equal(expected, CurrenciesHelper.Format(value));
    }

    [Fact]
    public void A_display_that_shows_an_unchanged_balance_every_frame_allocates_nothing()
    {
        var buffer = new TextBuffer(CurrenciesHelper.MAX_LENGTH);
        string shown = CurrenciesHelper.Format(12345, buffer);
        // Counted after the first call, which has to build the string, so only the repeats are
        // measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) CurrenciesHelper.Format(12345, buffer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(shown, buffer.Text);

        // A changed amount must still replace the kept text.
        Assert.Equal("12.4K", CurrenciesHelper.Format(12400, buffer));
    }
}
