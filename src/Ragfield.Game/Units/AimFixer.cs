using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>
/// Turns a unit's weapon parts towards its target when the target is nearly in front of the weapon holder,
/// so shots that the body's sway would send wide still fly at the enemy.
/// </summary>
public sealed class AimFixer : MonoBatch
{
    public float aimFix = 15f;
    public bool multiPosShoot;
    public GameObject? gun;
    [NonSerialized] public float angle;
    [NonSerialized] public CharacterController? handler;

    public override void LoadAwake() => handler = transform.root.GetComponent<CharacterController>();

    public override void UpdateBatched()
    {
        var target = handler != null ? handler.target : null;
        if (target == null) return;
        var t = transform;
        var targetPos = target.position;
        angle = Angle(t.forward, targetPos - t.position);
        if (angle >= aimFix) return;
        if (multiPosShoot)
        {
            for (int i = 0; i < t.childCount; i++) t.GetChild(i).LookAt(targetPos, Vector3.UnitY);
        }
        else
        {
            if (t.childCount > 0) t.GetChild(0).LookAt(targetPos, Vector3.UnitY);
            if (gun != null) gun.transform.LookAt(targetPos, Vector3.UnitY);
        }
    }

    /// <summary>Degrees between two directions; 0 when either has no length.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float product = from.LengthSquared() * to.LengthSquared();
        if (product < 1e-15f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(from, to) / MathF.Sqrt(product), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }
}
