using Ragfield.Game.Content;
using Ragfield.Game.Services;
using Ragfield.Game.UI;
using Ragfield.Game.UI.Ads;
using Ragfield.Platform.Input;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;

namespace Ragfield.Commands;

/// <summary>The game in a window: the sandbox screen, played with the mouse and keyboard, with the services over their local stand-ins.</summary>
public static class PlayCommand
{
    public static int Run(IReadOnlyList<string> args, string? storePath)
    {
        if (args.Count > 0) throw new UsageException($"play takes no options, got '{args[0]}'");
        OpenStore(storePath);
        PhysicsSystem.RepeatableByDefault = false; // a watched battle needs speed, not replays
        _ = WorldCatalog.Shipped; // a broken world file stops the game before the window opens
        using var host = WindowHost.Open();
        var services = LocalServices.Enabled ? LocalServices.Install(LocalServices.DataFolder) : null;
        if (services is not null) ServicesOverlay.Build(services);
        var scene = SandboxScene.Build();
        scene.Game.services = services?.Facade;
        scene.Game.VerdictDeclared += blueWon =>
            Console.WriteLine($"verdict: {(blueWon ? "blue" : "red")} army wins after {scene.Game.VerdictTime:0.0} s ({scene.Game.VerdictReason})");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        bool focused = true;
        host.Window.Run(World.Current, () =>
        {
            frames++;
            // Escape quits, like the close button, unless it just let a followed unit go
            if (Input.GetKeyDown(KeyCode.Escape) && !scene.PanZoom.escapeUsed) host.Window.Close();
            // leaving the window for another is the desktop's going to the background
            if (host.Window.IsFocused != focused)
            {
                focused = !focused;
                services?.Facade.OnApplicationPause(!focused);
            }
        });
        Console.WriteLine($"played {frames} frames in {clock.Elapsed.TotalSeconds:0.0} s ({frames / Math.Max(clock.Elapsed.TotalSeconds, 1e-3):0.0} frames per second)");
        return 0;
    }

    /// <summary>Opens the progress store before the window, so a path that cannot hold it is reported first.</summary>
    public static void OpenStore(string? storePath)
    {
        try
        {
            Prefs.Open(StoreLocation.Resolve(storePath), w => Console.Error.WriteLine($"ragfield: {DisplayText.Escape(w)}"));
        }
        catch (StorePathException e)
        {
            throw new UsageException(e.Message);
        }
    }
}
