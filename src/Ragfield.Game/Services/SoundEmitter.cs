using Ragfield.Platform.Scene;

namespace Ragfield.Game.Services;

/// <summary>
/// A game-side sound source: the settings a unit's voice needs (3D, distances, Doppler) and one-shot
/// playing of a clip id from the <see cref="AudioController"/> banks. It remembers what it played last,
/// which the battle log and the tests read. It is a plain behaviour (not a scripted one), so a dying
/// unit keeps its voice until its body is removed.
/// </summary>
public sealed class SoundEmitter : Behaviour
{
    public bool playOnAwake = true;
    public float dopplerLevel = 1f;
    /// <summary>0 flat, 1 fully positional.</summary>
    public float spatialBlend;
    public float volume = 1f;
    public float minDistance = 1f;
    public float maxDistance = 500f;

    [NonSerialized] string? _lastClip;
    [NonSerialized] int _playCount;

    /// <summary>The clip id played most recently, or null.</summary>
    public string? lastClip => _lastClip;

    /// <summary>How many one-shots this source has started (also those with a missing clip).</summary>
    public int playCount => _playCount;

    /// <summary>Raised for every one-shot with the source and the clip id; the audio layer plays it.</summary>
    public static event Action<SoundEmitter, string?>? Played;

    /// <summary>Plays <paramref name="clipId"/> once, overlapping what is already playing. A null clip plays nothing audible.</summary>
    public void PlayOneShot(string? clipId)
    {
        _lastClip = clipId;
        _playCount++;
        Played?.Invoke(this, clipId);
    }
}
