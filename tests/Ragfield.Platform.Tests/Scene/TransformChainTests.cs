using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tests.Scene;

/// <summary>
/// World poses below a moved transform: each read must see every change above it, however the cache
/// was filled before (plain reads, physics write-back, reads on other threads).
/// </summary>
public class TransformChainTests : SceneFixture
{
    // relative: a 40-link chain reaches tens of metres; a stale pose is off by half a metre or more
    static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-5f * MathF.Max(10, expected.Length()), $"expected {expected}, got {actual}");

    /// <summary>A chain root → … → leaf, each link one metre up and turned a quarter about y.</summary>
    static Transform[] Chain(int length)
    {
        var links = new Transform[length];
        for (int i = 0; i < length; i++)
        {
            var t = new GameObject($"link{i}").transform;
            if (i > 0) t.SetParent(links[i - 1], false);
            t.localPosition = new Vector3(i == 0 ? 0 : 1, 1, 0);
            t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            links[i] = t;
        }
        return links;
    }

    /// <summary>The leaf's world position worked out from the local poses alone.</summary>
    static Vector3 Expected(Transform[] links)
    {
        var m = Matrix4x4.Identity;
        foreach (var t in links)
            m = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition) * m;
        return Vector3.Transform(Vector3.Zero, m);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(8, 0)]
    [InlineData(8, 3)]
    [InlineData(8, 6)]
    [InlineData(40, 17)]
    public void A_leaf_read_before_and_after_a_move_above_it_follows_the_move(int length, int moved)
    {
        var links = Chain(length);
        var leaf = links[^1];
        Near(Expected(links), leaf.position);
        long stamp = leaf.ChangeStamp;

        links[moved].localPosition += new Vector3(0.5f, -2, 3);
        Assert.True(leaf.ChangeStamp > stamp);
        Near(Expected(links), leaf.position);

        // read the middle first, then move above it again: the leaf must not keep the middle's old pose
        _ = links[length / 2].position;
        links[moved].localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        links[moved].localScale = new Vector3(2, 2, 2);
        Near(Expected(links), leaf.position);
        Near(Expected(links), leaf.TransformPoint(Vector3.Zero));
    }

    [Fact]
    public void Nothing_moved_keeps_the_stamp_and_a_move_elsewhere_does_not_touch_it()
    {
        var links = Chain(5);
        var other = Chain(3);
        var leaf = links[^1];
        long stamp = leaf.ChangeStamp;
        _ = leaf.position;
        other[0].position = new Vector3(9, 9, 9);
        other[^1].localPosition = Vector3.One;
        Assert.Equal(stamp, leaf.ChangeStamp);
    }

    [Fact]
    public void A_reparented_child_follows_its_new_parent_and_no_longer_its_old_one()
    {
        var oldParent = new GameObject("old").transform;
        var newParent = new GameObject("new").transform;
        var child = new GameObject("child").transform;
        var grandchild = new GameObject("grandchild").transform;
        oldParent.position = new Vector3(10, 0, 0);
        newParent.position = new Vector3(0, 0, 20);
        child.SetParent(oldParent, false);
        child.localPosition = new Vector3(1, 0, 0);
        grandchild.SetParent(child, false);
        grandchild.localPosition = new Vector3(0, 1, 0);
        Near(new Vector3(11, 1, 0), grandchild.position);

        long beforeReparent = grandchild.ChangeStamp;
        child.SetParent(newParent, false);
        Assert.True(grandchild.ChangeStamp > beforeReparent);
        Near(new Vector3(1, 1, 20), grandchild.position);

        long afterReparent = grandchild.ChangeStamp;
        oldParent.position = new Vector3(-50, 0, 0);
        Assert.Equal(afterReparent, grandchild.ChangeStamp);
        Near(new Vector3(1, 1, 20), grandchild.position);

        newParent.position = new Vector3(0, 5, 20);
        Near(new Vector3(1, 6, 20), grandchild.position);

        // keeping the world pose across a reparent
        child.SetParent(oldParent, true);
        Near(new Vector3(1, 6, 20), grandchild.position);
        oldParent.position += new Vector3(0, 0, 1);
        Near(new Vector3(1, 6, 21), grandchild.position);
    }

    [Fact]
    public void Physics_write_back_moves_what_hangs_below_each_body()
    {
        // root → upper body → link → lower body (below another body) → look
        var root = new GameObject("unit").transform;
        var upper = new GameObject("upper").transform;
        var link = new GameObject("link").transform;
        var lower = new GameObject("lower").transform;
        var look = new GameObject("look").transform;
        upper.SetParent(root, false);
        link.SetParent(upper, false);
        link.localPosition = new Vector3(0, -1, 0);
        lower.SetParent(link, false);
        look.SetParent(lower, false);
        look.localPosition = new Vector3(0, 0, 0.5f);
        root.position = new Vector3(3, 0, 0);
        _ = look.position;

        for (int step = 1; step <= 3; step++)
        {
            var upperAt = new Vector3(step, 2, 0);
            var lowerAt = new Vector3(step, 0.5f, step);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * step);
            Transform.BeginPoseWritePass();
            upper.SetWorldPoseFromPhysics(upperAt, turn);
            Transform.EndPoseWritePass();
            // a read between the two writes fills the caches from the old lower pose
            Near(upperAt + Vector3.Transform(new Vector3(0, -1, 0), turn), link.position);
            _ = look.position;
            lower.SetWorldPoseFromPhysics(lowerAt, turn);

            Near(upperAt, upper.position);
            Near(lowerAt, lower.position);
            Near(lowerAt + Vector3.Transform(new Vector3(0, 0, 0.5f), turn), look.position);
        }
    }

    [Fact]
    public void Reads_from_many_threads_at_once_all_see_the_latest_poses()
    {
        var chains = Enumerable.Range(0, 64).Select(_ => Chain(6)).ToArray();
        for (int round = 0; round < 20; round++)
        {
            // single-threaded writes, then concurrent reads of every link in a shuffled order
            for (int c = 0; c < chains.Length; c++)
                chains[c][(round + c) % 6].localPosition += new Vector3(0.1f * round, 0, -0.05f * c);
            var expected = chains.Select(Expected).ToArray();
            var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
            Parallel.For(0, chains.Length * 6, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
            {
                int c = (i * 37) % chains.Length;
                var links = chains[c];
                _ = links[(i / chains.Length) % 6].position;
                var got = links[^1].position;
                if (Vector3.Distance(expected[c], got) > 1e-4f) failures.Add($"round {round}, chain {c}: expected {expected[c]}, got {got}");
            });
            Assert.Empty(failures);
        }
    }
}
