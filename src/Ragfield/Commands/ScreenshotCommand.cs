using Ragfield.Game.UI.Boot;
using Ragfield.Platform.Scene;
using Ragfield.Views;

namespace Ragfield.Commands;

/// <summary>
/// `screenshot --out FILE.png [--view NAME] [--frames N] [--map ID]`: runs a view in the real window and saves a
/// picture; --map picks the world of the `world` view.
/// </summary>
public static class ScreenshotCommand
{
    /// <summary>The longest overlay (a staged online attack and its hold) is 2.5 s.</summary>
    const int MaxOverlayFrames = 300;

    /// <param name="storePath">The settings and progress file to play with; without one the views start from defaults.</param>
    public static int Run(IReadOnlyList<string> args, string? storePath = null)
    {
        var cl = new CommandLine(args, new[] { "--out", "--view", "--frames", "--map" });
        string outPath = OutputPath.CheckWritable(cl.Require("--out"), "--out", ".png");
        string view = cl.Get("--view") ?? "lab";
        var build = ViewRegistry.Get(view);
        if (cl.Has("--map"))
        {
            if (view != "world") throw new UsageException($"option '--map' belongs to the world view, not to '{view}'");
            WorldView.Map = BattleCommand.World(cl.GetInt("--map", 0, 0, Ragfield.Game.Content.WorldFile.MaxId));
        }
        int frames = cl.GetInt("--frames", 60, 1, 100_000);

        if (storePath is not null) PlayCommand.OpenStore(storePath);
        using var host = WindowHost.Open();
        host.Window.TargetFps = 0;
        build();
        var world = World.Current;
        if (frames > 1) host.Window.RunFrames(world, frames - 1, 1f / 60f);
        // a view entered through a mode's loading overlay is pictured once the overlay has gone
        for (int extra = 0; LoadInGame.Showing && extra < MaxOverlayFrames; extra++) host.Window.RunFrames(world, 1, 1f / 60f);
        host.Window.Screenshot(outPath);
        host.Window.RunFrames(world, 1, 1f / 60f);
        if (!File.Exists(outPath))
        {
            Console.Error.WriteLine($"ragfield: the window closed before the picture was taken; nothing written to {outPath}");
            return 1;
        }
        Console.WriteLine($"wrote {outPath}");
        return 0;
    }
}
