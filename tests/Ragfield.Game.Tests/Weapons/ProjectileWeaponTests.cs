/*
 * Tests the cast-based projectile: hits, pierce count, armour, time scale and the shooter's own
 * body. Some tests let a shot fly for many frames; the others hold it still, place it by hand and
 * call its batched update once per cast, so that each cast can be checked alone. Distances rest on
 * the units' boxes, whose near face lies 0.5 before their centre.
 */
using System.Numerics;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Weapons;

public class ProjectileWeaponTests : WorldFixture
{
    public ProjectileWeaponTests() => WeaponScene.Physics();

    [Fact]
    public void No_pierce_left_stops_at_the_first_hit_and_damages_once()
    {
        var target = WeaponScene.Unit("target", new Vector3(5, 0, 0), team: 2);
        var shot = WeaponScene.Fire(WeaponScene.CastTemplate("arrow", p => p.dmg = 25f), Vector3.Zero);
        Frames(60);
        Assert.True(shot.used);
        Assert.Equal(1, shot.hitCount);
        Assert.Equal(1000f - 25f, target.Health);
        // The shot sticks to what it hit: it becomes part of the target's hierarchy, so both share
        // one root.
        Assert.Same(target.transform, shot.transform.root);
    }

    static ProjectileWeapon Still(Action<ProjectileWeapon> setup, Vector3 at)
    {
        // a projectile that does not move by itself and tests only when asked to
        var shot = WeaponScene.Fire(WeaponScene.CastTemplate("arrow", p => { p.force = 0f; setup(p); }), at);
        // Pierce is off during the start-up frame so that the shot casts nothing then, and on
        // again for the test's own calls. A pierce value given in setup is therefore overwritten.
        shot.pierce = false;
        Frames(1);
        shot.pierce = true;
        return shot;
    }

    [Fact]
    public void Pierce_counts_hits_flies_on_after_the_first_and_stops_at_the_second()
    {
        var first = WeaponScene.Unit("first", new Vector3(4, 0, 0), team: 2);
        var second = WeaponScene.Unit("second", new Vector3(12, 0, 0), team: 2);
        // The first unit's face is at 3.5, 1 ahead of the shot and within its 2-long ray.
        var shot = Still(p => p.NumOfPierce = 2, new Vector3(2.5f, 0, 0));
        shot.UpdateBatched();
        Assert.Equal(990f, first.Health);
        Assert.Equal(1, shot.NumOfPierce);
        Assert.Null(shot.transform.parent);
        Assert.False(shot.used);

        // Moved by hand to 1 before the second unit's face at 11.5, which is where the shot must
        // stop.
        shot.transform.position = new Vector3(10.5f, 0, 0);
        shot.UpdateBatched();
        Assert.Equal(990f, second.Health);
        Assert.Same(second.transform, shot.transform.root);
        Assert.True(Math.Abs(shot.transform.position.X - 11.5f) < 0.01f, $"stopped at {shot.transform.position}");
        // Spending the last pierce stops the shot without marking it used, unlike a shot with no
        // pierce left at its first hit.
        Assert.False(shot.used);
        Assert.Equal(0, shot.NumOfPierce);
    }

    [Fact]
    public void Armour_halves_the_push_and_ends_all_damage()
    {
        var target = WeaponScene.Unit("target", new Vector3(8, 0, 0), team: 2);
        var shield = new GameObject("shield") { tag = "weapon" };
        shield.transform.position = new Vector3(5f, 0, 0);
        shield.AddComponent<Ragfield.Platform.Physics.BoxCollider>().size = new Vector3(0.2f, 2f, 2f);
        shield.AddComponent<Armor>();
        // From 3.5 the ray ends at 5.5, so it meets the shield at 4.9 but not the unit at 7.5.
        // Three pierces let the shot outlive the shield.
        var shot = Still(p => { p.attackForce = 800f; p.NumOfPierce = 3; }, new Vector3(3.5f, 0, 0));
        shot.UpdateBatched();
        Assert.True(shot.flag);
        Assert.Equal(400f, shot.attackForce);

        // past the shield, the next hit on the unit does no damage
        shot.transform.position = new Vector3(6f, 0, 0);
        shot.UpdateBatched();
        // The armour counts as the first hit, so the unit's is the second.
        Assert.Equal(2, shot.hitCount);
        Assert.Equal(1000f, target.Health);
    }

    [Fact]
    public void A_weapon_collider_without_armour_lets_the_shot_through()
    {
        var target = WeaponScene.Unit("target", new Vector3(8, 0, 0), team: 2);
        var sword = new GameObject("sword") { tag = "weapon" };
        sword.transform.position = new Vector3(6.8f, 0, 0);
        sword.AddComponent<Ragfield.Platform.Physics.BoxCollider>().size = new Vector3(0.2f, 2f, 2f);
        // From 6 the ray ends at 8, so sword (6.7) and unit (7.5) are both within this one cast.
        var shot = Still(_ => { }, new Vector3(6f, 0, 0));
        shot.UpdateBatched();
        Assert.False(shot.flag);
        Assert.Equal(990f, target.Health);
    }

    [Theory]
    [InlineData(1f, 0f, true)]   // full speed: the 2-long ray reaches the unit 1.5 ahead
    [InlineData(0.5f, 0f, false)] // slow motion shortens the ray to 1
    [InlineData(0.5f, 0.2f, true)] // the sphere keeps its full length
    public void Ray_length_follows_the_time_scale_but_the_sphere_does_not(float timeScale, float size, bool hits)
    {
        var target = WeaponScene.Unit("target", new Vector3(2f, 0, 0), team: 2);
        var shot = Still(p => p.size = size, Vector3.Zero);
        Time.timeScale = timeScale;
        // The time scale is static, so it is put back even when the update throws; otherwise it
        // would slow later tests.
        try
        {
            shot.UpdateBatched();
        }
        finally
        {
            Time.timeScale = 1f;
        }
        Assert.Equal(hits, shot.hitCount == 1);
        Assert.Equal(hits ? 990f : 1000f, target.Health);
    }

    [Fact]
    public void Hits_on_the_shooters_own_body_are_ignored()
    {
        var shooter = WeaponScene.Unit("shooter", new Vector3(1.5f, 0, 0), team: 1);
        var enemy = WeaponScene.Unit("enemy", new Vector3(6f, 0, 0), team: 2);
        var shot = WeaponScene.Fire(WeaponScene.CastTemplate("arrow", _ => { }), Vector3.Zero);
        // Set before the first frame, so the shot already knows its shooter when it reaches that
        // body.
        shot.childOf = shooter.transform;
        Frames(60);
        Assert.Equal(1000f, shooter.Health);
        Assert.Equal(990f, enemy.Health);
    }
}
