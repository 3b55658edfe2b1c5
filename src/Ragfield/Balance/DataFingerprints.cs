using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Ragfield.Balance;

/// <summary>Fingerprints that tell whether a cached battle still holds: one of the program build, one per unit kind.</summary>
public static class DataFingerprints
{
    /// <summary>The libraries that decide a battle: the game, the engine layer and the physics (the program
    /// itself only reads the command line, so the balance tool can change without fighting everything again).</summary>
    public static string Build()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var name in new[] { "Ragfield.Game.dll", "Ragfield.Platform.dll", "Jitter2.dll" })
            hash.AppendData(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, name)));
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }

    /// <summary>
    /// "Class/DisplayName" → a fingerprint of that unit's entry in its class file, of the unit it summons and of
    /// the palette, read from the unit folder; editing one unit changes only its own.
    /// </summary>
    public static Dictionary<string, string> Units(string unitFolder)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var summons = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(unitFolder, "*.json"))
        {
            if (JsonNode.Parse(File.ReadAllText(file), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true }) is not JsonObject root
                || root["units"] is not JsonArray units) continue;
            string folder = Path.GetFileNameWithoutExtension(file);
            foreach (var unit in units.OfType<JsonObject>())
            {
                if (unit["name"]?.GetValue<string>() is not { } name) continue;
                entries[folder + "/" + name] = unit.ToJsonString();
                if (unit["summons"]?.GetValue<string>() is { } summoned) summons[folder + "/" + name] = summoned;
            }
        }
        string palette = File.ReadAllText(Path.Combine(unitFolder, "palette.json"));
        return entries.ToDictionary(e => e.Key, e =>
        {
            string text = e.Value + "|" + (summons.TryGetValue(e.Key, out var s) && entries.TryGetValue(s, out var se) ? se : "") + "|" + palette;
            return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];
        }, StringComparer.Ordinal);
    }
}
