namespace Ragfield.Platform.Audio;

/// <summary>
/// One clip being played by a source: its own clock, and the backend voice carrying it if it has one
/// (a playback without a voice is "virtual": it keeps time but is not heard).
/// </summary>
internal sealed class AudioPlayback
{
    public AudioSource? owner;
    public AudioClip? clip;
    public double position;
    public bool loop;
    public bool oneShot;
    public bool paused;
    public float volumeScale = 1f;
    public int voice;
    public long order;

    // last parameters sent to the backend
    public float gain;
    public float pan;
    public float pitch = 1f;

    public void Clear()
    {
        owner = null;
        clip = null;
        position = 0;
        loop = oneShot = paused = false;
        volumeScale = 1f;
        voice = 0;
        order = 0;
        gain = pan = 0;
        pitch = 1f;
    }
}
