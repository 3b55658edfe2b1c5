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
            // Other test programs open their windows on the same display meanwhile. Without a window manager a
            // window mapped later covers this one and takes the keyboard focus, and the click or the key goes
            // there: so this window is raised and given the focus before every attempt.
            var window = x.FindWindow("Ragfield input test");
            Assert.True(window != IntPtr.Zero, "the test window is not on the display");

            // Without a window manager the window may sit where it opened or where raylib moved it (the screen's
            // middle); these points lie inside it either way. A motion sent after the click and the key marks the
            // burst's end: once the window has seen it in one poll, all of them came in that poll, to this window.
            bool inOneFrame = false;
            for (int attempt = 0; attempt < 8 && !inOneFrame; attempt++)
            {
                int marker = 470 - attempt;
                bool ready = false;
                for (int moves = 0; moves < 200 && !ready; moves++)
                {
                    x.Raise(window);
                    x.MovePointer(480 + moves % 2, 270); // a new spot each time, so the server always reports a motion
                    Frame();
                    ready = Sees(480 + moves % 2, 270) && Raylib.IsWindowFocused();
                }
                Assert.True(ready, "the window never had the pointer and the focus");
                for (int i = 0; i < 4; i++) InputState.Update(1f / 60f);

                x.Click();
                x.TapKey(0x74); // keysym of t
                x.MovePointer(marker, 260);
                Frame(150 * (attempt + 1));
                inOneFrame = Sees(marker, 260) && Raylib.IsWindowFocused();
                if (inOneFrame) break;
                _out.WriteLine($"attempt {attempt + 1}: the click and the key did not all reach this window in one poll; trying again");
                for (int settle = 0; settle < 20 && Raylib.IsMouseButtonDown(MouseButton.Left); settle++) Frame();
            }
            Assert.True(inOneFrame, "the X server never delivered a click and a key tap inside one poll");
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

    /// <summary>Whether the window's pointer is at screen point (x, y).</summary>
    static bool Sees(int x, int y)
    {
        var seen = Raylib.GetMousePosition();
        var at = Raylib.GetWindowPosition();
        return seen.X == x - at.X && seen.Y == y - at.Y;
    }

    /// <summary>Shows a frame and gives the X server time to deliver what was sent before the window polls.</summary>
    static void Frame(int waitMs = 150)
    {
        Thread.Sleep(waitMs);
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

        /// <summary>The top-level window called <paramref name="title"/>, or zero.</summary>
        public IntPtr FindWindow(string title)
        {
            IntPtr root = XDefaultRootWindow(_display);
            if (XQueryTree(_display, root, out _, out _, out var children, out uint count) == 0) return IntPtr.Zero;
            try
            {
                for (int i = 0; i < count; i++)
                {
                    var child = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                    if (XFetchName(_display, child, out var name) == 0 || name == IntPtr.Zero) continue;
                    bool match = Marshal.PtrToStringUTF8(name) == title;
                    XFree(name);
                    if (match) return child;
                }
            }
            finally
            {
                if (children != IntPtr.Zero) XFree(children);
            }
            return IntPtr.Zero;
        }

        /// <summary>Puts the window above every other and gives it the keyboard.</summary>
        public void Raise(IntPtr window)
        {
            XRaiseWindow(_display, window);
            XSetInputFocus(_display, window, RevertToPointerRoot, 0);
            XSync(_display, false);
        }

        const int RevertToPointerRoot = 1;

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
        [DllImport("libX11.so.6")] static extern IntPtr XDefaultRootWindow(IntPtr display);
        [DllImport("libX11.so.6")] static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
        [DllImport("libX11.so.6")] static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
        [DllImport("libX11.so.6")] static extern int XFree(IntPtr data);
        [DllImport("libX11.so.6")] static extern int XRaiseWindow(IntPtr display, IntPtr window);
        [DllImport("libX11.so.6")] static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, ulong time);
        [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
        [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
        [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, ulong delay);
        [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    }
}
