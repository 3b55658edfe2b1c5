/*
 * Times the game's drawing against a plain Raylib scene and fills a DrawReport with medians. Run
 * opens the window, starts the battle and warms it up, then alternates a block of game frames,
 * each a world tick plus a draw, with a block of as many plain frames that all redraw the poses
 * captured after the game block. Capture is the bridge between the two, and Samples keeps frame,
 * draw and build times for each side. Draw calls and triangles are not averaged but come from the
 * last frame.
 */
using System.Diagnostics;
using Ragfield.Commands;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Bench;

/// <summary>
/// Draws the bench battle in the real window and, in the same run, the plain Raylib scene of the
/// same parts (<see cref="RaylibReferenceScene"/>), alternating blocks of frames so the machine's
/// other load falls on both alike. The plain scene redraws the poses the game drew last.
/// </summary>
public static class DrawBench
{
    const int WarmupFrames = 20;
    const int BlockFrames = 10;

    /// <summary>
    /// Both row formats in Run must keep this column order. Run writes rows only, so the header has
    /// to come from the caller.
    /// </summary>
    public const string TimelineHeader = "frame,scene,frameMs,drawMs,buildMs,interfaceMs,drawCalls,shadowDrawCalls,triangles,shadowTriangles,instances,instanceUploads";

    /// <summary>Draws <paramref name="frames"/> frames of each scene; <paramref name="shotPath"/> (FILE.png) saves the last of each, the plain one as FILE-raw.png.</summary>
    public static DrawReport Run(int units, int frames, string mix, int seed, bool repeatable, TextWriter? timeline, string? shotPath = null)
    {
        Ragfield.Platform.Physics.PhysicsSystem.RepeatableByDefault = repeatable;
        using var host = WindowHost.Open(1280, 720, "Ragfield bench", multisampledWindow: true);
        var window = host.Window;
        window.TargetFps = 0;
        WindowBattle.Start(units, mix, seed);
        var world = World.Current;
        var system = RenderSystem.For(world);
        // drawn between physics steps as the game's window draws, the holding of poses counted as drawing
        system.HoldSteps = true;
        float dt = Time.fixedDeltaTime;
        window.RunFrames(world, WarmupFrames, dt);

        using var plain = new RaylibReferenceScene(window.Backend.ShadowMapSize);
        var poses = new List<PartPose>();
        var game = new Samples(frames);
        var raw = new Samples(frames);
        var interfaceMs = new FrameSamples(frames);
        int drawn = 0, row = 0;
        var report = new DrawReport { Frames = frames };
        // one untimed frame of the plain scene first, so its meshes are on the GPU before timing
        Capture(system, poses, plain, out var view);
        plain.DrawFrame(view, system.Lighting);
        // A close request is looked at only between pairs of blocks, so both scenes end with the
        // same number of samples, and DrawnFrames can be lower than Frames.
        while (drawn < frames && !window.CloseRequested)
        {
            // The last block is cut to what is left: 25 frames run as 10, 10 and 5.
            int block = Math.Min(BlockFrames, frames - drawn);
            for (int i = 0; i < block; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                world.Tick(dt);
                long t1 = Stopwatch.GetTimestamp();
                window.BeginFrame();
                system.Draw();
                window.EndFrame();
                long t2 = Stopwatch.GetTimestamp();
                var s = window.Backend.LastStats;
                // The holding of poses is added on top of the t1 to t2 span for the draw time,
                // while the frame time from t0 is taken as measured. A 3 ms tick, 2 ms of drawing
                // and 0.5 ms of holding give a frame of 5 ms and a draw of 2.5 ms.
                double hold = Ms(system.LastHoldTicks);
                double build = Ms(system.LastListTicks + s.PrepareTicks) + hold;
                double ui = Ms(window.LastOverlayTicks);
                game.Add(Ms(t2 - t0), Ms(t2 - t1) + hold, build);
                interfaceMs.Add(ui);
                report.Game = (s.DrawCalls, s.ShadowDrawCalls, s.Triangles, s.ShadowTriangles, s.Instances);
                timeline?.WriteLine(FormattableString.Invariant(
                    $"{row++},game,{Ms(t2 - t0):F3},{Ms(t2 - t1) + hold:F3},{build:F3},{ui:F3},{s.DrawCalls},{s.ShadowDrawCalls},{s.Triangles},{s.ShadowTriangles},{s.Instances},{s.InstanceUploads}"));
            }
            Capture(system, poses, plain, out view);
            for (int i = 0; i < block; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                // Capture has already loaded these poses, untimed; loading them again in each
                // frame makes the plain scene pay for its build as the game does.
                plain.Load(poses);
                long t1 = Stopwatch.GetTimestamp();
                plain.DrawFrame(view, system.Lighting);
                long t2 = Stopwatch.GetTimestamp();
                raw.Add(Ms(t2 - t0), Ms(t2 - t0), Ms(t1 - t0));
                timeline?.WriteLine(FormattableString.Invariant(
                    $"{row++},raw,{Ms(t2 - t0):F3},{Ms(t2 - t0):F3},{Ms(t1 - t0):F3},0,{plain.DrawCalls - plain.ShadowDrawCalls},{plain.ShadowDrawCalls},{plain.Triangles},{plain.ShadowTriangles},{poses.Count},{plain.DrawCalls}"));
            }
            drawn += block;
        }
        if (shotPath is not null)
        {
            window.Screenshot(shotPath);
            window.BeginFrame();
            system.Draw();
            window.EndFrame();
            Capture(system, poses, plain, out view);
            // shot.png becomes shot-raw.png: the extension is dropped, then the new ending added.
            // This frame and the game's before it are not timed.
            plain.DrawFrame(view, system.Lighting, () => window.CaptureNow().SavePng(Path.ChangeExtension(shotPath, null) + "-raw.png"));
        }
        report.RawSkippedParts = plain.SkippedParts;
        report.Raw = (plain.DrawCalls - plain.ShadowDrawCalls, plain.ShadowDrawCalls, plain.Triangles, plain.ShadowTriangles, poses.Count);
        report.GameFrameMs = game.Frame.Median;
        report.GameDrawMs = game.Draw.Median;
        report.GameBuildMs = game.Build.Median;
        report.GameInterfaceMs = interfaceMs.Median;
        report.RawFrameMs = raw.Frame.Median;
        report.RawBuildMs = raw.Build.Median;
        report.DrawnFrames = drawn;
        return report;
    }

    /// <summary>
    /// Refills the shared list with the game's current poses, loads them into the plain scene and
    /// takes the game's camera, or the default view when there is no main camera, so both scenes
    /// show the same picture.
    /// </summary>
    static void Capture(RenderSystem system, List<PartPose> poses, RaylibReferenceScene plain, out CameraView view)
    {
        poses.Clear();
        system.CaptureParts(poses);
        plain.Load(poses);
        view = system.MainCamera?.View ?? CameraView.Default;
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    sealed class Samples(int capacity)
    {
        public readonly FrameSamples Frame = new(capacity), Draw = new(capacity), Build = new(capacity);

        public void Add(double frame, double draw, double build)
        {
            Frame.Add(frame);
            Draw.Add(draw);
            Build.Add(build);
        }
    }
}
