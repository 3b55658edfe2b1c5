/*
 * Stands in for an audio device in tests. Start files a VoiceState under a new number,
 * SetParameters, Pause and Resume change that record, and Stop or Dispose takes it out, so a test
 * reads Live to see what a voice was last told. A call with a number that is not in Live does
 * nothing.
 */
using Ragfield.Platform.Audio;

namespace Ragfield.Platform.Tests.Audio;

/// <summary>A silent backend that remembers the last parameters of every live voice.</summary>
public sealed class RecordingBackend : IAudioBackend
{
    public sealed record VoiceState(AudioClip Clip, float Start, bool Loop)
    {
        public float Volume, Pan, Pitch;
        public bool Paused;
    }

    public readonly Dictionary<int, VoiceState> Live = new();
    int _next;

    public bool IsAudible => false;
    public float MasterVolume { get; set; } = 1f;
    public int ActiveVoices => Live.Count;

    public int Start(AudioClip clip, float startSeconds, bool loop, float volume, float pan, float pitch)
    {
        // The first voice gets number 1, and Stop does not free a number for reuse.
        Live[++_next] = new VoiceState(clip, startSeconds, loop) { Volume = volume, Pan = pan, Pitch = pitch };
        return _next;
    }

    public void SetParameters(int voice, float volume, float pan, float pitch)
    {
        if (!Live.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        v.Pan = pan;
        v.Pitch = pitch;
    }

    public void Pause(int voice) { if (Live.TryGetValue(voice, out var v)) v.Paused = true; }
    public void Resume(int voice) { if (Live.TryGetValue(voice, out var v)) v.Paused = false; }
    public void Stop(int voice) => Live.Remove(voice);
    public void Update() { }
    public void Release(AudioClip clip) { }
    public void Dispose() => Live.Clear();

    /// <summary>
    /// Fails the calling test unless exactly one voice is live.
    /// </summary>
    public VoiceState Single() => Assert.Single(Live).Value;
}
