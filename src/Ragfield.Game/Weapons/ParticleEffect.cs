using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>
/// A particle effect that weapons start on request (muzzle flash, flame jet, impact puff): what the
/// particles look like for the renderer, and when it was last started. <see cref="Play"/> restarts it.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    public UnitColor color = UnitColor.White;
    public UnitColor endColor = new(60, 60, 60);
    public int particles = 12;
    public float size = 0.08f;
    public float speed = 3f;
    /// <summary>Seconds one play lasts.</summary>
    public float duration = 0.5f;
    /// <summary>Spray cone half-angle in degrees around the object's forward (180: all round).</summary>
    public float spread = 180f;
    public bool loop;

    [NonSerialized] float _startedAt = float.NegativeInfinity;
    [NonSerialized] int _plays;

    public void Play()
    {
        _startedAt = Time.time;
        _plays++;
    }

    public void Stop() => _startedAt = float.NegativeInfinity;

    public bool isPlaying => loop ? _plays > 0 && !float.IsNegativeInfinity(_startedAt) : Time.time - _startedAt < duration;

    /// <summary>Seconds since the last start (infinite when never started).</summary>
    public float age => Time.time - _startedAt;

    public int playCount => _plays;
}
