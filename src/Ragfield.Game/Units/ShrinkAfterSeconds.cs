using System.Collections;
using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>Lets its object live <see cref="t"/> seconds, then shrinks it away in half a second and removes it.</summary>
public sealed class ShrinkAfterSeconds : MonoBehaviour
{
    public float t = 5f;
    [NonSerialized] public Coroutine? process;

    protected override void Start()
    {
        if (process != null) StopCoroutine(process);
        process = StartCoroutine(Shrink());
    }

    IEnumerator Shrink()
    {
        while (true)
        {
            float dt = Time.deltaTime;
            t -= dt;
            if (t < 0f)
                transform.localScale = Vector3.Lerp(transform.localScale, Vector3.Zero, MathF.Min(dt * 5f, 1f));
            if (t < -0.5f)
            {
                Destroy(gameObject);
                yield break;
            }
            yield return null;
        }
    }
}
