using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Ragfield.Lab;
using Ragfield.Platform.Physics;

namespace Ragfield.Bench.Raw;

/// <summary>
/// Baseline for the physics layer: N standing humanoids built and stepped directly in Jitter2, with
/// no game objects, transforms or callbacks. Each step every figure probes the ground with a ray
/// from its chest and, when grounded and upright, gets the stand-up push and the walking push
/// along its facing (the same work the component version does), then the world steps once. The two
/// halves of the grid face each other and walk into each other.
/// </summary>
public sealed class RawRagdollBench : IDisposable
{
    readonly World world;
    readonly RigidBody ground;
    readonly RigidBody[] bodies;
    readonly int count;
    readonly bool multiThread, walk;
    readonly DynamicTree.RayCastFilterPre groundOnly;

    public RawRagdollBench(int count, bool deterministic = true, bool multiThread = true, bool walk = true,
        float spacing = 1.2f)
    {
        this.walk = walk;
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), count, "at least one ragdoll is needed");
        this.count = count;
        this.multiThread = multiThread;
        world = new World
        {
            Gravity = new JVector(0, PhysicsDefaults.Gravity, 0),
            SubstepCount = PhysicsDefaults.Substeps,
            SolverIterations = (PhysicsDefaults.SolverIterations, PhysicsDefaults.RelaxationIterations),
            SolveMode = deterministic ? SolveMode.Deterministic : SolveMode.Regular,
            BroadPhaseFilter = new RawJointedPartFilter(),
        };

        ground = world.CreateRigidBody();
        var groundShape = new BoxShape(400, 1, 400);
        ground.AddShape(groundShape);
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        groundOnly = proxy => ReferenceEquals(proxy, groundShape);

        bodies = new RigidBody[count * RagdollBlueprint.PartCount];
        for (int i = 0; i < count; i++)
            Build(i, RagdollBlueprint.GridPosition(i, count, spacing) + new Vector3(0, 0.02f, 0), RagdollBlueprint.GridFacing(i, count, spacing));
    }

    void Build(int index, Vector3 feet, Quaternion facing)
    {
        var parts = RagdollBlueprint.Parts;
        int baseIndex = index * RagdollBlueprint.PartCount;
        for (int p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            var body = world.CreateRigidBody();
            body.AddShape(CreateShape(part), MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(part.Mass);
            body.Position = feet + Vector3.Transform(part.Center, facing);
            body.Orientation = facing;
            // the component layer's defaults: no linear drag, angular drag 0.05 per second
            body.Damping = (0f, 0.05f * PhysicsDefaults.FixedStep);
            body.Tag = new RawPartTag(index, p, part.Parent);
            bodies[baseIndex + p] = body;
        }
        for (int p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            if (part.Joint == RagdollJointKind.None) continue;
            var parent = bodies[baseIndex + part.Parent];
            var child = bodies[baseIndex + p];
            JVector anchor = feet + Vector3.Transform(part.Anchor, facing);
            JVector axis = Vector3.Transform(part.Axis, facing);
            var socket = world.CreateConstraint<BallSocket>(parent, child);
            socket.Initialize(anchor);
            if (part.Joint == RagdollJointKind.Character)
            {
                var cone = world.CreateConstraint<ConeLimit>(parent, child);
                cone.Initialize(axis, AngularLimit.FromDegree(0, part.Swing));
                var twist = world.CreateConstraint<TwistAngle>(parent, child);
                twist.Initialize(axis, axis, AngularLimit.FromDegree(part.LowLimit, part.HighLimit));
            }
            else
            {
                var hinge = world.CreateConstraint<HingeAngle>(parent, child);
                hinge.Initialize(axis, AngularLimit.FromDegree(part.LowLimit, part.HighLimit));
            }
        }
    }

    internal static RigidBodyShape CreateShape(RagdollPart part) => part.Shape switch
    {
        RagdollShapeKind.Box => new BoxShape(part.Size),
        RagdollShapeKind.Sphere => new SphereShape(part.Size.X),
        _ => new CapsuleShape(part.Size.X, part.Size.Y - 2 * part.Size.X),
    };

    /// <summary>Probe, push and step once. The pushes act over this step, as the component layer's
    /// continuous forces do: the game's velocity easing first, then push * step / mass.</summary>
    public void Step()
    {
        JVector down = new JVector(0, -1, 0);
        float dt = PhysicsDefaults.FixedStep;
        for (int i = 0; i < count; i++)
        {
            var chest = bodies[i * RagdollBlueprint.PartCount + RagdollBlueprint.Chest];
            bool grounded = world.DynamicTree.RayCast(chest.Position, down, RagdollBlueprint.ProbeLength,
                groundOnly, null, out _, out _, out _);
            if (!grounded) continue;
            Vector3 up = chest.Orientation.GetBasisY();
            if (!RagdollBlueprint.IsUpright(up)) continue;
            var head = bodies[i * RagdollBlueprint.PartCount + RagdollBlueprint.Head];
            float ease = walk ? 0.95f * 0.99f : 0.99f;
            var push = new JVector(0, RagdollBlueprint.StandForce, 0);
            if (walk) push += chest.Orientation.GetBasisZ() * RagdollBlueprint.WalkForce;
            chest.Velocity = chest.Velocity * ease + push * (dt / chest.Mass);
            chest.AngularVelocity = JVector.Zero;
            head.Velocity = head.Velocity + new JVector(0, RagdollBlueprint.HeadStandForce * dt / head.Mass, 0);
        }
        world.Step(dt, multiThread);
    }

    public void Dispose() => world.Dispose();
}
