using Ragfield.Bench;
using Ragfield.Game.Battle;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Commands;

/// <summary>`bench [--units N] [--frames F] [--mix NAME] [--seed S] [--repeatable] [--timeline FILE.csv] [--window] [--alloc] [--json]`.</summary>
public static class BenchCommand
{
    public static int Run(IReadOnlyList<string> args)
    {
        var cl = new CommandLine(args, new[] { "--units", "--frames", "--mix", "--seed", "--timeline" }, new[] { "--window", "--json", "--alloc", "--repeatable" });
        int units = cl.GetInt("--units", 500, 2, BattleSettings.MaxUnits);
        int frames = cl.GetInt("--frames", 600, 1, 1_000_000);
        string mix = cl.Get("--mix") ?? "mixed";
        int seed = cl.GetInt("--seed", 1);
        BenchArmy.For(mix, 1); // a bad mix fails before any work
        if (cl.Has("--window")) DisplayCheck.Require();
        var data = Ragfield.Game.Content.UnitCatalog.Library;
        Console.WriteLine($"unit data: {data.FileCount} files, {data.Units.Count} units, read and checked in {data.LoadTime.TotalMilliseconds:0.0} ms at start");

        using var sampler = cl.Has("--alloc") ? new AllocationSampler() : null;
        // the windowed game's solver unless asked for the repeatable one of headless battles
        bool repeatable = cl.Has("--repeatable");
        using var timeline = OpenTimeline(cl.Get("--timeline"));
        var report = BattleBench.Run(units, frames, mix, seed, repeatable, sampler, timeline);
        if (cl.Has("--window")) report.WindowFps = WindowFps(units, Math.Min(frames, 300), mix, seed, repeatable);
        Console.WriteLine(report.ToText());
        if (sampler is not null)
        {
            Console.WriteLine("  sampled allocations while measuring (type: bytes):");
            foreach (var (type, bytes) in sampler.Top(15)) Console.WriteLine($"    {type}: {bytes}");
        }
        if (cl.Has("--json")) Console.WriteLine(report.ToJson());
        return 0;
    }

    /// <summary>The per-frame CSV file, if asked for; a path that cannot be written fails before any work.</summary>
    static StreamWriter? OpenTimeline(string? path)
    {
        if (path is null) return null;
        try
        {
            var w = new StreamWriter(path);
            w.WriteLine(BattleBench.TimelineHeader);
            return w;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"bench --timeline: cannot write '{path}': {e.Message}");
        }
    }

    /// <summary>Frames per second of the real window drawing the same battle.</summary>
    static double WindowFps(int units, int frames, string mix, int seed, bool repeatable)
    {
        Ragfield.Platform.Physics.PhysicsSystem.RepeatableByDefault = repeatable;
        using var host = WindowHost.Open(1280, 720, "Ragfield bench");
        host.Window.TargetFps = 0;
        var gm = WindowBattle.Start(units, mix, seed);
        host.Window.RunFrames(World.Current, 30, Time.fixedDeltaTime);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int ran = host.Window.RunFrames(World.Current, frames, Time.fixedDeltaTime);
        return ran / clock.Elapsed.TotalSeconds;
    }
}
