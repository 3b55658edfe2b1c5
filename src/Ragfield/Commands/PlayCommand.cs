using Ragfield.Game.Content;
using Ragfield.Game.Placement;
using Ragfield.Game.Services;
using Ragfield.Game.Core;
using Ragfield.Game.UI;
using Ragfield.Game.UI.Ads;
using Ragfield.Game.UI.Boot;
using Ragfield.Platform.Input;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;

namespace Ragfield.Commands;

/// <summary>The game in a window, from the splash screen to quitting, played with the mouse and keyboard, with the services over their local stand-ins.</summary>
public static class PlayCommand
{
    /// <summary>Where a game starts: the splash (as a player starts it), the main menu, or straight in the sandbox (for demos).</summary>
    public static readonly string[] Starts = ["splash", "menu", "sandbox"];

    /// <summary>Real seconds the verdict of a replay watched from the command line stays on screen before the window closes.</summary>
    public const float WatchedVerdictSeconds = 3f;

    public static int Run(IReadOnlyList<string> args, string? storePath)
    {
        Play(args, storePath, null);
        return 0;
    }

    /// <summary>Watches <paramref name="replay"/> in the window (the replay command's --window), which closes a little after
    /// its verdict; how it ended, or null when the window was closed before.</summary>
    public static ReplayOutcome? Watch(Replay replay, string? storePath) => Play([], storePath, replay);

    /// <param name="watchFirst">A replay to watch at once, in the sandbox.</param>
    static ReplayOutcome? Play(IReadOnlyList<string> args, string? storePath, Replay? watchFirst)
    {
        ReplayOutcome? watched = null;
        double closeAt = double.PositiveInfinity;
        System.Diagnostics.Stopwatch? clock = null;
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
                    scene.Recorder.WatchEnded += (replay, outcome) =>
                    {
                        if (!ReferenceEquals(replay, watchFirst) || watched is not null) return;
                        watched = outcome;
                        closeAt = clock!.Elapsed.TotalSeconds + WatchedVerdictSeconds;
                    };
                }
                break;
        }
        // a sandbox fight or replay starts in a scene built anew (see BattleRecorder), built here
        BattleRecorder.FreshScenes = true;
        clock = System.Diagnostics.Stopwatch.StartNew();
        var frameClock = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0, drawnBetween = 0;
        // a window that opens without the focus has not been left: only losing the focus later is going to the background
        bool focused = host.Window.IsFocused;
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
        var slowed = new SlowMotionPacer();
        while (true)
        {
            // a repeatable battle moves by whole fixed frames, however long drawing takes
            float measured = frames == 0 ? 0f : (float)frameClock.Elapsed.TotalSeconds;
            frameClock.Restart();
            var world = World.Current;
            var drawing = RenderSystem.For(world);
            // bodies are drawn between their physics steps at the moment each frame shows, not standing on the frames that run none
            drawing.HoldSteps = true;
            if (BattleClock.Lockstep && BattleClock.Pace < 1f)
            {
                // slow motion of a repeatable battle: the same frames, run further apart, drawn in between at the screen's rate
                drawing.BetweenWorldFrames = true;
                void ShowBetweenSteps() => drawing.StepsBehind = slowed.StepsBehind(Time.fixedTime, Time.fixedDeltaTime);
                if (slowed.BeforeFrame(measured, BattleClock.Pace, Time.fixedTime, Time.fixedDeltaTime, Time.fixedTime - drawing.StepsBehind * Time.fixedDeltaTime))
                {
                    if (host.Window.RunFrames(world, 1, BattleClock.Step, () => { PerFrame(); ShowBetweenSteps(); }) == 0) break;
                }
                else
                {
                    Input.Gather();
                    ShowBetweenSteps();
                    if (!host.Window.Present(world)) break;
                    drawnBetween++;
                }
            }
            else
            {
                slowed.Stop();
                drawing.BetweenWorldFrames = false;
                if (host.Window.RunFrames(world, 1, BattleClock.Lockstep ? BattleClock.Step : measured, PerFrame) == 0) break;
            }
            if (clock.Elapsed.TotalSeconds >= closeAt) host.Window.Close();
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
        int drawn = frames + drawnBetween;
        Console.WriteLine($"played {frames} frames in {clock.Elapsed.TotalSeconds:0.0} s, drew {drawn} ({drawn / Math.Max(clock.Elapsed.TotalSeconds, 1e-3):0.0} frames per second)");
        return watched;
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
