using Ragfield.Game.Content;
using Ragfield.Game.Placement;
using Ragfield.Game.Services;
using Ragfield.Game.Core;
using Ragfield.Game.UI;
using Ragfield.Game.UI.Ads;
using Ragfield.Game.UI.Boot;
using Ragfield.Platform.Input;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;

namespace Ragfield.Commands;

/// <summary>The game in a window, from the splash screen to quitting, played with the mouse and keyboard, with the services over their local stand-ins.</summary>
public static class PlayCommand
{
    /// <summary>Where a game starts: the splash (as a player starts it), the main menu, or straight in the sandbox (for demos).</summary>
    public static readonly string[] Starts = ["splash", "menu", "sandbox"];

    /// <param name="watchFirst">A replay to watch at once (the replay command's --window), in the sandbox.</param>
    public static int Run(IReadOnlyList<string> args, string? storePath, Replay? watchFirst = null)
    {
        var cl = new CommandLine(args, new[] { "--start" });
        string start = watchFirst is not null ? "sandbox" : cl.Get("--start") ?? "splash";
        if (!Starts.Contains(start)) throw new UsageException($"--start: '{start}' is not a start (known: {string.Join(", ", Starts)})");
        OpenStore(storePath);
        PhysicsSystem.RepeatableByDefault = false; // a watched battle needs speed, not replays
        _ = WorldCatalog.Shipped; // a broken world file stops the game before the window opens
        using var host = WindowHost.Open();
        var services = LocalServices.Enabled ? LocalServices.Install(LocalServices.DataFolder) : null;
        if (services is not null) ServicesOverlay.Build(services);
        SandboxScene.quitGame = host.Window.Close;
        GameScenes.Register();
        switch (start)
        {
            case "splash": SceneManager.LoadScene(GameScenes.Splash); break;
            case "menu": SandboxScene.BuildMenu(); break;
            default:
                var scene = SandboxScene.Build();
                if (watchFirst is not null)
                {
                    // watched from its first frame in fixed steps, as a replay watched from the sandbox is
                    BattleClock.Lockstep = true;
                    scene.Recorder.StartSoon(watchFirst, watching: true);
                }
                break;
        }
        // a sandbox fight or replay starts in a scene built anew (see BattleRecorder), built here
        BattleRecorder.FreshScenes = true;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frameClock = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        bool focused = true;
        SandboxScene? wired = null;
        bool ready = false;
        void PerFrame()
        {
            frames++;
            // ready for the player: the game scene is whole and no loading screen covers it
            if (!ready && SandboxScene.Current is { MainMenu: not null } built && built.Game != null && !SceneLoader.Showing)
            {
                ready = true;
                Console.WriteLine($"game scene ready after {clock.Elapsed.TotalSeconds:0.0} s");
            }
            // the game scene may come later (the launcher builds it piece by piece): wire it once its battle flow and
            // recorder are both there
            if (SandboxScene.Current is { Game: not null, Recorder: not null } scene && !ReferenceEquals(scene, wired))
            {
                wired = scene;
                scene.Game.services = services?.Facade;
                scene.Game.VerdictDeclared += blueWon =>
                    Console.WriteLine($"verdict: {(blueWon ? "blue" : "red")} army wins after {scene.Game.VerdictTime:0.0} s ({scene.Game.VerdictReason})");
                scene.Recorder.Said += Console.WriteLine;
            }
            // leaving the window for another is the desktop's going to the background
            if (host.Window.IsFocused != focused)
            {
                focused = !focused;
                services?.Facade.OnApplicationPause(!focused);
            }
        }
        while (true)
        {
            // a repeatable battle moves by whole fixed frames, however long drawing takes
            float measured = frames == 0 ? 0f : (float)frameClock.Elapsed.TotalSeconds;
            frameClock.Restart();
            if (host.Window.RunFrames(World.Current, 1, BattleClock.Lockstep ? BattleClock.Step : measured, PerFrame) == 0) break;
            // slow motion of a repeatable battle: the same frames, shown further apart
            if (BattleClock.Lockstep && BattleClock.Pace < 1f)
            {
                double wanted = BattleClock.Step / BattleClock.Pace - frameClock.Elapsed.TotalSeconds;
                if (wanted > 0) Thread.Sleep(TimeSpan.FromSeconds(wanted));
            }
            if (BattleRecorder.TakeFreshStart(out var battle, out bool watching))
            {
                // the new scene's first frames are fixed too: the battle's start must not depend on the screen's pace
                BattleClock.Lockstep = true;
                float runTime = Time.time;
                host.Adopt(World.Reset());
                // the same run's services in the new world: the ad pacing goes on, the start-up steps are not repeated
                if (services is not null) ServicesOverlay.Build(services = LocalServices.Reinstall(services, runTime, LocalServices.DataFolder));
                GameScenes.Register();
                SandboxScene.BuildForBattle(battle, watching);
            }
        }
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
