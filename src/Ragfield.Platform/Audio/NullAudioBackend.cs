namespace Ragfield.Platform.Audio;

/// <summary>
/// The silent backend used headless, in tests and when no sound device exists. It accepts voices and
/// remembers which are live (so voice bookkeeping behaves as with a device) but produces no sound.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, AudioClip> _voices = new();
    private int _next;

    public bool IsAudible => false;

    public float MasterVolume { get; set; } = 1f;

    public int ActiveVoices => _voices.Count;

    /// <summary>Total voices ever started (lets tests see that a play reached the backend).</summary>
    public int StartedVoices { get; private set; }

    public int Start(AudioClip clip, float startSeconds, bool loop, float volume, float pan, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int handle = ++_next;
        _voices[handle] = clip;
        StartedVoices++;
        return handle;
    }

    public void SetParameters(int voice, float volume, float pan, float pitch) { }

    public void Pause(int voice) { }

    public void Resume(int voice) { }

    public void Stop(int voice) => _voices.Remove(voice);

    public void Update() { }

    public void Release(AudioClip clip)
    {
        List<int>? gone = null;
        foreach (var (handle, c) in _voices)
            if (ReferenceEquals(c, clip)) (gone ??= new()).Add(handle);
        if (gone is not null)
            foreach (var h in gone) _voices.Remove(h);
    }

    /// <summary>Whether <paramref name="voice"/> is live.</summary>
    public bool IsLive(int voice) => _voices.ContainsKey(voice);

    public void Dispose() => _voices.Clear();
}
