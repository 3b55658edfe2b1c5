/*
 * Checks how forces, torques, explosions, drag and kinematic moves change a body's motion. The
 * tests use unit boxes without gravity, so velocities follow from short formulas and a step of
 * 0.02 s. Forces are queued by the Add calls and take effect in the next step, so tests call Steps
 * before reading the result. Expected numbers are worked out from mass, distance or step count and
 * compared within small tolerances.
 */
using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;
using PhysicsApi = Ragfield.Platform.Physics.Physics;

namespace Ragfield.Platform.Tests.Physics;

public class ForceTests : PhysicsFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so gravity is switched off before each one,
    /// and bodies move only through what the test applies.
    /// </summary>
    public ForceTests() => PhysicsApi.gravity = Vector3.Zero;

    /// <summary>
    /// Angular drag is removed so that a spin read after a step is the full effect of the torque.
    /// </summary>
    static Rigidbody Floating(string name, Vector3 at, float mass)
    {
        var rb = Box(name, at, mass);
        rb.angularDrag = 0;
        return rb;
    }

    // push of 10 along x for one 0.02 s step
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.1f)]
    [InlineData(ForceMode.Force, 4f, 0.05f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]
    [InlineData(ForceMode.Acceleration, 4f, 0.2f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.Impulse, 4f, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    [InlineData(ForceMode.VelocityChange, 4f, 10f)]
    public void ForceModesScaleWithMassAsTheyShould(ForceMode mode, float mass, float expectedSpeed)
    {
        var rb = Floating("Crate", Vector3.Zero, mass);
        rb.AddForce(new Vector3(10, 0, 0), mode);
        Assert.Equal(Vector3.Zero, rb.velocity); // applied with the step, not before
        Steps(1);
        // Force gives 10 * 0.02 / 2 = 0.1 at mass 2 and Acceleration 10 * 0.02 = 0.2 at either
        // mass. Impulse gives 10 / 2 = 5, and VelocityChange the full 10.
        Assert.Equal(expectedSpeed, rb.velocity.X, 1e-4f);
        Steps(1);
        Assert.Equal(expectedSpeed, rb.velocity.X, 1e-4f); // one push, not a lasting one
    }

    [Fact]
    public void VelocityChangedBeforeTheStepDoesNotScaleAPendingPush()
    {
        var rb = Floating("Runner", Vector3.Zero, 1);
        rb.velocity = new Vector3(4, 0, 0);
        Steps(1);
        rb.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(4f, rb.velocity.X, 1e-5f);
        rb.velocity *= 0.5f;               // the game eases speed after pushing
        Assert.Equal(2f, rb.velocity.X, 1e-5f);
        Steps(1);
        // The halved speed of 2 plus the untouched push of 1 makes 3. Had the push been added at
        // once, the halving would have given (4 + 1) * 0.5 = 2.5.
        Assert.Equal(3f, rb.velocity.X, 1e-4f);
    }

    [Fact]
    public void TorqueInImpulseModeSpinsALightBodyFasterAndRelativeForceUsesTheBodyAxes()
    {
        var light = Floating("Light", new Vector3(-5, 0, 0), 1);
        var heavy = Floating("Heavy", new Vector3(5, 0, 0), 3);
        light.AddTorque(new Vector3(0, 0.1f, 0), ForceMode.Impulse);
        heavy.AddTorque(new Vector3(0, 0.1f, 0), ForceMode.Impulse);
        Steps(1);
        // unit cube: inertia = mass / 6
        Assert.Equal(0.6f, light.angularVelocity.Y, 1e-3f);
        // Spin is impulse over inertia: 0.1 / (1 / 6) = 0.6 for the light box and 0.1 / (3 / 6) =
        // 0.2 for this one.
        Assert.Equal(0.2f, heavy.angularVelocity.Y, 1e-3f);

        var turned = Floating("Turned", new Vector3(0, 0, 5), 1);
        turned.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // +z now points to +x
        Steps(1);
        turned.AddRelativeForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        Steps(1);
        Assert.Equal(1f, turned.velocity.X, 1e-4f);
        Assert.Equal(0f, turned.velocity.Z, 1e-4f);
    }

    [Fact]
    public void ExplosionPushFallsOffWithDistanceAndStopsAtTheRadius()
    {
        var bodies = new[] { 1f, 2f, 3f, 5f }.Select(d => Floating($"At{d}", new Vector3(d, 0, 0), 1)).ToArray();
        foreach (var rb in bodies) rb.AddExplosionForce(10, Vector3.Zero, 4, 0, ForceMode.VelocityChange);
        Steps(1);
        // The push is 10 * (1 - distance / 4), measured to the body's centre: 7.5 at 1, 5 at 2 and
        // 2.5 at 3. The body at 5 lies beyond the radius and gets nothing.
        Assert.Equal(7.5f, bodies[0].velocity.X, 1e-3f);
        Assert.Equal(5.0f, bodies[1].velocity.X, 1e-3f);
        Assert.Equal(2.5f, bodies[2].velocity.X, 1e-3f);
        Assert.Equal(Vector3.Zero, bodies[3].velocity);
        Assert.All(bodies, rb => Assert.Equal(0f, rb.velocity.Y, 1e-5f));
    }

    [Fact]
    public void UpwardModifierLiftsTheBlastAndImpulseModeDividesByMass()
    {
        var light = Floating("Light", new Vector3(2, 0, 0), 1);
        var heavy = Floating("Heavy", new Vector3(-2, 0, 0), 2);
        light.AddExplosionForce(10, Vector3.Zero, 4, 2, ForceMode.Impulse);
        heavy.AddExplosionForce(10, Vector3.Zero, 4, 2, ForceMode.Impulse);
        Steps(1);
        // centre lowered to (0,-2,0): the push points 45 degrees up; strength 10 * (1 - 2/4) = 5
        var v = light.velocity;
        // The lowered centre only turns the push. The falloff still uses the real distance of 2,
        // not the 2.83 from the lowered point, which would give about 2.9.
        Assert.Equal(5f, v.Length(), 1e-3f);
        Assert.Equal(v.X, v.Y, 1e-3f);
        Assert.Equal(2.5f, heavy.velocity.Length(), 1e-3f);
        Assert.True(heavy.velocity.Y > 0 && heavy.velocity.X < 0);
    }

    [Fact]
    public void ForceOnAKinematicBodyDoesNothingAndMovePositionGlidesIt()
    {
        var rb = Floating("Platform", Vector3.Zero, 1);
        rb.isKinematic = true;
        rb.AddForce(new Vector3(100, 0, 0), ForceMode.Impulse);
        Steps(1);
        Assert.Equal(Vector3.Zero, rb.transform.position);

        rb.MovePosition(new Vector3(0, 0, 1));
        Steps(1);
        Assert.Equal(1f, rb.transform.position.Z, 1e-3f);
        Steps(3);
        // Covering 1 unit in one step amounts to a speed of 50. Were that speed kept, three more
        // steps would carry the platform on to z 4.
        Assert.Equal(1f, rb.transform.position.Z, 1e-3f); // it stops there
    }

    sealed class GentlePush : MonoBehaviour
    {
        /// <summary>
        /// Must be assigned before the first step, because FixedUpdate uses it without a null
        /// check.
        /// </summary>
        public Rigidbody? body;
        protected override void FixedUpdate() => body!.AddForce(new Vector3(0.01f, 0, 0));
    }

    [Fact]
    public void ABodyPushedEveryStepNeverFallsAsleep()
    {
        var rb = Floating("Drifter", Vector3.Zero, 1);
        rb.gameObject.AddComponent<GentlePush>().body = rb;
        for (int i = 0; i < 150; i++) // three seconds, far slower than the sleep threshold all along
        {
            Steps(1);
            // Checked after each step, since a body that slept and was woken by a later push would
            // pass a single check at the end.
            Assert.False(rb.IsSleeping(), $"asleep after step {i}");
        }
        // Each step adds 0.01 * 0.02 at mass 1, so 150 steps reach 0.03; a step lost to sleep
        // would lower the sum.
        Assert.Equal(150 * 0.01f * 0.02f, rb.velocity.X, 1e-4f);
    }

    [Fact]
    public void DragSlowsInTheUsualPerStepForm()
    {
        var rb = Floating("Crate", Vector3.Zero, 1);
        rb.drag = 5;
        rb.velocity = new Vector3(10, 0, 0);
        Steps(10);
        // Each step multiplies the speed by 1 - 5 * 0.02 = 0.9, leaving about 3.49 after ten.
        // Exponential decay would leave about 3.68, well outside the tolerance.
        Assert.Equal(10f * MathF.Pow(1 - 5 * 0.02f, 10), rb.velocity.X, 0.02f);
    }
}
