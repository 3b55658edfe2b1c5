using System.Collections;
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// A spin-and-shove skill: on each strike it pushes every nearby walking body away (team-mates and its
/// own body too) and spins a part of the model for a moment.
/// </summary>
public sealed class SpinSkill : MonoBehaviour
{
    public Transform? targetToSpin;
    public float spinSpeed = 360f;
    public float spinDuration = 1f;
    public float pushRadius = 5f;
    public float pushForce = 1f;
    [NonSerialized] public Coroutine? spinCoroutine;

    static readonly List<Rigidbody> s_torsos = new();

    public void ActivateSpin()
    {
        if (spinCoroutine != null) StopCoroutine(spinCoroutine);
        PushAwayNearbyObjects();
        spinCoroutine = StartCoroutine(SpinForDuration());
    }

    public void PushAwayNearbyObjects()
    {
        Vector3 centre = transform.position;
        var near = AreaQuery.Gather(centre, pushRadius, Physics.AllLayers);
        s_torsos.Clear();
        for (int i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (c is null || c.IsDestroyed) continue;
            var pc = c.GetComponentInParent<PhysicsController>();
            if (pc is null || pc.torso == null || s_torsos.Contains(pc.torso)) continue;
            s_torsos.Add(pc.torso);
        }
        AreaQuery.Release(near);
        foreach (var torso in s_torsos)
        {
            Vector3 d = torso.position - centre;
            float len = d.Length();
            Vector3 dir = len < 0.00001f ? Vector3.Zero : d / len;
            // the template may ask for more, but a shove stronger than 1 throws units off the map
            if (pushForce > 1f) pushForce = 1f;
            torso.AddForce(dir * pushForce, ForceMode.Acceleration);
        }
        s_torsos.Clear();
    }

    IEnumerator SpinForDuration()
    {
        float timer = 0f;
        while (timer < spinDuration)
        {
            float dt = Time.deltaTime;
            if (targetToSpin != null) targetToSpin.Rotate(Vector3.UnitY, spinSpeed * dt, true);
            timer += dt;
            yield return null;
        }
        spinCoroutine = null;
    }
}
