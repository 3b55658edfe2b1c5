using Ragfield.Bench;
using Ragfield.Game.Battle;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Commands;

/// <summary>`bench [--units N] [--frames F] [--mix NAME] [--seed S] [--repeatable] [--timeline FILE.csv] [--window [--shot FILE.png]] [--alloc] [--split] [--json]`.</summary>
public static class BenchCommand
{
    public static int Run(IReadOnlyList<string> args)
    {
        var cl = new CommandLine(args, new[] { "--units", "--frames", "--mix", "--seed", "--timeline", "--shot" }, new[] { "--window", "--json", "--alloc", "--repeatable", "--split" });
        int units = cl.GetInt("--units", 500, 2, BattleSettings.MaxUnits);
        int frames = cl.GetInt("--frames", 600, 1, 1_000_000);
        string mix = cl.Get("--mix") ?? "mixed";
        int seed = cl.GetInt("--seed", 1);
        BenchArmy.For(mix, 1); // a bad mix fails before any work
        string? shot = cl.Get("--shot");
        if (shot is not null)
        {
            shot = Path.GetFullPath(shot);
            if (!cl.Has("--window")) throw new UsageException("bench --shot needs --window");
            if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new UsageException($"bench --shot must name a .png file, got '{shot}'");
            if (Path.GetDirectoryName(shot) is { } dir && !Directory.Exists(dir)) throw new UsageException($"folder '{dir}' for bench --shot does not exist");
        }
        // held until the command ends, so the display cannot reset between the check and the window
        using var display = cl.Has("--window") ? DisplayCheck.Require() : null;
        var data = Ragfield.Game.Content.UnitCatalog.Library;
        Console.WriteLine($"unit data: {data.FileCount} files, {data.Units.Count} units, read and checked in {data.LoadTime.TotalMilliseconds:0.0} ms at start");

        using var sampler = cl.Has("--alloc") ? new AllocationSampler() : null;
        // the windowed game's solver unless asked for the repeatable one of headless battles
        bool repeatable = cl.Has("--repeatable");
        using var timeline = OpenTimeline(cl.Get("--timeline"), BattleBench.TimelineHeader);
        Ragfield.Game.Core.KindProfile.On = cl.Has("--split");
        var report = BattleBench.Run(units, frames, mix, seed, repeatable, sampler, timeline);
        Ragfield.Game.Core.KindProfile.On = false;
        if (cl.Has("--window"))
        {
            using var drawTimeline = OpenTimeline(WindowTimelinePath(cl.Get("--timeline")), DrawBench.TimelineHeader);
            report.Window = DrawBench.Run(units, Math.Min(frames, MaxWindowFrames), mix, seed, repeatable, drawTimeline, shot);
        }
        Console.WriteLine(report.ToText());
        if (sampler is not null)
        {
            Console.WriteLine("  sampled allocations while measuring (type: bytes):");
            foreach (var (type, bytes) in sampler.Top(15)) Console.WriteLine($"    {type}: {bytes}");
        }
        if (cl.Has("--split"))
        {
            Console.WriteLine("  batched passes by kind (CPU ms per frame over all threads: per-frame pass / physics pass):");
            foreach (var (kind, update, fixedStep) in Ragfield.Game.Core.KindProfile.Top(20))
                Console.WriteLine(FormattableString.Invariant($"    {kind,-34} {update * 1000.0 / System.Diagnostics.Stopwatch.Frequency / frames,8:F3} {fixedStep * 1000.0 / System.Diagnostics.Stopwatch.Frequency / frames,8:F3}"));
        }
        if (cl.Has("--json")) Console.WriteLine(report.ToJson());
        return 0;
    }

    /// <summary>Window frames drawn of each scene at most (software OpenGL draws big battles at a few frames a second).</summary>
    const int MaxWindowFrames = 120;

    /// <summary>The window's frames go beside the headless timeline: FILE.csv gets FILE-window.csv.</summary>
    static string? WindowTimelinePath(string? path) =>
        path is null ? null : Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "-window" + Path.GetExtension(path));

    /// <summary>A per-frame CSV file, if asked for; a path that cannot be written fails before any work.</summary>
    static StreamWriter? OpenTimeline(string? path, string header)
    {
        if (path is null) return null;
        try
        {
            var w = new StreamWriter(path);
            w.WriteLine(header);
            return w;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"bench --timeline: cannot write '{path}': {e.Message}");
        }
    }

}
