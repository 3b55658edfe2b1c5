/*
 * Checks two kinds of conjured or thrown object in a live arena: a rock that flies in an arc and a
 * boat that glides over the ground. Some tests create the object straight from its template to see
 * how it moves alone; others let a real unit launch it and follow it until it hits. Each run has a
 * frame limit, so a shot that never lands ends in a failed assertion with its position or the
 * victim's health instead of an endless loop.
 */
using System.Numerics;
using Ragfield.Game.Abilities;
using Ragfield.Game.Content;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Weapons;

/// <summary>The lobbed rock's arc onto the thrower's target, and the conjured boat that sails over the ground.</summary>
public class ArcAndHoverTests : WorldFixture
{
    /// <summary>
    /// Team 1 looks along +X and team 2 along -X, so units placed on either side of the middle face
    /// each other.
    /// </summary>
    static CharacterController Spawn(string unit, Vector3 at, int team)
        => LiveUnits.Spawn(unit, at, team, RotationMath.LookRotation(team == 1 ? Vector3.UnitX : -Vector3.UnitX)).GetComponent<CharacterController>()!;

    [Fact]
    public void A_lobbed_rock_arcs_high_over_the_field_and_comes_down_on_the_throwers_target()
    {
        LiveUnits.Arena();
        var thrower = Spawn("StoneAge/CaveMan2New", new Vector3(-7, 0, 0), 1);
        var victim = WeaponScene.Unit("victim", new Vector3(3, 1, 0), 2);
        Frames(2);
        // Idle keeps the thrower from attacking by itself, so lastShot below is the rock of this
        // one DoAttack call.
        thrower.mIdle = true;   // only the throw below
        thrower.target = victim.transform.GetChild(0);
        var throw_ = thrower.GetComponent<ProjectileAttack>()!;
        throw_.DoAttack();
        // DoAttack makes the shot at once; no frame is needed before it can be read.
        var rock = throw_.lastShot!.GetComponent<ProjectileWeapon>()!;
        Assert.Same(thrower, rock.handlerr);

        // The peak is tracked frame by frame, since the end position alone would not show whether
        // the rock flew high or straight. The loop ends when the rock has struck or after 400
        // frames.
        float start = rock.transform.position.Y, highest = start;
        for (int i = 0; i < 400 && !rock.used; i++)
        {
            Frames(1);
            highest = MathF.Max(highest, rock.transform.position.Y);
        }
        Assert.True(highest > start + 4f, $"the rock rose from {start:0.0} to {highest:0.0} only");
        Assert.True(rock.used, $"the rock never struck anything; it is at {rock.transform.position}");
        Assert.Same(victim, rock.lastUnitHit);
        Assert.True(victim.m_health < 1000f, "the victim took no damage");
    }

    /// <summary>
    /// Without a shooter there is no target to aim at, and after the first frame the end point is
    /// the world's origin. The rock starts at X = -6 and meets the ground shortly before the
    /// middle.
    /// </summary>
    [Fact]
    public void An_arc_without_a_shooter_comes_down_by_the_middle_of_the_field()
    {
        LiveUnits.Arena();
        var arc = EngineObject.Instantiate(ProjectileTemplates.Get("lobRock"), new Vector3(-6, 2, 0), Quaternion.Identity).GetComponent<BenzierMove>()!;
        Frames(1);
        Assert.Equal(Vector3.Zero, arc.endPoint);
        var rock = arc.GetComponent<ProjectileWeapon>()!;
        HeadlessRunner.RunUntil(() => rock.used, 400);
        Assert.True(rock.used, $"the rock is still flying at {arc.transform.position}");
        // it comes down into the ground just short of (-0.5, -0.5, 0)
        Assert.InRange(arc.transform.position.X, -1.5f, -0.5f);
        Assert.InRange(arc.transform.position.Y, -0.1f, 0.3f);
    }

    [Fact]
    public void The_conjured_boat_sails_at_its_hover_height_over_the_ground_instead_of_climbing_away()
    {
        LiveUnits.Arena();
        // conjured a little above its hover height, as a caster's hands are
        var boat = EngineObject.Instantiate(ProjectileTemplates.Get("magicBoat"), new Vector3(-10, 1.8f, 0), RotationMath.LookRotation(Vector3.UnitX));
        var hover = boat.GetComponent<FlyingObject>()!;
        float lowest = float.MaxValue, highest = 0f;
        for (int i = 0; i < 240; i++)
        {
            Frames(1);
            // The boat starts above its hover height, so the first two frames, in which it
            // settles, are left out of the lowest and highest values.
            if (i < 2) continue;
            lowest = MathF.Min(lowest, boat.transform.position.Y);
            highest = MathF.Max(highest, boat.transform.position.Y);
        }
        Assert.InRange(lowest, hover.hoverHeight - 0.05f, hover.hoverHeight + 0.2f);
        Assert.InRange(highest, hover.hoverHeight - 0.05f, hover.hoverHeight + 0.2f);
        // Holding its height is not enough: the boat must also have travelled from X = -10 past
        // the middle.
        Assert.True(boat.transform.position.X > 0f, $"the boat did not sail on: {boat.transform.position}");
    }

    /// <summary>
    /// The order matters: the victim's age is raised so that it can be hurt, the target is set
    /// before Attacking, and the health is noted before the boat exists. Exactly one boat may be
    /// found, and it must name the caster as its owner.
    /// </summary>
    [Fact]
    public void The_oarsman_conjures_a_boat_of_his_own_that_rams_the_enemy_in_its_way()
    {
        LiveUnits.Arena();
        var caster = Spawn("Viking/BoatManNew", new Vector3(-6, 0, 0), 1);
        var victim = Spawn("Crusaders/FootmanNew", new Vector3(2, 0, 0), 2);
        Frames(2);
        victim.lifeCounter = 5f;   // past the first second, in which a unit takes no damage
        caster.target = victim.ownBox;
        float before = victim.m_health;
        caster.GetComponent<magenic>()!.Attacking();
        var boat = Assert.Single(EngineObject.FindObjectsOfType<Boat>());
        Assert.Same(caster, boat.characterController);
        HeadlessRunner.RunUntil(() => victim.m_health < before, 240);
        Assert.True(victim.m_health < before, $"the boat passed the footman by (health {victim.m_health})");
    }
}
