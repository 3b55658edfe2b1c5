/*
 * Checks who and what an area strike affects: a barrel's relay that removes one object and may
 * spawn another, and a spike that throws units upward. The relay is triggered by invoking its
 * event directly, without a collision. The spike is created from a template, given its target and
 * owner, and left to act over 20 frames.
 */
using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Weapons;

public class AreaStrikeTests : WorldFixture
{
    public AreaStrikeTests() => WeaponScene.Physics();

    /// <summary>
    /// Hangs the barrel 3 above a unit of the given team. The fuse is handed back so that a test
    /// can see it vanish, while the template is what the relay may spawn.
    /// </summary>
    BarrelEvent Barrel(int team, out GameObject removed)
    {
        var owner = WeaponScene.Unit("barrelOwner", new Vector3(0, 0, 0), team);
        var barrel = new GameObject("barrel");
        barrel.transform.SetParent(owner.transform, false);
        barrel.transform.localPosition = new Vector3(0, 3, 0);
        barrel.AddComponent<BoxCollider>().size = Vector3.One;
        var b = barrel.AddComponent<BarrelEvent>();
        removed = new GameObject("fuse");
        b.removeThis = removed;
        b.spawnThis = GameObject.CreateTemplate("boom");
        return b;
    }

    /// <summary>
    /// The fuse goes in both rows; only the spawn depends on mPlaying. The arena is built first
    /// because the flag is set on the GameManager instance.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_relay_removes_always_but_spawns_only_in_a_battle(bool playing, bool spawns)
    {
        BattleArena.Build();
        GameManager.Instance!.mPlaying = playing;
        var relay = Barrel(team: 1, out var removed);
        Frames(1);
        relay.myCollisionEvent.Invoke();
        Frames(1);
        Assert.True(removed == null);
        Assert.Equal(spawns, relay.spawned != null);
    }

    /// <summary>
    /// Death is on team 1, like the friend, so only the unit of team 2 may rise. Both bodies are
    /// non-kinematic, so the friend stays still because of its team and not because its body cannot
    /// move.
    /// </summary>
    [Fact]
    public void A_spike_flings_only_the_spawners_enemies()
    {
        var death = WeaponScene.Unit("death", new Vector3(-10, 0, 0), team: 1);
        var enemy = WeaponScene.Unit("enemy", new Vector3(0, 0, 0), team: 2, kinematic: false);
        var friend = WeaponScene.Unit("friend", new Vector3(2, 0, 0), team: 1, kinematic: false);
        var t = GameObject.CreateTemplate("DeathSpike");
        var ds = t.AddComponent<DeathSpike>();
        ds.forceUp = 50f;
        var spike = EngineObject.Instantiate(t, new Vector3(0, -1, 0), Quaternion.Identity).GetComponent<DeathSpike>()!;
        spike.target = enemy.GetComponentInChildren<Rigidbody>();
        spike.handlerr = death;
        Frames(20);
        Assert.True(enemy.GetComponentInChildren<Rigidbody>()!.velocity.Y > 1f);
        Assert.True(MathF.Abs(friend.GetComponentInChildren<Rigidbody>()!.velocity.Y) < 0.01f);
    }
}
