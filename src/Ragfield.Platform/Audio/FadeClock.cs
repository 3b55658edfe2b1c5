using System.Diagnostics;

namespace Ragfield.Platform.Audio;

/// <summary>
/// Real seconds between the frames of a fade. Fades are heard in real time, while a battle's frames may each count
/// one fixed step however slowly they are drawn, so a fade goes by the clock as well as by the frame's time.
/// </summary>
public sealed class FadeClock
{
    /// <summary>The longest step a fade takes at once: a stalled frame (a scene being built) does not cut a fade short.</summary>
    public const float LongestStep = 0.5f;

    long _last;

    /// <summary>Starts counting from now.</summary>
    public void Restart() => _last = Stopwatch.GetTimestamp();

    /// <summary>Real seconds since the last call or <see cref="Restart"/> (0 the first time), counting on from now.</summary>
    public float Lap()
    {
        long now = Stopwatch.GetTimestamp();
        float real = _last == 0 ? 0f : (float)Stopwatch.GetElapsedTime(_last, now).TotalSeconds;
        _last = now;
        return real;
    }
}
