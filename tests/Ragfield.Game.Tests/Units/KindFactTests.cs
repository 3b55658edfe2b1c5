/*
 * Checks two facts that a unit takes from its data: what happens to its joints' break forces, and
 * whether a kinematic body is let go at death. The joint test builds a template from a changed
 * catalog entry and runs the unit briefly. The flyer test wires a bare unit by hand and kills it
 * without running any frames.
 */
using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Units;

/// <summary>Facts of a unit kind that come from its data (they were once checks of its name).</summary>
public class KindFactTests : WorldFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Joints_break_at_the_brains_hold_strength_unless_the_kind_keeps_their_own(bool keep)
    {
        BattleArena.Build();
        var r = UnitCatalog.Find("Crusaders/ShieldNew")!;
        var template = UnitTemplateBuilder.Build(r with { Brain = r.Brain with { keepJointStrength = keep } });
        var unit = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // Read before the run, because the brain overwrites the forces during it.
        var before = unit.GetComponentsInChildren<FixedJoint>(true).Select(j => j.breakForce).ToArray();
        HeadlessRunner.Run(1);
        var joints = unit.GetComponentsInChildren<FixedJoint>(true);
        Assert.NotEmpty(joints);
        float hold = unit.GetComponent<CharacterController>()!.holdStr;
        // If a joint already had the hold strength, the two cases could not be told apart.
        Assert.DoesNotContain(hold, before);
        Assert.Equal(keep ? before : joints.Select(_ => hold).ToArray(), joints.Select(j => j.breakForce).ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flyer_lets_its_body_fall_when_it_dies(bool flyer)
    {
        var u = TestUnits.Make(1, Vector3.Zero);
        var body = new GameObject("flyer body").AddComponent<Rigidbody>();
        body.isKinematic = true;
        u.bodyIsKiematic = body;
        u.fallsAtDeath = flyer;
        // 500 damage against the default 100 health kills in one blow.
        u.TakeDamage(500f, Vector3.Zero, "weapon", Vector3.Zero, 500f);
        Assert.False(u.Alive);
        Assert.Equal(!flyer, body.isKinematic);
    }
}
