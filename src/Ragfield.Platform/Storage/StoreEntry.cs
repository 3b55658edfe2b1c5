/*
 * Pairs a value with its kind: each factory fills the one field that matches and leaves the others
 * at zero or null, so readers check the kind first. KeyValueStore compares old and new entries to
 * decide whether a write makes it dirty.
 */
namespace Ragfield.Platform.Storage;

/// <summary>One stored value with its type. Floats are compared by bits so NaN and -0 count as real changes.</summary>
internal readonly struct StoreEntry : IEquatable<StoreEntry>
{
    public readonly StoreValueKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    private StoreEntry(StoreValueKind kind, int i, float f, string? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = text;
    }

    public static StoreEntry OfInt(int value) => new(StoreValueKind.Int, value, 0f, null);
    public static StoreEntry OfFloat(float value) => new(StoreValueKind.Float, 0, value, null);
    public static StoreEntry OfString(string value) => new(StoreValueKind.String, 0, 0f, value);

    /// <summary>
    /// Kinds must match first, so int 1 differs from float 1. Under == a NaN would never equal
    /// itself, and storing the same one again would dirty the store.
    /// </summary>
    public bool Equals(StoreEntry other) =>
        Kind == other.Kind && Kind switch
        {
            StoreValueKind.Int => Int == other.Int,
            StoreValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };

    public override bool Equals(object? obj) => obj is StoreEntry e && Equals(e);

    /// <summary>
    /// Hashes the float bits that Equals compares, so equal entries hash alike; null text is
    /// replaced because the comparer throws on null.
    /// </summary>
    public override int GetHashCode() => Kind switch
    {
        StoreValueKind.Int => HashCode.Combine(Kind, Int),
        StoreValueKind.Float => HashCode.Combine(Kind, BitConverter.SingleToInt32Bits(Float)),
        _ => HashCode.Combine(Kind, StringComparer.Ordinal.GetHashCode(Text ?? "")),
    };
}
