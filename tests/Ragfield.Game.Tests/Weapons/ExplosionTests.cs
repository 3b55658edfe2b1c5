/*
 * Sets off blasts at the origin among box-bodied units and checks the damage, the push and the
 * blast's own removal. A helper fills a template and instantiates it, so the copy starts with its
 * damage and range already set. Units are made and given a frame before the blast, and health is
 * read two frames after it.
 */
using System.Numerics;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Weapons;

public class ExplosionTests : WorldFixture
{
    public ExplosionTests() => WeaponScene.Physics();

    static Explosion Blast(float dmg, float range = 6f, float force = 5f)
    {
        var t = GameObject.CreateTemplate("blast");
        var e = t.AddComponent<Explosion>();
        e.dmg = dmg;
        e.range = range;
        e.force = force;
        e.stun = 2f;
        return EngineObject.Instantiate(t, Vector3.Zero, Quaternion.Identity).GetComponent<Explosion>()!;
    }

    [Theory]
    [InlineData(true, 30f, 30f)]   // the armoured unit comes first: the cut applies to both
    [InlineData(false, 100f, 30f)] // the normal unit comes first: full damage, then the cut
    public void The_armoured_cut_stays_for_the_units_after_it(bool armouredFirst, float firstLoss, float secondLoss)
    {
        // overlap results come in creation order
        var first = WeaponScene.Unit("first", new Vector3(2, 0, 0), team: 2, armoured: armouredFirst);
        var second = WeaponScene.Unit("second", new Vector3(-2, 0, 0), team: 2, armoured: !armouredFirst);
        Frames(1);
        Blast(100f);
        Frames(2);
        Assert.Equal(1000f - firstLoss, first.Health);
        Assert.Equal(1000f - secondLoss, second.Health);
    }

    [Fact]
    public void Only_the_head_counts_for_damage_and_bodies_are_thrown_outward()
    {
        // The part is not named as a head, so the blast pushes this body but takes no health.
        var headless = WeaponScene.Unit("headless", new Vector3(2, 0, 0), team: 2, kinematic: false, partName: "Bip001 Spine");
        var body = headless.GetComponentInChildren<Rigidbody>()!;
        Frames(1);
        Blast(100f, force: 10f);
        Frames(2);
        Assert.Equal(1000f, headless.Health);
        Assert.True(body.velocity.X > 0.5f, $"velocity {body.velocity}");
    }

    [Fact]
    public void A_blast_with_nothing_in_range_only_removes_itself()
    {
        var blast = Blast(100f, range: 1f);
        Frames(1);
        // Read while the blast still exists; the later frames see it destroyed.
        Assert.Empty(blast.damaged);
        Frames(40);
        Assert.True(blast == null);
    }
}
