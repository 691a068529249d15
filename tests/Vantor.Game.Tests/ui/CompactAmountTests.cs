/*
 * Pins the text that CompactAmount.Format gives at the unit boundaries and at both ends of the int
 * range.
 */
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>The short form of money: three significant digits and a unit, never more than the amount.</summary>
public class CompactAmountTests
{
    /// <summary>
    /// Digits past the third are cut, not rounded: 999,999 gives 999K, where rounding would reach
    /// 1M. int.MinValue is included because its magnitude does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1_000, "1K")]
    [InlineData(1_001, "1K")]
    [InlineData(1_234, "1.23K")]
    [InlineData(1_500, "1.5K")]
    [InlineData(12_345, "12.3K")]
    [InlineData(123_456, "123K")]
    [InlineData(999_999, "999K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_050_000, "1.05M")]
    [InlineData(1_999_999, "1.99M")]
    [InlineData(12_345_678, "12.3M")]
    [InlineData(999_999_999, "999M")]
    [InlineData(int.MaxValue, "2.14B")]
    [InlineData(-1_500, "-1.5K")]
    [InlineData(int.MinValue, "-2.14B")]
    public void Format_KeepsThreeDigits_DroppingTheRest(int amount, string expected)
    {
        Assert.Equal(expected, CompactAmount.Format(amount));
    }
}
