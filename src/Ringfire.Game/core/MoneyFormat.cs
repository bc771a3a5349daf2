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
        // 7 significant digits first, so that 999.999 becomes 1000.0 and 1.25 stays an exact half.
        var digits = value.ToString("G7", CultureInfo.InvariantCulture);
        // Beyond the decimal range the value is a whole number with nothing left to round.
        if (MathF.Abs(value) >= 1e28f)
            return double.Parse(digits, NumberStyles.Float, CultureInfo.InvariantCulture).ToString(decimals == 0 ? "0" : "0.0", culture);
        var significant = decimal.Parse(digits, NumberStyles.Float, CultureInfo.InvariantCulture);
        var rounded = decimal.Round(significant, decimals, MidpointRounding.AwayFromZero);
        return rounded.ToString(decimals == 0 ? "0" : "0.0", culture);
    }
}
