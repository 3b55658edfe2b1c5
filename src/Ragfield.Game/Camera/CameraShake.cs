using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Camera;

/// <summary>
/// Shakes the battle camera: the strongest running request of <see cref="ShakeRequests"/> tilts it, and the
/// camera eases back to rest every frame. Its wobble is drawn from a source of its own: draws from the battle's
/// would make a fight depend on whether the player shakes the camera, and replays would not end as recorded.
/// </summary>
public sealed class CameraShake : MonoBatch
{
    static readonly Random s_wobble = new();


    public override void UpdateBatched()
    {
        float dt = Time.deltaTime;
        var shakes = ShakeRequests._shakes;
        ShakeRequest? picked = null;
        for (int i = 0; i < shakes.Count; i++)
        {
            var s = shakes[i];
            s._timeLeft -= dt;
            if (s._timeLeft <= 0f)
            {
                shakes.RemoveAt(i);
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
            float r1 = (s_wobble.NextSingle() * 2f - 1f) * s;
            float r2 = (s_wobble.NextSingle() * 2f - 1f) * s;
            t.localRotation = RotationMath.Euler(r1 * 10f, t.localEulerAngles.Y + r2, 0f);
        }
        t.localRotation = Quaternion.Normalize(Quaternion.Lerp(t.localRotation, Quaternion.Identity, Maths.Clamp01(dt * 5f)));
    }
}
