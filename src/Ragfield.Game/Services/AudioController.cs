using GameFlags = Ragfield.Game.Core.Game;
using Ragfield.Game.Core;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.Services;

/// <summary>
/// The game scene's sound desk: music tracks (0 menu, 1 world selection and placement, 2 battle),
/// interface sounds and the themed clip banks that units, weapons and abilities index by number.
/// Banks hold clip ids (synth recipe name and variation, e.g. "death_grunt:2"); a missing entry reads as
/// null and plays nothing.
/// </summary>
public sealed class AudioController : MonoBehaviour
{
    public static AudioController? instance;

    public SoundEmitter? bgm;
    public SoundEmitter? fx;
    public string?[] bgmClip = Array.Empty<string?>();
    public string?[] fxClip = Array.Empty<string?>();
    public string?[] stoneAge = Array.Empty<string?>();
    public string?[] crusader = Array.Empty<string?>();
    public string?[] Hell = Array.Empty<string?>();
    public string?[] Modern = Array.Empty<string?>();
    public string?[] viking = Array.Empty<string?>();
    public string?[] superHeroes = Array.Empty<string?>();
    public string?[] chickenMan = Array.Empty<string?>();
    public string?[] VoiceDeath = Array.Empty<string?>();
    public string?[] ingame = Array.Empty<string?>();
    public string?[] brigade = Array.Empty<string?>();
    public string?[] imperial = Array.Empty<string?>();
    public string?[] brainrot = Array.Empty<string?>();
    public SoundEmitter? brainrotSource;
    public bool isBrainrotPlaying;
    /// <summary>Seconds a clip id plays for (the content that fills the banks knows).</summary>
    [NonSerialized] public Func<string, float>? clipLength;

    [NonSerialized] int _bgmTrack = -1;
    [NonSerialized] float _bgmStartPosition;
    [NonSerialized] float _bgmStartedAt;
    [NonSerialized] bool _bgmLooping;

    /// <summary>The music track playing, or -1.</summary>
    public int currentTrack => _bgmTrack;

    protected override void Awake()
    {
        instance = this;
        brainrotSource = gameObject.AddComponent<SoundEmitter>();
        brainrotSource.playOnAwake = false;
    }

    /// <summary>Entry <paramref name="index"/> of a bank, or null when the bank or the entry is missing.</summary>
    public static string? Clip(string?[]? bank, int index)
        => bank is not null && index >= 0 && index < bank.Length ? bank[index] : null;

    /// <summary>A uniformly random entry of a bank (drawn from the game's random source), or null for an empty bank.</summary>
    public static string? RandomClip(string?[]? bank)
        => bank is null || bank.Length == 0 ? null : bank[GameRandom.Range(0, bank.Length)];

    static readonly Dictionary<string, System.Reflection.FieldInfo> s_banks = typeof(AudioController).GetFields()
        .Where(f => f.FieldType == typeof(string?[]) && f.Name is not (nameof(bgmClip) or nameof(fxClip)))
        .ToDictionary(f => f.Name, StringComparer.Ordinal);

    /// <summary>The names of the voice and effect banks that unit data may name ("ingame", "VoiceDeath", ...).</summary>
    public static IReadOnlyCollection<string> BankNames => s_banks.Keys;

    /// <summary>Whether a text is written "bank:index" with a bank of <see cref="BankNames"/> and a whole index from 0.</summary>
    public static bool IsClipName(string name)
    {
        int colon = name.IndexOf(':');
        return colon > 0 && s_banks.ContainsKey(name[..colon]) && int.TryParse(name.AsSpan(colon + 1), out int i) && i >= 0;
    }

    /// <summary>The clip a "bank:index" name picks (see <see cref="IsClipName"/>), or null.</summary>
    public string? Named(string name)
    {
        int colon = name.IndexOf(':');
        if (colon <= 0 || !s_banks.TryGetValue(name[..colon], out var bank) || !int.TryParse(name.AsSpan(colon + 1), out int i)) return null;
        return Clip((string?[]?)bank.GetValue(this), i);
    }

    /// <summary>The class bank a swing or shot sound names: 0 stoneAge, 1 crusader, 2 Hell, 3 Modern, 4 viking, 5 superHeroes; null otherwise.</summary>
    public string?[]? ClassBank(int soundClass) => soundClass switch
    {
        0 => stoneAge,
        1 => crusader,
        2 => Hell,
        3 => Modern,
        4 => viking,
        5 => superHeroes,
        _ => null,
    };

    static bool StoredOn(string key) => !Prefs.IsOpen || Prefs.GetInt(key, 1) == 1;

    public void PlaySfx(int id)
    {
        if (!StoredOn("SFX")) return;
        if (fx != null) fx.PlayOneShot(Clip(fxClip, id));
    }

    public void PlayBGM(int id, bool looping) => PlayBGM(id, 0f, looping);

    /// <summary>
    /// Plays music track <paramref name="id"/> from <paramref name="time"/> seconds, when music is switched on.
    /// With music off nothing starts, but the track is remembered: switching music on brings it in.
    /// </summary>
    public void PlayBGM(int id, float time, bool looping)
    {
        _bgmTrack = id;
        _bgmLooping = looping;
        _bgmStartPosition = MathF.Max(0f, time);
        _bgmStartedAt = Time.unscaledTime;
        if (!StoredOn("BGM")) return;
        if (bgm != null) bgm.PlayOneShot(Clip(bgmClip, id));
    }

    /// <summary>The music's playback position in seconds.</summary>
    public float CurrentTimeBGM() => _bgmTrack < 0 ? 0f : _bgmStartPosition + (Time.unscaledTime - _bgmStartedAt);

    /// <summary>Plays voice line <paramref name="id"/> unless one is playing; the next may start once this clip has run its length.</summary>
    public void PlaySFXBrainrot(int id)
    {
        if (isBrainrotPlaying) return;
        isBrainrotPlaying = true;
        var clip = Clip(brainrot, id);
        if (brainrotSource != null) brainrotSource.PlayOneShot(clip);
        Invoke(() => isBrainrotPlaying = false, clip is not null && clipLength is not null ? clipLength(clip) : 0f);
    }

    /// <summary>Plays a bank clip on a unit's source when sound effects are on (the units' rule).</summary>
    public static void PlayIfSfx(SoundEmitter? source, string? clip)
    {
        if (GameFlags.sfx && source != null) source.PlayOneShot(clip);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
