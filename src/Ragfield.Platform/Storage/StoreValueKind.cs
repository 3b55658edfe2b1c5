namespace Ragfield.Platform.Storage;

/// <summary>The three value types the store keeps; recorded per entry so a reload keeps the type.</summary>
internal enum StoreValueKind
{
    Int,
    Float,
    String,
}
