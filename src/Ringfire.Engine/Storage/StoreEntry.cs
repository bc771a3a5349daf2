using System.Globalization;

namespace Ringfire.Engine.Storage;

/// <summary>One key of the store with its value.</summary>
/// <param name="Key">The key.</param>
/// <param name="Kind">Which of the two values is meaningful.</param>
/// <param name="IntValue">The value of an <see cref="StoreValueKind.Int"/> key (0 otherwise).</param>
/// <param name="FloatValue">The value of a <see cref="StoreValueKind.Float"/> key (0 otherwise).</param>
public readonly record struct StoreEntry(string Key, StoreValueKind Kind, int IntValue, float FloatValue)
{
    /// <summary>The value, boxed as an <see cref="int"/> or a <see cref="float"/> (for reports).</summary>
    public object Value => Kind == StoreValueKind.Int ? IntValue : FloatValue;

    /// <summary>The value as invariant text ("R" form for floats, so it reads back exactly).</summary>
    public string ValueText => Kind == StoreValueKind.Int
        ? IntValue.ToString(CultureInfo.InvariantCulture)
        : FloatValue.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>"key = value (kind)".</summary>
    public override string ToString() => $"{Key} = {ValueText} ({(Kind == StoreValueKind.Int ? "int" : "float")})";
}
