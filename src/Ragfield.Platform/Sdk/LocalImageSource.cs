using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Sdk;

/// <summary>
/// Fetches a promotion image from a local file (a "file://" address or a plain path); the game never
/// downloads, so any other address is refused with a warning.
/// </summary>
public static class LocalImageSource
{
    public static Sprite? Fetch(string address)
    {
        bool file = address.StartsWith("file://", StringComparison.OrdinalIgnoreCase);
        if (!file && address.Contains("://", StringComparison.Ordinal))
        {
            Log.Warning($"promotion image '{address}' is not a local file; nothing is downloaded");
            return null;
        }
        try
        {
            return Sprite.Load(file ? new Uri(address).LocalPath : address);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UriFormatException)
        {
            Log.Warning($"promotion image '{address}' cannot be read ({e.Message})");
            return null;
        }
    }
}
