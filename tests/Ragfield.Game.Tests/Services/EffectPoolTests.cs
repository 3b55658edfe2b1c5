/*
 * Checks when an effect burst is reused and when it is made anew. Play goes through EffectPool
 * into the current world, and the tests then count the bursts and their particles after some
 * frames. A hit spark stays in the world when it has burnt out and serves the next hit. A burst
 * that shakes the camera is removed instead and is built again for each use.
 */
using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Services;
using Ragfield.Game.Tests.Core;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Services;

public class EffectPoolTests : WorldFixture
{
    static void Play(int slot, Vector3 at, Quaternion rotation) => EffectPool.PlayIn(World.Current, ResourcesManager.Effect(slot), at, rotation);

    static EffectBurst[] Bursts() => EngineObject.FindObjectsOfType<EffectBurst>();

    /// <summary>
    /// Sums over all child systems, inactive ones included, so 0 means that the burst has nothing
    /// left in the air.
    /// </summary>
    static int Particles(EffectBurst b)
    {
        int n = 0;
        foreach (var p in b.GetComponentsInChildren<ParticleSystem>(true)) n += p.particleCount;
        return n;
    }

    [Fact]
    public void A_hit_spark_is_played_again_once_its_particles_are_gone_and_not_before()
    {
        BattleArena.Build();
        var a = new Vector3(1, 0.5f, 2);
        var b = new Vector3(-4, 0.5f, 6);
        Play(EffectTemplates.HitSpark, a, Quaternion.Identity);
        Frames(2);
        // Kept so that the later checks can tell whether this very burst was used again.
        var first = Assert.Single(Bursts());
        Assert.True(Particles(first) > 0);

        // still sparking: the next blow gets a copy of its own
        Play(EffectTemplates.HitSpark, b, Quaternion.Identity);
        Frames(2);
        Assert.Equal(2, Bursts().Length);

        // Long enough for the particles of both sparks to die.
        Frames(60);
        Assert.Equal(2, Bursts().Length); // kept, not removed
        Assert.All(Bursts(), burst => Assert.Equal(0, Particles(burst)));

        // the first one is free again: it sparks at the new place, and nothing new is made
        var c = new Vector3(7, 0.5f, -3);
        Play(EffectTemplates.HitSpark, c, Quaternion.Identity);
        Frames(2);
        Assert.Equal(2, Bursts().Length);
        Assert.Equal(c, first.transform.position);
        Assert.True(Particles(first) > 0);
        // A system with live particles must have moved to the new place along with its burst;
        // those without particles are not checked.
        foreach (var p in first.GetComponentsInChildren<ParticleSystem>(true))
            Assert.True(p.particleCount == 0 || Vector3.Distance(p.transform.position, c) < 0.01f);
    }

    [Fact]
    public void A_burst_that_shakes_the_camera_is_made_afresh_each_time_and_removes_itself()
    {
        BattleArena.Build();
        Play(EffectTemplates.SumoImpact, Vector3.Zero, Quaternion.Identity);
        Frames(2);
        var first = Assert.Single(Bursts());
        Frames(120);
        Assert.Empty(Bursts());
        // The variable still holds its reference, but a removed engine object compares equal to
        // null. Assert.Null would look at the reference and fail.
        Assert.True(first == null, "it removed itself as before");
        Play(EffectTemplates.SumoImpact, Vector3.One, Quaternion.Identity);
        Frames(2);
        // NotSame compares references, so it works although the first burst is gone.
        Assert.NotSame(first, Assert.Single(Bursts()));
    }
}
