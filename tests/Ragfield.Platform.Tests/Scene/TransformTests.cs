/*
 * Checks the basic pose arithmetic of a transform: directions, Euler angles in degrees, parenting,
 * looking at a point, change stamps and the refusal of bad input. Expected values are worked out
 * by hand and compared through Near, which allows for float rounding.
 */
using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tests.Scene;

public class TransformTests : SceneFixture
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Forward is +Z and right is +X before the turn, so a yaw of 90 carries forward to +X and
    /// right to -Z. This pins down the sign of a positive yaw.
    /// </summary>
    [Fact]
    public void YawOfNinetyDegreesTurnsForwardToRight()
    {
        var go = new GameObject("t");
        go.transform.eulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, go.transform.forward);
        Near(-Vector3.UnitZ, go.transform.right);
        Near(new Vector3(0, 90, 0), go.transform.eulerAngles, 1e-3f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 350)]
    [InlineData(0, 0, 45)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        var q = RotationMath.Euler(x, y, z);
        var back = RotationMath.Euler(RotationMath.ToEuler(q));
        // The rotations are compared, not the angles, because different angle triples can describe
        // the same rotation.
        Assert.True(RotationMath.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void ParentingComposesPosesAndReparentingCanKeepOrDropTheWorldPose()
    {
        var p = new GameObject("p");
        p.transform.position = new Vector3(1, 0, 0);
        p.transform.rotation = RotationMath.Euler(0, 90, 0);
        p.transform.localScale = new Vector3(2, 2, 2);
        var c = new GameObject("c");
        c.transform.position = new Vector3(1, 0, 2);
        c.transform.SetParent(p.transform, true);
        Near(new Vector3(1, 0, 2), c.transform.position);
        // The offset from the parent is (0,0,2). Undoing the 90 degree yaw gives (-2,0,0), and
        // dividing by the scale of 2 gives (-1,0,0).
        Near(new Vector3(-1, 0, 0), c.transform.localPosition); // (0,0,2) back into the rotated, scaled frame

        c.transform.SetParent(null, false);
        // Without keeping the world pose, the local numbers stay and are now read as world ones,
        // so the child jumps.
        Near(new Vector3(-1, 0, 0), c.transform.position);

        c.transform.SetParent(p.transform, false);
        Near(p.transform.TransformPoint(new Vector3(-1, 0, 0)), c.transform.position);
        Near(new Vector3(-1, 0, 0), p.transform.InverseTransformPoint(c.transform.position));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var go = new GameObject("l");
        go.transform.position = new Vector3(0, 1, 0);
        go.transform.LookAt(new Vector3(-5, 1, 0));
        Near(-Vector3.UnitX, go.transform.forward);
        // Target and eye are both at height 1, so the view is level and up must stay exactly +Y.
        Near(Vector3.UnitY, go.transform.up);
    }

    [Fact]
    public void MovingAParentChangesTheChildsStamp()
    {
        var p = new GameObject("p");
        var c = new GameObject("c");
        c.transform.SetParent(p.transform);
        // Read after parenting, so that a larger stamp can come only from the parent's move.
        long before = c.transform.ChangeStamp;
        p.transform.position = new Vector3(0, 3, 0);
        Assert.True(c.transform.ChangeStamp > before);
        Near(new Vector3(0, 3, 0), c.transform.position);
    }

    [Fact]
    public void NonFinitePositionIsRefusedWithTheObjectsName()
    {
        var go = new GameObject("Bad");
        var e = Assert.Throws<ArgumentException>(() => go.transform.position = new Vector3(float.NaN, 0, 0));
        Assert.Contains("'Bad'", e.Message);
    }
}
