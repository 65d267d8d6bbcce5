/*
 * Pins KeyHash.Of to fixed results, because saved records are found by this hash and a changed
 * value would orphan them.
 */
namespace Korvanex.Tests.Save;

public class KeyHashTests
{
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("abc", 1099313834)]
    [InlineData("level", 1594891052)]
    public void WorkedValues(string key, int expected) => Assert.Equal(expected, KeyHash.Of(key));

    /// <summary>
    /// Keys that differ only after a NUL therefore share one hash.
    /// </summary>
    [Fact]
    public void StopsAtTheFirstNulUnit() => Assert.Equal(KeyHash.Of("ab"), KeyHash.Of("ab\0cd"));

    [Theory]
    [InlineData("ab", "ba")]
    [InlineData("currency:0", "currency:1")]
    [InlineData("powerUp_Timer", "powerUp_Timeq")]
    public void NearKeysDiffer(string a, string b) => Assert.NotEqual(KeyHash.Of(a), KeyHash.Of(b));
}
