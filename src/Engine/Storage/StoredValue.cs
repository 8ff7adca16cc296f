namespace Corvel.Engine;

/// <summary>
/// One entry of the store. A struct so that numbers live inside the dictionary's own slots and
/// reading or writing them never allocates.
/// </summary>
internal readonly struct StoredValue
{
    public readonly StoredValueKind Kind;
    // An int as is, or a float's bits, so that equality is exact (-0 differs from 0, NaN equals itself).
    public readonly int Bits;
    public readonly string? Text;

    StoredValue(StoredValueKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public static StoredValue OfInt(int value) => new(StoredValueKind.Int, value, null);

    public static StoredValue OfFloat(float value) => new(StoredValueKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static StoredValue OfString(string value) => new(StoredValueKind.String, 0, value);

    public int Int => Bits;

    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public bool SameAs(in StoredValue other) =>
        Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
