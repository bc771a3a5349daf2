using System.Globalization;

namespace Ringfire.Game.core;

/// <summary>
/// Texts of values shown over and over (a tier's damage, a coin's worth), each formatted as
/// <see cref="MoneyFormat.Plain"/> once for as long as the culture stays.
/// </summary>
public sealed class PlainTexts(string prefix = "")
{
    private const int Most = 64;
    private readonly Dictionary<int, string> texts = new();
    private CultureInfo? culture;

    public string Of(float value)
    {
        var now = CultureInfo.CurrentCulture;
        if (!ReferenceEquals(now, culture))
        {
            texts.Clear();
            culture = now;
        }
        // By the bits: 0 and -0 (and each NaN) are written differently.
        int key = BitConverter.SingleToInt32Bits(value);
        if (texts.TryGetValue(key, out var text)) return text;
        if (texts.Count >= Most) texts.Clear();
        return texts[key] = prefix + MoneyFormat.Plain(value);
    }
}
