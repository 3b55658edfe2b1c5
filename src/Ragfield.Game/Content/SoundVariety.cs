namespace Ragfield.Game.Content;

/// <summary>
/// Keeps a big battle from sounding machine-gunned: every start of a battle effect takes the next of a few
/// renderings of its recipe (the same recipe with other seeds) and a slightly different pitch. The choice comes
/// from this desk-side count, never from the battle's random source, so what is heard cannot change a fight.
/// Voice lines and the interface's clicks always sound the same.
/// </summary>
public sealed class SoundVariety
{
    /// <summary>Renderings of each effect heard in turn (the bank's own one first).</summary>
    public const int Renderings = 3;
    /// <summary>The seeds of a recipe's other renderings lie this far apart, clear of the seeds the banks use.</summary>
    public const int SeedStep = 101;
    /// <summary>Playback pitch varies by up to this fraction either way.</summary>
    public const float PitchSpread = 0.06f;

    static readonly string[] Fixed = { "voice_", "ui_", "coin", "error_buzz" };

    readonly Dictionary<string, int> _starts = new(StringComparer.Ordinal);

    /// <summary>Whether <paramref name="id"/> ("recipe:variation") is played with variety.</summary>
    public static bool Varies(string id)
    {
        if (SoundClips.IsMusic(id) || !Split(id, out _, out _)) return false;
        foreach (var prefix in Fixed)
            if (id.StartsWith(prefix, StringComparison.Ordinal)) return false;
        return true;
    }

    /// <summary>Every rendering the desk may play for <paramref name="id"/> (just the id when it does not vary).</summary>
    public static IEnumerable<string> RenderingsOf(string id)
    {
        if (!Varies(id) || !Split(id, out var recipe, out int variation))
        {
            yield return id;
            yield break;
        }
        for (int k = 0; k < Renderings; k++) yield return recipe + ":" + (variation + k * SeedStep);
    }

    /// <summary>The rendering and pitch of this start of <paramref name="id"/>.</summary>
    public (string id, float pitch) Next(string id)
    {
        if (!Varies(id) || !Split(id, out var recipe, out int variation)) return (id, 1f);
        _starts.TryGetValue(id, out int n);
        _starts[id] = n + 1;
        // golden-ratio steps spread the pitches evenly however many starts there are
        float spread = (n * 0.618034f) % 1f * 2f - 1f;
        string rendering = recipe + ":" + (variation + n % Renderings * SeedStep);
        return (rendering, 1f + PitchSpread * spread);
    }

    static bool Split(string id, out string recipe, out int variation)
    {
        int colon = id.IndexOf(':');
        recipe = colon < 0 ? id : id[..colon];
        variation = 0;
        return colon > 0 && int.TryParse(id.AsSpan(colon + 1), out variation) && variation >= 0;
    }
}
