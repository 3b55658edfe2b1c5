using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Audio;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, optionally looped, with a playback
/// position) plus any number of overlapping one-shots. With <see cref="spatialBlend"/> above 0 the
/// sound is placed in 3D relative to the <see cref="AudioListener"/>. Playback time advances in real
/// (unscaled) time whether or not a sound device exists, so game logic can rely on
/// <see cref="isPlaying"/> and <see cref="time"/> headless.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _panStereo;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private float _dopplerLevel = 1f;

    [NonSerialized] internal AudioPlayback? main;
    [NonSerialized] internal int unpausedPlaybacks;
    [NonSerialized] internal int playbacks;
    [NonSerialized] private float _pendingTime;
    [NonSerialized] internal MotionTracker motion;

    /// <summary>Starts the main clip when the source becomes active.</summary>
    public bool playOnAwake = true;

    /// <summary>Silences the source while it keeps playing (and keeps time).</summary>
    public bool mute;

    /// <summary>
    /// Seconds over which a looping sound of this source fades out, still heard, when its world is thrown away
    /// (a scene built anew goes on where music left off instead of falling silent while it is built); 0: it stops
    /// with its world.
    /// </summary>
    public float fadeOutOnReset;

    /// <summary>The main clip. Changing it stops the main clip.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (main is not null) AudioSystem.Current.Finish(main);
            _clip = value;
            _pendingTime = 0;
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (main is not null) AudioSystem.Current.SetLoop(main, value);
        }
    }

    /// <summary>0..1.</summary>
    public float volume { get => _volume; set => _volume = Clamp(value, 0f, 1f, 1f); }

    /// <summary>Playback-rate factor (also shifts the pitch), 0.01..3.</summary>
    public float pitch { get => _pitch; set => _pitch = Clamp(value, 0.01f, 3f, 1f); }

    /// <summary>0 = plain 2D sound, 1 = fully placed in 3D.</summary>
    public float spatialBlend { get => _spatialBlend; set => _spatialBlend = Clamp(value, 0f, 1f, 0f); }

    /// <summary>Stereo position of the 2D part: -1 left .. 1 right.</summary>
    public float panStereo { get => _panStereo; set => _panStereo = Clamp(value, -1f, 1f, 0f); }

    /// <summary>Within this distance the sound is at full volume.</summary>
    public float minDistance { get => _minDistance; set => _minDistance = Clamp(value, 0f, float.MaxValue, 1f); }

    /// <summary>Beyond this distance the sound stops getting quieter.</summary>
    public float maxDistance { get => _maxDistance; set => _maxDistance = Clamp(value, 0f, float.MaxValue, 500f); }

    /// <summary>Strength of the Doppler pitch shift of moving sources (0 off, 1 natural).</summary>
    public float dopplerLevel { get => _dopplerLevel; set => _dopplerLevel = Clamp(value, 0f, 5f, 1f); }

    /// <summary>True while the main clip or a one-shot is playing and not paused.</summary>
    public bool isPlaying => unpausedPlaybacks > 0;

    /// <summary>
    /// Position of the main clip in seconds. Set while playing to seek; set while stopped to choose
    /// where the next <see cref="Play"/> starts.
    /// </summary>
    public float time
    {
        get => main is not null ? (float)main.position : _pendingTime;
        set
        {
            float length = _clip?.length ?? 0f;
            float t = float.IsFinite(value) ? Math.Clamp(value, 0f, length) : 0f;
            if (main is not null) AudioSystem.Current.Seek(main, t);
            else _pendingTime = t;
        }
    }

    /// <summary>(Re)starts the main clip from the beginning, or from the position set with <see cref="time"/> while stopped.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        var system = AudioSystem.Current;
        if (main is not null) system.Finish(main);
        if (_clip is null) return;
        float start = _pendingTime;
        _pendingTime = 0;
        system.ResumeAll(this);
        main = system.Start(this, _clip, start, _loop, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at <paramref name="volumeScale"/> times the source volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"Audio: PlayOneShot on '{SafeName}' was called with a null clip.");
            return;
        }
        if (!CanPlay("PlayOneShot")) return;
        AudioSystem.Current.Start(this, clip, 0f, loop: false, oneShot: true, volumeScale: Clamp(volumeScale, 0f, 10f, 1f));
    }

    /// <summary>Stops the main clip and all one-shots; the position returns to 0.</summary>
    public void Stop()
    {
        _pendingTime = 0;
        if (playbacks > 0) AudioSystem.Current.StopAll(this);
    }

    public void Pause()
    {
        if (playbacks > 0) AudioSystem.Current.PauseAll(this);
    }

    public void UnPause()
    {
        if (playbacks > 0) AudioSystem.Current.ResumeAll(this);
    }

    protected internal override void OnActivate()
    {
        motion.Restart();
        if (playOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDeactivate() => Stop();

    protected internal override void OnDetach() => Stop();

    internal void UpdateMotion() => motion.Sample(transform.position);

    private bool CanPlay(string what)
    {
        if (isActivated) return true;
        Log.Info($"Audio: {what} on '{SafeName}' ignored: the source is disabled or its object is inactive.");
        return false;
    }

    private string SafeName => boundObject?.name ?? "?";

    private static float Clamp(float value, float min, float max, float fallback)
        => float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
}
