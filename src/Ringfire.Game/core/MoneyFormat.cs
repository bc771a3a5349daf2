using System.Globalization;

namespace Ringfire.Game.core;

/// <summary>
/// The game's way of writing amounts: "#0" and "#0.0" of a single-precision value taken to 7
/// significant digits first, halves away from zero, the current culture's decimal separator.
/// </summary>
public static class MoneyFormat
{
    /// <summary>The value as a whole number ("#0").</summary>
    public static string Whole(float value) => Fixed(value, 0);

    /// <summary>The value with exactly one decimal ("#0.0").</summary>
    public static string OneDecimal(float value) => Fixed(value, 1);

    /// <summary>The money text: in full up to 1000 (or always when not short), else in K, M or B with one decimal.</summary>
    public static string Money(float money, bool needShort = true)
    {
        if (money <= 1000f || !needShort) return Whole(money);
        if (money <= 1000000f) return OneDecimal(money / 1000f) + " K";
        if (money <= 1000000000f) return OneDecimal(money / 1000000f) + " M";
        return OneDecimal(money / 1000000000f) + " B";
    }

    /// <summary>The income-per-second text: "$", the number, and "/SEC" with its K, M or B.</summary>
    public static string PerSecond(float money)
    {
        if (money <= 1000f) return "$" + Whole(money) + "/SEC";
        if (money <= 1000000f) return "$" + OneDecimal(money / 1000f) + " K/SEC";
        if (money <= 1000000000f) return "$" + OneDecimal(money / 1000000f) + " M/SEC";
        return "$" + OneDecimal(money / 1000000000f) + " B/SEC";
    }

    /// <summary>The default text of a float: up to 7 significant digits, no group separators.</summary>
    public static string Plain(float value) => value.ToString("G7", CultureInfo.CurrentCulture);

    private static string Fixed(float value, int decimals)
    {
        var culture = CultureInfo.CurrentCulture;
        if (!float.IsFinite(value)) return value.ToString(culture);
        // Beyond the decimal range the value is a whole number with nothing left to round.
        if (MathF.Abs(value) >= 1e28f)
            return double.Parse(value.ToString("G7", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture)
                .ToString(decimals == 0 ? "0" : "0.0", culture);
        // 7 significant digits first, so that 999.999 becomes 1000.0 and 1.25 stays an exact half.
        var significant = SevenDigits(value);
        var rounded = decimal.Round(significant, decimals, MidpointRounding.AwayFromZero);
        return rounded.ToString(decimals == 0 ? "0" : "0.0", culture);
    }

    // The value to 7 significant digits, halves away from zero (the runtime's own "G7" rounds
    // halves to even: 10000005 would become 10000000).
    private static decimal SevenDigits(float value)
    {
        // 17 digits of the value, which a float's exact expansion never needs more of to decide a half.
        var text = ((double)value).ToString("E16", CultureInfo.InvariantCulture);
        int e = text.IndexOf('E', StringComparison.Ordinal);
        var mantissa = decimal.Parse(text[..e], NumberStyles.Float, CultureInfo.InvariantCulture);
        int exponent = int.Parse(text[(e + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var digits = decimal.Round(mantissa, 6, MidpointRounding.AwayFromZero);
        for (; exponent > 0; exponent--) digits *= 10m;
        for (; exponent < 0; exponent++) digits /= 10m;
        return digits;
    }
}
