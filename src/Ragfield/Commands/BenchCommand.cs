using Ragfield.Bench;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Commands;

/// <summary>`bench [--units N] [--frames F] [--mix NAME] [--seed S] [--window] [--json]`.</summary>
public static class BenchCommand
{
    public static int Run(IReadOnlyList<string> args)
    {
        var cl = new CommandLine(args, new[] { "--units", "--frames", "--mix", "--seed" }, new[] { "--window", "--json" });
        int units = cl.GetInt("--units", 500, 2, 4000);
        int frames = cl.GetInt("--frames", 600, 1, 1_000_000);
        string mix = cl.Get("--mix") ?? "mixed";
        int seed = cl.GetInt("--seed", 1);
        BenchArmy.For(mix, 1); // a bad mix fails before any work

        var report = BattleBench.Run(units, frames, mix, seed);
        if (cl.Has("--window")) report.WindowFps = WindowFps(units, Math.Min(frames, 300), mix, seed);
        Console.WriteLine(report.ToText());
        if (cl.Has("--json")) Console.WriteLine(report.ToJson());
        return 0;
    }

    /// <summary>Frames per second of the real window drawing the same battle.</summary>
    static double WindowFps(int units, int frames, string mix, int seed)
    {
        using var host = WindowHost.Open(1280, 720, "Ragfield bench");
        host.Window.TargetFps = 0;
        var gm = WindowBattle.Start(units, mix, seed);
        host.Window.RunFrames(World.Current, 30, Time.fixedDeltaTime);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int ran = host.Window.RunFrames(World.Current, frames, Time.fixedDeltaTime);
        return ran / clock.Elapsed.TotalSeconds;
    }
}
