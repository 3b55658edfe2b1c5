/*
 * Holds the figures of one bench run as plain public fields and turns them into a text block for
 * people or one JSON object for programs. Nothing is checked while the fields are filled, so a
 * field left unset shows its default, such as 0, false or, for the quiet-frame allocation, NaN.
 * ToText and ToJson only read the fields, and both take in the windowed DrawReport when there is
 * one. For several passes the text gives median and p95 while the JSON gives the median alone.
 */
using System.Globalization;
using System.Text;

namespace Ragfield.Bench;

/// <summary>The figures of one bench run.</summary>
public sealed class BenchReport
{
    public int Units, Frames, PhysicsSteps, Bodies, DependentBodies, Joints, Contacts, RawRagdolls;
    /// <summary>
    /// ToJson puts this between quotes as it stands, so it must hold no quotes, backslashes or
    /// control characters; GcMode follows the same rule.
    /// </summary>
    public string Mix = "";
    public bool Repeatable;
    public double FrameMsMedian, FrameMsP95, FrameMsMean;
    /// <summary>Frame mean minus the time inside the Jitter2 step: what the game adds around the solver.</summary>
    public double GameWorkMsMean;
    /// <summary>Garbage collections of each generation while measuring.</summary>
    public (int Gen0, int Gen1, int Gen2) Collections;
    /// <summary>Time the collector held the program while measuring, and which collector ran.</summary>
    public double GcPauseMs;
    public string GcMode = "";
    /// <summary>Whether the fight still held collections off at the end of measuring.</summary>
    public bool GcHeld;
    public double PhysicsMsMedian, PhysicsMsP95, DispatchMsMedian, DispatchMsP95;
    public double UpdatePassMsMedian, UpdatePassMsP95, FixedPassMsMedian, FixedPassMsP95, LatePassMsMedian, LatePassMsP95;
    public double RoutinesMsMedian, RoutinesMsP95, RestMsMedian, RestMsP95;
    public double RawPhysicsMsMedian, RawPhysicsMsP95, RatioToRaw, RealtimeFactor;
    /// <summary>Frames in which no object was created or destroyed, and what they allocated on average.</summary>
    public int QuietFrames;
    /// <summary>
    /// Starts as NaN rather than 0, so a run that never sets it is not read as one that allocated
    /// nothing: the JSON then gives null.
    /// </summary>
    public double QuietAllocBytesPerFrame = double.NaN;
    public double AllocBytesPerFrame, SpawnMs, PeakWorkingSetMb, RawBuildMs;
    public int BlueAlive, RedAlive;
    /// <summary>The windowed figures (bench --window), null without a window.</summary>
    public DrawReport? Window;
    public string PhysicsBreakdown = "";

    /// <summary>
    /// Lays the figures out over several lines. Numbers follow the current culture here, unlike in
    /// ToJson, so the text is for reading and not for parsing.
    /// </summary>
    public string ToText()
    {
        var sb = new StringBuilder();
        // The conditional needs its own parentheses inside the braces, since a bare colon there
        // would start a format string.
        sb.AppendLine($"bench: {Units} units ({Mix}), {Frames} frames, {PhysicsSteps} physics steps, {(Repeatable ? "repeatable" : "regular")} solver");
        sb.AppendLine($"  bodies {Bodies} ({DependentBodies} under other bodies), joints {Joints}, active contacts {Contacts}; alive at the end: blue {BlueAlive}, red {RedAlive}");
        sb.AppendLine($"  spawn {SpawnMs:F0} ms (raw Jitter2 builds its world in {RawBuildMs:F0} ms), peak working set {PeakWorkingSetMb:F0} MB, allocated {AllocBytesPerFrame:F0} B/frame ({QuietAllocBytesPerFrame:F0} B/frame in the {QuietFrames} frames without spawns or deaths), collections {Collections.Gen0}/{Collections.Gen1}/{Collections.Gen2} (gen 0/1/2, {GcPauseMs:F1} ms paused, {GcMode} collector{(GcHeld ? ", held off by the fight" : "")})");
        sb.AppendLine($"  per frame (median / p95, ms; frame mean {FrameMsMean:F3}):");
        Row(sb, "frame", FrameMsMedian, FrameMsP95);
        Row(sb, "physics step", PhysicsMsMedian, PhysicsMsP95);
        Row(sb, "contact/trigger dispatch", DispatchMsMedian, DispatchMsP95);
        Row(sb, "batched per-frame pass", UpdatePassMsMedian, UpdatePassMsP95);
        Row(sb, "batched physics pass", FixedPassMsMedian, FixedPassMsP95);
        Row(sb, "late pass", LatePassMsMedian, LatePassMsP95);
        Row(sb, "routines", RoutinesMsMedian, RoutinesMsP95);
        Row(sb, "the rest", RestMsMedian, RestMsP95);
        Row(sb, $"raw Jitter2 ({RawRagdolls} ragdolls)", RawPhysicsMsMedian, RawPhysicsMsP95);
        sb.AppendLine($"  physics {PhysicsBreakdown}");
        sb.AppendLine($"  game work around the solver {GameWorkMsMean:F3} ms/frame, game/raw {RatioToRaw:F2}, real-time factor {RealtimeFactor:F2}");
        if (Window is not null) sb.AppendLine(Window.ToText());
        return sb.ToString();
    }

    /// <summary>
    /// Pads the label to 34 characters and right-aligns both times in 8 with three decimals, so the
    /// columns line up; a longer label pushes its numbers out of line.
    /// </summary>
    static void Row(StringBuilder sb, string what, double median, double p95)
        => sb.AppendLine($"    {what,-34} {median,8:F3} {p95,8:F3}");

    public string ToJson()
    {
        var c = CultureInfo.InvariantCulture;
        // JSON has no NaN or infinity, so those become null. Other values keep at most four
        // decimals, with a point in every culture: 12.34567 gives 12.3457, and 0.00001 gives 0.
        string F(double v) => double.IsFinite(v) ? v.ToString("0.####", c) : "null";
        // The keys of this class come first, then those of DrawReport.JsonFields when a window was
        // used. windowFps is there in both cases: null without a window, otherwise 1000 over the
        // median game frame, so 8 ms gives 125.
        return "{" + string.Join(",", new[]
        {
            $"\"units\":{Units}", $"\"mix\":\"{Mix}\"", $"\"repeatable\":{(Repeatable ? "true" : "false")}", $"\"frames\":{Frames}", $"\"physicsSteps\":{PhysicsSteps}",
            $"\"frameMsMedian\":{F(FrameMsMedian)}", $"\"frameMsP95\":{F(FrameMsP95)}", $"\"frameMsMean\":{F(FrameMsMean)}", $"\"gameWorkMsMean\":{F(GameWorkMsMean)}",
            $"\"physicsMsMedian\":{F(PhysicsMsMedian)}", $"\"physicsMsP95\":{F(PhysicsMsP95)}",
            $"\"dispatchMsMedian\":{F(DispatchMsMedian)}", $"\"updatePassMsMedian\":{F(UpdatePassMsMedian)}",
            $"\"fixedPassMsMedian\":{F(FixedPassMsMedian)}", $"\"latePassMsMedian\":{F(LatePassMsMedian)}",
            $"\"routinesMsMedian\":{F(RoutinesMsMedian)}", $"\"restMsMedian\":{F(RestMsMedian)}",
            $"\"rawPhysicsMsMedian\":{F(RawPhysicsMsMedian)}", $"\"rawRagdolls\":{RawRagdolls}",
            $"\"ratioToRaw\":{F(RatioToRaw)}", $"\"realtimeFactor\":{F(RealtimeFactor)}",
            $"\"allocBytesPerFrame\":{F(AllocBytesPerFrame)}", $"\"quietFrames\":{QuietFrames}", $"\"quietAllocBytesPerFrame\":{F(QuietAllocBytesPerFrame)}", $"\"spawnMs\":{F(SpawnMs)}", $"\"rawBuildMs\":{F(RawBuildMs)}",
            $"\"peakWorkingSetMb\":{F(PeakWorkingSetMb)}", $"\"bodies\":{Bodies}", $"\"joints\":{Joints}",
            $"\"contacts\":{Contacts}", $"\"blueAlive\":{BlueAlive}", $"\"redAlive\":{RedAlive}",
            $"\"gen0Collections\":{Collections.Gen0}", $"\"gen1Collections\":{Collections.Gen1}", $"\"gen2Collections\":{Collections.Gen2}",
            $"\"gcPauseMs\":{F(GcPauseMs)}", $"\"gcMode\":\"{GcMode}\"", $"\"gcHeld\":{(GcHeld ? "true" : "false")}",
            $"\"windowFps\":{F(Window is null ? double.NaN : 1000 / Window.GameFrameMs)}",
        }.Concat(Window?.JsonFields() ?? Array.Empty<string>())) + "}";
    }
}
