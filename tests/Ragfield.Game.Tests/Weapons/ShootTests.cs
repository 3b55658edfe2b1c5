/*
 * Tests the gun component: its cooldown, bursts, arm kicks, skull volleys, laser sound and spawned
 * minions. A helper hangs a gun with one muzzle point under an owner and sets its fields before a
 * frame runs. Tests of time step frames, while the others turn automatic fire off with a negative
 * cooldown and call the fire method themselves, then read what the gun recorded about its last
 * shot, kick or spawn.
 */
using GameFlags = Ragfield.Game.Core.Game;
using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Weapons;

public class ShootTests : WorldFixture
{
    public ShootTests() => WeaponScene.Physics();

    static Shoot Gun(CharacterController owner, GameObject? projectile, Action<Shoot> setup)
    {
        var go = new GameObject("gun");
        go.transform.SetParent(owner.transform, false);
        var point = new GameObject("point");
        point.transform.SetParent(go.transform, false);
        var s = go.AddComponent<Shoot>();
        s.projectile = projectile;
        s.shooter = new Transform?[] { point.transform };
        // Runs after the component is added, so setup can override the projectile and muzzle set
        // above.
        setup(s);
        return s;
    }

    static GameObject Dummy(string name) => GameObject.CreateTemplate(name);

    [Fact]
    public void A_negative_cooldown_never_fires_and_zero_fires_every_frame()
    {
        var owner = WeaponScene.Unit("owner", Vector3.Zero, 1);
        var never = Gun(owner, Dummy("ball"), s => s.cd = -1f);
        var always = Gun(owner, Dummy("ball"), s => s.cd = 0f);
        Frames(10);
        Assert.Equal(0, never.shots);
        Assert.Equal(10, always.shots);
    }

    [Fact]
    public void Bursts_overlap_when_the_cooldown_is_shorter_than_a_burst()
    {
        var owner = WeaponScene.Unit("owner", Vector3.Zero, 1);
        // 150 frames of 1/60 s make 2.5 s. The expected total is 8 + 3 = 11, and the range allows
        // one shot either way for frame rounding.
        var gun = Gun(owner, Dummy("Sixbarrel"), s => { s.sixbarrel = true; s.cd = 1f; });
        // by 2.5 s the first burst (from 1 s) has fired 8 shots and the second (from 2 s) 3 more
        Frames(150, 1f / 60f);
        Assert.InRange(gun.shots, 10, 12);
    }

    [Fact]
    public void Artillery_kicks_the_left_arm_six_times_in_ten()
    {
        var owner = WeaponScene.Unit("owner", Vector3.Zero, 1);
        var gun = Gun(owner, Dummy("ball"), s => { s.artillery = true; s.cd = -1f; });
        var pc = gun.gameObject.AddComponent<PhysicsController>();
        gun.physicsController = pc;
        int left = 0;
        for (int i = 0; i < 2000; i++)
        {
            gun.Fire();
            if (gun.lastKickArm == -1) left++;
        }
        // Six in ten of 2000 is 1200. The standard deviation is about 22, so the margin of 70 is a
        // little over three of them.
        Assert.InRange(left, 1130, 1270);
    }

    [Fact]
    public void A_skull_volley_looks_only_at_the_first_fifteen_units()
    {
        var owner = WeaponScene.Unit("owner", Vector3.Zero, 1);
        // the owner is listed first; of the 19 others 10 are enemies, but only 7 of them are among the first 15
        for (int i = 1; i < 20; i++) WeaponScene.Unit("u" + i, new Vector3(i * 3, 0, 0), i % 2 == 1 ? 2 : 1);
        var skull = Dummy("SkullWeapon");
        var gunObject = owner.gameObject;
        var point = new GameObject("point");
        point.transform.SetParent(gunObject.transform, false);
        // The gun sits on the owner itself here, not on a child as the helper would place it.
        var gun = gunObject.AddComponent<Shoot>();
        gun.projectile = skull;
        gun.shooter = new Transform?[] { point.transform };
        gun.cd = -1f;
        gun.Fire();
        Frames(1);
        Assert.Equal(7, EngineObject.FindObjectsOfType<Transform>().Count(t => t.gameObject.name == "SkullWeapon(Clone)"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_laser_hum_plays_whatever_the_sound_setting(bool sfx)
    {
        var audio = new GameObject("audio").AddComponent<AudioController>();
        // The laser's clip must be at index 7; the other entries only fill the places before it.
        audio.superHeroes = new string?[] { "a", "b", "c", "d", "e", "f", "g", "laser:1" };
        // The alias is needed because inside this namespace the plain name Game means the
        // namespace Ragfield.Game, not the class.
        GameFlags.sfx = sfx;
        var owner = WeaponScene.Unit("owner", Vector3.Zero, 1);
        var laser = Dummy("LaserSodier");
        GameObject.CreateTemplate("blue").transform.SetParent(laser.transform, false);
        // The beam starts hidden, so finding it active later proves that firing switched it on.
        laser.transform.GetChild(0).gameObject.SetActive(false);
        var gun = Gun(owner, laser, s => s.cd = -1f);
        gun.Fire();
        Assert.Equal("laser:1", gun.unitSound!.lastClip);
        Assert.True(gun.lastShot!.transform.GetChild(0).gameObject.activeSelf, "team 1 shows the first beam");
    }

    [Fact]
    public void Chicken_minions_join_the_owners_side_but_not_the_team_lists()
    {
        // Builds the arena first, because the game manager is read on the next line and its team
        // lists are checked at the end.
        BattleArena.Build();
        var gm = GameManager.Instance!;
        var owner = WeaponScene.Unit("owner", Vector3.Zero, 2);
        var minionTemplate = GameObject.CreateTemplate("petter_chicken");
        minionTemplate.AddComponent<CharacterController>();
        // There is no projectile, so firing only spawns from the weapons list and the last shot
        // stays null.
        var gun = Gun(owner, null, s => { s.chickenManMan = true; s.setHandler = true; s.weapons = new GameObject?[] { minionTemplate }; s.cd = -1f; });
        gun.Fire();
        var minion = gun.lastSpawn!.GetComponent<CharacterController>()!;
        Assert.True(minion.createByChickenManMan);
        Assert.Equal(2, minion.team);
        Assert.NotNull(gun.lastSpawn.GetComponent<RemoveOnMapChange>());
        Assert.DoesNotContain(minion, gm.mSpawnedUnitsTeam1);
        Assert.DoesNotContain(minion, gm.mSpawnedUnitsTeam2);
        Assert.Null(gun.lastShot);
    }
}
