using Raylib_cs;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// The game window: a resizable Raylib window with an OpenGL 3.3 context, the real render backend
/// and the frame loop. Interface code registers drawers in <see cref="OverlayDrawers"/>; they run
/// after the 3D scene and its post-processing, in Raylib 2D mode, every frame.
/// </summary>
public sealed class Window : IDisposable
{
    private static Window? s_current;
    private string? _pendingScreenshot;

    public static Window? Current => s_current;

    public RaylibRenderBackend Backend { get; }
    public Renderer3D Renderer { get; }
    /// <summary>Drawn in order after the 3D picture (interface, FPS label). Add once; each runs every frame.</summary>
    public List<Action> OverlayDrawers { get; } = new();

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool ShouldClose => Raylib.WindowShouldClose();
    /// <summary>The window has the keyboard focus (the player has not switched to something else).</summary>
    public bool IsFocused => Raylib.IsWindowFocused();
    /// <summary>Set by <see cref="Close"/> or by the window's close button.</summary>
    public bool CloseRequested { get; private set; }

    private Window(int width, int height, string title, int msaa, bool resizable, bool multisampledWindow)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = 0;
        if (resizable) flags |= ConfigFlags.ResizableWindow;
        if (multisampledWindow) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("Could not open the game window (no display or no OpenGL 3.3). Headless commands use NullRenderBackend.");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        Backend = new RaylibRenderBackend(msaa);
        Renderer = new Renderer3D(Backend);
        TargetFps = 60;
    }

    /// <summary>
    /// Opens the window (one per program). <paramref name="multisampledWindow"/> asks for a 4× multisampled
    /// back buffer, which the game does not need (it draws the scene multisampled itself) but plain Raylib drawing does.
    /// </summary>
    public static Window Open(int width = 1280, int height = 720, string title = "Ragfield", int msaa = 4, bool resizable = true, bool multisampledWindow = false)
    {
        if (s_current != null) throw new InvalidOperationException("A window is already open.");
        s_current = new Window(width, height, title, msaa, resizable, multisampledWindow);
        return s_current;
    }

    /// <summary>Frames per second the loop waits for; 0 runs as fast as possible (benchmarks).</summary>
    public int TargetFps
    {
        get => _targetFps;
        set { _targetFps = Math.Max(0, value); Raylib.SetTargetFPS(_targetFps); }
    }
    private int _targetFps;

    /// <summary>Seconds the last frame took.</summary>
    public float FrameTime => Raylib.GetFrameTime();
    public int Fps => Raylib.GetFPS();

    public void Close() => CloseRequested = true;

    /// <summary>Starts a frame; draw the 3D picture with <see cref="Renderer"/> after it.</summary>
    public void BeginFrame()
    {
        Screen.SetSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        Raylib.BeginDrawing();
    }

    /// <summary>
    /// The game loop: until the window is closed, each frame runs <paramref name="world"/>'s Tick with
    /// the last frame's duration, then <paramref name="perFrame"/>, then draws the world's cameras,
    /// the overlay drawers and shows the frame. Returns after the window's close button (or
    /// <see cref="Close"/>).
    /// </summary>
    public void Run(World world, Action? perFrame = null) => RunFrames(world, int.MaxValue, null, perFrame);

    /// <summary>
    /// Runs at most <paramref name="frames"/> frames (the screenshot command). With
    /// <paramref name="fixedFrameSeconds"/> every Tick gets that time instead of the measured one,
    /// so a scripted view looks the same however slow the display is. Returns the frames run.
    /// </summary>
    public int RunFrames(World world, int frames, float? fixedFrameSeconds = null, Action? perFrame = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = RenderSystem.For(world);
        system.Backend = Backend;
        int done = 0;
        bool first = true;
        while (done < frames && !CloseRequested && !Raylib.WindowShouldClose())
        {
            Screen.SetSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
            float dt = fixedFrameSeconds ?? (first ? 0f : Raylib.GetFrameTime());
            first = false;
            world.Tick(dt);
            perFrame?.Invoke();
            Raylib.BeginDrawing();
            system.Draw();
            EndFrame();
            done++;
        }
        return done;
    }

    /// <summary>
    /// Draws and shows a frame of <paramref name="world"/> without running it (a slowed battle drawn between its
    /// steps); false once the window is closing.
    /// </summary>
    public bool Present(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (CloseRequested || Raylib.WindowShouldClose()) return false;
        Screen.SetSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        var system = RenderSystem.For(world);
        system.Backend = Backend;
        Raylib.BeginDrawing();
        system.Draw();
        EndFrame();
        return true;
    }

    /// <summary>Runs the overlay drawers, takes a pending screenshot and shows the frame.</summary>
    public void EndFrame()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < OverlayDrawers.Count; i++) OverlayDrawers[i]();
        LastOverlayTicks = System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        if (_pendingScreenshot != null)
        {
            string path = _pendingScreenshot;
            _pendingScreenshot = null;
            Backend.ReadScreen().SavePng(path);
        }
        Raylib.EndDrawing();
    }

    /// <summary>Stopwatch ticks the overlay drawers (the interface) took in the last frame, CPU side.</summary>
    public long LastOverlayTicks { get; private set; }

    /// <summary>Saves the next finished frame (with the interface on it) as a PNG.</summary>
    public void Screenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("Screenshot path is empty.", nameof(path));
        _pendingScreenshot = path;
    }

    /// <summary>Saves what has been drawn so far this frame, now.</summary>
    public Texture CaptureNow() => Backend.ReadScreen();

    public void Dispose()
    {
        if (s_current != this) return;
        Backend.Dispose();
        Raylib.CloseWindow();
        s_current = null;
    }
}
