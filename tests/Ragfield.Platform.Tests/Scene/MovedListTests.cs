using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tests.Scene;

/// <summary>The list of transforms moved since it was last taken, which the physics looks below instead of at
/// every body: it must never claim to be whole when it is not.</summary>
public class MovedListTests : SceneFixture
{
    readonly object _taker = new();

    [Fact]
    public void EachMoveIsListedOnceAndOnlyForTheOneWhoTookTheLastList()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var into = new List<Transform>();
        Assert.False(Transform.TakeMoved(_taker, into)); // nobody knows what moved before the first look
        Assert.Empty(into);

        a.position = Vector3.One;
        a.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        b.SetParent(a, true);
        Assert.True(Transform.TakeMoved(_taker, into));
        Assert.Equal(new[] { a, b }, into);

        // the physics write-back keeps its own stamps: its writes are not listed
        into.Clear();
        a.SetWorldPoseFromPhysics(Vector3.Zero, Quaternion.Identity, listMoved: false);
        Assert.True(Transform.TakeMoved(_taker, into));
        Assert.Empty(into);

        a.localScale = new Vector3(2);
        Assert.False(Transform.TakeMoved(new object(), into)); // another taker: the last list went to someone else
        Assert.Empty(into);
    }

    [Fact]
    public void MoreMovesThanTheListHoldsMakeItIncomplete()
    {
        var into = new List<Transform>();
        Transform.TakeMoved(_taker, into);
        var many = Enumerable.Range(0, Transform.MovedListLimit + 1).Select(i => new GameObject($"t{i}").transform).ToList();
        Transform.TakeMoved(_taker, into);
        foreach (var t in many) t.position = Vector3.UnitX;
        Assert.False(Transform.TakeMoved(_taker, into));
        Assert.Empty(into);

        // the next list starts whole again
        many[0].position = Vector3.UnitY;
        Assert.True(Transform.TakeMoved(_taker, into));
        Assert.Equal(new[] { many[0] }, into);
    }
}
