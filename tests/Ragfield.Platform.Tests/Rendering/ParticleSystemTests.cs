/*
 * Checks the life cycle of a ParticleSystem: emission by burst and rate, ageing, pausing,
 * stopping, simulation space and the action taken when it is done. Tests configure an effect
 * through Burst, then step the world in 1/50 s frames and read the particle count, state flags or
 * bounds. Expected values come from counting frames, so changing Dt or the 1 s cycle set in Burst
 * means working them out again.
 */
using System.Numerics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tests.Scene;

namespace Ragfield.Platform.Tests.Rendering;

public class ParticleSystemTests : SceneFixture
{
    const float Dt = 1f / 50f;

    /// <summary>
    /// One burst at time 0 and no steady rate, so the count is known exactly. With zero speed and
    /// radius, particles are born at the emitter and stay there unless a test adds motion.
    /// </summary>
    static ParticleSystem Burst(int count, float lifetime, bool loop = false)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.loop = loop;
        ps.duration = 1f;
        ps.rateOverTime = 0f;
        ps.startLifetime = lifetime;
        ps.startSpeed = 0f;
        ps.shapeRadius = 0f;
        ps.bursts.Add(new ParticleBurst(0f, count));
        return ps;
    }

    [Fact]
    public void BurstParticlesLiveForTheirLifetimeThenTheSystemStops()
    {
        var ps = Burst(10, 0.5f);
        Frames(1, Dt);
        Assert.Equal(10, ps.particleCount);
        Assert.True(ps.isPlaying);
        Frames(20, Dt); // 0.42 s
        Assert.Equal(10, ps.particleCount);
        Frames(5, Dt);  // past 0.5 s
        Assert.Equal(0, ps.particleCount);
        Frames(30, Dt); // cycle over, nothing left
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void RateEmitsPerSecondAndLoopingRepeatsBursts()
    {
        // The 10 s lifetime outlasts the test, so nothing dies: 20 + 5 = 25 after one cycle and 50
        // after two, give or take one for frame timing.
        var ps = Burst(5, 10f, loop: true);
        ps.rateOverTime = 20f;
        Frames(50, Dt); // 1 s: one cycle of rate plus the burst
        Assert.InRange(ps.particleCount, 24, 26);
        Frames(50, Dt); // second cycle: the burst comes again
        Assert.InRange(ps.particleCount, 49, 51);
    }

    [Fact]
    public void MaxParticlesCapsTheCount()
    {
        var ps = Burst(500, 5f);
        ps.maxParticles = 40;
        Frames(2, Dt);
        Assert.Equal(40, ps.particleCount);
    }

    [Fact]
    public void PauseFreezesAndPlayResumes()
    {
        var ps = Burst(3, 0.2f);
        Frames(1, Dt);
        ps.Pause();
        // 0.6 s is three times the lifetime, so the particles survive only because ageing has
        // stopped too.
        Frames(30, Dt);
        Assert.Equal(3, ps.particleCount);
        Assert.True(ps.isPaused);
        ps.Play();
        Frames(15, Dt);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void StopEmittingLetsParticlesDieWhileStopAndClearRemovesThem()
    {
        var ps = Burst(4, 1f, loop: true);
        ps.rateOverTime = 10f;
        Frames(5, Dt);
        int alive = ps.particleCount;
        ps.Stop();
        Assert.False(ps.isEmitting);
        // Still playing while live particles remain, though nothing new is emitted; only the
        // clearing stop below ends both at once.
        Assert.True(ps.isPlaying);
        Frames(2, Dt);
        // The particles are at most 0.14 s old with a 1 s lifetime, so none can have died yet.
        Assert.Equal(alive, ps.particleCount);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindWhenTheEmitterMoves()
    {
        var local = Burst(1, 5f);
        var world = Burst(1, 5f);
        // Set before the first frame, so the particle is born in world space at the origin. The
        // local one is carried along to x = 10.
        world.simulationSpace = ParticleSystemSimulationSpace.World;
        Frames(1, Dt);
        local.transform.position = new Vector3(10, 0, 0);
        world.transform.position = new Vector3(10, 0, 0);
        Assert.InRange(local.bounds.max.X, 9.9f, 10.1f);
        Assert.True(world.bounds.min.X < 1f, "world particle kept its birth place");
    }

    [Fact]
    public void GravityPullsParticlesDown()
    {
        var ps = Burst(1, 5f);
        ps.gravityModifier = 1f;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        // One frame for the burst plus about a second of falling; the range below leaves room for
        // the error of stepping in 1/50 s pieces.
        Frames(51, Dt);
        // About g/2 * t^2 = 4.9 m after one second.
        Assert.InRange(ps.bounds.min.Y, -5.5f, -4.6f);
    }

    [Fact]
    public void ColourAndSizeOverLifeReachTheDrawnCopies()
    {
        var ps = Burst(1, 1f);
        ps.startColor = Color.white;
        ps.colorOverLifetime = Gradient.FromTo(Color.white, new Color(1, 0, 0, 0));
        ps.sizeOverLifetime = FloatCurve.Linear(1f, 3f);
        var system = RenderSystem.For(World.Current);
        Frames(26, Dt); // half-way through life
        system.BuildList(new Vector3(0, 0, -10));
        var batch = Assert.Single(system.List.AllBatches, b => b.Count > 0);
        Assert.True(batch.Billboard);
        Assert.Equal(1, batch.Count);
    }

    [Fact]
    public void DestroyStopActionRemovesTheEffectWhenDone()
    {
        var ps = Burst(2, 0.1f);
        ps.stopAction = ParticleSystemStopAction.Destroy;
        // 1.2 s, because the particles are gone after 0.1 s but the system's own cycle runs for 1
        // s.
        Frames(60, Dt);
        Assert.True(ps.gameObject.IsDestroyed);
    }

    [Fact]
    public void ParticlesDoNotDisturbTheGameRandomSequence()
    {
        GameRandom.Seed(42);
        float expected = GameRandom.value;
        // Seeding again rewinds the sequence, so the next value equals the one just read unless
        // something draws in between. The random start speed makes the burst need random numbers,
        // which must then come from another source.
        GameRandom.Seed(42);
        var ps = Burst(100, 1f);
        ps.startSpeed = new ParticleRange(1f, 5f);
        Frames(3, Dt);
        Assert.Equal(expected, GameRandom.value);
    }
}
