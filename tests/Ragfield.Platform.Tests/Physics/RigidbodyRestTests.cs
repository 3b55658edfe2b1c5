/*
 * Checks that bodies fall, settle and move on their own, and that the body count stays right while
 * bodies leave and return. Two tests use hundreds of bodies, enough to bring in the threaded
 * write-back and the stepping over of stale list entries, and switch gravity off so that the
 * expected positions are simply velocity times time. The other two let boxes drop onto the ground.
 * A step is 0.02 s throughout, which is what the expected distances are worked out from.
 */
using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tests.Physics;

public class RigidbodyRestTests : PhysicsFixture
{
    [Fact]
    public void BoxFallsAndRestsOnTheGround()
    {
        Ground();
        var box = Box("Crate", new Vector3(1, 3, -2));

        // After 0.5 s the box has dropped about 1.2 of the 2.5 it can fall, so it is clearly
        // moving and still in the air. The remaining 3.5 s are for landing and settling.
        Steps(25);
        Assert.True(box.transform.position.Y < 2.5f, "the box should be falling");
        Steps(175);

        var p = box.transform.position;
        Assert.InRange(p.Y, 0.47f, 0.52f);          // half a side above the ground top, give or take the allowed overlap
        Assert.InRange(p.X, 0.98f, 1.02f);
        Assert.InRange(p.Z, -2.02f, -1.98f);
        Assert.True(box.velocity.Length() < 0.05f, $"still moving at {box.velocity}");
        Assert.True(Vector3.Dot(box.transform.up, Vector3.UnitY) > 0.999f, "a box dropped flat lands flat");
    }

    [Fact]
    public void BodiesUnderMovingBodiesFollowTheirOwnMotionInACrowd()
    {
        // a crowd, so the independent bodies are written back on several threads before the riders
        Ragfield.Platform.Physics.Physics.gravity = Vector3.Zero;
        var pairs = new List<(Rigidbody parent, Rigidbody child, Vector3 childStart)>();
        for (int i = 0; i < 400; i++)
        {
            // A 20 by 20 grid with 4 between carts. They travel 0.4 in this test, so neighbours
            // cannot touch and disturb the result.
            var parent = Box($"Cart{i}", new Vector3(i % 20 * 4f, 2, i / 20 * 4f), side: 0.5f);
            var rider = new GameObject($"Rider{i}");
            // The rider is a child in the scene tree but has its own Rigidbody, so moving the
            // cart's transform must not carry it along.
            rider.transform.SetParent(parent.transform, false);
            rider.transform.localPosition = new Vector3(0, 1.5f, 0);
            rider.AddComponent<SphereCollider>().radius = 0.25f;
            var child = rider.AddComponent<Rigidbody>();
            pairs.Add((parent, child, rider.transform.position));
        }
        Steps(1);
        foreach (var (parent, child, _) in pairs)
        {
            parent.velocity = new Vector3(2, 0, 0);
            child.velocity = new Vector3(0, 0, 1);
        }
        Steps(10); // 0.2 s

        Assert.All(pairs, p =>
        {
            var at = p.child.transform.position;
            // A rider dragged by its cart would end up 0.4 further along x. The last check ties
            // the cart to the same start, since both began at the same x, and so proves that the
            // cart did move 2 x 0.2 = 0.4.
            Assert.Equal(p.childStart.X, at.X, 0.01f);
            Assert.Equal(p.childStart.Z + 0.2f, at.Z, 0.01f);
            Assert.Equal(p.parent.transform.position.X - 0.4f, p.childStart.X, 0.01f);
        });
    }

    [Fact]
    public void AFewBodiesLeavingACrowdLeaveTheOthersMovingAndAreNotCounted()
    {
        // fewer leave than it takes to sweep the body list, so the passes step over their entries
        Ragfield.Platform.Physics.Physics.gravity = Vector3.Zero;
        var crates = Enumerable.Range(0, 900).Select(i => Box($"Crate{i}", new Vector3(i % 30 * 2f, 1, i / 30 * 2f), side: 0.5f)).ToList();
        Steps(1);
        int before = System.bodyCount;
        // Picks indices 7, 107 and so on up to 807, nine bodies. With the parked one that makes
        // ten leaving out of 900.
        var leaving = crates.Where((_, i) => i % 100 == 7).ToList();
        foreach (var c in leaving) EngineObject.Destroy(c.gameObject);
        var parked = crates[8];
        parked.gameObject.SetActive(false);
        var stayed = crates.Where(c => !leaving.Contains(c) && c != parked).ToList();
        foreach (var c in stayed) c.velocity = new Vector3(0, 1, 0);
        Steps(5); // 0.1 s

        Assert.Equal(before - leaving.Count - 1, System.bodyCount);
        // 0.1 s at speed 1 lifts each from 1 to 1.1; a body skipped along with a departed
        // neighbour would still be at 1.
        Assert.All(stayed, c => Assert.Equal(1.1f, c.transform.position.Y, 0.01f));
        Assert.Equal(1f, parked.transform.position.Y, 0.001f);

        parked.gameObject.SetActive(true); // back while its old entry is still in the list
        // If the body were now listed twice and moved twice per step, it would end near 0.8
        // instead of 0.9, and the count would be one too high.
        parked.velocity = new Vector3(0, -1, 0);
        Steps(5);
        Assert.Equal(before - leaving.Count, System.bodyCount);
        Assert.Equal(0.9f, parked.transform.position.Y, 0.01f);
    }

    [Fact]
    public void BodiesLeavingAndComingBackKeepTheirCountAndFallOnce()
    {
        Ground();
        var boxes = Enumerable.Range(0, 6).Select(i => Box($"Crate {i}", new Vector3(i * 2, 3, 0))).ToArray();
        Steps(1);
        Assert.Equal(6, System.bodyCount);

        // The counts below are read without a step in between, so switching off, switching on and
        // immediate destruction must each update the count at once.
        boxes[1].gameObject.SetActive(false);
        boxes[4].gameObject.SetActive(false);
        Assert.Equal(4, System.bodyCount);
        boxes[1].gameObject.SetActive(true); // back within the same frame
        Assert.Equal(5, System.bodyCount);
        EngineObject.DestroyImmediate(boxes[2].gameObject);
        Assert.Equal(4, System.bodyCount);

        Steps(200);
        Assert.Equal(4, System.bodyCount);
        // Box 1 left and came back, and must land and settle just like 0, 3 and 5, which never
        // left.
        foreach (var i in new[] { 0, 1, 3, 5 })
        {
            Assert.InRange(boxes[i].transform.position.Y, 0.47f, 0.52f);
            Assert.True(boxes[i].velocity.Length() < 0.05f, $"box {i} still moving at {boxes[i].velocity}");
        }
        // The last argument is an int, so it means three decimal places here, not a tolerance as
        // in the float overloads used above.
        Assert.Equal(3f, boxes[4].transform.position.Y, 3); // switched off: stays where it was
    }
}
