/*
 * Checks the unit records against the templates registered for them, then puts single units into a
 * built arena and steps the simulation headlessly to see them stand, die and turn. The template
 * tests call UnitCatalog.RegisterAll before loading, then compare record values with components
 * found on the loaded object. The simulation tests get a live copy from Spawn, advance it with
 * HeadlessRunner.Run and read its controllers and bodies afterwards. Their limits are tolerances
 * on a physical result, so a change to mass, joints or balance can move them.
 */
using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Content;

public class UnitTemplateTests : WorldFixture
{
    /// <summary>
    /// Builds the arena before the copy is made, so that the unit has ground to come down on. The
    /// fixed 90 degree turn also sets up the turning test, whose target along -Z then lies to the
    /// unit's side.
    /// </summary>
    static GameObject Spawn(string path, Vector3 at)
    {
        BattleArena.Build();
        return EngineObject.Instantiate(Resources.Load<GameObject>(path), at, RotationMath.Euler(0, 90, 0));
    }

    [Fact]
    public void Every_kind_is_registered_with_its_stats_and_the_parts_the_battle_expects()
    {
        UnitCatalog.RegisterAll();
        foreach (var r in UnitCatalog.All)
        {
            var t = Resources.Load<GameObject>(r.Path);
            Assert.Equal(r.DisplayName, t.name);
            var info = t.GetComponent<BaseUnitData>()!;
            // The three values are compared as one tuple, so a failure prints them all together.
            Assert.Equal((r.health, r.Cost, r.ClassFolder), (info.health, info.Cost, info.ClassName));
            var brain = t.GetComponent<CharacterController>()!;
            Assert.NotNull(brain.ownBox);
            // Drives two checks. A humanoid or mount must have an animator and other archetypes
            // must have none. Flyers apart, a kind that does not walk must have a
            // VehicleController and a walker without a rig must not; a walker with a rig is left
            // out of that second check.
            bool walks = r.Archetype is BodyArchetype.Humanoid or BodyArchetype.Mount;
            Assert.Equal(walks, brain.anim is not null);
            // a rig's gun runs on the vehicle controller's switch, so only rig-less walkers go without one
            if (r.Archetype == BodyArchetype.Flyer)
            {
                // a flyer is carried by its flight ability on a kinematic body that it lets drop at death
                Assert.True(t.GetComponent<Ragfield.Game.Abilities.OrbitFlight>() is not null || t.GetComponent<Ragfield.Game.Abilities.Ufo>() is not null, r.ShortName);
                Assert.True(brain.fallsAtDeath && brain.bodyIsKiematic is { isKinematic: true }, r.ShortName);
            }
            else if (r.Rig is null || !walks) Assert.Equal(!walks, t.GetComponent<VehicleController>() is not null);
            Assert.NotNull(t.transform.FindDeep("Bip001 Head"));
            // Folder and display name joined by an underscore must spell a UnitID member: folder A
            // with name B needs A_B. Enum.Parse throws on an unknown name, so a missing member
            // fails here before IsDefined is asked.
            Assert.True(Enum.IsDefined(typeof(UnitID), Enum.Parse<UnitID>(r.ClassFolder + "_" + r.DisplayName)));
        }
    }

    [Fact]
    public void A_siege_gun_fires_as_often_as_its_unit_file_says()
    {
        UnitCatalog.RegisterAll();
        // The argument true makes the search include inactive children, so a gun that starts
        // switched off is still found. Vehicles without a Shoot are dropped here.
        var guns = UnitCatalog.All.Where(r => r.Archetype == BodyArchetype.Vehicle)
            .Select(r => (record: r, gun: Resources.Load<GameObject>(r.Path).GetComponentInChildren<Shoot>(true)))
            .Where(g => g.gun is not null).ToList();
        // Naming the expected guns keeps the next check from passing on an empty list. Sorting
        // makes the catalog's own order irrelevant, but a new armed vehicle has to be added here.
        Assert.Equal(new[] { "Crusaders/Catapult", "Modern/TankNew" }, guns.Select(g => g.record.ShortName).Order());
        Assert.All(guns, g => Assert.Equal(g.record.attackSpeed, g.gun!.cd));
    }

    [Fact]
    public void Every_gun_on_its_own_clock_follows_the_attack_time_of_its_unit_record()
    {
        UnitCatalog.RegisterAll();
        var gunners = UnitCatalog.All.Where(r => Resources.Load<GameObject>(r.Path).GetComponentInChildren<Shoot>(true) is not null).ToList();
        // Covers armed units of any archetype, so this list also needs an entry whenever another
        // unit gains a Shoot.
        Assert.Equal(new[] { "Crusaders/Catapult", "Modern/ChickenGun", "Modern/SixBarreledNew", "Modern/Sodier2New", "Modern/TankNew",
            "Skibibitoilet/SixBarrelToilet", "Skibibitoilet/SuperTitanToilet" }, gunners.Select(r => r.ShortName).Order());
        // a pace no builder could have as its own constant: the gun must take it from the record
        foreach (var r in gunners)
        {
            // The with expression makes a changed copy and leaves the catalog's record alone; an
            // attack time of 2 becomes 3.75. The template is then built directly, because the
            // registered one still carries the unchanged time.
            var slower = r with { attackSpeed = r.attackSpeed + 1.75f };
            var gun = UnitTemplateBuilder.Build(slower).GetComponentInChildren<Shoot>(true)!;
            Assert.True(slower.attackSpeed == gun.cd, $"{r.ShortName}: gun fires every {gun.cd} s, its record says {slower.attackSpeed} s");
        }
    }

    [Fact]
    public void Cheaper_kinds_are_weaker()
    {
        var byCost = UnitCatalog.All.OrderBy(r => r.Cost).ToList();
        var cheapest = byCost[0];
        // Compares the rest with the single cheapest record, not neighbour with neighbour. Health
        // must be strictly higher, while an equal damage cap is accepted. A second record tied for
        // the lowest cost would have to pass as well.
        Assert.All(byCost.Skip(1), r => Assert.True(r.health > cheapest.health && r.Brain.damageCap >= cheapest.Brain.damageCap, r.ShortName));
    }

    [Fact]
    public void A_lone_footman_stands_upright_with_its_feet_on_the_ground()
    {
        var unit = Spawn("units/Crusaders/FootmanNew", Vector3.Zero);
        HeadlessRunner.Run(180);
        var pc = unit.GetComponent<PhysicsController>()!;
        Assert.True(pc.grounded);
        // A dot product of 0.85 allows a lean of about 32 degrees from vertical.
        Assert.True(Vector3.Dot(pc.torso!.transform.up, Vector3.UnitY) > 0.85f, $"torso up {pc.torso.transform.up}");
        // Takes the lower of the two legs, so one of them may be raised. The torso range below
        // works in both directions: it catches a collapsed body as well as one held too high.
        float feet = MathF.Min(pc.leftLeg!.position.Y, pc.rightLeg!.position.Y);
        Assert.InRange(pc.torso.position.Y, 0.9f, 1.3f);
        Assert.True(feet < 0.8f);
    }

    [Fact]
    public void At_death_the_body_goes_limp_on_the_dead_layer_falls_apart_and_keeps_only_its_fixers()
    {
        var unit = Spawn("units/Crusaders/FootmanNew", Vector3.Zero);
        HeadlessRunner.Run(5);
        var brain = unit.GetComponent<CharacterController>()!;
        // Hinges and fixers are counted while the unit lives, so that finding no hinges after
        // death proves they were removed and not that they were never there.
        int hinges = unit.GetComponentsInChildren<HingeJoint>().Length;
        Assert.True(hinges >= 3);
        Assert.NotEmpty(unit.GetComponentsInChildren<JointFixer>());
        brain.Die(Vector3.Zero);
        // One frame passes between Die and the checks, which leaves room for removals that finish
        // with the frame.
        HeadlessRunner.Run(1);
        Assert.All(unit.GetComponentsInChildren<Collider>(true), c => Assert.Equal(8, c.gameObject.layer));
        Assert.Empty(unit.GetComponentsInChildren<HingeJoint>());
        Assert.Empty(unit.GetComponentsInChildren<FixedJoint>());
        Assert.Null(unit.GetComponent<PhysicsController>());
        Assert.Null(unit.GetComponent<SwingAttack>());
        Assert.NotEmpty(unit.GetComponentsInChildren<InterpolateFixer>());
        Assert.All(unit.GetComponentsInChildren<Rigidbody>(), b => Assert.Equal(0.1f, b.mass));
        // Uses == and not Assert.Null because a destroyed engine object compares equal to null
        // while the C# reference is still set.
        Assert.True(brain.ownBox == null, "the aim box is gone");
    }

    [Fact]
    public void A_dying_statue_shows_its_broken_model_and_the_pieces_tumble()
    {
        var unit = Spawn("units/StoneAge/DivineStatue", Vector3.Zero);
        HeadlessRunner.Run(5);
        var brain = unit.GetComponent<CharacterController>()!;
        Assert.False(brain.statueBreak!.activeSelf);
        // Height of the broken model while it is still hidden, the level from which the fall is
        // measured.
        float before = brain.statueBreak.transform.position.Y;
        brain.Die(Vector3.Zero);
        HeadlessRunner.Run(60);
        Assert.False(brain.statueNormal!.activeSelf);
        Assert.True(brain.statueBreak.activeSelf);
        // This search skips inactive objects, so it finds the pieces only once death has switched
        // the broken model on.
        var pieces = brain.statueBreak.GetComponentsInChildren<Rigidbody>();
        Assert.NotEmpty(pieces);
        Assert.All(pieces, p => Assert.False(p.isKinematic));
        // Looks at the lowest piece alone: with a start height of 1.0, one piece below 0.5 is
        // enough.
        Assert.True(pieces.Min(p => p.position.Y) < before - 0.5f, "the pieces fall");
        Assert.All(brain.statueBreak.GetComponentsInChildren<BoxCollider>(), b => Assert.False(b.isTrigger));
    }

    [Fact]
    public void A_footman_turns_towards_a_target_far_to_its_side_without_falling_over()
    {
        var unit = Spawn("units/Crusaders/FootmanNew", Vector3.Zero);
        var brain = unit.GetComponent<CharacterController>()!;
        var pc = unit.GetComponent<PhysicsController>()!;
        var mark = new GameObject("far away");
        mark.transform.position = new Vector3(0, 1.2f, -30f);
        HeadlessRunner.Run(2);
        brain.target = mark.transform;
        // With the brain disabled its own update cannot replace the direction, so the loop below
        // is what supplies enemyDir while the physics controller does the turning.
        brain.enabled = false;
        float worstTilt = 0;
        for (int i = 0; i < 240; i++)
        {
            HeadlessRunner.Run(1);
            // Recomputed after every frame because the body shifts as it turns; the new direction
            // is there for the next frame.
            brain.enemyDir = Vector3.Normalize(mark.transform.position - brain.ownBox!.position);
            // Angle between the torso's up axis and vertical: an up.Y of 0.5 gives 60 degrees. The
            // clamp matters because rounding can push the value just past 1, where Acos returns
            // NaN, and MathF.Max would carry that NaN through to the final check.
            float tilt = MathF.Acos(Math.Clamp(pc.torso!.transform.up.Y, -1f, 1f)) * 180f / MathF.PI;
            worstTilt = MathF.Max(worstTilt, tilt);
        }
        Assert.True(worstTilt < 60f, $"tilted {worstTilt} degrees");
        var facing = pc.torso!.transform.forward;
        // The height part is dropped before normalising so that leaning does not count against the
        // heading. A result above 0.8 means within about 37 degrees of -Z.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(facing.X, 0, facing.Z)), -Vector3.UnitZ) > 0.8f, $"faces {facing}");
    }
}
