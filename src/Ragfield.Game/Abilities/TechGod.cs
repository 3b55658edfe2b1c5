using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Platform.Physics;

namespace Ragfield.Game.Abilities;

/// <summary>Hover: the legs and spine are lifted a little every physics step, so the character floats along.</summary>
public sealed class TechGod : MonoBatch
{
    public Rigidbody? l_Thing, r_Thing, l_calf, r_calf, spine;

    public const float Lift = 12f;

    public override void BatchedFixedUpdate()
    {
        var up = Vector3.UnitY * Lift;
        if (l_Thing != null) l_Thing.AddForce(up);
        if (r_Thing != null) r_Thing.AddForce(up);
        if (l_calf != null) l_calf.AddForce(up);
        if (r_calf != null) r_calf.AddForce(up);
        if (spine != null) spine.AddForce(up);
    }
}
