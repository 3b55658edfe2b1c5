using System.Globalization;
using System.Text.Json;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Sdk;

/// <summary>
/// Remote configuration kept in a local JSON object file ({"key": number, text or true/false}). Keys the file
/// does not give keep their defaults; a missing file gives the defaults; a damaged file gives the defaults with
/// a warning that names it.
/// </summary>
public static class RemoteConfigFile
{
    public const string FileName = "remote-config.json";

    public static Dictionary<string, string> Read(string path, IReadOnlyDictionary<string, string> defaults)
    {
        var values = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        if (!File.Exists(path)) return values;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"remote configuration {path} is damaged ({e.Message}); using the defaults");
            return values;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"remote configuration {path} is damaged (not a JSON object); using the defaults");
                return values;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                string? text = entry.Value.ValueKind switch
                {
                    JsonValueKind.String => entry.Value.GetString(),
                    JsonValueKind.Number => entry.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => null,
                };
                if (text is null) Log.Warning($"remote configuration {path}: \"{entry.Name}\" is not a number, text or true/false; keeping its default");
                else values[entry.Name] = text;
            }
        }
        return values;
    }

    /// <summary>Reads a remote value as a whole number the way a remote-configuration service does: missing or unreadable is 0.</summary>
    public static long AsLong(string? text)
    {
        if (text is null) return 0;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l)) return l;
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d) ? (long)d : 0;
    }
}
