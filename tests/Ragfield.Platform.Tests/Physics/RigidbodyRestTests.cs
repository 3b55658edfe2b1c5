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
}
