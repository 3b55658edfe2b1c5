using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Audio;

/// <summary>The velocity of a listener or a sound source for Doppler, measured from its position once per frame.</summary>
internal struct MotionTracker
{
    /// <summary>A jump of more than 50 units in one frame is a teleport, not motion.</summary>
    const float TeleportSquared = 2500f;

    Vector3 _last;
    int _frame;
    bool _sampled;

    public Vector3 Velocity { get; private set; }

    /// <summary>Forgets the last position: the next sample measures no motion.</summary>
    public void Restart() => _sampled = false;

    public void Sample(Vector3 position)
    {
        int frame = Time.frameCount;
        if (_sampled && _frame == frame) return;
        float dt = Time.deltaTime;
        Velocity = _sampled && dt > 0 && (position - _last).LengthSquared() < TeleportSquared ? (position - _last) / dt : default;
        _last = position;
        _frame = frame;
        _sampled = true;
    }
}
