using System.Runtime.InteropServices;
using Ragfield.Platform.Input;
using Ragfield.Platform.Tests.Scene;
using Raylib_cs;
using Xunit.Abstractions;
using InputState = Ragfield.Platform.Input.Input;

namespace Ragfield.Platform.Tests.Input;

/// <summary>
/// A click and a key tap sent to the real window through the X server's test extension, both pressed and
/// released before the window polls once: the frame loop must still deliver each press and its release.
/// </summary>
public class RealWindowInputTests : SceneFixture
{
    private readonly ITestOutputHelper _out;

    public RealWindowInputTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void A_click_and_a_key_tap_inside_one_frame_are_both_delivered()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux())
        {
            _out.WriteLine("SKIPPED: needs an X display (run under xvfb-run).");
            return;
        }
        // a bare window: the game's window is opened once per program, by the window smoke test here
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(640, 360, "Ragfield input test");
        // raylib keeps window flags from earlier windows of the process; a hidden window hears no pointer
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var source = new RaylibInputSource();
        Assert.True(source.HearsEveryClick);
        InputState.source = source;
        try
        {
            using var x = new FakeX();
            // without a window manager the window may sit where it opened or where raylib moved it (the screen's
            // middle); this point lies inside it either way. Point there until the window sees the pointer.
            for (int tries = 0; tries < 40; tries++)
            {
                int dx = tries % 2; // a new spot each time, so the server always reports a motion
                x.MovePointer(480 + dx, 270);
                Frame();
                if (Raylib.GetMousePosition().X is var seen && (seen == 480 + dx || seen == 160 + dx)) break;
            }
            InputState.Update(1f / 60f);

            x.Click();
            x.TapKey(0x74); // keysym of t
            Frame();   // both presses and both releases reach the window in this one poll
            Assert.False(Raylib.IsMouseButtonDown(MouseButton.Left));

            InputState.Update(1f / 60f);
            Assert.True(InputState.GetMouseButtonDown(0));
            Assert.Equal(TouchPhase.Began, InputState.GetTouch(0).phase);
            Assert.True(InputState.GetKeyDown(KeyCode.T));
            InputState.Update(1f / 60f);
            Assert.True(InputState.GetMouseButtonUp(0));
            Assert.Equal(TouchPhase.Ended, InputState.GetTouch(0).phase);
            Assert.True(InputState.GetKeyUp(KeyCode.T));
            InputState.Update(1f / 60f);
            Assert.False(InputState.GetMouseButton(0) || InputState.GetKey(KeyCode.T));
        }
        finally
        {
            InputState.source = null;
            Raylib.CloseWindow();
        }
    }

    /// <summary>Shows a frame and gives the X server time to deliver what was sent before the window polls.</summary>
    static void Frame()
    {
        Thread.Sleep(150);
        Raylib.BeginDrawing();
        Raylib.EndDrawing();
    }

    private sealed class FakeX : IDisposable
    {
        private readonly IntPtr _display = XOpenDisplay(IntPtr.Zero);

        public FakeX()
        {
            if (_display == IntPtr.Zero) throw new InvalidOperationException("Could not open the X display.");
        }

        public void MovePointer(int x, int y)
        {
            XTestFakeMotionEvent(_display, -1, x, y, 0);
            XSync(_display, false);
        }

        public void Click()
        {
            XTestFakeButtonEvent(_display, 1, true, 0);
            XTestFakeButtonEvent(_display, 1, false, 0);
            XSync(_display, false);
        }

        public void TapKey(ulong keysym)
        {
            uint code = XKeysymToKeycode(_display, keysym);
            XTestFakeKeyEvent(_display, code, true, 0);
            XTestFakeKeyEvent(_display, code, false, 0);
            XSync(_display, false);
        }

        public void Dispose() => XCloseDisplay(_display);

        [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] static extern int XSync(IntPtr display, bool discard);
        [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
        [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
        [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, ulong delay);
        [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    }
}
