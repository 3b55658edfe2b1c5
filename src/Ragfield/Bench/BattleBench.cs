/*
 * Measures one battle and fills a BenchReport from it. Run sets up the world and both armies,
 * loads the templates, spawns, ticks through the warm-up, clears the counters and then ticks the
 * measured frames, taking stage times from the world's timings and from running totals read around
 * each tick. It then drops that world and times a RawRagdollBench. The battle has to come first,
 * because its average body count and its number of steps set the size and length of the raw run.
 */
using System.Diagnostics;
using Ragfield.Bench.Raw;
using Ragfield.Game.Battle;
using Ragfield.Game.Core;
using Ragfield.Lab;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Bench;

/// <summary>
/// Fights a battle of N units headless and times every stage of the frame, then steps a raw Jitter2
/// world of the same size the same number of steps, so the game's overhead shows as a ratio.
/// One frame is one physics step (frame time = fixed step).
/// </summary>
public static class BattleBench
{
    /// <summary>
    /// Run before measuring in the battle and again in the raw world, so the first steps of both
    /// stay out of the figures.
    /// </summary>
    public const int WarmupFrames = 30;

    /// <summary>Header of the per-frame timeline (<paramref name="timeline"/> of <see cref="Run"/>).</summary>
    public const string TimelineHeader = "frame,frameMs,physicsMs,perFramePassMs,physicsPassMs,routinesMs,bodies,contacts,islands,largestAwakeIsland,allocBytes,quiet";

    /// <summary>
    /// Works on process-wide state (the current World, the random seed, the repeatable default, the
    /// sound switch) and leaves it changed, so two runs must not overlap. The sampler and timeline
    /// are optional and stay owned by the caller.
    /// </summary>
    public static BenchReport Run(int units, int frames, string mix, int seed, bool repeatable, AllocationSampler? sampler = null,
        TextWriter? timeline = null)
    {
        PhysicsSystem.RepeatableByDefault = repeatable;
        World.Reset();
        GameRandom.Seed(seed);
        Game.Core.Game.sfx = false;
        var gm = BattleArena.Build();
        gm.timeLimit = 100000f; // the bench measures fighting, not the verdict
        var layout = new UnitLayout();
        // With an odd count red gets the extra unit: 101 becomes 50 and 51.
        int blue = units / 2;
        Formation.Place(layout, BenchArmy.For(mix, blue), 1);
        Formation.Place(layout, BenchArmy.For(mix, units - blue), 2);
        WarmTemplates(layout);

        var spawnClock = Stopwatch.StartNew();
        gm.StartLevel(layout);
        spawnClock.Stop();

        var world = World.Current;
        var physics = PhysicsSystem.Current;
        float dt = Time.fixedDeltaTime;
        for (int i = 0; i < WarmupFrames; i++) world.Tick(dt);

        // Repeatable is read back from the physics system, so the report shows the mode in force,
        // not the argument.
        var report = new BenchReport { Units = units, Frames = frames, Mix = mix, Repeatable = physics.deterministic, SpawnMs = spawnClock.Elapsed.TotalMilliseconds };
        var frame = new FrameSamples(frames);
        var phys = new FrameSamples(frames);
        var dispatch = new FrameSamples(frames);
        var upd = new FrameSamples(frames);
        var fix = new FrameSamples(frames);
        var late = new FrameSamples(frames);
        var routines = new FrameSamples(frames);
        var rest = new FrameSamples(frames);

        // Cleared after the warm-up, so the breakdown and the solver time per step used below
        // leave those frames out.
        physics.timings.Clear();
        Ragfield.Game.Core.KindProfile.Clear();
        // the fight's hold on collections began with a collection; without one, collect here so both start clean
        if (!FightCollections.Holding) GC.Collect();
        if (sampler is not null) sampler.Recording = true;
        long alloc0 = GC.GetTotalAllocatedBytes(true);
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        var paused0 = GC.GetTotalPauseDuration();
        int steps = 0;
        long bodySum = 0;
        // allocation of frames in which nothing was created or destroyed: the steady state
        long quietBytes = 0;
        int quietFrames = 0;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // These are running totals, so each is read before the tick and subtracted after it.
            long u0 = MonoBatchService.UpdatePassTicks, f0 = MonoBatchService.FixedPassTicks, l0 = MonoBatchService.LatePassTicks;
            long cb0 = physics.timings.Callbacks;
            long made0 = world.objectsCreated, gone0 = world.objectsDestroyed;
            long bytes0 = GC.GetTotalAllocatedBytes(true);
            world.Tick(dt);
            long frameBytes = GC.GetTotalAllocatedBytes(true) - bytes0;
            bool quiet = world.objectsCreated == made0 && world.objectsDestroyed == gone0;
            if (quiet)
            {
                quietBytes += frameBytes;
                quietFrames++;
            }
            bodySum += physics.bodyCount;
            var t = world.Timings;
            // Counted from the world, not assumed to be one per frame, since the per-step figures
            // and the raw run's length depend on it.
            steps += world.LastFixedSteps;
            double total = FrameTimings.ToMs(t.Total);
            double p = FrameTimings.ToMs(t.Physics);
            double cb = FrameTimings.ToMs(physics.timings.Callbacks - cb0);
            double u = FrameTimings.ToMs(MonoBatchService.UpdatePassTicks - u0);
            double f = FrameTimings.ToMs(MonoBatchService.FixedPassTicks - f0);
            double l = FrameTimings.ToMs(MonoBatchService.LatePassTicks - l0);
            double r = FrameTimings.ToMs(t.Routines);
            frame.Add(total);
            if (timeline is not null)
            {
                var (islands, largest) = physics.IslandSizes();
                timeline.WriteLine(FormattableString.Invariant(
                    $"{i},{total:F3},{p:F3},{u:F3},{f:F3},{r:F3},{physics.bodyCount},{physics.activeContactCount},{islands},{largest},{frameBytes},{(quiet ? 1 : 0)}"));
            }
            // Callback time lies inside p, so it is taken out here and listed as dispatch. With a
            // total of 10 ms, physics 6 including 1 of callbacks, and 3 for passes and routines,
            // physics gets 5, dispatch 1 and rest 1. The timeline's physicsMs keeps the callbacks
            // in.
            phys.Add(p - cb);
            dispatch.Add(cb);
            upd.Add(u);
            fix.Add(f);
            late.Add(l);
            routines.Add(r);
            rest.Add(Math.Max(0, total - (p + u + f + l + r)));
        }
        wall.Stop();
        long alloc1 = GC.GetTotalAllocatedBytes(true);
        report.Collections = (GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);
        report.GcPauseMs = (GC.GetTotalPauseDuration() - paused0).TotalMilliseconds;
        report.GcMode = System.Runtime.GCSettings.IsServerGC ? "server" : "workstation";
        report.GcHeld = FightCollections.Holding;
        // Stopped before the raw run, whose allocations would otherwise join the battle's tally.
        if (sampler is not null) sampler.Recording = false;

        report.PhysicsSteps = steps;
        report.PhysicsBreakdown = physics.timings.ToString();
        report.FrameMsMedian = frame.Median; report.FrameMsP95 = frame.P95; report.FrameMsMean = frame.Sum / Math.Max(1, frames);
        // Mean frame time less the solver's part: 8 ms per frame with 3 ms per step and one step
        // per frame leaves 5 ms.
        report.GameWorkMsMean = report.FrameMsMean - physics.timings.SolverMsPerStep * steps / Math.Max(1, frames);
        report.PhysicsMsMedian = phys.Median; report.PhysicsMsP95 = phys.P95;
        report.DispatchMsMedian = dispatch.Median; report.DispatchMsP95 = dispatch.P95;
        report.UpdatePassMsMedian = upd.Median; report.UpdatePassMsP95 = upd.P95;
        report.FixedPassMsMedian = fix.Median; report.FixedPassMsP95 = fix.P95;
        report.LatePassMsMedian = late.Median; report.LatePassMsP95 = late.P95;
        report.RoutinesMsMedian = routines.Median; report.RoutinesMsP95 = routines.P95;
        report.RestMsMedian = rest.Median; report.RestMsP95 = rest.P95;
        // Spans the whole loop, including text written to the timeline, unlike the quiet figure,
        // which adds up the ticks alone.
        report.AllocBytesPerFrame = (alloc1 - alloc0) / (double)Math.Max(1, frames);
        report.QuietFrames = quietFrames;
        // NaN says that no frame was quiet; 0 would read as a steady state without allocations.
        report.QuietAllocBytesPerFrame = quietFrames > 0 ? quietBytes / (double)quietFrames : double.NaN;
        // Simulated seconds per real second: 500 steps of 0.02 s in 5 s of wall time would give 2.
        report.RealtimeFactor = dt * steps / wall.Elapsed.TotalSeconds;
        report.Bodies = physics.bodyCount;
        report.DependentBodies = physics.dependentBodyCount;
        report.Joints = physics.jointCount;
        report.Contacts = physics.activeContactCount;
        // Survivors are counted before the World.Reset below replaces the battle's world.
        report.BlueAlive = gm.GetUnitsAliveForTeam(1);
        report.RedAlive = gm.GetUnitsAliveForTeam(2);
        double gameMsPerStep = wall.Elapsed.TotalMilliseconds / Math.Max(1, steps);

        // the floor: raw Jitter2 with as many bodies (on average over the measured frames: units die as
        // the battle goes on), stepped as often, with the same solver settings
        double averageBodies = bodySum / (double)Math.Max(1, frames);
        // Bodies become whole ragdolls, at least one: at 10 parts each, an average of 1234 bodies
        // would give 123.
        int ragdolls = Math.Max(1, (int)Math.Round(averageBodies / RagdollBlueprint.PartCount));
        report.RawRagdolls = ragdolls;
        World.Reset();
        var buildClock = Stopwatch.StartNew();
        using (var raw = new RawRagdollBench(ragdolls, physics.deterministic))
        {
            report.RawBuildMs = buildClock.Elapsed.TotalMilliseconds;
            for (int i = 0; i < WarmupFrames; i++) raw.Step();
            var rawSteps = new FrameSamples(Math.Max(1, steps));
            for (int i = 0; i < steps; i++)
            {
                long a = Stopwatch.GetTimestamp();
                raw.Step();
                rawSteps.Add(FrameTimings.ToMs(Stopwatch.GetTimestamp() - a));
            }
            report.RawPhysicsMsMedian = rawSteps.Median;
            report.RawPhysicsMsP95 = rawSteps.P95;
            // The product is the battle's whole wall time, so this compares sums, not medians: 4 s
            // against 2 s gives 2. Without a single step there is no raw time to divide by, hence
            // NaN.
            report.RatioToRaw = rawSteps.Sum > 0 ? gameMsPerStep * steps / rawSteps.Sum : double.NaN;
        }
        report.PeakWorkingSetMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        return report;
    }

    /// <summary>Builds every template the layout uses, so the spawn time measures spawning only.</summary>
    static void WarmTemplates(UnitLayout layout)
    {
        // The result is dropped; the call is made for the loading itself, ahead of the spawn
        // clock.
        foreach (var tile in layout.tiles)
            Resources.Load<GameObject>(tile.LoadPath);
    }
}
