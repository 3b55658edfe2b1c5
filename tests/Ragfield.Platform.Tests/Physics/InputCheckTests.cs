/*
 * Feeds bad numbers to bodies and colliders and checks that they are stopped where they enter.
 * Setters and force calls must throw an ArgumentException naming the object and the bad input,
 * while a transform or scale that the engine reads for itself must lead to a logged error instead.
 * The body cases then run more steps and check that a second box, placed to fall onto the victim,
 * still has finite numbers, because a NaN that got into the solver would spread through contact.
 * The theory data pairs a word expected in the message with the action that should provoke it.
 */
using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;
using PhysicsApi = Ragfield.Platform.Physics.Physics;

namespace Ragfield.Platform.Tests.Physics;

public class InputCheckTests : PhysicsFixture
{
    /// <summary>
    /// The string is looked for in the exception message, so it has to match the wording there,
    /// including case. The last rows show that finite values can fail too: a mass of 0 and a drag
    /// of -1 are out of range.
    /// </summary>
    public static TheoryData<string, Action<Rigidbody>> BadBodyInput => new()
    {
        { "force", rb => rb.AddForce(new Vector3(float.NaN, 0, 0)) },
        { "force", rb => rb.AddForce(new Vector3(0, float.PositiveInfinity, 0), ForceMode.Impulse) },
        { "torque", rb => rb.AddTorque(new Vector3(0, 0, float.NaN)) },
        { "worldPoint", rb => rb.AddForceAtPosition(Vector3.UnitX, new Vector3(float.NaN, 0, 0)) },
        { "explosionForce", rb => rb.AddExplosionForce(float.NaN, Vector3.Zero, 5) },
        { "explosionPosition", rb => rb.AddExplosionForce(10, new Vector3(float.NegativeInfinity, 0, 0), 5) },
        { "velocity", rb => rb.velocity = new Vector3(float.NaN, 0, 0) },
        { "angularVelocity", rb => rb.angularVelocity = new Vector3(0, float.NaN, 0) },
        { "position", rb => rb.position = new Vector3(0, float.NaN, 0) },
        { "rotation", rb => rb.rotation = new Quaternion(float.NaN, 0, 0, 1) },
        { "targetPosition", rb => rb.MovePosition(new Vector3(float.NaN, 0, 0)) },
        { "mass", rb => rb.mass = 0 },
        { "mass", rb => rb.mass = float.NaN },
        { "drag", rb => rb.drag = -1 },
    };

    [Theory]
    [MemberData(nameof(BadBodyInput))]
    public void BadBodyInputThrowsNamingTheObjectAndNeverReachesTheSolver(string what, Action<Rigidbody> act)
    {
        Ground();
        var victim = Box("Victim", new Vector3(0, 0.5f, 0));
        // It spans x 0.1 to 1.1 and starts 0.1 above the victim's top, so the two meet during the
        // later steps. Without that contact a NaN in the victim would have no way to show up here.
        var bystander = Box("Bystander", new Vector3(0.6f, 1.6f, 0)); // resting on the victim's corner
        Steps(5);

        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException, so range and
        // finiteness checks can share this test.
        var e = Assert.ThrowsAny<ArgumentException>(() => act(victim));
        Assert.Contains("'Victim'", e.Message);
        Assert.Contains(what, e.Message);

        // A bad value that was stored before the throw would do its damage in the simulation,
        // hence more steps before looking at the poses.
        Steps(20);
        AssertFinite(victim);
        AssertFinite(bystander);
    }

    static void AssertFinite(Rigidbody rb)
    {
        var p = rb.transform.position;
        var v = rb.velocity;
        // One check covers six numbers: a NaN or infinity in any of them makes the sum non-finite,
        // and opposite infinities add up to NaN.
        Assert.True(float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z), $"{rb.name} got {p} / {v}");
    }

    [Fact]
    public void NonFiniteTransformRotationIsReportedAndTheBodyKeepsItsPose()
    {
        Ground();
        var victim = Box("Victim", new Vector3(0, 0.5f, 0));
        var bystander = Box("Bystander", new Vector3(0.6f, 1.6f, 0));
        Steps(5);
        // Opened before the assignment, so the error is caught whether it is logged at once or
        // during a later step.
        using var capture = Log.Capture();
        victim.transform.rotation = new Quaternion(float.NaN, 0, 0, 1);
        Steps(20);
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'Victim'"));
        AssertFinite(victim);
        AssertFinite(bystander);
        var q = victim.transform.rotation;
        Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W));
    }

    /// <summary>
    /// The collider is added with its default shape first, so it is the assignment after it that
    /// must throw. The mesh rows fail for different reasons: two indices cannot form a triangle,
    /// and index 5 points past three vertices, whose valid indices are 0 to 2.
    /// </summary>
    public static TheoryData<string, Action<GameObject>> BadColliderSizes => new()
    {
        { "size", go => go.AddComponent<BoxCollider>().size = new Vector3(0, 1, 1) },
        { "size", go => go.AddComponent<BoxCollider>().size = new Vector3(1, -2, 1) },
        { "size", go => go.AddComponent<BoxCollider>().size = new Vector3(1, float.NaN, 1) },
        { "radius", go => go.AddComponent<SphereCollider>().radius = 0 },
        { "radius", go => go.AddComponent<SphereCollider>().radius = -0.5f },
        { "radius", go => go.AddComponent<CapsuleCollider>().radius = 0 },
        { "height", go => go.AddComponent<CapsuleCollider>().height = -1 },
        { "direction", go => go.AddComponent<CapsuleCollider>().direction = 3 },
        { "indices", go => go.AddComponent<MeshCollider>().SetMesh(new[] { Vector3.Zero, Vector3.UnitX }, new[] { 0, 1 }) },
        { "index 5", go => go.AddComponent<MeshCollider>().SetMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 1, 5 }) },
    };

    [Theory]
    [MemberData(nameof(BadColliderSizes))]
    public void ZeroOrNegativeColliderSizeIsRejectedNamingTheObject(string what, Action<GameObject> act)
    {
        // No step is run, so the rejection has to come from the call itself and not from a later
        // simulation pass.
        var go = new GameObject("Barrel");
        var e = Assert.ThrowsAny<ArgumentException>(() => act(go));
        Assert.Contains("'Barrel'", e.Message);
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void ColliderFlattenedByItsScaleIsReportedAndTheWorldGoesOn()
    {
        Ground();
        var box = Box("Crate", new Vector3(0, 2, 0));
        var flat = new GameObject("Flat");
        // The zero height must be in place before the collider is added, because the error is
        // expected from AddComponent with no step in between.
        flat.transform.localScale = new Vector3(1, 0, 1);
        using var capture = Log.Capture();
        flat.AddComponent<BoxCollider>();
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'Flat'") && l.Text.Contains("scale"));
        Steps(100);
        // The crate falls 1.5 in well under the 2 s simulated, so resting at half its side shows
        // that the world kept running after the error.
        Assert.Equal(0.5f, box.transform.position.Y, 0.03f);
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 100, 1 << 1));
    }
}
