/*
 * Runs battle effects in the test world and counts live particles to check that a drawn look
 * appears, lasts and removes itself. The burst tests build the arena, take a template from a
 * ResourcesManager fx slot, instantiate it and step frames. The weapon test dresses an object of
 * its own and plays it twice. Destroyed objects are recognised by comparing a kept reference with
 * null.
 */
using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Services;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Content;

public class EffectLookTests : WorldFixture
{
    static int Particles(GameObject fx)
    {
        int n = 0;
        // Passing true takes in systems on inactive children, so hidden particles count as well.
        foreach (var p in fx.GetComponentsInChildren<ParticleSystem>(true)) n += p.particleCount;
        return n;
    }

    [Theory]
    [InlineData(EffectTemplates.HitSpark)]
    [InlineData(EffectTemplates.SumoImpact)]
    [InlineData(WeaponEffects.GroundImpact)]
    [InlineData(WeaponEffects.ChickenFeathers)]
    public void A_burst_shows_particles_and_they_are_gone_when_it_is_over(int slot)
    {
        BattleArena.Build();
        var template = ResourcesManager.instance!.fx[slot]!;
        var burst = template.GetComponent<EffectBurst>()!;
        var effect = EngineObject.Instantiate(template, new Vector3(1, 0.5f, 2), Quaternion.Identity);
        // The look comes from the instance, not the template, and is fetched while the effect
        // still exists, because both are checked separately once they are gone.
        var fx = effect.GetComponent<EffectBurst>()!.look!;
        Frames(2);
        Assert.True(Particles(fx) > 0, "particles right after the effect appears");
        // Seconds become frames at 60 to the second, with one second to spare: a duration of 0.5
        // gives 90 frames.
        Frames((int)((burst.duration + 1f) * 60));
        Assert.True(fx == null, "the particle object removed itself");
        Assert.True(effect == null, "the effect removed itself");
    }

    [Fact]
    public void A_blast_leaves_smoke_and_debris_after_the_blast_itself_is_gone()
    {
        BattleArena.Build();
        var blast = EngineObject.Instantiate(ResourcesManager.instance!.fx[WeaponEffects.RocketBlast]!, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        var fx = blast.GetComponent<EffectBurst>()!.look!;
        Assert.NotNull(fx.transform.Find("debris")!.GetComponent<ParticleSystem>());
        // 48 frames are 0.8 seconds: long enough for the blast object to go, while its look must
        // outlive it.
        Frames(48);
        Assert.True(blast == null, "the blast removed itself");
        Assert.True(fx != null && Particles(fx) > 0, "smoke and debris still fly");
        Frames(180);
        Assert.True(fx == null);
    }

    [Fact]
    public void A_weapon_effect_sprays_each_time_the_weapon_plays_it()
    {
        var gun = new GameObject("gun");
        var e = gun.AddComponent<ParticleEffect>();
        e.particles = 8;
        e.spread = 20f;
        e.duration = 0.12f;
        PartLooks.Dress(gun);
        var main = gun.GetComponent<ParticleSystem>()!;
        Frames(3);
        Assert.Equal(0, main.particleCount);
        e.Play();
        Frames(2);
        Assert.Equal(8, main.particleCount);
        // Half a second is well past the 0.12 second duration. The count must be back at 0, or the
        // 8 after the second Play could include leftovers.
        Frames(30);
        Assert.Equal(0, main.particleCount);
        e.Play();
        Frames(2);
        Assert.Equal(8, main.particleCount);
        Assert.True(gun.transform.Find("gun_smoke")!.GetComponent<ParticleSystem>()!.particleCount > 0, "a short forward flash leaves smoke");
    }
}
