/*
 * Checks ray casts, sphere casts and overlap queries against a small row of static boxes. The
 * constructor builds that row anew for each test case, after the fixture has reset the world, so
 * tests may move objects to other layers without affecting one another. Most tests then vary the
 * layer mask, the trigger setting or the length and compare names and distances with the known
 * layout. No test runs a step, so the queries must see objects as soon as they are created,
 * changed or destroyed.
 */
using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;
using PhysicsApi = Ragfield.Platform.Physics.Physics;

namespace Ragfield.Platform.Tests.Physics;

public class QueryTests : PhysicsFixture
{
    // Along +z from the origin at height 0.5: a box on layer 2 ("Ignore Raycast") at z = 3, a box on
    // layer 0 at z = 6 and a trigger on layer 0 at z = 1.5.
    readonly GameObject _ignored, _near, _trigger;

    /// <summary>
    /// The base constructor runs first, so the reset cannot wipe out these objects. The boxes have
    /// sides of 1, which puts their near faces at z = 2.5, 5.5 and 1.0 and their undersides on the
    /// ground's top.
    /// </summary>
    public QueryTests()
    {
        Ground();
        _ignored = StaticBox("Ignored", new Vector3(0, 0.5f, 3), layer: 2);
        _near = StaticBox("Target", new Vector3(0, 0.5f, 6), layer: 0);
        _trigger = StaticBox("Sensor", new Vector3(0, 0.5f, 1.5f), layer: 0);
        _trigger.GetComponent<BoxCollider>()!.isTrigger = true;
    }

    /// <summary>
    /// With no Rigidbody added the box is static. The layer is set before the collider exists,
    /// unlike in the tests that change it later.
    /// </summary>
    static GameObject StaticBox(string name, Vector3 at, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        go.AddComponent<BoxCollider>();
        return go;
    }

    static readonly Vector3 Origin = new(0, 0.5f, 0);

    [Fact]
    public void DefaultRayCastSkipsLayerTwoAndTriggersWhenAskedTo()
    {
        // Both other boxes are nearer than Target, so it is the answer only if the layer mask and
        // the trigger setting both filter.
        Assert.True(PhysicsApi.Raycast(Origin, Vector3.UnitZ, out var hit, 100, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Target", hit.collider.name);
        Assert.Equal(5.5f, hit.distance, 0.02f);
        Assert.Equal(5.5f, hit.point.Z, 0.02f);
        Assert.True(Vector3.Dot(hit.normal, -Vector3.UnitZ) > 0.99f, $"normal {hit.normal} should face the caster");
        // A static collider has no body to report, so callers must expect null here; the transform
        // is filled in regardless.
        Assert.Null(hit.rigidbody);
        Assert.Same(_near.transform, hit.transform);
    }

    /// <summary>
    /// The UseGlobal row finds the trigger, so the global setting lets queries hit triggers unless
    /// told otherwise. In the last row the trigger is nearer and allowed by the setting, but its
    /// layer 0 is not in the mask.
    /// </summary>
    [Theory]
    [InlineData(PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore, "Ignored", 2.5f)]
    [InlineData(PhysicsApi.AllLayers, QueryTriggerInteraction.Collide, "Sensor", 1.0f)]
    [InlineData(PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Sensor", 1.0f)]
    [InlineData(1 << 2, QueryTriggerInteraction.Collide, "Ignored", 2.5f)]
    public void RayCastHitsTheNearestColliderTheMaskAllows(int mask, QueryTriggerInteraction triggers, string expected, float distance)
    {
        Assert.True(PhysicsApi.Raycast(Origin, Vector3.UnitZ, out var hit, 100, mask, triggers));
        Assert.Equal(expected, hit.collider.name);
        Assert.Equal(distance, hit.distance, 0.02f);
    }

    [Fact]
    public void RayCastMissesMaskedLayersAndStopsAtItsLength()
    {
        // Three ways to miss: no object is on layer 9, a length of 5 ends 0.5 short of Target's
        // face, and a zero direction returns false instead of throwing.
        Assert.False(PhysicsApi.Raycast(Origin, Vector3.UnitZ, 100, 1 << 9));
        Assert.False(PhysicsApi.Raycast(Origin, Vector3.UnitZ, 5f, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.False(PhysicsApi.Raycast(Origin, Vector3.Zero, 100));
    }

    [Fact]
    public void RayStartingInsideAColliderDoesNotHitIt()
    {
        // The ray starts at Target's centre. Forward there is nothing else to hit; backward it
        // leaves through Target's own face and must go on to Ignored.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 0.5f, 6), Vector3.UnitZ, out _, 100, PhysicsApi.AllLayers) == false);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 0.5f, 6), -Vector3.UnitZ, out var hit, 100, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Ignored", hit.collider.name);
    }

    [Fact]
    public void RayCastAllReturnsEveryHitNearestFirst()
    {
        var hits = PhysicsApi.RaycastAll(Origin, Vector3.UnitZ, 100, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide);
        // The names are compared in sequence, so this checks the order as well as the set.
        Assert.Equal(new[] { "Sensor", "Ignored", "Target" }, hits.Select(h => h.collider.name));
        Assert.Equal(new[] { 1.0f, 2.5f, 5.5f }, hits.Select(h => MathF.Round(h.distance, 1)));

        // With the default arguments layer 2 is left out but triggers are kept.
        var defaults = PhysicsApi.RaycastAll(Origin, Vector3.UnitZ, 100);
        Assert.Equal(new[] { "Sensor", "Target" }, defaults.Select(h => h.collider.name));

        // A length of 3 reaches the face at 2.5 but not the one at 5.5.
        var shortRay = PhysicsApi.RaycastAll(Origin, Vector3.UnitZ, 3f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(new[] { "Ignored" }, shortRay.Select(h => h.collider.name));
    }

    [Fact]
    public void SphereCastHitsWhatARayBesideItMisses()
    {
        // The boxes end at x = 0.5, so a thin ray at 0.8 passes 0.3 beside them, while a sphere of
        // radius 0.5 reaches in to x = 0.3. Its lowest point is at y = 0.1.
        var side = new Vector3(0.8f, 0.6f, 0); // clear of the ground
        Assert.False(PhysicsApi.Raycast(side, Vector3.UnitZ, 100, PhysicsApi.AllLayers));

        var hits = PhysicsApi.SphereCastAll(side, 0.5f, Vector3.UnitZ, 100, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(new[] { "Target" }, hits.Select(h => h.collider.name)); // layer 2 and the trigger skipped
        // the sphere first touches the near edge (x = 0.5, z = 5.5): 0.3 across, so 0.4 before the face
        Assert.Equal(5.1f, hits[0].distance, 0.05f);
        // The distance is how far the sphere's centre travels, but the point lies on the box edge,
        // so the two differ by the 0.4.
        Assert.Equal(5.5f, hits[0].point.Z, 0.05f);

        var all = PhysicsApi.SphereCastAll(side, 0.5f, Vector3.UnitZ, 100, PhysicsApi.AllLayers);
        Assert.Equal(new[] { "Sensor", "Ignored", "Target" }, all.Select(h => h.collider.name));
        // The same geometry for the box whose face is at 2.5: 2.5 - 0.4 = 2.1.
        Assert.Equal(2.1f, all[1].distance, 0.05f);

        Assert.Empty(PhysicsApi.SphereCastAll(side, 0.5f, Vector3.UnitZ, 100, 1 << 9));
    }

    [Fact]
    public void OverlapSphereFindsCollidersThatTouchItOnceEach()
    {
        // 1.02 from the tops of both boxes, 1.2 above the ground
        var found = PhysicsApi.OverlapSphere(new Vector3(0, 1.2f, 4.5f), 1.1f);
        // Sorted first because the test does not rely on any order from an overlap query. The
        // nearest box edges are 0.2 down and 1.0 along z, hence 1.02, just inside the radius of
        // 1.1.
        Assert.Equal(new[] { "Ignored", "Target" }, found.Select(c => c.name).OrderBy(n => n));

        var masked = PhysicsApi.OverlapSphere(new Vector3(0, 1.2f, 4.5f), 1.1f, 1 << 0);
        Assert.Equal(new[] { "Target" }, masked.Select(c => c.name));

        // A radius of 0.9 falls short of 1.02, so nothing is found even though the mask allows
        // both boxes.
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(0, 1.2f, 4.5f), 0.9f, 1 << 0 | 1 << 2));

        // Two colliders match but there is room for one: the call returns the number written, not
        // the number found, and does not throw.
        var buffer = new Collider[1];
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(new Vector3(0, 1.2f, 4.5f), 1.1f, buffer));
    }

    [Fact]
    public void LayerChangeAppliesToTheNextQuery()
    {
        // Moved after its collider was created and with no step before the query, so a layer
        // remembered from creation would fail both checks.
        _near.layer = 9;
        Assert.False(PhysicsApi.Raycast(Origin, Vector3.UnitZ, 100, 1 << 0, QueryTriggerInteraction.Ignore));
        Assert.True(PhysicsApi.Raycast(Origin, Vector3.UnitZ, 100, 1 << 9));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // enough static clutter that casts walk the tree instead of the static list
    public void GroundProbeSeesBodiesOnlyWhileTheyShareItsLayer(bool manyStatics)
    {
        // The rocks stand at x = 20 to 99 and z = 20, far from the probe at x = 0, z = 3, so they
        // change how the search is done but not its answer.
        if (manyStatics)
            for (int i = 0; i < 80; i++) StaticBox($"Rock {i}", new Vector3(20 + i, 0.5f, 20), layer: 0);
        const int groundLayer = 9;
        _ignored.layer = groundLayer; // the static box at z = 3 stands in for the ground here
        var crate = Box("Crate", new Vector3(0, 3f, 3f));
        // Going down from y = 6, the crate's top is at 3.5 and the box's top at 1. The crate is
        // therefore hit first unless its layer is masked out, in which case the ray must pass
        // through it.
        var from = new Vector3(0, 6f, 3f);

        Assert.True(PhysicsApi.Raycast(from, -Vector3.UnitY, out var hit, 10f, 1 << groundLayer));
        Assert.Equal("Ignored", hit.collider.name);
        Assert.True(PhysicsApi.Raycast(from, -Vector3.UnitY, out hit, 10f, (1 << groundLayer) | 1));
        Assert.Equal("Crate", hit.collider.name);

        // The same mask now has to find the crate, this time through a layer change on a moving
        // body and not on a static box.
        crate.gameObject.layer = groundLayer;
        Assert.True(PhysicsApi.Raycast(from, -Vector3.UnitY, out hit, 10f, 1 << groundLayer));
        Assert.Equal("Crate", hit.collider.name);
        Assert.Same(crate, hit.rigidbody);

        // Immediate destruction matters because no step follows; the next cast must already see
        // past the crate.
        EngineObject.DestroyImmediate(crate.gameObject);
        Assert.True(PhysicsApi.Raycast(from, -Vector3.UnitY, out hit, 10f, 1 << groundLayer));
        Assert.Equal("Ignored", hit.collider.name);
        // A length of 2 ends at y = 4, above everything in the scene.
        Assert.False(PhysicsApi.Raycast(from, -Vector3.UnitY, 2f, 1 << groundLayer));
    }

    [Fact]
    public void NonFiniteQueryInputIsRejected()
    {
        // Throws demands exactly ArgumentException, not a subclass, unlike ThrowsAny.
        var e = Assert.Throws<ArgumentException>(() => PhysicsApi.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ));
        Assert.Contains("origin", e.Message);
        Assert.Throws<ArgumentException>(() => PhysicsApi.OverlapSphere(Vector3.Zero, float.NaN));
    }
}
