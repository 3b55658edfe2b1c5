using Ragfield.Game.Services;
using Ragfield.Platform.Audio;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// Makes the game's sound emitters audible: every one-shot a <see cref="SoundEmitter"/> plays is heard
/// through a pool of real <see cref="AudioSource"/>s, placed where the emitter is and set up like it
/// (3D blend, distances, volume); music ids go to one looping music source, started at the position
/// the audio controller asks for. Clips come from <see cref="SoundClips"/>; the banks' clips are
/// rendered when the desk starts so the first clash of a battle does not stall.
/// </summary>
public sealed class BattleAudio : MonoBehaviour
{
    public const int PoolSize = 28;
    /// <summary>Battle noise sits under the music and the interface.</summary>
    public float effectsVolume = 0.8f;
    public float musicVolume = 0.45f;

    [NonSerialized] AudioSource[] _pool = Array.Empty<AudioSource>();
    [NonSerialized] AudioSource? _music;
    [NonSerialized] int _next;
    [NonSerialized] Action<SoundEmitter, string?>? _handler;

    public static BattleAudio? instance;

    /// <summary>The desk of the current scene, made on first use.</summary>
    public static BattleAudio Install()
    {
        if (instance != null && !instance.IsDestroyed && instance.gameObject.isInScene) return instance;
        var go = new GameObject("BattleAudio");
        return go.AddComponent<BattleAudio>();
    }

    /// <summary>The source a one-shot was last given (for tests and the log).</summary>
    public AudioSource? lastSource { get; private set; }

    protected override void Awake()
    {
        instance = this;
        _pool = new AudioSource[PoolSize];
        for (int i = 0; i < PoolSize; i++)
        {
            var go = new GameObject("voice" + i);
            go.transform.SetParent(transform, false);
            var s = go.AddComponent<AudioSource>();
            s.playOnAwake = false;
            _pool[i] = s;
        }
        var m = new GameObject("music");
        m.transform.SetParent(transform, false);
        _music = m.AddComponent<AudioSource>();
        _music.playOnAwake = false;
        _music.loop = true;
        _music.volume = musicVolume;
        _handler = OnPlayed;
        if (AudioController.instance is { } desk)
            foreach (var id in AudioBanks.AllIds(desk))
                if (!SoundClips.IsMusic(id)) SoundClips.TryGet(id);
    }

    protected override void OnEnable() => SoundEmitter.Played += _handler;

    protected override void OnDisable() => SoundEmitter.Played -= _handler;

    protected override void OnDestroy()
    {
        SoundEmitter.Played -= _handler;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    void OnPlayed(SoundEmitter emitter, string? id)
    {
        if (id is null || IsDestroyed || emitter == null) return;
        if (!emitter.gameObject.isInScene) return;
        if (SoundClips.IsMusic(id))
        {
            PlayMusic(id);
            return;
        }
        var clip = SoundClips.TryGet(id);
        if (clip is null || _pool.Length == 0) return;
        var s = _pool[_next];
        _next = (_next + 1) % _pool.Length;
        s.transform.position = emitter.transform.position;
        s.spatialBlend = emitter.spatialBlend;
        s.minDistance = emitter.minDistance;
        s.maxDistance = emitter.maxDistance;
        s.dopplerLevel = 0f;
        s.PlayOneShot(clip, emitter.volume * effectsVolume);
        lastSource = s;
    }

    void PlayMusic(string id)
    {
        var m = _music;
        if (m == null) return;
        var clip = SoundClips.TryGet(id);
        if (clip is null) return;
        float from = AudioController.instance is { } desk ? desk.CurrentTimeBGM() : 0f;
        m.Stop();
        m.clip = clip;
        m.volume = musicVolume;
        m.time = clip.length > 0f ? from % clip.length : 0f;
        m.Play();
    }

    /// <summary>The clip the music source plays, or null.</summary>
    public AudioClip? musicClip => _music?.clip;
}
