using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;
using PhysicsApi = Ragfield.Platform.Physics.Physics;

namespace Ragfield.Platform.Tests.Physics;

/// <summary>A body (or a collider on a child object of it) moved by code, directly or through what it hangs
/// under, is where the code put it after the next step, however much else moved in between.</summary>
public class BodiesFollowCodeTests : PhysicsFixture
{
    public enum Move { Body, Parent, Grandparent, ChildWithCollider, Reparent, NewParentAfterReparent, ParentAfterBodyOffAndOn }

    // a floating body two levels below a plain root, with a collider on a child object of its own
    sealed record Rig(Transform Root, Transform Mount, Rigidbody Body, Transform Fin, Transform OtherMount);

    static Rig Build()
    {
        var root = new GameObject("root").transform;
        var mount = new GameObject("mount").transform;
        mount.SetParent(root, false);
        var body = new GameObject("body");
        body.transform.SetParent(mount, false);
        body.AddComponent<BoxCollider>();
        var rb = body.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var fin = new GameObject("fin");
        fin.transform.SetParent(body.transform, false);
        fin.transform.localPosition = new Vector3(0, 0, 3);
        fin.AddComponent<SphereCollider>().radius = 0.5f;
        var other = new GameObject("other mount").transform;
        return new Rig(root, mount, rb, fin.transform, other);
    }

    static void Apply(Rig r, Move move, Vector3 offset)
    {
        switch (move)
        {
            case Move.Body: r.Body.transform.position += offset; break;
            case Move.Parent: r.Mount.position += offset; break;
            case Move.Grandparent: r.Root.position += offset; break;
            case Move.ChildWithCollider: r.Fin.position += offset; break;
            case Move.Reparent:
                r.OtherMount.position = offset;
                r.Body.transform.SetParent(r.OtherMount, false);
                break;
            case Move.NewParentAfterReparent:
                r.Body.transform.SetParent(r.OtherMount, false);
                Steps(1);
                r.OtherMount.position += offset;
                break;
            case Move.ParentAfterBodyOffAndOn:
                r.Body.gameObject.SetActive(false);
                Steps(1);
                r.Body.gameObject.SetActive(true);
                Steps(1);
                r.Mount.position += offset;
                break;
        }
    }

    /// <summary>Where the ray straight down finds the collider it names, seen from 10 m up at (x, z).</summary>
    static string? Under(float x, float z) =>
        PhysicsApi.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var hit, 20f) ? hit.collider.name : null;

    [Theory]
    [InlineData(Move.Body, false)]
    [InlineData(Move.Parent, false)]
    [InlineData(Move.Grandparent, false)]
    [InlineData(Move.ChildWithCollider, false)]
    [InlineData(Move.Reparent, false)]
    [InlineData(Move.NewParentAfterReparent, false)]
    [InlineData(Move.ParentAfterBodyOffAndOn, false)]
    [InlineData(Move.Body, true)]
    [InlineData(Move.Grandparent, true)]
    [InlineData(Move.ChildWithCollider, true)]
    public void TheMovedPartIsWhereCodePutItAfterTheNextStep(Move move, bool crowdMovesToo)
    {
        var r = Build();
        var crowd = Enumerable.Range(0, crowdMovesToo ? Transform.MovedListLimit + 10 : 0)
            .Select(i => new GameObject($"c{i}").transform).ToList();
        Steps(2);
        Assert.Equal("body", Under(0, 0));
        Assert.Equal("fin", Under(0, 3));

        // the crowd first, so the list is already full when the move comes
        foreach (var c in crowd) c.position += Vector3.UnitY;
        Apply(r, move, new Vector3(20, 0, 0));
        Steps(1);

        bool finOnly = move == Move.ChildWithCollider;
        Assert.Equal(finOnly ? "body" : null, Under(0, 0));
        Assert.Equal(finOnly ? null : "body", Under(20, 0));
        Assert.Null(Under(0, 3));
        Assert.Equal("fin", Under(20, 3));
    }
}
