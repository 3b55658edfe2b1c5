using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tests.Scene;

namespace Ragfield.Platform.Tests.Rendering;

/// <summary>Drawing a slowed world between its physics steps: what is drawn, and that the world itself is left alone.</summary>
public class HeldStepsTests : SceneFixture
{
    const float Frame = 1f / 60f;

    sealed class Slide : MonoBehaviour
    {
        protected override void Update() => transform.position += new Vector3(1f, 0f, 0f);
    }

    /// <summary>A ball with a drawn body falling onto the ground, thrown sideways and spinning.</summary>
    static Rigidbody FallingBall()
    {
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        var go = new GameObject("ball");
        go.transform.position = new Vector3(0, 3, 0);
        go.AddComponent<SphereCollider>().radius = 0.5f;
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Get(PrimitiveType.Sphere);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.red);
        var rb = go.AddComponent<Rigidbody>();
        rb.velocity = new Vector3(2, 0, 0);
        rb.angularVelocity = new Vector3(0, 0, 5);
        return rb;
    }

    static Matrix4x4 DrawnMatrix(RenderSystem system)
    {
        system.BuildList(Vector3.Zero);
        var batch = Assert.Single(system.List.AllBatches, b => b.Count > 0);
        return batch.Instances[0].Model;
    }

    /// <summary>Runs 1/60 s frames until the world has run <paramref name="steps"/> more physics steps, returning the pose after each.</summary>
    static List<(Vector3 Position, Quaternion Rotation)> RunSteps(Transform body, int steps)
    {
        var system = RenderSystem.For(World.Current);
        var poses = new List<(Vector3, Quaternion)>();
        while (poses.Count < steps)
        {
            int before = system.Steps;
            World.Current.Tick(Frame);
            if (system.Steps != before) poses.Add((body.position, body.rotation));
        }
        return poses;
    }

    [Theory]
    [InlineData(0.25f, 1, 0.75f)]
    [InlineData(0.5f, 1, 0.5f)]
    [InlineData(1.5f, 0, 0.5f)]
    [InlineData(1.9f, 0, 0.1f)]
    public void ADrawnBodyStandsBetweenTheTwoHeldStepsAroundTheShownMoment(float behind, int older, float along)
    {
        var rb = FallingBall();
        var system = RenderSystem.For(World.Current);
        system.HoldSteps = true;
        var held = RunSteps(rb.transform, 3);
        var (a, b) = (held[older], held[older + 1]);
        Assert.NotEqual(a.Position, b.Position);
        var position = rb.transform.position;
        var rotation = rb.transform.rotation;
        var velocity = rb.velocity;

        system.StepsBehind = behind;
        var m = DrawnMatrix(system);

        var expected = Vector3.Lerp(a.Position, b.Position, along);
        Assert.True(Vector3.Distance(expected, m.Translation) < 1e-4f, $"drawn at {m.Translation}, expected {expected}");
        Assert.True(Matrix4x4.Decompose(m, out _, out var drawnRotation, out _));
        float turn = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Slerp(a.Rotation, b.Rotation, along), drawnRotation)), 0f, 1f));
        Assert.True(turn < 1e-2f, $"drawn turned {turn} rad from the blend of the held steps");
        // the world is where the newest step left it
        Assert.Equal(position, rb.transform.position);
        Assert.Equal(rotation, rb.transform.rotation);
        Assert.Equal(velocity, rb.velocity);
    }

    [Fact]
    public void NoStepsBehindDrawsTheNewestStepAndHoldingOffDrawsTheSceneAsItStands()
    {
        var rb = FallingBall();
        var system = RenderSystem.For(World.Current);
        system.HoldSteps = true;
        var held = RunSteps(rb.transform, 3);
        system.StepsBehind = 0f;
        Assert.Equal(held[2].Position, DrawnMatrix(system).Translation, new ToleranceComparer(1e-5f));

        system.StepsBehind = 1f;
        system.HoldSteps = false;
        Assert.Equal(rb.transform.position, DrawnMatrix(system).Translation, new ToleranceComparer(1e-5f));
    }

    [Fact]
    public void DrawingBetweenStepsLeavesTheSimulationAsItWouldBe()
    {
        static List<Vector3> Fall(bool drawBetween)
        {
            World.Reset();
            PhysicsSystem.Current.deterministic = true;
            var rb = FallingBall();
            var system = RenderSystem.For(World.Current);
            system.Backend = new NullRenderBackend();
            new GameObject("cam") { transform = { position = new Vector3(0, 2, -10) } }.AddComponent<Camera>();
            system.HoldSteps = drawBetween;
            var path = new List<Vector3>();
            for (int frame = 0; frame < 120; frame++)
            {
                World.Current.Tick(Frame);
                for (int k = 0; drawBetween && k < 3; k++)
                {
                    system.StepsBehind = k * 0.7f;
                    system.Draw();
                }
                path.Add(rb.transform.position);
            }
            return path;
        }
        Assert.Equal(Fall(false), Fall(true));
    }

    [Fact]
    public void ARendererBackAfterMissedStepsIsDrawnWhereItIsNotBlendedFromWhereItWas()
    {
        var rb = FallingBall();
        var system = RenderSystem.For(World.Current);
        system.HoldSteps = true;
        RunSteps(rb.transform, 3);
        var renderer = rb.GetComponent<MeshRenderer>()!;
        renderer.enabled = false;
        RunSteps(rb.transform, 2);
        renderer.enabled = true;
        rb.transform.position = new Vector3(40, 3, 0);
        RunSteps(rb.transform, 1);

        system.StepsBehind = 1.5f;
        Assert.True(DrawnMatrix(system).Translation.X > 39f, "drawn on its way from where it stood before it was hidden");
    }

    [Fact]
    public void TheCameraIsDrawnBetweenItsHeldStepsToo()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.gameObject.AddComponent<Slide>();
        var system = RenderSystem.For(World.Current);
        system.HoldSteps = true;
        var held = RunSteps(cam.transform, 3);
        system.StepsBehind = 0.5f;
        Assert.Equal((held[1].Position.X + held[2].Position.X) / 2f, system.ViewOf(cam).position.X, 3);
        Assert.Equal(held[2].Position.X, cam.transform.position.X);
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
