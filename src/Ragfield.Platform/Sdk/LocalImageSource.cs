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
        string path = address.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? new Uri(address).LocalPath : address;
        if (address.Contains("://", StringComparison.Ordinal) && !address.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"promotion image '{address}' is not a local file; nothing is downloaded");
            return null;
        }
        try
        {
            return Sprite.Load(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UriFormatException)
        {
            Log.Warning($"promotion image '{address}' cannot be read ({e.Message})");
            return null;
        }
    }
}
