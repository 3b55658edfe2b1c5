/*
 * Checks how joints hold, break, limit motion and suppress collisions. Most tests hang a box from
 * the world or join two boxes, run fixed steps, then read the pose, the joint state and the
 * ContactRecorder on the same object, which collects break and contact events. The breaking tests
 * rest on a 1 kg box loading its joint with about 9.81, so limits on either side of that decide
 * the outcome. Tests that need motion from the joint alone switch gravity off first.
 */
using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;
using PhysicsApi = Ragfield.Platform.Physics.Physics;

namespace Ragfield.Platform.Tests.Physics;

public class JointTests : PhysicsFixture
{
    /// <summary>A 1 kg box hung from the world by a fixed joint at its top: the joint carries its weight (9.81).</summary>
    static (Rigidbody box, FixedJoint joint, ContactRecorder log) HangingBox(float breakForce)
    {
        var box = Box("Lamp", new Vector3(0, 5, 0));
        var joint = box.gameObject.AddComponent<FixedJoint>();
        // The anchor is in the box's own space, so the joint holds it at y = 5.5. No connectedBody
        // is set, which is what ties it to the world.
        joint.anchor = new Vector3(0, 0.5f, 0);
        joint.breakForce = breakForce;
        var log = box.gameObject.AddComponent<ContactRecorder>();
        return (box, joint, log);
    }

    /// <summary>
    /// The limits lie on both sides of the 9.81 load, the nearest being 9 and 11, which leaves
    /// about 0.8 and 1.2 for solver error.
    /// </summary>
    [Theory]
    [InlineData(8f, true)]
    [InlineData(9f, true)]
    [InlineData(11f, false)]
    [InlineData(13f, false)]
    public void FixedJointBreaksAboveItsBreakForceAndNotBelow(float breakForce, bool breaks)
    {
        var (box, joint, log) = HangingBox(breakForce);
        Steps(100);
        if (breaks)
        {
            // Comparing the whole list proves a single break event, and that the value reported is
            // the joint's limit and not the load that exceeded it.
            Assert.Equal(new[] { breakForce }, log.breaks);
            Assert.True(joint.IsDestroyed, "a broken joint is removed");
            Assert.Null(box.GetComponent<FixedJoint>());
            // There is no ground in this scene, so a freed box drops about 19.6 in 2 s and passes
            // y = 0 roughly halfway through.
            Assert.True(box.transform.position.Y < 0, "the box fell");
        }
        else
        {
            Assert.Empty(log.breaks);
            Assert.False(joint.IsDestroyed);
            Assert.Equal(5f, box.transform.position.Y, 0.01f);
            Assert.Equal(9.81f, joint.currentForce.Length(), 0.2f);
        }
    }

    [Fact]
    public void InACrowdOfBreakableJointsExactlyTheOverloadedOnesBreak()
    {
        // enough joints for the load check to spread over the workers; each keeps its own verdict
        var hung = new List<(Rigidbody box, FixedJoint joint, ContactRecorder log, bool weak)>();
        for (int i = 0; i < 800; i++)
        {
            // Lays out 40 columns by 20 rows, 2 apart; i = 41 lands at x = 2, z = 2. With sides of
            // 1 the boxes never touch, so each joint carries just its own box.
            var box = Box($"Lamp{i}", new Vector3(i % 40 * 2f, 5, i / 40 * 2f));
            var joint = box.gameObject.AddComponent<FixedJoint>();
            joint.anchor = new Vector3(0, 0.5f, 0);
            // Indices 0, 3, 6 and so on are weak, 267 of the 800, so failing and holding joints
            // are mixed all through the list.
            bool weak = i % 3 == 0;
            joint.breakForce = weak ? 8f : 13f;
            hung.Add((box, joint, box.gameObject.AddComponent<ContactRecorder>(), weak));
        }
        Steps(60);
        Assert.All(hung, h =>
        {
            Assert.Equal(h.weak ? new[] { 8f } : Array.Empty<float>(), h.log.breaks);
            Assert.Equal(h.weak, h.joint.IsDestroyed);
        });
    }

    [Fact]
    public void AJointMadeUnbreakableAndBreakableAgainBetweenStepsBreaksOnce()
    {
        var (box, joint, log) = HangingBox(100f);
        var (other, sturdy, otherLog) = HangingBox(5f);
        // HangingBox puts both boxes in the same place, so the second is moved before the first
        // step to keep them from colliding.
        other.transform.position = new Vector3(3, 5, 0);
        Steps(1);
        sturdy.breakForce = float.PositiveInfinity; // off the breakable list...
        sturdy.breakForce = 5f;                     // ...and back on before the list is next walked
        // This one stays unbreakable, so it must still hold its box at the end, whereas the sturdy
        // joint got its limit of 5 back and must report one break, not one for each time it was
        // listed.
        joint.breakForce = float.PositiveInfinity;
        Steps(60);
        Assert.Empty(log.breaks);
        Assert.Equal(5f, box.transform.position.Y, 0.01f);
        Assert.Equal(new[] { 5f }, otherLog.breaks);
        Assert.True(sturdy.IsDestroyed);
    }

    [Fact]
    public void DestroyingAJointComponentReleasesTheBody()
    {
        // An infinite limit rules out breaking, so the later fall can only come from destroying
        // the component.
        var (box, joint, _) = HangingBox(float.PositiveInfinity);
        Steps(10);
        Assert.Equal(5f, box.transform.position.Y, 0.01f);
        EngineObject.Destroy(joint);
        Steps(50);
        Assert.True(box.transform.position.Y < 1f, "a second of free fall");
    }

    [Fact]
    public void HingeTurnsOnlyAboutItsAxisWithinItsLimits()
    {
        PhysicsApi.gravity = Vector3.Zero;
        var door = Box("Door", new Vector3(0.5f, 0, 0));
        door.angularDrag = 0;
        var hinge = door.gameObject.AddComponent<HingeJoint>();
        hinge.anchor = new Vector3(-0.5f, 0, 0);
        hinge.axis = Vector3.UnitY;
        hinge.useLimits = true;
        hinge.limits = new JointLimits(-30, 30);
        // Spin is given about all three axes, but the hinge leaves y free, so the x and z parts
        // must be taken out by the joint.
        door.angularVelocity = new Vector3(1, 3, 2);
        Steps(100);
        var w = door.angularVelocity;
        Assert.True(MathF.Abs(w.X) < 0.05f && MathF.Abs(w.Z) < 0.05f, $"spin {w} off the hinge axis");
        // Abs is used because the door may end on either side. The upper bound lets the limit of
        // 30 yield by 2, and the next check rules out a door that hardly moved.
        Assert.InRange(MathF.Abs(hinge.angle), 0f, 32f);
        Assert.True(MathF.Abs(hinge.angle) > 20f, $"angle {hinge.angle}: it swung to its limit");
        // the door's centre stays on its circle round the hinge at the origin
        Assert.Equal(0.5f, door.transform.position.Length(), 0.02f);
        // Distance from the origin alone would also accept a door that had tilted up or down, so
        // the height is checked as well.
        Assert.Equal(0f, door.transform.position.Y, 0.02f);
    }

    [Fact]
    public void JoinedBodiesDoNotCollideUnlessAsked()
    {
        PhysicsApi.gravity = Vector3.Zero;
        var a = Box("A", new Vector3(0, 0, 0));
        // A spans x -0.5 to 0.5 and B starts at 0.3, so they overlap by 0.2 and would touch at
        // once if collisions were on. The anchor at -0.4 puts the joint at x = 0.4, midway between
        // the centres.
        var b = Box("B", new Vector3(0.8f, 0, 0)); // overlapping
        var joint = b.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = a;
        joint.anchor = new Vector3(-0.4f, 0, 0);
        var log = b.gameObject.AddComponent<ContactRecorder>();
        Steps(20);
        Assert.Empty(log.events);
        // Switched on while the joint is live and the boxes still overlap, so the change must
        // reach a pair that was being filtered out.
        joint.enableCollision = true;
        Steps(5);
        Assert.Contains("enter A", log.events);
    }
}
