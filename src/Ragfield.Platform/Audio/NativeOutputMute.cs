using System.Runtime.InteropServices;

namespace Ragfield.Platform.Audio;

/// <summary>
/// Runs native start-up code with the process's standard output and error pointed at /dev/null: probing for a
/// sound device makes the system's audio libraries print dozens of lines about cards that are not there, and
/// the game says what matters itself, once. Elsewhere than Linux, or when the streams cannot be moved, the code
/// simply runs.
/// </summary>
internal static class NativeOutputMute
{
    const int StdOut = 1, StdErr = 2, WriteOnly = 1;

    [DllImport("libc", SetLastError = true)] static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] static extern int dup2(int from, int to);
    [DllImport("libc", SetLastError = true)] static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);
    [DllImport("libc")] static extern int close(int fd);
    [DllImport("libc")] static extern int fflush(IntPtr stream);

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        Console.Out.Flush();
        Console.Error.Flush();
        int savedOut, savedErr, nul;
        try
        {
            fflush(IntPtr.Zero);
            savedOut = dup(StdOut);
            savedErr = dup(StdErr);
            nul = open("/dev/null", WriteOnly);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            action();
            return;
        }
        if (savedOut < 0 || savedErr < 0 || nul < 0)
        {
            foreach (int fd in new[] { savedOut, savedErr, nul }) if (fd >= 0) close(fd);
            action();
            return;
        }
        dup2(nul, StdOut);
        dup2(nul, StdErr);
        close(nul);
        try { action(); }
        finally
        {
            fflush(IntPtr.Zero);
            dup2(savedOut, StdOut);
            dup2(savedErr, StdErr);
            close(savedOut);
            close(savedErr);
        }
    }
}
