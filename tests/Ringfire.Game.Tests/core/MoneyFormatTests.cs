/*
 * Pins down the exact texts for money, income per second and prices, including rounding, huge
 * amounts and values that are not numbers. The formatter follows the current culture, so each test
 * sets one through CultureScope, which puts the old culture back when the test ends.
 */
using System.Globalization;
using Ringfire.Game.core;

namespace Ringfire.Game.Tests.core;

public class MoneyFormatTests
{
    /// <summary>
    /// The limits are exclusive: 1000 stays plain while 1000.5 becomes "1.0 K", and 1000000 is
    /// still written in thousands. The suffix is chosen before rounding, so 999999 / 1000 = 999.999
    /// shows as "1000.0 K" and does not move up to M. Negative amounts exceed no limit and stay
    /// plain.
    /// </summary>
    [Theory]
    [InlineData(0f, "0", "0", "$0/SEC")]
    [InlineData(12.5f, "13", "13", "$13/SEC")]
    [InlineData(1000f, "1000", "1000", "$1000/SEC")]
    [InlineData(1500f, "1.5 K", "1500", "$1.5 K/SEC")]
    [InlineData(999999f, "1000.0 K", "999999", "$1000.0 K/SEC")]
    [InlineData(2500000f, "2.5 M", "2500000", "$2.5 M/SEC")]
    [InlineData(3000000000f, "3.0 B", "3000000000", "$3.0 B/SEC")]
    [InlineData(1000.5f, "1.0 K", "1001", "$1.0 K/SEC")]
    [InlineData(1000000f, "1000.0 K", "1000000", "$1000.0 K/SEC")]
    [InlineData(1500000f, "1.5 M", "1500000", "$1.5 M/SEC")]
    [InlineData(10000005f, "10.0 M", "10000010", "$10.0 M/SEC")]   // 7 significant digits before "#0"
    [InlineData(-12.5f, "-13", "-13", "$-13/SEC")]
    public void Texts_of_the_table(float money, string shortText, string fullText, string perSecond)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(shortText, MoneyFormat.Money(money));
        Assert.Equal(fullText, MoneyFormat.Money(money, needShort: false));
        Assert.Equal(perSecond, MoneyFormat.PerSecond(money));
    }

    /// <summary>
    /// Rounding to even would turn 1.25 into 1.2, so these cases tell the two rules apart, and the
    /// negative one shows that halves grow in size on both sides of zero.
    /// </summary>
    [Theory]
    [InlineData(1.25f, "1.3")]
    [InlineData(0.05f, "0.1")]
    [InlineData(2.45f, "2.5")]   // 2.45f is 2.4500000477: 7 digits make it an exact half first
    [InlineData(-1.25f, "-1.3")]
    public void Halves_go_away_from_zero_after_seven_digits(float value, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, MoneyFormat.OneDecimal(value));
    }

    [Fact]
    public void The_decimal_separator_is_the_current_cultures()
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal("1,5 K", MoneyFormat.Money(1500f));
        Assert.Equal("$2,5 M/SEC", MoneyFormat.PerSecond(2500000f));
        // Whole amounts carry no group separator, so no dot appears here even in a culture that
        // uses one.
        Assert.Equal("1000", MoneyFormat.Money(1000f));
        Assert.Equal("2,5", MoneyFormat.Plain(2.5f));
    }

    [Theory]
    [InlineData(10f, "10")]
    [InlineData(2.5f, "2.5")]
    [InlineData(1234567f, "1234567")]
    public void Plain_writes_up_to_seven_significant_digits(float value, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, MoneyFormat.Plain(value));
    }

    /// <summary>
    /// A decimal ends near 7.9e28, so these values need another way of being written. Seven
    /// significant digits are kept and the rest are zeros: 1.2345678e29 becomes 1234568 followed by
    /// 23 zeros. In the last case the amount is still beyond the range after division by a billion,
    /// at 3e29.
    /// </summary>
    [Theory]
    [InlineData(1.2345678e29f, false, "123456800000000000000000000000")]
    [InlineData(-1e30f, true, "-1000000000000000000000000000000")]
    [InlineData(3e38f, true, "300000000000000000000000000000.0 B")]
    public void Amounts_too_large_for_a_decimal_are_still_written(float money, bool needShort, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, MoneyFormat.Money(money, needShort));
    }

    [Fact]
    public void Values_that_are_not_numbers_use_the_runtimes_texts()
    {
        using var _ = new CultureScope("en-US");
        // Not a number fails every threshold, so it lands in the last branch.
        Assert.Equal(float.NaN.ToString(CultureInfo.CurrentCulture) + " B", MoneyFormat.Money(float.NaN));
        // Infinity exceeds every limit and stays infinite after division, so it ends with the same
        // suffix as NaN.
        Assert.Equal(float.PositiveInfinity.ToString(CultureInfo.CurrentCulture) + " B", MoneyFormat.Money(float.PositiveInfinity));
    }
}

/// <summary>Sets the current culture for the life of the scope.</summary>
public sealed class CultureScope : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so it captures the culture in force
    /// before the switch.
    /// </summary>
    private readonly CultureInfo before = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = before;
}
