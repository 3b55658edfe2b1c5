/*
 * Checks how CamTweener eases a camera holder's position and rotation over frames of a chosen
 * length. GoToPos and GoToRot start an ease, Frames advances it, and it ends by itself near the
 * target or early through QuitTranslation.
 */
using System.Numerics;
using Ragfield.Game.Camera;
using Ragfield.Game.Tests.Core;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Camera;

public sealed class CamTweenerTests : WorldFixture
{
    [Fact]
    public void PositionEasesBySevenTimesFrameTimeAndStopsWithinATenth()
    {
        var holder = new GameObject("holder").AddComponent<CamTweener>();
        holder.transform.position = Vector3.Zero;
        holder.GoToPos(new Vector3(0, 0, 10));
        Frames(1, 0.05f);
        // The share covered is 7 * 0.05 = 0.35 of the remaining distance. The first frame reaches
        // 3.5, and the second leaves 6.5 * 0.65 = 4.225, which puts it at 5.775.
        Assert.Equal(10f * 0.35f, holder.transform.position.Z, 4);
        Frames(1, 0.05f);
        Assert.Equal(10f * (1 - 0.65f * 0.65f), holder.transform.position.Z, 4);
        Frames(60, 0.05f);
        Assert.False(holder.P_MovingPosition);
        // The position need not snap to the target; the ease may stop up to 0.1 short of it.
        Assert.InRange(holder.transform.position.Z, 9.9f, 10f);
    }

    [Fact]
    public void RotationUsesAtLeastPointTwoOnePerFrameAndSnapsAtTheEnd()
    {
        var holder = new GameObject("holder").AddComponent<CamTweener>();
        var target = RotationMath.Euler(45, 0, 0);
        holder.GoToRot(target);
        Frames(1, 0.001f);   // a very fast frame still moves by 0.21
        // The expected angle comes from the same Lerp because blending quaternions is not linear
        // in degrees: 0.21 of the way to 45 gives about 9.34, not 9.45.
        float expected = RotationMath.Angle(Quaternion.Identity, Quaternion.Lerp(Quaternion.Identity, target, 0.21f));
        Assert.Equal(expected, RotationMath.Angle(Quaternion.Identity, holder.transform.rotation), 2);
        Frames(40, 0.02f);
        Assert.False(holder.P_MovingRotation);
        Assert.True(RotationMath.Angle(target, holder.transform.rotation) < 1e-3f);
    }

    [Fact]
    public void FinishAndQuit()
    {
        var holder = new GameObject("holder").AddComponent<CamTweener>();
        holder.transform.rotation = RotationMath.Euler(10, 0, 0);
        // Only the target is set. Without GoToRot no ease is active, so FinishRotation must not
        // jump to 80 degrees.
        holder.P_TargetRotation = RotationMath.Euler(80, 0, 0);
        holder.FinishRotation();   // no ease running: nothing changes
        Assert.True(RotationMath.Angle(RotationMath.Euler(10, 0, 0), holder.transform.rotation) < 1e-3f);

        holder.GoToPos(new Vector3(50, 0, 0));
        Frames(2, 0.02f);
        holder.QuitTranslation();
        var stopped = holder.transform.position;
        Frames(10, 0.02f);
        Assert.Equal(stopped, holder.transform.position);
    }
}
