namespace Ragfield.Platform.Storage;

/// <summary>The store's path names something the store must not read or replace (a folder, a pipe, a device).</summary>
public sealed class StorePathException(string message) : IOException(message);
