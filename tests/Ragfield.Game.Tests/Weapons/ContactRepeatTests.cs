/*
 * Checks that contact weapons keep hurting after their first contact. One test lets a chicken stop
 * at a wall and then sends a unit into it; the other closes two units on a resting bomb from both
 * sides. Attack forces are zero, so health loss is the effect under test.
 */
using System.Numerics;
using Ragfield.Game.Services;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Weapons;

/// <summary>Contact weapons act on every contact, not only the first: a stopped rocket or a burst bomb still hurts.</summary>
public class ContactRepeatTests : WorldFixture
{
    public ContactRepeatTests() => WeaponScene.Physics();

    static CharacterController Walker(string name, Vector3 at, Vector3 velocity)
    {
        // The body must not be kinematic, or the velocity set next would not carry it into the
        // weapon.
        var u = WeaponScene.Unit(name, at, team: 1, kinematic: false);
        u.GetComponentInChildren<Rigidbody>()!.velocity = velocity;
        return u;
    }

    static GameObject Marker(string name) => GameObject.CreateTemplate(name);

    [Fact]
    public void A_stopped_chicken_hurts_a_unit_that_walks_into_it_and_shows_both_its_effects()
    {
        // The effects table has to exist before the chicken strikes, since the clones searched for
        // below come from these two entries.
        var table = new GameObject("resources").AddComponent<ResourcesManager>();
        table.fx[WeaponsManager.SpeakerEffect] = Marker("speakerBoom");
        table.fx[WeaponsManager.ChickenEffect] = Marker("feathers");
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(2, 0, 0);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.5f, 4, 4);
        var t = GameObject.CreateTemplate("Chicken");
        t.AddComponent<SphereCollider>().radius = 0.3f;
        t.AddComponent<Rigidbody>().useGravity = false;
        var wm = t.AddComponent<WeaponsManager>();
        wm.mProjectileName = "Chicken";
        wm.speaker = true;
        wm.force = 8f / 0.015f;
        wm.spread = 0f;
        wm.dmg = 40f;
        wm.attackForce = 0f;
        // Long enough for the chicken to be still there when the walker arrives.
        wm.timeDestroy = 30f;
        var copy = EngineObject.Instantiate(t, Vector3.Zero, RotationMath.LookRotation(Vector3.UnitX));
        Frames(30);
        Assert.True(copy.GetComponent<Rigidbody>()!.isKinematic, "the chicken stopped at the wall");
        Assert.NotNull(GameObject.Find("speakerBoom(Clone)"));
        Assert.NotNull(GameObject.Find("feathers(Clone)"));

        // clear of the wall, straight at the chicken
        var walker = Walker("walker", copy.transform.position + new Vector3(-0.45f, 0, 3), new Vector3(0, 0, -4));
        Frames(60);
        Assert.Equal(960f, walker.Health);
    }

    [Fact]
    public void A_bomb_bursting_between_two_bodies_hurts_both()
    {
        var t = GameObject.CreateTemplate("bomb");
        t.AddComponent<SphereCollider>().radius = 0.2f;
        var rb = t.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var bomb = t.AddComponent<Bomb>();
        bomb.force = 0f;
        bomb.dmg = 30f;
        bomb.attackForce = 0f;
        EngineObject.Instantiate(t, Vector3.Zero, Quaternion.Identity);
        // The inner faces start at -1 and 1 and the bomb's radius is 0.2, so each unit has 0.8 to
        // cover at speed 5 and both arrive together.
        var left = Walker("left", new Vector3(-1.5f, 0, 0), new Vector3(5, 0, 0));
        var right = Walker("right", new Vector3(1.5f, 0, 0), new Vector3(-5, 0, 0));
        Frames(40);
        Assert.Equal(970f, left.Health);
        Assert.Equal(970f, right.Health);
    }
}
