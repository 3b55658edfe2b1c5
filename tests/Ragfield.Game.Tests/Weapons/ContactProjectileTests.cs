/*
 * Runs contact weapons and grenades through the physics world and checks whom they hurt and when
 * they go off. Each test builds a template, sets its fields, instantiates it so that the copy
 * comes alive with those values, steps frames and then reads health or grenade state. The
 * constructor touches the physics system before a test makes its bodies.
 */
using System.Numerics;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Weapons;

public class ContactProjectileTests : WorldFixture
{
    public ContactProjectileTests() => WeaponScene.Physics();

    static GameObject Oar(int ownerTeam, string name)
    {
        // the boat's oar rides on its boat unit, whose team it spares
        var boat = WeaponScene.Unit("boat", new Vector3(-30, 0, 0), ownerTeam);
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<SphereCollider>().radius = 0.3f;
        var rb = t.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var wm = t.AddComponent<WeaponsManager>();
        wm.mProjectileName = name;
        wm.force = 10f / 0.015f;
        wm.spread = 0f;
        wm.dmg = 40f;
        wm.attackForce = 500f;
        var copy = EngineObject.Instantiate(t, Vector3.Zero, RotationMath.LookRotation(Vector3.UnitX));
        // The true keeps the world position, so the oar stays at the origin, in line with the
        // victim, although its boat stands at x = -30.
        copy.transform.SetParent(boat.transform, true);
        return copy;
    }

    [Theory]
    [InlineData(2, 1000f)] // a team-mate of the boat: pushed, not hurt
    [InlineData(1, 960f)]  // an enemy: hurt
    public void Boat_weapons_push_friends_without_hurting_them(int victimTeam, float health)
    {
        // Non-kinematic, so that a push can show in its velocity or position.
        var victim = WeaponScene.Unit("victim", new Vector3(3, 0, 0), victimTeam, kinematic: false);
        var body = victim.GetComponentInChildren<Rigidbody>()!;
        var oar = Oar(ownerTeam: 2, "BoatWeapon");
        Frames(40);
        Assert.Equal(health, victim.Health);
        Assert.True(body.velocity.X > 0.01f || body.position.X > 3.01f, "the oar pushes whoever it strikes");
        // Either end is accepted: the oar was destroyed, or it stopped and became kinematic.
        Assert.True(oar == null || oar.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void Other_contact_projectiles_hurt_either_team()
    {
        var friend = WeaponScene.Unit("friend", new Vector3(3, 0, 0), team: 2, kinematic: false);
        Oar(ownerTeam: 2, "Chicken");
        Frames(40);
        Assert.Equal(960f, friend.Health);
    }

    [Fact]
    public void A_grenade_that_never_touches_never_goes_off()
    {
        var t = GameObject.CreateTemplate("grenade");
        t.AddComponent<SphereCollider>().radius = 0.1f;
        // Without gravity the grenade stays far from anything it could touch, so only its fuse
        // could set it off.
        t.AddComponent<Rigidbody>().useGravity = false;
        var g = t.AddComponent<Grenade>();
        g.force = 1f;
        g.fuse = 0.1f;
        g.wall = GameObject.CreateTemplate("blast");
        var copy = EngineObject.Instantiate(t, new Vector3(0, 50, 0), Quaternion.Identity).GetComponent<Grenade>()!;
        Frames(300);
        Assert.False(copy.done);
        Assert.Null(copy.blast);
        Assert.True(copy != null);
    }

    [Fact]
    public void A_grenade_goes_off_on_touching_the_ground_and_leaves_its_blast()
    {
        var ground = new GameObject("ground");
        ground.AddComponent<BoxCollider>().size = new Vector3(50, 1, 50);
        var t = GameObject.CreateTemplate("grenade");
        t.AddComponent<SphereCollider>().radius = 0.1f;
        // Gravity stays on here: the grenade falls from y = 2 and touches the ground's top at 0.5
        // when its centre is near 0.6.
        t.AddComponent<Rigidbody>();
        var g = t.AddComponent<Grenade>();
        g.force = 0f;
        g.wall = GameObject.CreateTemplate("blast");
        var copy = EngineObject.Instantiate(t, new Vector3(0, 2, 0), Quaternion.Identity).GetComponent<Grenade>()!;
        Frames(120);
        Assert.True(copy.done);
        Assert.Equal("blast(Clone)", copy.blast!.name);
        // The scene's == reports a destroyed object as null, while its fields can still be read,
        // as the two lines above do.
        Assert.True(copy == null);
    }
}
