namespace Ringfire.Engine.Storage;

/// <summary>A cached value: its kind and its 32 bits (an int, or a float's bit pattern).</summary>
internal readonly record struct StoredValue(StoreValueKind Kind, int Bits)
{
    public static StoredValue OfInt(int value) => new(StoreValueKind.Int, value);

    public static StoredValue OfFloat(float value) => new(StoreValueKind.Float, BitConverter.SingleToInt32Bits(value));

    public float Float => BitConverter.Int32BitsToSingle(Bits);
}
