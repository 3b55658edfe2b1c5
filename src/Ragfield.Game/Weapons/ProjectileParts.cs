using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>Shared steps of the projectile behaviours: the unit that owns a hit collider, switching parts off.</summary>
internal static class ProjectileParts
{
    static readonly List<Collider> s_colliders = new();
    static readonly List<IPartLook> s_looks = new();

    /// <summary>The unit on the root object of <paramref name="t"/>, or null for scenery and loose parts.</summary>
    public static CharacterController? UnitOf(Transform t) => t.root.GetComponent<CharacterController>();

    public static void CollidersOff(GameObject go)
    {
        s_colliders.Clear();
        go.GetComponentsInChildren(true, s_colliders);
        foreach (var c in s_colliders) c.enabled = false;
        s_colliders.Clear();
    }

    /// <summary>Takes the look off the object and its children for good (a spent or burst projectile).</summary>
    public static void HideMeshes(GameObject go)
    {
        s_looks.Clear();
        go.GetComponentsInChildren(true, s_looks);
        foreach (var look in s_looks) look.TakeOff();
        s_looks.Clear();
    }

    /// <summary>The aim error of a launch: each Euler angle (read in [0, 360)) moves by a uniform value in [-spread, spread].</summary>
    public static void AimError(Transform t, float spread)
    {
        var e = t.eulerAngles;
        e.X += GameRandom.Range(-spread, spread);
        e.Y += GameRandom.Range(-spread, spread);
        e.Z += GameRandom.Range(-spread, spread);
        t.rotation = RotationMath.Euler(e);
    }

    /// <summary>A continuous torque of independent uniform components in [-rot, rot].</summary>
    public static void RandomTorque(Rigidbody rig, float rot)
        => rig.AddTorque(new System.Numerics.Vector3(GameRandom.Range(-rot, rot), GameRandom.Range(-rot, rot), GameRandom.Range(-rot, rot)));
}
