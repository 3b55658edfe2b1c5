/*
 * Advances the world by one frame, in a fixed order of stages that game code can rely on. Tick
 * updates the clocks, starts new behaviours, spends the accumulated scaled time in fixed steps,
 * then runs update, delayed calls, routines and late hooks before destroying what was queued. The
 * hook loops share one pattern: walk the slots by index, skip empty or unstarted ones, log
 * exceptions, and compact only afterwards. FrameTimings collects the Stopwatch ticks of each stage
 * along the way.
 */
using System.Diagnostics;

namespace Ragfield.Platform.Scene;

public sealed partial class World
{
    /// <summary>
    /// Compacting moves behaviours to new indices, and these callbacks write the index back so that
    /// UnregisterHooks later removes the right slot. Keeping them in static fields avoids creating
    /// delegates each frame.
    /// </summary>
    static readonly Action<MonoBehaviour, int> s_movedUpdate = static (m, i) => m.updateSlot = i;
    static readonly Action<MonoBehaviour, int> s_movedFixed = static (m, i) => m.fixedSlot = i;
    static readonly Action<MonoBehaviour, int> s_movedLate = static (m, i) => m.lateSlot = i;

    /// <summary>
    /// Runs one frame of <paramref name="frameSeconds"/> real seconds: pending Start calls; input; zero or
    /// more fixed steps (fixed hooks, physics step with its callbacks, routines waiting for the step);
    /// per-frame hooks; routines and delayed calls; late hooks; deferred destruction.
    /// </summary>
    public void Tick(float frameSeconds)
    {
        // A NaN, infinite or negative duration would spoil the running clocks for good, so it
        // becomes a frame of zero length that still runs its stages.
        if (!float.IsFinite(frameSeconds) || frameSeconds < 0) frameSeconds = 0;
        var timings = Timings;
        timings.BeginFrame();
        long t0 = Stopwatch.GetTimestamp();

        Time.frames++;
        Time.unscaledFrameDelta = frameSeconds;
        Time.unscaledTimeTotal += frameSeconds;
        // The cap applies before scaling: 0.5 s with a maximum of 0.1 and a scale of 2 gives 0.2.
        // The unscaled clock still advances by the full 0.5.
        float scaled = MathF.Min(frameSeconds, Time.maximumDeltaTime) * Time.timeScale;
        Time.frameDelta = scaled;
        Time.scaledTime += scaled;

        // Comes before every update stage, so a behaviour enabled during the last frame gets Start
        // ahead of its first update.
        RunPendingStarts();
        for (int i = 0; i < _systems.Count; i++) _systems[i].BeginFrame();
        long t1 = Stopwatch.GetTimestamp();
        timings.Start += t1 - t0;

        // fixed steps
        _fixedAccumulator += scaled;
        int steps = 0;
        float fdt = Time.fixedDeltaTime;
        // With a step of 0.02 and 0.05 accumulated, two steps run and 0.01 is carried over. The
        // small tolerance keeps rounding from delaying a step that is due. The step must be
        // positive, as only subtracting it ends the loop.
        while (_fixedAccumulator >= fdt - 1e-7)
        {
            _fixedAccumulator -= fdt;
            steps++;
            RunFixedStep(fdt, timings);
        }
        LastFixedSteps = steps;

        long t2 = Stopwatch.GetTimestamp();
        RunUpdates();
        long t3 = Stopwatch.GetTimestamp();
        timings.Update += t3 - t2;

        Invokes.Run(this);
        Routines.Resume(WaitKind.NextFrame);
        for (int i = 0; i < _systems.Count; i++) _systems[i].AfterUpdate();
        long t4 = Stopwatch.GetTimestamp();
        timings.Routines += t4 - t3;

        RunLateUpdates();
        Routines.ResumeEndOfFrame();
        long t5 = Stopwatch.GetTimestamp();
        timings.Late += t5 - t4;

        // Queued objects stay alive through all hooks of the frame and go before the systems'
        // EndFrame. The scene manager is pumped last, when no hook loop is running.
        RunDestroyQueue();
        for (int i = 0; i < _systems.Count; i++) _systems[i].EndFrame();
        SceneManager.Pump();
        long t6 = Stopwatch.GetTimestamp();
        timings.Rest += t6 - t5;
        timings.Frames++;
    }

    void RunFixedStep(float fdt, FrameTimings timings)
    {
        long a = Stopwatch.GetTimestamp();
        // Stays set through the hooks, the physics step and the routines waiting for it.
        Time.inFixedStep = true;
        Time.fixedTimeTotal += fdt;
        var list = _fixedUpdates;
        for (int i = 0; i < list.Count; i++)
        {
            var mb = list[i];
            // A null is a vacated slot. Behaviours enabled since the last round of starts are
            // passed over until Start has run.
            if (mb is null || !mb.started) continue;
            try { mb.CallFixedUpdate(); }
            catch (Exception e) { LogHookError(mb, "FixedUpdate", e); }
        }
        // Compacting inside the loop would shift entries under the index.
        list.Compact(s_movedFixed);
        long b = Stopwatch.GetTimestamp();
        for (int i = 0; i < _systems.Count; i++) _systems[i].PhysicsStep(fdt);
        long c = Stopwatch.GetTimestamp();
        Routines.Resume(WaitKind.FixedStep);
        Time.inFixedStep = false;
        long d = Stopwatch.GetTimestamp();
        timings.FixedHooks += b - a;
        timings.Physics += c - b;
        // Routines resumed by the fixed step are booked as hook time, not as physics.
        timings.FixedHooks += d - c;
        timings.PhysicsSteps++;
    }

    void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        (_pendingStart, _startBuffer) = (_startBuffer, _pendingStart);
        for (int i = 0; i < _startBuffer.Count; i++)
        {
            var mb = _startBuffer[i];
            // Cleared even when the behaviour is skipped below, so that enabling it again can
            // queue it again.
            mb.startQueued = false;
            if (mb.destroyed || mb.started || !mb.activated) continue;
            // Set before the call, so a Start that throws is not retried and the behaviour still
            // receives updates.
            mb.started = true;
            try { mb.CallStart(); }
            catch (Exception e) { LogHookError(mb, "Start", e); }
        }
        _startBuffer.Clear();
    }

    void RunUpdates()
    {
        var list = _updates;
        for (int i = 0; i < list.Count; i++)
        {
            var mb = list[i];
            if (mb is null || !mb.started) continue;
            try { mb.CallUpdate(); }
            catch (Exception e) { LogHookError(mb, "Update", e); }
        }
        // Behaviours disabled during the pass left gaps, which are closed here.
        list.Compact(s_movedUpdate);
    }

    void RunLateUpdates()
    {
        var list = _lateUpdates;
        for (int i = 0; i < list.Count; i++)
        {
            var mb = list[i];
            if (mb is null || !mb.started) continue;
            try { mb.CallLateUpdate(); }
            catch (Exception e) { LogHookError(mb, "LateUpdate", e); }
        }
        list.Compact(s_movedLate);
    }
}

/// <summary>
/// Stopwatch ticks spent in each stage of the last frame (the bench samples these after every Tick).
/// </summary>
public sealed class FrameTimings
{
    public long Start, FixedHooks, Physics, Update, Routines, Late, Rest;
    /// <summary>
    /// Frames keeps counting across frames, while PhysicsSteps is reset by BeginFrame.
    /// </summary>
    public int Frames, PhysicsSteps;

    internal void BeginFrame()
    {
        Start = FixedHooks = Physics = Update = Routines = Late = Rest = 0;
        PhysicsSteps = 0;
    }

    public long Total => Start + FixedHooks + Physics + Update + Routines + Late + Rest;

    /// <summary>
    /// Stopwatch ticks depend on the machine's frequency: at 10,000,000 per second, 25,000 ticks
    /// are 2.5 ms.
    /// </summary>
    public static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
