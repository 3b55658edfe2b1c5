using System.Numerics;
using Ragfield.Platform.Physics;

namespace Ragfield.Game.Units;

/// <summary>The ground probe shared by the walking locomotions.</summary>
public static class PhysicCoreProcessing
{
    /// <summary>
    /// True when a ray from <paramref name="origin"/> along <paramref name="direction"/> hits the ground
    /// layers within the probe length and the body is not stunned. While attacking, a combat length above
    /// 0 replaces the normal length (unless this is a simple check).
    /// </summary>
    public static bool CheckGround(Vector3 origin, Vector3 direction, float torsoToGroundLength, float torsoToGroundCombat,
        int justGround, bool attacking, float stunTime, bool justSimpleCheck)
    {
        float len = direction.Length();
        Vector3 dir = len < 0.00001f ? Vector3.Zero : direction / len;
        float probe = torsoToGroundCombat > 0f && !justSimpleCheck && attacking ? torsoToGroundCombat : torsoToGroundLength;
        bool hit = Physics.Raycast(origin, dir, probe, justGround);
        return hit && !(stunTime > 0f);
    }
}
