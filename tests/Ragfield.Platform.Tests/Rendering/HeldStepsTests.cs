/*
 * Exercises RenderSystem's holding of past physics steps, which lets a frame be drawn at a moment
 * between two steps. The helpers set up a falling ball or things moved by code, RunSteps ticks the
 * world and records the pose after each step, and DrawnMatrix rebuilds the draw list and reads
 * back where the object is drawn. Holding must be switched on before the steps run, since the
 * tests then compare the drawn pose with a blend of the recorded ones. With BetweenWorldFrames
 * set, the test chooses the moment through StepsBehind; without it, the moment follows from the
 * world's time.
 */
using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tests.Scene;

namespace Ragfield.Platform.Tests.Rendering;

/// <summary>Drawing a slowed world between its physics steps: what is drawn, and that the world itself is left alone.</summary>
public class HeldStepsTests : SceneFixture
{
    /// <summary>
    /// Shorter than the 1/50 s physics step, so a tick at normal time scale runs at most one step
    /// and some run none.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// Moves one unit per frame whatever the frame's length, so a position shown late or blended is
    /// off by a large, obvious amount.
    /// </summary>
    sealed class Slide : MonoBehaviour
    {
        protected override void Update() => transform.position += new Vector3(1f, 0f, 0f);
    }

    /// <summary>A ball with a drawn body falling onto the ground, thrown sideways and spinning.</summary>
    static Rigidbody FallingBall()
    {
        // The ground has a collider but no renderer, so the ball stays the only thing drawn. Its
        // top is at y = 0, which leaves the ball 2.5 m to fall, about 0.7 s.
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

    /// <summary>A drawn cube that code moves every frame.</summary>
    static GameObject SlidingCube()
    {
        var cube = new GameObject("slider");
        cube.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Get(PrimitiveType.Cube);
        cube.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.blue);
        cube.AddComponent<Slide>();
        return cube;
    }

    /// <summary>Holding as a paced slow motion does: the moment drawn is the one the test sets.</summary>
    static RenderSystem PacedHolding()
    {
        var system = RenderSystem.For(World.Current);
        system.HoldSteps = true;
        system.BetweenWorldFrames = true;
        return system;
    }

    /// <summary>
    /// Works only while exactly one batch has instances: a second drawn mesh in the scene makes
    /// Assert.Single fail. The list is rebuilt on each call, so a changed StepsBehind takes effect.
    /// </summary>
    static Matrix4x4 DrawnMatrix(RenderSystem system)
    {
        system.BuildList(Vector3.Zero);
        var batch = Assert.Single(system.List.AllBatches, b => b.Count > 0);
        return batch.Instances[0].Model;
    }

    /// <summary>Runs 1/60 s frames until the world has run <paramref name="steps"/> more physics steps, returning the pose after each.</summary>
    static List<(Vector3 Position, Quaternion Rotation)> RunSteps(Transform body, int steps)
    {
        // Fetches the system of the current world, the same one the caller has set to hold. The
        // loop ends only if time moves on, so a time scale of 0 would hang it.
        var system = RenderSystem.For(World.Current);
        var poses = new List<(Vector3, Quaternion)>();
        while (poses.Count < steps)
        {
            int before = system.Steps;
            World.Current.Tick(Frame);
            // Frames that run no step are left out, so index 0 is the oldest pose and the last
            // index the newest.
            if (system.Steps != before) poses.Add((body.position, body.rotation));
        }
        return poses;
    }

    /// <summary>
    /// The three poses run from held[0], the oldest, to held[2], the newest. The shown index is 2 -
    /// behind: 0.25 gives 1.75, which is 0.75 of the way from held[1] to held[2], and 1.5 gives
    /// 0.5, halfway from held[0] to held[1].
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1, 0.75f)]
    [InlineData(0.5f, 1, 0.5f)]
    [InlineData(1.5f, 0, 0.5f)]
    [InlineData(1.9f, 0, 0.1f)]
    public void ADrawnBodyStandsBetweenTheTwoHeldStepsAroundTheShownMoment(float behind, int older, float along)
    {
        var rb = FallingBall();
        var system = PacedHolding();
        var held = RunSteps(rb.transform, 3);
        var (a, b) = (held[older], held[older + 1]);
        // Two equal poses would make any blend factor pass.
        Assert.NotEqual(a.Position, b.Position);
        var position = rb.transform.position;
        var rotation = rb.transform.rotation;
        var velocity = rb.velocity;

        system.StepsBehind = behind;
        var m = DrawnMatrix(system);

        var expected = Vector3.Lerp(a.Position, b.Position, along);
        Assert.True(Vector3.Distance(expected, m.Translation) < 1e-4f, $"drawn at {m.Translation}, expected {expected}");
        Assert.True(Matrix4x4.Decompose(m, out _, out var drawnRotation, out _));
        // Angle between the two rotations. Abs is needed because q and -q are the same turn, and
        // the clamp because rounding can push the dot product just over 1, where Acos returns NaN.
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
        var system = PacedHolding();
        var held = RunSteps(rb.transform, 3);
        system.StepsBehind = 0f;
        Assert.Equal(held[2].Position, DrawnMatrix(system).Translation, new ToleranceComparer(1e-5f));

        // One step behind would show held[1] if holding were still on, so the newest position
        // proves that StepsBehind is ignored once it is off.
        system.StepsBehind = 1f;
        system.HoldSteps = false;
        Assert.Equal(rb.transform.position, DrawnMatrix(system).Translation, new ToleranceComparer(1e-5f));
    }

    [Theory]
    // drawn three times between every world frame at moments a pacer sets
    [InlineData(1f, 1f / 60f, true)]
    // drawn once after every frame at the frame's moment: a screen at 60 Hz, slow motion by the time scale, a slow screen
    [InlineData(1f, 1f / 60f, false)]
    [InlineData(0.3f, 1f / 60f, false)]
    [InlineData(1f, 1f / 30f, false)]
    public void DrawingBetweenStepsLeavesTheSimulationAsItWouldBe(float timeScale, float frame, bool paced)
    {
        // Plays the same 120 frames with or without drawing and returns the ball's state after
        // each. The world is reset first, so both runs start from an equal scene, and the time
        // scale, physics setting and render system are set up again for that new world.
        List<(Vector3, Quaternion, Vector3)> Fall(bool drawn)
        {
            World.Reset();
            PhysicsSystem.Current.deterministic = true;
            Time.timeScale = timeScale;
            var rb = FallingBall();
            SlidingCube();
            var system = RenderSystem.For(World.Current);
            system.Backend = new NullRenderBackend();
            var cam = new GameObject("cam") { transform = { position = new Vector3(0, 2, -10) } }.AddComponent<Camera>();
            cam.gameObject.AddComponent<Slide>();
            system.HoldSteps = drawn;
            system.BetweenWorldFrames = paced;
            var path = new List<(Vector3, Quaternion, Vector3)>();
            for (int f = 0; f < 120; f++)
            {
                World.Current.Tick(frame);
                for (int k = 0; drawn && k < (paced ? 3 : 1); k++)
                {
                    // Shows the moments 0, 0.7 and 1.4 steps behind, so the draws of one frame
                    // reach both the newest pair of held steps and the pair before it.
                    if (paced) system.StepsBehind = k * 0.7f;
                    system.Draw();
                }
                path.Add((rb.transform.position, rb.transform.rotation, rb.velocity));
            }
            return path;
        }
        // Compared without a tolerance: a pose written into the scene for drawing and not restored
        // exactly would show up as a difference in some frame.
        Assert.Equal(Fall(false), Fall(true));
    }

    [Theory]
    // a screen at 60 Hz against 50 steps a second
    [InlineData(1f, new[] { 1f / 60f })]
    // slow motion by the time scale: a step every three or four frames
    [InlineData(0.3f, new[] { 1f / 60f })]
    // a window whose frames vary, and a slow one running two steps in some frames
    [InlineData(1f, new[] { 1f / 50f, 1f / 75f, 1f / 40f, 1f / 66f })]
    [InlineData(1f, new[] { 1f / 30f })]
    public void EveryDrawnFrameShowsTheBodyOneStepBeforeTheFramesTimeMovingOnEachFrame(float timeScale, float[] frames)
    {
        Time.timeScale = timeScale;
        var rb = FallingBall();
        var system = RenderSystem.For(World.Current);
        system.HoldSteps = true;
        // the poses the world's steps left, at the steps' times
        var stepped = new List<(double Time, Vector3 Position)> { (0, rb.transform.position) };
        // Starts below any position, so the first checked frame passes the test for movement.
        float lastX = float.NegativeInfinity;
        // Stops at 0.6 s of world time, before the ball lands.
        for (int f = 0; Time.time < 0.6f; f++)
        {
            int before = system.Steps;
            World.Current.Tick(frames[f % frames.Length]);
            if (system.Steps != before) stepped.Add((Time.fixedTimeTotal, rb.transform.position));
            var drawn = DrawnMatrix(system).Translation;
            // Checking starts once three steps have run. The shown moment is then past time 0, so
            // the search below finds an entry.
            if (stepped.Count < 4) continue;

            // The picture trails the frame's time by one step, so the pose on each side of it is
            // already known. At 60 Hz, the frame at 0.1167 s shows 0.0967 s, 0.83 of the way from
            // the step at 0.08 s to the one at 0.10 s.
            double shown = Time.timeAsDouble - Time.fixedDeltaTime;
            // The small tolerance keeps a step that falls on the shown moment from being missed
            // through rounding.
            int k = stepped.FindLastIndex(p => p.Time <= shown + 1e-9);
            var (a, b) = (stepped[k], stepped[Math.Min(k + 1, stepped.Count - 1)]);
            // When the newest pose is also the last one found, a and b are the same entry, and the
            // time check avoids dividing by zero.
            var expected = b.Time > a.Time ? Vector3.Lerp(a.Position, b.Position, (float)((shown - a.Time) / (b.Time - a.Time))) : a.Position;
            Assert.True(Vector3.Distance(expected, drawn) < 1e-4f, $"frame {f} at {Time.timeAsDouble:0.0000} s: drawn at {drawn}, the moment {shown:0.0000} s is at {expected}");
            Assert.True(drawn.X > lastX, $"frame {f}: the ball stood still at x {drawn.X}");
            lastX = drawn.X;
        }
    }

    [Fact]
    public void WhatCodeMovesFrameByFrameIsDrawnWhereTheFrameLeftItWhileBodiesAreBlended()
    {
        var rb = FallingBall();
        var slider = SlidingCube();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.gameObject.AddComponent<Slide>();
        var system = RenderSystem.For(World.Current);
        system.HoldSteps = true;
        // a frame without a step shows what code moves
        for (int f = 0; f < 8; f++) World.Current.Tick(Frame);
        int blended = 0;
        for (int f = 0; f < 24; f++)
        {
            World.Current.Tick(Frame);
            system.BuildList(Vector3.Zero);
            // Batches are told apart by mesh, which works because PrimitiveMesh.Get hands out one
            // shared instance per type.
            var cube = Assert.Single(system.List.AllBatches, b => b.Count > 0 && b.Mesh == PrimitiveMesh.Get(PrimitiveType.Cube));
            Assert.Equal(slider.transform.position, cube.Instances[0].Model.Translation);
            Assert.Equal(cam.transform.position, system.ViewOf(cam).position);
            var ball = Assert.Single(system.List.AllBatches, b => b.Count > 0 && b.Mesh == PrimitiveMesh.Get(PrimitiveType.Sphere));
            // Counts the frames where the ball is drawn away from its real position, which shows
            // that blending is at work while the cube and camera are drawn exactly where they are.
            if (Vector3.Distance(ball.Instances[0].Model.Translation, rb.transform.position) > 1e-4f) blended++;
        }
        Assert.True(blended >= 16, $"the ball was drawn between its steps on {blended} of 24 frames");

        // a camera at rest a while moves again: drawn where each frame puts it from the first
        cam.GetComponent<Slide>()!.enabled = false;
        for (int f = 0; f < 60; f++) World.Current.Tick(Frame);
        cam.GetComponent<Slide>()!.enabled = true;
        World.Current.Tick(Frame);
        // Blending from the resting pose would leave the view short of the camera's one-unit move.
        Assert.Equal(cam.transform.position, system.ViewOf(cam).position);
    }

    [Fact]
    public void ARendererBackAfterMissedStepsIsDrawnWhereItIsNotBlendedFromWhereItWas()
    {
        var rb = FallingBall();
        var system = PacedHolding();
        RunSteps(rb.transform, 3);
        var renderer = rb.GetComponent<MeshRenderer>()!;
        renderer.enabled = false;
        RunSteps(rb.transform, 2);
        renderer.enabled = true;
        // By now the ball's last drawn pose is near x = 0.1. A blend from there, at 1.5 steps
        // behind, would put it well short of the 39 asked for below.
        rb.transform.position = new Vector3(40, 3, 0);
        RunSteps(rb.transform, 1);

        system.StepsBehind = 1.5f;
        Assert.True(DrawnMatrix(system).Translation.X > 39f, "drawn on its way from where it stood before it was hidden");
    }

    /// <summary>
    /// Under paced drawing the camera is blended although code moves it, unlike the unpaced test
    /// above. Half a step behind is the midpoint of the last two held positions, and reading the
    /// view leaves the camera's own transform alone.
    /// </summary>
    [Fact]
    public void TheCameraIsDrawnBetweenItsHeldStepsToo()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.gameObject.AddComponent<Slide>();
        var system = PacedHolding();
        var held = RunSteps(cam.transform, 3);
        system.StepsBehind = 0.5f;
        Assert.Equal((held[1].Position.X + held[2].Position.X) / 2f, system.ViewOf(cam).position.X, 3);
        Assert.Equal(held[2].Position.X, cam.transform.position.X);
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
