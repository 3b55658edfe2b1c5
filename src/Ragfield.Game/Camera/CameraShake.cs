using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Camera;

/// <summary>
/// Shakes the battle camera. Any code can request a shake of a strength (degrees of tilt) and a duration;
/// the strongest running request shakes, and the camera eases back to rest every frame. The request list
/// belongs to the class: requests made while no shake component runs wait until one does.
/// </summary>
public sealed class CameraShake : MonoBatch
{
#pragma warning disable CS8981 // the request kind keeps the name the camera code has always used
    /// <summary>One shake request.</summary>
    public sealed class shake
    {
        internal float _amount;
        internal float _time;
        internal float _timeLeft;
        internal float _startAmount;

        public shake(float amount, float time)
        {
            _amount = amount;
            _time = time;
            _timeLeft = time;
            _startAmount = amount;
        }

        public float timeLeft => _timeLeft;
        public float strength => _amount;
    }
#pragma warning restore CS8981

    static readonly List<shake> _shakes = new();

    static CameraShake() => World.WorldReset += _ => _shakes.Clear();

    /// <summary>The waiting and running requests, longest remaining time first.</summary>
    public static IReadOnlyList<shake> Requests => _shakes;

    /// <summary>Adds a request, keeping the list ordered by remaining time, longest first.</summary>
    public static void AddShake(float amount, float time)
    {
        var request = new shake(amount, time);
        int at = -1;
        float best = float.NegativeInfinity;
        for (int i = 0; i < _shakes.Count; i++)
        {
            float left = _shakes[i]._timeLeft;
            // the largest remaining time still below the new one; on a tie the later one
            if (left < time && left >= best)
            {
                best = left;
                at = i;
            }
        }
        if (at < 0) _shakes.Add(request);
        else _shakes.Insert(at, request);
    }

    public static void ClearRequests() => _shakes.Clear();

    public override void UpdateBatched()
    {
        float dt = Time.deltaTime;
        shake? picked = null;
        for (int i = 0; i < _shakes.Count; i++)
        {
            var s = _shakes[i];
            s._timeLeft -= dt;
            if (s._timeLeft <= 0f)
            {
                _shakes.RemoveAt(i);
                i--;
                continue;
            }
            if (picked is null || s._amount > picked._amount) picked = s;
        }

        var t = transform;
        if (picked is not null)
        {
            if (picked._time > 0f) picked._amount -= dt * picked._startAmount / picked._time;
            float s = picked._amount;
            float r1 = GameRandom.Range(-s, s);
            float r2 = GameRandom.Range(-s, s);
            t.localRotation = RotationMath.Euler(r1 * 10f, t.localEulerAngles.Y + r2, 0f);
        }
        t.localRotation = Quaternion.Normalize(Quaternion.Lerp(t.localRotation, Quaternion.Identity, Maths.Clamp01(dt * 5f)));
    }
}
