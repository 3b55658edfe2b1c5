/*
 * One endless coroutine sets a new goal scale each second, and a second, replaceable coroutine
 * eases the object towards it.
 */
using System.Collections;
using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI.Effects;

/// <summary>A pulse: the object grows to <see cref="tagetScale"/> and back to its size, starting one way or the other every second, for ever.</summary>
public sealed class ScaleFx : MonoBehaviour
{
    public Transform? objScale;
    public Vector3 tagetScale = new(2f, 2f, 2f);
    public float duration = 1f;

    Coroutine? _scaling;

    protected override void Start() => StartCoroutine(Loop());

    IEnumerator Loop()
    {
        while (true)
        {
            ScaleTo(tagetScale);
            yield return new WaitForSeconds(1f);
            ScaleTo(Vector3.One);
            yield return new WaitForSeconds(1f);
        }
    }

    void ScaleTo(Vector3 goal)
    {
        if (objScale == null) return;
        // With duration above 1 s the previous run is still going, and both would write
        // localScale.
        if (_scaling != null) StopCoroutine(_scaling);
        _scaling = StartCoroutine(Scale(objScale, goal));
    }

    IEnumerator Scale(Transform target, Vector3 goal)
    {
        // Starting from the current scale avoids a jump: with duration 2, growth from 1 to 2 turns
        // back near 1.5.
        var start = target.localScale;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            target.localScale = Vector3.Lerp(start, goal, Math.Clamp(elapsed / duration, 0f, 1f));
            yield return null;
            elapsed += Time.deltaTime;
        }
        // The last Lerp falls short of the goal; a duration of 0 comes straight here.
        target.localScale = goal;
    }
}
