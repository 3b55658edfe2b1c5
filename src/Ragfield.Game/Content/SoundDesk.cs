using Ragfield.Game.Services;
using Ragfield.Platform.Audio;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// Makes the game's sound emitters audible, on every screen: each one-shot a <see cref="SoundEmitter"/>
/// plays is heard through a pool of real <see cref="AudioSource"/>s placed where the emitter is and set up
/// like it (3D blend, distances, volume), so the listener on the camera hears the battle around it; repeated
/// battle effects take turns among renderings and pitches (<see cref="SoundVariety"/>). The mix reckons with what
/// the camera hears: the bus turns down for loud sounds near it, not for a crowd of faint ones far off, and when
/// every source is busy a new sound takes the faintest one's place (a far one is dropped rather than cut a near one). Music
/// ids go to two looping music sources that cross-fade from one track to the next. The audio controller's
/// switches rule what is heard: its effects source switched off silences every effect (voice lines of the
/// Brainrot source excepted), its music source switched off fades the music out, and switching it back on
/// brings back the track the game last asked for.
/// </summary>
public sealed class SoundDesk : MonoBehaviour
{
    public const int PoolSize = 24;
    /// <summary>Battle noise over the music; the interface rides on the same bus.</summary>
    public float effectsVolume = 0.7f;
    /// <summary>Up to this many effects at once play at full level; beyond it the bus turns down so the sum stays clean
    /// (the sounds counted by their level at the camera: four at half level count as one).</summary>
    public int effectsAtFullLevel = 3;
    /// <summary>Sounds that start together peak together: those started within <see cref="freshSeconds"/> of each other
    /// add up to at most this many sounds at full level, whatever the bus says (a chain of blasts does not clip).</summary>
    public float freshHeadroom = 1.5f;
    public float freshSeconds = 0.08f;
    /// <summary>The same clip started again within this many seconds is one sound (several contacts of one blow).</summary>
    public float retriggerSeconds = 0.035f;
    public float musicVolume = 0.4f;
    /// <summary>Seconds (real time) one music track takes to give way to the next.</summary>
    public float crossFadeSeconds = 1.5f;
    /// <summary>Seconds the music takes to fade out when it is switched off.</summary>
    public float muteFadeSeconds = 0.4f;
    [NonSerialized] readonly FadeClock _fadeClock = new();

    [NonSerialized] AudioSource[] _pool = Array.Empty<AudioSource>();
    // who started each pool source's sound, and in which frame
    [NonSerialized] SoundEmitter?[] _startedBy = Array.Empty<SoundEmitter?>();
    [NonSerialized] int[] _startedInFrame = Array.Empty<int>();
    [NonSerialized] float[] _startedAt = Array.Empty<float>();
    // the level each pool source's sound reaches the camera at (its emitter's volume times the fall over distance),
    // against the same sound at the camera's side
    [NonSerialized] float[] _heard = Array.Empty<float>();
    [NonSerialized] float[] _emitterVolume = Array.Empty<float>();
    [NonSerialized] readonly SoundVariety _variety = new();
    [NonSerialized] readonly AudioSource?[] _music = new AudioSource?[2];
    [NonSerialized] int _current;
    [NonSerialized] int _next;
    [NonSerialized] AudioSource? _voiceLine;
    [NonSerialized] string? _pendingMusic;
    [NonSerialized] bool _musicWasOn = true;
    [NonSerialized] bool _effectsWereOn = true;
    [NonSerialized] float _bus = 1f;
    [NonSerialized] readonly Dictionary<AudioClip, float> _lastStart = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] Action<SoundEmitter, string?>? _handler;

    public static SoundDesk? instance;

    /// <summary>The desk of the current scene, made on first use.</summary>
    public static SoundDesk Install()
    {
        if (instance != null && !instance.IsDestroyed && instance.gameObject.isInScene) return instance;
        var go = new GameObject("SoundDesk");
        return go.AddComponent<SoundDesk>();
    }

    /// <summary>The source a one-shot was last given (for tests and the log).</summary>
    public AudioSource? lastSource { get; private set; }

    /// <summary>The clip a one-shot last played (the rendering the variety picked), for tests and the log.</summary>
    public AudioClip? lastClip { get; private set; }

    /// <summary>The clip the music plays (the incoming one during a cross-fade), or null.</summary>
    public AudioClip? musicClip => CurrentMusic is { isPlaying: true } m ? m.clip : null;

    /// <summary>True while any effect (or voice line) is sounding.</summary>
    public bool effectsPlaying => Array.Exists(_pool, s => s.isPlaying);

    /// <summary>The volume the music is heard at now (0 while muted or faded out).</summary>
    public float musicLevel => CurrentMusic is { isPlaying: true } m ? m.volume : 0f;

    AudioSource? CurrentMusic => _music[_current];

    /// <summary>The two music sources that take turns on a cross-fade.</summary>
    public IReadOnlyList<AudioSource> musicSources => Array.ConvertAll(_music, m => m!);

    protected override void Awake()
    {
        instance = this;
        _pool = new AudioSource[PoolSize];
        _startedBy = new SoundEmitter?[PoolSize];
        _startedInFrame = new int[PoolSize];
        _startedAt = new float[PoolSize];
        _heard = new float[PoolSize];
        _emitterVolume = new float[PoolSize];
        for (int i = 0; i < PoolSize; i++)
        {
            var go = new GameObject("voice" + i);
            go.transform.SetParent(transform, false);
            var s = go.AddComponent<AudioSource>();
            s.playOnAwake = false;
            _pool[i] = s;
        }
        for (int i = 0; i < _music.Length; i++)
        {
            var m = new GameObject("music" + i);
            m.transform.SetParent(transform, false);
            var s = m.AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.loop = true;
            s.volume = 0f;
            // a sandbox fight is built in a new scene: the music plays on through the build and gives way to the
            // new scene's track
            s.fadeOutOnReset = crossFadeSeconds;
            _music[i] = s;
        }
        _handler = OnPlayed;
        if (AudioController.instance is { } desk)
            foreach (var id in AudioBanks.AllIds(desk))
                if (!SoundClips.IsMusic(id))
                    foreach (var rendering in SoundVariety.RenderingsOf(id)) SoundClips.TryGet(rendering);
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
        var audio = AudioController.instance;
        if (SoundClips.IsMusic(id))
        {
            // started with the next frame: a track asked for while a scene is being built would find its
            // stream starved by the build and stutter, and a later request in the same build replaces it
            if (MusicOn) _pendingMusic = id;
            return;
        }
        if (!EffectsHeard(emitter)) return;
        bool voiceLine = audio != null && ReferenceEquals(emitter, audio.brainrotSource);
        var (rendering, pitch) = voiceLine ? (id, 1f) : _variety.Next(id);
        var clip = SoundClips.TryGet(rendering);
        if (clip is null || _pool.Length == 0) return;
        float now = Time.unscaledTime;
        if (_lastStart.TryGetValue(clip, out float last) && now - last < retriggerSeconds && now >= last) return;
        float heard = emitter.volume * DistanceGain(emitter.transform.position, emitter.spatialBlend, emitter.minDistance, emitter.maxDistance);
        int index = SourceFor(emitter, now, heard);
        if (index < 0) return;
        _lastStart[clip] = now;
        var s = _pool[index];
        _emitterVolume[index] = emitter.volume;
        ShareFresh(now, index);
        s.pitch = pitch;
        s.transform.position = emitter.transform.position;
        s.spatialBlend = emitter.spatialBlend;
        s.minDistance = emitter.minDistance;
        s.maxDistance = emitter.maxDistance;
        s.dopplerLevel = 0f;
        s.PlayOneShot(clip, emitter.volume * effectsVolume);
        lastSource = s;
        lastClip = clip;
        if (voiceLine) _voiceLine = s;
    }

    static bool MusicOn => AudioController.instance is not { } a || a.bgm == null || a.bgm.enabled;

    /// <summary>The effects switch is the audio controller's effects source.</summary>
    static bool EffectsOn => AudioController.instance is not { } a || a.fx == null || a.fx.enabled;

    /// <summary>Voice lines of the Brainrot source are heard whatever the effects switch says.</summary>
    static bool EffectsHeard(SoundEmitter emitter)
        => EffectsOn || AudioController.instance is { } a && ReferenceEquals(emitter, a.brainrotSource);

    // Effects switched off: what is ringing stops now, not when it ends (a voice line rings on).
    void StopEffects()
    {
        foreach (var s in _pool)
            if (!ReferenceEquals(s, _voiceLine)) s.Stop();
    }

    /// <summary>What the distance from the camera's ears leaves of a sound's level (1 with no listener).</summary>
    static float DistanceGain(System.Numerics.Vector3 at, float spatialBlend, float minDistance, float maxDistance)
        => AudioListener.active is { } listener
            ? AudioSpatial.DistanceGain(listener.transform.position, at, spatialBlend, minDistance, maxDistance)
            : 1f;

    // One body makes one noise at a time: a second sound the same emitter asks for in the same frame (the
    // death cry a killing blow adds to the dying unit's own) takes the first one's source and cuts it off.
    // Otherwise a source with nothing playing if there is one, so a new sound does not drag an older one to its place;
    // with every source busy, the faintest one at the camera (the oldest of equals) gives way, unless the new sound
    // is fainter still: then it is not played (-1).
    int SourceFor(SoundEmitter emitter, float now, float heard)
    {
        int frame = Time.frameCount;
        int index = -1;
        for (int i = 0; i < _pool.Length && index < 0; i++)
            if (ReferenceEquals(_startedBy[i], emitter) && _startedInFrame[i] == frame && _pool[i].isPlaying)
            {
                _pool[i].Stop();
                index = i;
            }
        for (int i = 0; i < _pool.Length && index < 0; i++)
        {
            int at = (_next + i) % _pool.Length;
            if (_pool[at].isPlaying) continue;
            _next = (at + 1) % _pool.Length;
            index = at;
        }
        if (index < 0)
        {
            int faintest = 0;
            for (int i = 1; i < _pool.Length; i++)
                if (_heard[i] < _heard[faintest] || (_heard[i] == _heard[faintest] && _startedAt[i] < _startedAt[faintest])) faintest = i;
            if (heard < _heard[faintest]) return -1;
            _pool[faintest].Stop();
            index = faintest;
        }
        _startedBy[index] = emitter;
        _startedInFrame[index] = frame;
        _startedAt[index] = now;
        _heard[index] = heard;
        return index;
    }

    void CrossFadeTo(string id, float from)
    {
        var clip = SoundClips.TryGet(id);
        if (clip is null) return;
        var outgoing = CurrentMusic;
        _current = 1 - _current;
        var incoming = CurrentMusic!;
        incoming.Stop();
        incoming.clip = clip;
        incoming.volume = outgoing is { isPlaying: true } ? 0f : musicVolume * 0.25f;
        incoming.time = clip.length > 0f ? from % clip.length : 0f;
        incoming.Play();
    }

    protected override void Update()
    {
        float dt = FadeSeconds();
        bool on = MusicOn;
        if (on && !_musicWasOn) ResumeMusic();
        _musicWasOn = on;
        if (_pendingMusic is { } track)
        {
            _pendingMusic = null;
            if (on) CrossFadeTo(track, AudioController.instance is { } a ? a.CurrentTimeBGM() : 0f);
        }
        bool effects = EffectsOn;
        if (!effects && _effectsWereOn) StopEffects();
        _effectsWereOn = effects;
        MixEffects(dt);
        for (int i = 0; i < _music.Length; i++)
        {
            var m = _music[i];
            if (m == null || !m.isPlaying) continue;
            bool wanted = on && i == _current;
            float seconds = on ? crossFadeSeconds : muteFadeSeconds;
            float step = musicVolume * dt / MathF.Max(seconds, 1e-3f);
            m.volume = wanted ? MathF.Min(musicVolume, m.volume + step) : MathF.Max(0f, m.volume - step);
            if (!wanted && m.volume <= 0f) m.Stop();
        }
    }

    // Music is heard in real time: while a battle plays slower than real time (one fixed step per drawn frame on a
    // slow display) the frames' time would stretch a 1.5 s cross-fade to many seconds, so fades go by the clock too.
    float FadeSeconds() => MathF.Max(Time.unscaledDeltaTime, MathF.Min(_fadeClock.Lap(), FadeClock.LongestStep));

    // Many effects at once share the headroom: the bus drops at once when they pile up and comes back slowly. They
    // are weighed by what the camera hears of them (their power adds up), as the camera moves.
    void MixEffects(float dt)
    {
        float power = 0f;
        for (int i = 0; i < _pool.Length; i++)
        {
            var s = _pool[i];
            if (!s.isPlaying) continue;
            _heard[i] = _emitterVolume[i] * DistanceGain(s.transform.position, s.spatialBlend, s.minDistance, s.maxDistance);
            power += _heard[i] * _heard[i];
        }
        float target = power <= effectsAtFullLevel ? 1f : MathF.Sqrt(effectsAtFullLevel / power);
        _bus = target < _bus ? target : _bus + (target - _bus) * MathF.Min(1f, dt * 1.5f);
        ShareFresh(Time.unscaledTime, -1);
    }

    bool Fresh(int i, float now) => _pool[i].isPlaying && now - _startedAt[i] < freshSeconds && now >= _startedAt[i];

    // Sets every source to the bus level; transients that start together add up at their peaks, not as a mean, so the
    // fresh ones (with the one at <paramref name="starting"/>, about to play) share a fixed headroom, each counted by
    // its level at the camera.
    void ShareFresh(float now, int starting)
    {
        float fresh = 0f;
        for (int i = 0; i < _pool.Length; i++)
            if (i == starting || Fresh(i, now)) fresh += _heard[i];
        float share = fresh * _bus <= freshHeadroom ? 1f : freshHeadroom / (fresh * _bus);
        for (int i = 0; i < _pool.Length; i++)
            _pool[i].volume = i == starting || Fresh(i, now) ? _bus * share : _bus;
    }

    // The music switched back on: the track the game last asked for, from where it would be by now.
    void ResumeMusic()
    {
        var a = AudioController.instance;
        if (a == null || a.currentTrack < 0) return;
        var id = AudioController.Clip(a.bgmClip, a.currentTrack);
        if (id is not null) CrossFadeTo(id, a.CurrentTimeBGM());
    }
}
