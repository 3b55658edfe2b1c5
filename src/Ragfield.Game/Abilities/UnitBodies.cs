using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// What abilities need of a ragdoll unit as a whole: where it stands (its torso; the root object stays
/// where the unit was spawned), moving every part of it at once, and the unit a collider belongs to.
/// </summary>
public static class UnitBodies
{
    static readonly List<Rigidbody> s_bodies = new();

    /// <summary>The unit's own position: its torso, else its aim box, else its root.</summary>
    public static Vector3 Centre(CharacterController unit)
    {
        if (unit.bip1 != null) return unit.bip1.transform.position;
        if (unit.ownBox != null) return unit.ownBox.position;
        return unit.transform.position;
    }

    /// <summary>Moves every body of the unit by <paramref name="delta"/>; with <paramref name="still"/> they also stop.</summary>
    public static void Shift(GameObject root, Vector3 delta, bool still = false)
    {
        s_bodies.Clear();
        root.GetComponentsInChildren(true, s_bodies);
        foreach (var b in s_bodies)
        {
            if (b == null) continue;
            b.position += delta;
            if (still && !b.isKinematic)
            {
                b.velocity = Vector3.Zero;
                b.angularVelocity = Vector3.Zero;
            }
        }
        s_bodies.Clear();
    }

    /// <summary>The unit of a collider: the brain on its root object, or none (scenery, loose parts).</summary>
    public static CharacterController? UnitOf(Collider c) => c.transform.root.gameObject.GetComponent<CharacterController>();

    /// <summary>A living unit's brain behind an aim point (a target transform), or none.</summary>
    public static CharacterController? UnitAt(Transform? aim)
    {
        if (aim == null) return null;
        var u = aim.root.gameObject.GetComponent<CharacterController>();
        return u is not null && !u.IsDestroyed ? u : null;
    }

    /// <summary>The horizontal unit direction from <paramref name="from"/> to <paramref name="to"/>, or zero.</summary>
    public static Vector3 Flat(Vector3 from, Vector3 to)
    {
        var d = to - from;
        d.Y = 0f;
        float len = d.Length();
        return len < 1e-5f ? Vector3.Zero : d / len;
    }
}
