/*
 * Maps integer voice handles onto a fixed table of slots, where a live slot borrows either a
 * clip's sound alias or one of the pooled streams. Start picks the slot and the device resource
 * and returns a handle; SetParameters, Pause, Resume and Stop turn that handle back into a slot
 * through TryGet. Update tops up running streams through Feed, so it has to be called regularly
 * while they play. StopSlot hands the alias or stream back for reuse, and Release and Dispose go
 * through it before unloading device data. The tables have no locks; SoftLimit, which runs on the
 * audio thread, touches no instance state.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ragfield.Platform.Audio;

/// <summary>
/// Voices on Raylib's mixer. A clip is uploaded once as a Sound; each voice of it from the start is a
/// Sound alias sharing those samples (cheap, mixed on the audio thread, immune to slow frames).
/// Looping voices and voices starting part-way use a small pool of audio streams refilled from the
/// clip every frame, which gives gap-free loops and seeking. A soft limiter on the final mix keeps
/// big battles from hard-clipping.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Frames per stream buffer: ~1.5 s at 44.1 kHz, two buffers, so music survives a frame of nearly 3 s (a
    /// scene being built, a battle's armies being spawned, a busy machine drawing in software) without a gap.
    /// </summary>
    public const int StreamFrames = 65536;
    /// <summary>
    /// With all of these busy, a further looping or part-way start gets 0, even if slots are free.
    /// </summary>
    public const int MaxStreams = 8;
    /// <summary>
    /// Slot number plus one is packed into the low 7 bits of a handle, so this must not exceed 127.
    /// </summary>
    private const int MaxSlots = 64;

    /// <summary>
    /// Aliases and Busy are parallel lists: index i in both describes the same alias. They grow to
    /// the clip's peak number of simultaneous voices and shrink only in Unload.
    /// </summary>
    private sealed class ClipEntry
    {
        public Sound Master;
        public readonly List<Sound> Aliases = new();
        public readonly List<bool> Busy = new();
    }

    /// <summary>
    /// Entry and Alias have meaning only when IsStream is false; Stream and Cursor only when it is
    /// true. Code changes slots through ref locals, since a plain local would modify a copy.
    /// </summary>
    private struct Slot
    {
        /// <summary>
        /// Outlives the voice: it is raised at each stop, so handles to earlier voices of the slot
        /// no longer match.
        /// </summary>
        public int Generation;
        public bool Used;
        public bool IsStream;
        public bool Paused;
        public bool Loop;
        public AudioClip Clip;
        public ClipEntry? Entry;
        public int Alias;
        public int Stream;
        /// <summary>
        /// Index in the clip's data of the next sample Feed will write.
        /// </summary>
        public int Cursor;
    }

    /// <summary>
    /// Keyed by object identity, matching the ReferenceEquals test in Release.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipEntry> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Slot[] _slots = new Slot[MaxSlots];
    private readonly AudioStream[] _streams = new AudioStream[MaxStreams];
    private readonly bool[] _streamLoaded = new bool[MaxStreams];
    private readonly bool[] _streamBusy = new bool[MaxStreams];
    /// <summary>
    /// Scratch buffer shared by the streams; Feed fills it and hands it over within one call.
    /// </summary>
    private readonly short[] _chunk = new short[StreamFrames];
    private float _master = 1f;
    private int _active;
    private bool _disposed;

    public RaylibAudioBackend()
    {
        if (!Raylib.IsAudioDeviceReady())
            throw new InvalidOperationException("RaylibAudioBackend needs an open audio device (AudioDevice.Open).");
        // Must come before any stream is loaded, because a stream takes its buffer size at
        // creation and Feed writes exactly StreamFrames samples at a time.
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        Raylib.AttachAudioMixedProcessor(&SoftLimit);
        Raylib.SetMasterVolume(_master);
    }

    public bool IsAudible => !_disposed;

    public int ActiveVoices => _active;

    public float MasterVolume
    {
        get => _master;
        set
        {
            // NaN and infinity would slip through or distort the clamp, so they fall back to full
            // volume.
            _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (!_disposed) Raylib.SetMasterVolume(_master);
        }
    }

    /// <summary>Raylib's pan runs 0..1 with 0.5 centred and 1 fully left.</summary>
    internal static float ToRaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    public int Start(AudioClip clip, float startSeconds, bool loop, float volume, float pan, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // An empty clip has nothing to play and would also make the modulo for looping starts
        // divide by zero.
        if (_disposed || clip.samples == 0) return 0;
        int slot = FreeSlot();
        if (slot < 0) return 0;
        // Negative starts count as 0. For example, 0.5 s at 44100 Hz gives frame 22050.
        int startFrame = (int)Math.Round(Math.Max(0f, startSeconds) * clip.frequency);
        bool stream = loop || startFrame > 0;
        ref var s = ref _slots[slot];
        if (stream)
        {
            int index = FreeStream(clip.frequency);
            // Leaving here needs no undo, because the slot is not marked used until the end of the
            // method.
            if (index < 0) return 0;
            _streamBusy[index] = true;
            s.IsStream = true;
            s.Stream = index;
            s.Entry = null;
            // A looping start wraps: 2.5 s into a 1 s clip at 44100 Hz is 110250 % 44100 = 22050.
            // A one-shot start past the end is clamped to the end and plays silence.
            s.Cursor = loop ? startFrame % clip.samples : Math.Min(startFrame, clip.samples);
            s.Loop = loop;
            s.Clip = clip;
            var st = _streams[index];
            Raylib.SetAudioStreamVolume(st, volume);
            Raylib.SetAudioStreamPan(st, ToRaylibPan(pan));
            Raylib.SetAudioStreamPitch(st, pitch);
            // Fills both halves of the double buffer before playback begins, so the voice does not
            // have to wait for the next Update.
            for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(st); i++) Feed(ref s, st);
            Raylib.PlayAudioStream(st);
        }
        else
        {
            var entry = Upload(clip);
            int alias = FreeAlias(entry);
            s.IsStream = false;
            s.Entry = entry;
            s.Alias = alias;
            s.Loop = false;
            s.Clip = clip;
            var sound = entry.Aliases[alias];
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPan(sound, ToRaylibPan(pan));
            Raylib.SetSoundPitch(sound, pitch);
            Raylib.PlaySound(sound);
        }
        s.Used = true;
        s.Paused = false;
        _active++;
        return Handle(slot);
    }

    public void SetParameters(int voice, float volume, float pan, float pitch)
    {
        if (!TryGet(voice, out int slot)) return;
        ref var s = ref _slots[slot];
        if (s.IsStream)
        {
            var st = _streams[s.Stream];
            Raylib.SetAudioStreamVolume(st, volume);
            Raylib.SetAudioStreamPan(st, ToRaylibPan(pan));
            Raylib.SetAudioStreamPitch(st, pitch);
        }
        else
        {
            var sound = s.Entry!.Aliases[s.Alias];
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPan(sound, ToRaylibPan(pan));
            Raylib.SetSoundPitch(sound, pitch);
        }
    }

    public void Pause(int voice)
    {
        if (!TryGet(voice, out int slot)) return;
        ref var s = ref _slots[slot];
        // Also makes Update skip the stream, so its cursor stays put until Resume.
        s.Paused = true;
        if (s.IsStream) Raylib.PauseAudioStream(_streams[s.Stream]);
        else Raylib.PauseSound(s.Entry!.Aliases[s.Alias]);
    }

    public void Resume(int voice)
    {
        if (!TryGet(voice, out int slot)) return;
        ref var s = ref _slots[slot];
        s.Paused = false;
        if (s.IsStream) Raylib.ResumeAudioStream(_streams[s.Stream]);
        else Raylib.ResumeSound(s.Entry!.Aliases[s.Alias]);
    }

    public void Stop(int voice)
    {
        if (!TryGet(voice, out int slot)) return;
        StopSlot(slot);
    }

    public void Update()
    {
        if (_disposed) return;
        for (int i = 0; i < MaxSlots; i++)
        {
            ref var s = ref _slots[i];
            // A one-shot stream that has run out is still fed, with silence, until it is stopped;
            // its slot is not freed by reaching the end.
            if (!s.Used || !s.IsStream || s.Paused) continue;
            var st = _streams[s.Stream];
            for (int k = 0; k < 2 && Raylib.IsAudioStreamProcessed(st); k++) Feed(ref s, st);
        }
    }

    public void Release(AudioClip clip)
    {
        if (clip is null || _disposed) return;
        // Voices must stop before Unload, since their aliases play the samples that it frees.
        for (int i = 0; i < MaxSlots; i++)
            if (_slots[i].Used && ReferenceEquals(_slots[i].Clip, clip)) StopSlot(i);
        if (!_clips.Remove(clip, out var entry)) return;
        Unload(entry);
    }

    public void Dispose()
    {
        if (_disposed) return;
        for (int i = 0; i < MaxSlots; i++)
            if (_slots[i].Used) StopSlot(i);
        foreach (var entry in _clips.Values) Unload(entry);
        _clips.Clear();
        for (int i = 0; i < MaxStreams; i++)
        {
            if (!_streamLoaded[i]) continue;
            Raylib.UnloadAudioStream(_streams[i]);
            _streamLoaded[i] = false;
        }
        Raylib.DetachAudioMixedProcessor(&SoftLimit);
        _disposed = true;
    }

    // ---- internals -------------------------------------------------------------------------------

    private int Handle(int slot) => (_slots[slot].Generation << 7) | (slot + 1);

    /// <summary>
    /// Reverses Handle. Slot 5 at generation 3 is (3 &lt;&lt; 7) | 6 = 390; here 390 &amp; 0x7F is
    /// 6, giving slot 5, and 390 &gt;&gt; 7 is 3. Handle 0 yields slot -1 and is rejected.
    /// </summary>
    private bool TryGet(int handle, out int slot)
    {
        slot = (handle & 0x7F) - 1;
        if (_disposed || slot < 0 || slot >= MaxSlots) return false;
        ref var s = ref _slots[slot];
        return s.Used && (handle >> 7) == s.Generation;
    }

    private int FreeSlot()
    {
        for (int i = 0; i < MaxSlots; i++)
            if (!_slots[i].Used) return i;
        return -1;
    }

    /// <summary>
    /// Call only for a used slot, otherwise _active would be lowered twice for one voice.
    /// </summary>
    private void StopSlot(int slot)
    {
        ref var s = ref _slots[slot];
        if (s.IsStream)
        {
            Raylib.StopAudioStream(_streams[s.Stream]);
            _streamBusy[s.Stream] = false;
        }
        else if (s.Entry is not null)
        {
            Raylib.StopSound(s.Entry.Aliases[s.Alias]);
            s.Entry.Busy[s.Alias] = false;
        }
        s.Used = false;
        s.Entry = null;
        s.Clip = null!;
        // Kept to 24 bits so that, shifted left by 7, the handle still fits a positive int.
        s.Generation = (s.Generation + 1) & 0xFFFFFF;
        _active--;
    }

    /// <summary>
    /// Returns a stream ready at the given rate, or -1. It does not reserve it: the caller sets
    /// _streamBusy.
    /// </summary>
    private int FreeStream(int sampleRate)
    {
        for (int i = 0; i < MaxStreams; i++)
        {
            if (_streamBusy[i]) continue;
            // The rate is fixed when a stream is created, so an idle one with another rate is
            // replaced.
            if (_streamLoaded[i] && _streams[i].SampleRate != (uint)sampleRate)
            {
                Raylib.UnloadAudioStream(_streams[i]);
                _streamLoaded[i] = false;
            }
            if (!_streamLoaded[i])
            {
                _streams[i] = Raylib.LoadAudioStream((uint)sampleRate, 16, 1);
                if (!Raylib.IsAudioStreamValid(_streams[i])) return -1;
                _streamLoaded[i] = true;
            }
            return i;
        }
        return -1;
    }

    private void Feed(ref Slot s, AudioStream stream)
    {
        var data = s.Clip.Data;
        int cursor = s.Cursor;
        for (int i = 0; i < StreamFrames; i++)
        {
            if (cursor >= data.Length)
            {
                // Wrapping inside the buffer keeps the loop seamless. A 3-sample clip fed from 0
                // repeats 21845 times plus one sample, leaving the cursor at 1.
                if (s.Loop) cursor = 0;
                else
                {
                    // Pads the rest with silence; the cursor stays at the end, so later buffers
                    // are silent too.
                    _chunk[i] = 0;
                    continue;
                }
            }
            _chunk[i] = WavFile.ToPcm16(data[cursor++]);
        }
        s.Cursor = cursor;
        fixed (short* p = _chunk) Raylib.UpdateAudioStream(stream, p, StreamFrames);
    }

    private ClipEntry Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var entry)) return entry;
        var data = clip.Data;
        short* pcm = (short*)NativeMemory.Alloc((nuint)data.Length, sizeof(short));
        try
        {
            for (int i = 0; i < data.Length; i++) pcm[i] = WavFile.ToPcm16(data[i]);
            var wave = new Wave
            {
                SampleCount = (uint)data.Length,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };
            // raylib converts the samples into its own buffer, so ours can go right after
            entry = new ClipEntry { Master = Raylib.LoadSoundFromWave(wave) };
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
        // Cached only after the load call returns, so an exception leaves no entry behind.
        _clips[clip] = entry;
        return entry;
    }

    /// <summary>
    /// Reserves the alias it returns, reusing an idle one before adding another.
    /// </summary>
    private static int FreeAlias(ClipEntry entry)
    {
        for (int i = 0; i < entry.Busy.Count; i++)
        {
            if (entry.Busy[i]) continue;
            entry.Busy[i] = true;
            return i;
        }
        entry.Aliases.Add(Raylib.LoadSoundAlias(entry.Master));
        entry.Busy.Add(true);
        return entry.Aliases.Count - 1;
    }

    private static void Unload(ClipEntry entry)
    {
        // Aliases go first because they share the master's sample memory.
        foreach (var alias in entry.Aliases) Raylib.UnloadSoundAlias(alias);
        entry.Aliases.Clear();
        entry.Busy.Clear();
        Raylib.UnloadSound(entry.Master);
    }

    // Runs on the audio thread over the final float mix (interleaved stereo): transparent below the
    // knee, then a tanh shoulder that approaches but never passes full scale.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void SoftLimit(void* buffer, uint frames)
    {
        const float knee = 0.8f;
        const float room = 1f - knee;
        float* p = (float*)buffer;
        // Two floats per frame, left and right.
        uint n = frames * 2;
        for (uint i = 0; i < n; i++)
        {
            float x = p[i];
            float a = x < 0 ? -x : x;
            if (a <= knee) continue;
            // The curve leaves the knee with slope 1, so there is no kink. An input of 1.2 gives
            // 0.8 + 0.2 * tanh(2), about 0.993.
            float y = knee + room * MathF.Tanh((a - knee) / room);
            p[i] = x < 0 ? -y : y;
        }
    }
}
