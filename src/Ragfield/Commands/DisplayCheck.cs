using System.Runtime.InteropServices;

namespace Ragfield.Commands;

/// <summary>
/// Finds out whether a window can be opened before the native window library is called: without a
/// display that library crashes the process instead of reporting the failure.
/// </summary>
public static class DisplayCheck
{
    /// <exception cref="WindowUnavailableException">No display can be reached.</exception>
    public static void Require()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            if (string.IsNullOrEmpty(wayland))
                throw new WindowUnavailableException("no display (neither DISPLAY nor WAYLAND_DISPLAY is set)");
            return;
        }
        if (!CanReachX11())
            throw new WindowUnavailableException($"the X display '{DisplayText.Escape(x11)}' cannot be reached");
    }

    static bool CanReachX11()
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // no X library to ask; the window library gets its own try
        }
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);
}
