namespace Ragfield.Platform.Audio;

/// <summary>
/// Where voices are heard. The audio system decides which playbacks get a voice and computes their
/// volume, pan and pitch; a backend only carries that out. Handles are positive; 0 means "no voice"
/// (the backend is out of voices of that kind), and every call with an unknown handle is ignored.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when voices actually reach a sound device.</summary>
    bool IsAudible { get; }

    /// <summary>Master gain applied to everything (0..1).</summary>
    float MasterVolume { get; set; }

    /// <summary>
    /// Starts a voice of <paramref name="clip"/> at <paramref name="startSeconds"/>.
    /// <paramref name="pan"/> is -1 (left) .. 1 (right); <paramref name="pitch"/> is a playback-rate factor.
    /// </summary>
    int Start(AudioClip clip, float startSeconds, bool loop, float volume, float pan, float pitch);

    void SetParameters(int voice, float volume, float pan, float pitch);

    void Pause(int voice);

    void Resume(int voice);

    void Stop(int voice);

    /// <summary>Once per frame after all changes: streamed voices are refilled here.</summary>
    void Update();

    /// <summary>Frees device data held for <paramref name="clip"/>; its voices stop.</summary>
    void Release(AudioClip clip);

    /// <summary>Voices currently started and not stopped.</summary>
    int ActiveVoices { get; }
}
