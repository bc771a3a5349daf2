namespace Ringfire.Engine.Storage;

/// <summary>The type of a stored value.</summary>
public enum StoreValueKind
{
    /// <summary>A 32-bit integer.</summary>
    Int,

    /// <summary>A single-precision float.</summary>
    Float,
}
