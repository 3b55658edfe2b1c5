using System.Collections;
using System.Numerics;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tweening;

namespace Ragfield.Game.Abilities;

/// <summary>
/// Timed moves of an object for abilities, run as routines of the ability itself: they advance with the
/// battle's own frames (headless battles too) and stop with the ability when its unit dies.
/// </summary>
public static class Glide
{
    /// <summary>Moves <paramref name="t"/> to <paramref name="to"/> over <paramref name="duration"/> seconds with an easing.</summary>
    public static IEnumerator To(Transform t, Func<Vector3> to, float duration, Ease ease)
    {
        Vector3 from = t.position;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            if (t == null) yield break;
            elapsed += Time.deltaTime;
            float k = Easing.Evaluate(ease, MathF.Min(1f, elapsed / duration));
            t.position = Vector3.Lerp(from, to(), k);
        }
    }
}
