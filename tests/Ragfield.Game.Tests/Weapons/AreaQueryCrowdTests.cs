using System.Numerics;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Weapons;

/// <summary>Area strikes in a crowd: the unit made last, after 700 other colliders in range, is still reached.</summary>
public class AreaQueryCrowdTests : WorldFixture
{
    public AreaQueryCrowdTests() => WeaponScene.Physics();

    // Overlaps come in creation order, so the crowd made first fills any fixed buffer before the unit;
    // it stands behind the units (all within 5 of the origin) so it never blocks them.
    static void Crowd(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var rubble = new GameObject("rubble");
            rubble.transform.position = new Vector3(-2f + (i % 10) * 0.4f, -2f + (i / 10 % 10) * 0.4f, -3f - i / 100 * 0.15f);
            rubble.AddComponent<BoxCollider>().size = new Vector3(0.1f);
            rubble.AddComponent<Rigidbody>().isKinematic = true;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(700)]
    public void A_blast_damages_a_unit_in_its_radius_however_crowded(int crowd)
    {
        Crowd(crowd);
        var unit = WeaponScene.Unit("last", new Vector3(2, 0, 0), team: 2);
        Frames(1);
        var t = GameObject.CreateTemplate("blast");
        var e = t.AddComponent<Explosion>();
        e.dmg = 100f;
        e.range = 6f;
        EngineObject.Instantiate(t, Vector3.Zero, Quaternion.Identity);
        Frames(2);

        Assert.Equal(900f, unit.Health);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(700)]
    public void A_spike_flings_an_enemy_in_its_radius_however_crowded(int crowd)
    {
        var death = WeaponScene.Unit("death", new Vector3(-10, 0, 0), team: 1);
        Crowd(crowd);
        var enemy = WeaponScene.Unit("enemy", new Vector3(0, 0, 0), team: 2, kinematic: false);
        var t = GameObject.CreateTemplate("DeathSpike");
        t.AddComponent<DeathSpike>().forceUp = 50f;
        var spike = EngineObject.Instantiate(t, new Vector3(0, -1, 0), Quaternion.Identity).GetComponent<DeathSpike>()!;
        spike.target = enemy.GetComponentInChildren<Rigidbody>();
        spike.handlerr = death;
        Frames(20);

        Assert.True(enemy.GetComponentInChildren<Rigidbody>()!.velocity.Y > 1f);
    }
}
