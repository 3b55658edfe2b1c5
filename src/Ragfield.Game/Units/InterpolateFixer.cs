using System.Collections;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>Switches a body's motion interpolation on in deep slow motion (time scale below 0.5) and off otherwise.</summary>
public sealed class InterpolateFixer : MonoBehaviour
{
    public Rigidbody? rig;
    [NonSerialized] public Coroutine? process;

    // one wait per distinct frame time, so the routine does not allocate every frame
    static WaitForSeconds? s_wait;

    protected override void Start()
    {
        rig = GetComponent<Rigidbody>();
        if (process is not null) StopCoroutine(process);
        process = StartCoroutine(Run());
    }

    IEnumerator Run()
    {
        // nothing else sets a unit body's interpolation, so the body is only touched when the wanted
        // mode changes (thousands of these run every frame in a big battle)
        var applied = (RigidbodyInterpolation)(-1);
        while (true)
        {
            var wanted = Time.timeScale < 0.5f ? RigidbodyInterpolation.Interpolate : RigidbodyInterpolation.None;
            if (wanted != applied && rig != null)
            {
                if (rig.interpolation != wanted) rig.interpolation = wanted;
                applied = wanted;
            }
            float dt = Time.deltaTime;
            var w = s_wait;
            if (w is null || w.seconds != dt) s_wait = w = new WaitForSeconds(dt);
            yield return w;
        }
    }
}
