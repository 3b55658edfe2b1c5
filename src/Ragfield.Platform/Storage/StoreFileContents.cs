namespace Ragfield.Platform.Storage;

/// <summary>What a store file held: the entries that could be read, and a line for each that could not.</summary>
internal sealed class StoreFileContents
{
    public Dictionary<string, StoreEntry> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>Each unreadable entry, named with the reason ("\"Levels\": value is not a 32-bit integer").</summary>
    public List<string> BadEntries { get; } = new();
}
