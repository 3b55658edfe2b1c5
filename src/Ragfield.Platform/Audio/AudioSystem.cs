using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Audio;

/// <summary>
/// Runs every playback of the world: advances their clocks in real time, ends finished one-shots,
/// computes 3D volume, pan and Doppler pitch against the active <see cref="AudioListener"/> after all
/// movement of the frame, and shares a limited pool of backend voices. When voices run out (32 in
/// all, 6 per clip so a volley of identical shots does not drown the rest) the quietest, then the
/// oldest, playback loses its voice; it keeps its clock, and looping ones get a voice back when one
/// frees up.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public const int MaxVoices = 32;
    public const int MaxVoicesPerClip = 6;

    private static World? s_world;
    private static AudioSystem? s_system;

    private readonly List<AudioPlayback> _playing = new(64);
    private readonly Stack<AudioPlayback> _pool = new();
    private IAudioBackend _backend;
    private int _voiced;
    private long _order;
    private bool _shutDown;
    private readonly bool _followsDevice;

    /// <summary>
    /// An audio system on <paramref name="backend"/>; without one it plays on <see cref="AudioDevice.Backend"/>
    /// and follows it when the device is opened or closed later.
    /// </summary>
    public AudioSystem(IAudioBackend? backend = null)
    {
        _followsDevice = backend is null;
        _backend = backend ?? AudioDevice.Backend;
    }

    /// <summary>The audio system of the current world, added on first use with the device's backend.</summary>
    public static AudioSystem Current
    {
        get
        {
            var world = World.Current;
            if (!ReferenceEquals(world, s_world) || s_system is null)
            {
                s_system = world.GetSystem<AudioSystem>() ?? world.AddSystem(new AudioSystem());
                s_world = world;
            }
            return s_system;
        }
    }

    public IAudioBackend Backend => _backend;

    /// <summary>Playbacks holding a backend voice.</summary>
    public int VoicesInUse => _voiced;

    /// <summary>All playbacks, heard or virtual.</summary>
    public int PlaybackCount => _playing.Count;

    // ---- frame hooks ------------------------------------------------------------------------

    public override void BeginFrame()
    {
        if (_followsDevice && !ReferenceEquals(_backend, AudioDevice.Backend)) Rebind(AudioDevice.Backend);
        double dt = Time.unscaledDeltaTime;
        if (dt <= 0) return;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var p = _playing[i];
            if (p.paused) continue;
            p.position += dt * p.pitch;
            var clip = p.clip!;
            double length = clip.samples / (double)clip.frequency;
            // within half a sample of the end counts as the end (frame times do not add up exactly)
            if (p.position < length - 0.5 / clip.frequency) continue;
            if (p.loop && length > 0)
            {
                p.position %= length;
                continue;
            }
            Finish(p);
        }
    }

    public override void EndFrame()
    {
        var listener = AudioListener.active;
        listener?.UpdateMotion();
        for (int i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            Compute(p, listener, out float gain, out float pan, out float pitch);
            bool changed = MathF.Abs(gain - p.gain) > 1e-4f || MathF.Abs(pan - p.pan) > 1e-4f || MathF.Abs(pitch - p.pitch) > 1e-4f;
            p.gain = gain;
            p.pan = pan;
            p.pitch = pitch;
            if (p.voice != 0 && changed) _backend.SetParameters(p.voice, gain, pan, pitch);
        }
        if (_voiced < MaxVoices) RevoiceLoops();
        FadeHandedOver();
        _backend.Update();
    }

    public override void Shutdown()
    {
        _shutDown = true;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var p = _playing[i];
            if (p is { voice: not 0, loop: true, paused: false, owner.fadeOutOnReset: > 0f })
            {
                s_handedOver.Add(new HandedOver(_backend, p.voice, p.gain, p.pan, p.pitch, p.owner.fadeOutOnReset));
                s_handOverClock.Restart();
                p.voice = 0;
                _voiced--;
            }
            Finish(p);
        }
        if (ReferenceEquals(s_system, this))
        {
            s_system = null;
            s_world = null;
        }
    }

    // ---- voices outliving their world ----------------------------------------------------------------

    /// <summary>A looping voice whose world was thrown away, fading out on the backend while the next world starts.</summary>
    private sealed class HandedOver(IAudioBackend backend, int voice, float gain, float pan, float pitch, float seconds)
    {
        public readonly IAudioBackend Backend = backend;
        public readonly int Voice = voice;
        public readonly float Pan = pan, Pitch = pitch, Step = gain / seconds;
        public float Gain = gain;
    }

    private static readonly List<HandedOver> s_handedOver = new();
    private static readonly FadeClock s_handOverClock = new();

    /// <summary>Voices of thrown-away worlds still fading out.</summary>
    public static int HandedOverVoices => s_handedOver.Count;

    // by the frame's time or the clock's, whichever ran longer: a battle's frames each count one fixed step
    // however slowly they are drawn, and the fade is heard in real time
    private static void FadeHandedOver()
    {
        if (s_handedOver.Count == 0) return;
        // the frame after a scene's build is long, and the fade starts there
        float dt = Math.Min(Math.Max((float)Time.unscaledDeltaTime, s_handOverClock.Lap()), FadeClock.LongestStep);
        for (int i = s_handedOver.Count - 1; i >= 0; i--)
        {
            var v = s_handedOver[i];
            v.Gain -= v.Step * dt;
            if (v.Gain > 0f)
            {
                v.Backend.SetParameters(v.Voice, v.Gain, v.Pan, v.Pitch);
                continue;
            }
            v.Backend.Stop(v.Voice);
            s_handedOver.RemoveAt(i);
        }
    }

    // ---- playback control (called by AudioSource) -------------------------------------------------

    internal AudioPlayback? Start(AudioSource owner, AudioClip clip, float startSeconds, bool loop, bool oneShot, float volumeScale)
    {
        if (_shutDown || clip.samples == 0) return null;
        var p = _pool.Count > 0 ? _pool.Pop() : new AudioPlayback();
        p.owner = owner;
        p.clip = clip;
        p.position = startSeconds;
        p.loop = loop;
        p.oneShot = oneShot;
        p.volumeScale = volumeScale;
        p.order = ++_order;
        p.paused = false;
        _playing.Add(p);
        owner.playbacks++;
        owner.unpausedPlaybacks++;
        owner.UpdateMotion();
        var listener = AudioListener.active;
        listener?.UpdateMotion();
        Compute(p, listener, out p.gain, out p.pan, out p.pitch);
        TryVoice(p, steal: true);
        return p;
    }

    /// <summary>Ends a playback: its voice stops and the owner forgets it.</summary>
    internal void Finish(AudioPlayback p)
    {
        int index = _playing.IndexOf(p);
        if (index < 0) return;
        DropVoice(p);
        int last = _playing.Count - 1;
        _playing[index] = _playing[last];
        _playing.RemoveAt(last);
        var owner = p.owner;
        if (owner is not null)
        {
            owner.playbacks--;
            if (!p.paused) owner.unpausedPlaybacks--;
            if (ReferenceEquals(owner.main, p)) owner.main = null;
        }
        p.Clear();
        _pool.Push(p);
    }

    internal void StopAll(AudioSource owner)
    {
        for (int i = _playing.Count - 1; i >= 0 && owner.playbacks > 0; i--)
        {
            if (i >= _playing.Count) continue;
            if (ReferenceEquals(_playing[i].owner, owner)) Finish(_playing[i]);
        }
    }

    internal void PauseAll(AudioSource owner)
    {
        foreach (var p in _playing)
        {
            if (!ReferenceEquals(p.owner, owner) || p.paused) continue;
            p.paused = true;
            owner.unpausedPlaybacks--;
            if (p.voice != 0) _backend.Pause(p.voice);
        }
    }

    internal void ResumeAll(AudioSource owner)
    {
        foreach (var p in _playing)
        {
            if (!ReferenceEquals(p.owner, owner) || !p.paused) continue;
            p.paused = false;
            owner.unpausedPlaybacks++;
            if (p.voice != 0) _backend.Resume(p.voice);
        }
    }

    internal void Seek(AudioPlayback p, float seconds)
    {
        p.position = seconds;
        Restart(p);
    }

    internal void SetLoop(AudioPlayback p, bool loop)
    {
        if (p.loop == loop) return;
        p.loop = loop;
        Restart(p);
    }

    // ---- voices ----------------------------------------------------------------------------------

    // The backend picks its voice kind from the start position and the loop flag, so a seek or a
    // loop change re-creates the voice at the current position.
    private void Restart(AudioPlayback p)
    {
        if (p.voice == 0) return;
        DropVoice(p);
        TryVoice(p, steal: false);
        if (p.paused && p.voice != 0) _backend.Pause(p.voice);
    }

    private void TryVoice(AudioPlayback p, bool steal)
    {
        var clip = p.clip!;
        bool clipFull = CountVoices(clip) >= MaxVoicesPerClip;
        if (clipFull || _voiced >= MaxVoices)
        {
            if (!steal) return;
            var victim = FindVictim(clipFull ? clip : null);
            if (victim is null || victim.gain > p.gain) return; // everything heard is louder: stay virtual
            DropVoice(victim);
        }
        int voice = _backend.Start(clip, (float)p.position, p.loop, p.gain, p.pan, p.pitch);
        if (voice == 0) return;
        p.voice = voice;
        _voiced++;
    }

    private void DropVoice(AudioPlayback p)
    {
        if (p.voice == 0) return;
        _backend.Stop(p.voice);
        p.voice = 0;
        _voiced--;
    }

    private AudioPlayback? FindVictim(AudioClip? sameClip)
    {
        AudioPlayback? best = null;
        foreach (var p in _playing)
        {
            if (p.voice == 0) continue;
            if (sameClip is not null && !ReferenceEquals(p.clip, sameClip)) continue;
            if (best is null || p.gain < best.gain - 1e-6f || (MathF.Abs(p.gain - best.gain) <= 1e-6f && p.order < best.order))
                best = p;
        }
        return best;
    }

    private int CountVoices(AudioClip clip)
    {
        int n = 0;
        foreach (var p in _playing)
            if (p.voice != 0 && ReferenceEquals(p.clip, clip)) n++;
        return n;
    }

    private void RevoiceLoops()
    {
        for (int i = 0; i < _playing.Count && _voiced < MaxVoices; i++)
        {
            var p = _playing[i];
            if (p.voice != 0 || !p.loop) continue;
            TryVoice(p, steal: false);
            if (p.paused && p.voice != 0) _backend.Pause(p.voice);
        }
    }

    internal static void RebindCurrent(IAudioBackend backend)
    {
        if (s_system is { _shutDown: false, _followsDevice: true } system && !ReferenceEquals(system._backend, backend)) system.Rebind(backend);
    }

    private void Rebind(IAudioBackend backend)
    {
        foreach (var p in _playing) DropVoice(p);
        _backend = backend;
        foreach (var p in _playing)
        {
            if (_voiced >= MaxVoices) break;
            TryVoice(p, steal: false);
            if (p.paused && p.voice != 0) _backend.Pause(p.voice);
        }
    }

    private static void Compute(AudioPlayback p, AudioListener? listener, out float gain, out float pan, out float pitch)
    {
        var src = p.owner!;
        float blend = src.spatialBlend;
        gain = src.volume * p.volumeScale * AudioListener.volume;
        pan = src.panStereo;
        float doppler = 1f;
        if (blend > 0f && listener is not null)
        {
            src.UpdateMotion();
            var lt = listener.transform;
            var listenerPosition = lt.position;
            var sourcePosition = src.transform.position;
            gain *= AudioSpatial.DistanceGain(listenerPosition, sourcePosition, blend, src.minDistance, src.maxDistance);
            pan = pan * (1f - blend) + AudioSpatial.Pan(listenerPosition, lt.right, sourcePosition) * blend;
            doppler = AudioSpatial.Doppler(listenerPosition, listener.motion.Velocity, sourcePosition, src.motion.Velocity, src.dopplerLevel * blend);
        }
        if (src.mute) gain = 0f;
        pitch = src.pitch * doppler;
    }
}
