/*
 * Moves the transform a share of the remaining way to the stored targets on each batched update,
 * so it slows as it nears them. The GoTo methods only store a target and raise its flag;
 * UpdateBatched does the easing and lowers the flag on arrival. Position and rotation run
 * independently.
 */
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Camera;

/// <summary>
/// Eases the camera holder towards a target position and rotation; the pan and zoom camera sets the targets.
/// </summary>
public sealed class CamTweener : MonoBatch
{
    public const float PositionRate = 7f;
    public const float RotationRate = 7f;
    public const float ArriveDistance = 0.1f;
    /// <summary>The rotation ease never takes less than this frame time, so it keeps up when frames are fast.</summary>
    public const float MinRotationStep = 0.03f;

    public Vector3 P_TargetPosition { get; set; }
    public Quaternion P_TargetRotation { get; set; } = Quaternion.Identity;
    public bool P_MovingPosition { get; set; }
    public bool P_MovingRotation { get; set; }

    public void GoToPosNRot(Vector3 pos, Quaternion rot)
    {
        GoToPos(pos);
        GoToRot(rot);
    }

    public void GoToPos(Vector3 pos)
    {
        P_TargetPosition = pos;
        P_MovingPosition = true;
    }

    public void GoToRot(Quaternion rot)
    {
        P_TargetRotation = rot;
        P_MovingRotation = true;
    }

    public void FinishRotation()
    {
        // Idle frames get here too, so the flag test keeps an old target from overwriting a
        // rotation set elsewhere.
        if (P_MovingRotation) transform.rotation = P_TargetRotation;
        P_MovingRotation = false;
    }

    public void QuitTranslation() => P_MovingPosition = false;

    public override void UpdateBatched()
    {
        float dt = Time.deltaTime;
        var t = transform;
        var pos = t.position;
        // Arrival does not snap: the position can rest up to 0.1 short of its target.
        if (Vector3.Distance(pos, P_TargetPosition) > ArriveDistance && P_MovingPosition)
            t.position = Vector3.Lerp(pos, P_TargetPosition, Maths.Clamp01(dt * PositionRate));
        else
            P_MovingPosition = false;

        var rot = t.rotation;
        float eulerGap = Vector3.Distance(RotationMath.ToEuler(rot), RotationMath.ToEuler(P_TargetRotation));
        // A 0.01 s frame turns by 0.03 * 7 = 0.21 of the gap, not 0.07; the cap at 1 stops long
        // frames overshooting.
        if (eulerGap > ArriveDistance && P_MovingRotation)
            t.rotation = Quaternion.Lerp(rot, P_TargetRotation, MathF.Min(MathF.Max(dt, MinRotationStep) * RotationRate, 1f));
        else
            FinishRotation();
    }
}
