using System.Runtime.InteropServices;

namespace Ragfield.Platform.Storage;

/// <summary>
/// Flushes a folder's own entries to disk, so a file just renamed into it survives a power loss.
/// Windows keeps renames in its file system journal and has nothing to flush here.
/// </summary>
internal static class StoreFolder
{
    /// <exception cref="IOException">The folder could not be opened or flushed.</exception>
    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"Folder {folder} does not exist.");
            return;
        }
        int fd = open(folder, 0);
        if (fd < 0) throw new IOException($"Could not open folder {folder} (error {Marshal.GetLastPInvokeError()}).");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"Could not flush folder {folder} (error {Marshal.GetLastPInvokeError()}).");
        }
        finally
        {
            close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
