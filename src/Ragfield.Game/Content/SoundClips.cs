using Ragfield.Game.Content.Audio;
using Ragfield.Platform.Audio;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// Turns the banks' clip ids into synthesised clips, once each: "recipe:variation" renders a sound of
/// the effects library with that variation, "music:menu", "music:placement" and "music:battle" the
/// music loops. A bad id is an error naming it.
/// </summary>
public static class SoundClips
{
    static readonly Dictionary<string, AudioClip> s_cache = new(StringComparer.Ordinal);
    static readonly object s_lock = new();

    public static AudioClip Get(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        lock (s_lock)
            if (s_cache.TryGetValue(id, out var hit)) return hit;
        var clip = Make(id);
        lock (s_lock)
        {
            if (s_cache.TryGetValue(id, out var other)) return other;
            s_cache.Add(id, clip);
        }
        return clip;
    }

    /// <summary>The clip, or null (with one warning in the log) when the id names no sound.</summary>
    public static AudioClip? TryGet(string? id)
    {
        if (id is null) return null;
        try { return Get(id); }
        catch (ArgumentException e)
        {
            lock (s_lock)
                if (!s_warned.Add(id)) return null;
            Log.Warning($"Sound: {e.Message}");
            return null;
        }
    }

    static readonly HashSet<string> s_warned = new(StringComparer.Ordinal);

    public static bool IsMusic(string id) => id.StartsWith("music:", StringComparison.Ordinal);

    static AudioClip Make(string id)
    {
        int colon = id.IndexOf(':');
        string name = colon < 0 ? id : id[..colon];
        string arg = colon < 0 ? "0" : id[(colon + 1)..];
        if (name == "music")
            return arg switch
            {
                "menu" => MusicLibrary.Menu(),
                "placement" => MusicLibrary.Placement(),
                "battle" => MusicLibrary.Battle(),
                _ => throw new ArgumentException($"clip id '{id}': no music named '{arg}' (menu, placement, battle)", nameof(id)),
            };
        if (!int.TryParse(arg, out int variation) || variation < 0)
            throw new ArgumentException($"clip id '{id}': the variation '{arg}' is not a whole number of 0 or more", nameof(id));
        if (!SfxLibrary.Names.Contains(name))
            throw new ArgumentException($"clip id '{id}': no sound recipe named '{name}' (known: {string.Join(", ", SfxLibrary.Names)})", nameof(id));
        return SfxLibrary.Create(name, variation);
    }
}
