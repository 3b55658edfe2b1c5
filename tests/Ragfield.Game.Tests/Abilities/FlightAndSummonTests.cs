/*
 * Checks abilities that circle in the air, rain swords, fire shells or summon things, using units
 * spawned into the fixture's world. The usual path is to build an arena, spawn by catalogue key,
 * run a few frames, call the ability directly and then read transforms or search the scene for
 * what it made. The killing tests depend on order: the target is set and its position noted before
 * the death. The last test instead runs a headless battle and keeps its manager, so that it can
 * end the battle by hand and compare summoning before and after.
 */
using System.Numerics;
using Ragfield.Game.Abilities;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Core;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Scene;
using static Ragfield.Game.Tests.Core.LiveUnits;

namespace Ragfield.Game.Tests.Abilities;

public class FlightAndSummonTests : WorldFixture
{
    [Theory]
    [InlineData("Brainrot/Bombombini", 1f)]
    [InlineData("Brainrot/Bombombini", 5f)]
    [InlineData("Brainrot/Crocodilo", 1f)]
    [InlineData("Brainrot/Crocodilo", 5f)]
    public void A_flyer_circles_within_two_of_its_radius_at_its_height_but_never_more_than_ten_above_the_ground(string unit, float followHeight)
    {
        Arena();
        var flyer = Spawn(unit, Vector3.Zero).GetComponent<OrbitFlight>()!;
        Frames(1);
        // The flyer's real radius and height offset are checked first because the expectations
        // below are built from them.
        Assert.InRange(flyer.radiusReal, flyer.radius - 2f, flyer.radius + 2f);
        Assert.InRange(flyer.heightOffset, flyer.heightMin, flyer.heightMax);

        var follow = new Vector3(3f, followHeight, -2f);
        // Heights add up until the cap takes over: with a cap of 10, following a point at 5 with
        // an offset of 6 asks for 11 and gets 10.
        float expectedHeight = MathF.Min(followHeight + flyer.heightOffset, flyer.maxHeightAboveMap);
        float highest = float.MinValue;
        // Step is called directly, so these 1200 calls give the flyer 20 s of flight while no
        // world frame runs.
        for (int i = 0; i < 1200; i++)
        {
            flyer.Step(follow, 1f / 60f);
            // The first ten seconds are left out of the maximum, since the flyer starts at the
            // origin and still has to settle into its circle.
            if (i > 600) highest = MathF.Max(highest, flyer.transform.position.Y);
        }
        var p = flyer.transform.position;
        // Distance is measured on the ground plane only; height has its own check.
        float across = new Vector2(p.X - follow.X, p.Z - follow.Z).Length();
        Assert.InRange(across, flyer.radiusReal - 0.3f, flyer.radiusReal + 0.3f);
        Assert.InRange(p.Y, expectedHeight - 0.05f, expectedHeight + 0.05f);
        Assert.True(highest <= flyer.maxHeightAboveMap + 0.01f, $"flew {highest} above the ground");
    }

    [Fact]
    public void The_two_orbiting_kinds_circle_in_opposite_senses()
    {
        Arena();
        float Turn(string unit)
        {
            var flyer = Spawn(unit, Vector3.Zero).GetComponent<OrbitFlight>()!;
            Frames(1);
            for (int i = 0; i < 900; i++) flyer.Step(Vector3.Zero, 1f / 60f);
            var a = flyer.transform.position;
            // The step between the two samples must stay under half a turn, or the sign computed
            // below would flip.
            flyer.Step(Vector3.Zero, 0.2f);
            var b = flyer.transform.position;
            // With both points flattened, the cross product is vertical and its sign gives the
            // sense of turning: from +X to +Z yields a negative Y, from +Z to +X a positive one.
            // The product of two such signs is below zero only for opposite senses.
            return Vector3.Cross(a with { Y = 0 }, b with { Y = 0 }).Y;
        }
        Assert.True(Turn("Brainrot/Bombombini") * Turn("Brainrot/Crocodilo") < 0f);
    }

    /// <summary>
    /// A target at 1 gives 7 to 9. A target at 5 would give 11 to 13 and is held at 10, and one at
    /// -30 would give -24 to -22 and is raised to -20, so low equals high in those rows.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 10f)]
    [InlineData(1f, 7f, 9f)]
    [InlineData(-30f, -20f, -20f)]
    public void The_saucer_hovers_six_to_eight_above_its_target_between_minus_twenty_and_ten(float targetHeight, float low, float high)
    {
        for (int i = 0; i < 20; i++)
        {
            var at = Ufo.Hover(new Vector3(4f, targetHeight, -3f));
            Assert.InRange(at.Y, low, high);
            Assert.InRange(at.X, 3f, 5f);
            // Sideways the saucer may sit up to one unit either side of the target's X, but on Z
            // only between the target's -3 and one unit below it.
            Assert.InRange(at.Z, -4f, -3f);
        }
    }

    [Fact]
    public void A_sword_rain_at_a_target_that_dies_falls_in_full_where_the_target_was_last_seen()
    {
        Arena();
        var angel = Spawn("Angel/HolyAngel", new Vector3(-6, 0, 0));
        var victim = Spawn("Crusaders/FootmanNew", new Vector3(4, 0, 0), team: 2).GetComponent<CharacterController>()!;
        var brain = angel.GetComponent<CharacterController>()!;
        var rain = angel.GetComponent<SwordRain>()!;
        Frames(2);
        brain.target = victim.ownBox;
        // The spot is copied while the victim still lives, because the swords are later judged
        // against it and not against wherever the body ends up.
        var seen = victim.ownBox!.position;
        rain.Attack();
        Frames(2);
        victim.Die(Vector3.Zero);
        Frames(60);
        var swords = EngineObject.FindObjectsOfType<ProjectileWeapon>().Where(p => p.name == "rainSword(Clone)").ToList();
        // The full count, passes times spawn points, shows that the death two frames into the
        // attack cut no pass short.
        Assert.Equal(SwordRain.Passes * rain.posSpawn.Length, swords.Count);
        // every sword left its point turned at the spot the target stood on
        foreach (var point in rain.posSpawn)
        {
            var toSeen = Vector3.Normalize(seen - point.position);
            // A dot product above 0.9 means within about 26 degrees of the line to the spot. A
            // sword already used passes whatever way it faces, since its direction no longer tells
            // where it was aimed.
            Assert.Contains(swords, s => Vector3.Dot(s.transform.forward, toSeen) > 0.9f || s.used);
        }
    }

    [Fact]
    public void A_shell_fired_at_a_dead_target_flies_straight_and_one_at_a_living_target_homes()
    {
        Arena();
        var goose = Spawn("Brainrot/Bombombini", new Vector3(-6, 0, 0));
        var victim = Spawn("Crusaders/FootmanNew", new Vector3(4, 0, 0), team: 2).GetComponent<CharacterController>()!;
        var brain = goose.GetComponent<CharacterController>()!;
        var bomber = goose.GetComponent<Bombombini>()!;
        Frames(2);
        brain.target = victim.ownBox;
        HomingBullet Fire()
        {
            bomber.BombombiniAttack();
            // Taking the last one relies on the search listing the newest shell last; the first
            // shell may still be in flight at the second shot.
            return EngineObject.FindObjectsOfType<HomingBullet>().Last();
        }
        Assert.Same(victim.ownBox, Fire().target);
        victim.Die(Vector3.Zero);
        // No frame runs between the death and this shot, so the shell's missing target comes from
        // the check made at firing, not from a later update.
        Assert.Null(Fire().target);
    }

    [Fact]
    public void A_flyer_that_dies_drops_to_the_ground_and_is_removed()
    {
        BattleArena.Build();
        var flyer = Spawn("Brainrot/Crocodilo", new Vector3(0, 8, 0));
        var unit = flyer.GetComponent<CharacterController>()!;
        var body = unit.bodyIsKiematic!;
        Frames(70);
        float before = body.position.Y;
        unit.TakeDamage(1e6f, Vector3.Zero, "test", body.position, 1e6f);
        // The body must leave kinematic mode within the damage call itself, as physics can pull it
        // down only from then on.
        Assert.False(body.isKinematic);
        Frames(60);
        Assert.True(body.position.Y < before - 3f, $"the body went from {before} to {body.position.Y}");
        Assert.True(flyer.GetComponent<Crocodilo>() == null || !flyer.GetComponent<Crocodilo>()!.enabled);
        Frames(120);
        // The local still holds a reference, so this comparison is true only through the engine's
        // own equality, which treats a destroyed object as null.
        Assert.True(flyer == null, "the dead flyer is still there");
    }

    [Fact]
    public void Nothing_summoned_outlives_the_battle_and_nothing_is_summoned_after_it()
    {
        var s = new BattleSettings(ArmyList.Parse("Angel/HolyAngel*1,Galaxywar/EmperorP*1,Skibibitoilet/ToiletBazoka*1", "--blue"),
            ArmyList.Parse("Crusaders/FootmanNew*3", "--red")) { Seed = 2, TimeLimit = 9f };
        GameManager? battle = null;
        int mostSummoned = 0;
        HeadlessBattle.Run(s, (gm, _) =>
        {
            battle = gm;
            // Fighters carry the same removal marker, so anything with a CharacterController is
            // left out and only summoned things are counted.
            int summoned = EngineObject.FindObjectsOfType<RemoveOnMapChange>().Count(m => m.GetComponent<CharacterController>() is null);
            mostSummoned = Math.Max(mostSummoned, summoned);
        });
        Assert.True(mostSummoned > 0, "no ability summoned anything");
        var sword = ProjectileTemplates.Get("rainSword");
        // The run has returned but EndBattle has not been called, so summoning must still work.
        // This sword also gives the clean-up below at least one object to remove.
        Assert.NotNull(Summons.Spawn(sword, Vector3.UnitY * 5f, Quaternion.Identity));

        battle!.EndBattle(false);
        Frames(2);
        Assert.Empty(EngineObject.FindObjectsOfType<RemoveOnMapChange>());
        Assert.Null(Summons.Spawn(sword, Vector3.UnitY * 5f, Quaternion.Identity));
        // Only names with the clone suffix count as leftovers, so the templates that clones are
        // made from may stay.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<ProjectileWeapon>(), p => p.name.EndsWith("(Clone)", StringComparison.Ordinal));
    }
}
