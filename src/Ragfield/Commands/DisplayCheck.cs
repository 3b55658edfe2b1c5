using System.Runtime.InteropServices;

namespace Ragfield.Commands;

/// <summary>
/// Finds out whether a window can be opened before the native window library is called: without a
/// display that library crashes the process instead of reporting the failure.
/// </summary>
public static class DisplayCheck
{
    /// <summary>
    /// Checks the display and keeps the probe's X connection open until the returned hold is disposed:
    /// dispose it once the window has opened. An X server that resets when its last client leaves (Xvfb's
    /// default) would otherwise reset as the probe closes, just when the window library connects, and that
    /// connection fails.
    /// </summary>
    /// <exception cref="WindowUnavailableException">No display can be reached.</exception>
    public static IDisposable Require()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return NoHold.Instance;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            if (string.IsNullOrEmpty(wayland))
                throw new WindowUnavailableException("no display (neither DISPLAY nor WAYLAND_DISPLAY is set)");
            return NoHold.Instance;
        }
        return OpenX11() ?? throw new WindowUnavailableException($"the X display '{DisplayText.Escape(x11)}' cannot be reached");
    }

    static IDisposable? OpenX11()
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new X11Hold(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return NoHold.Instance; // no X library to ask; the window library gets its own try
        }
    }

    sealed class X11Hold(IntPtr display) : IDisposable
    {
        IntPtr _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    sealed class NoHold : IDisposable
    {
        public static readonly NoHold Instance = new();
        public void Dispose() { }
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);
}
