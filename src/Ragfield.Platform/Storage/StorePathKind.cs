using System.Runtime.InteropServices;

namespace Ragfield.Platform.Storage;

/// <summary>What a path names, after following links. Only a regular file may be read or replaced.</summary>
internal enum StorePathKind
{
    Missing,
    RegularFile,
    Folder,
    Pipe,
    Device,
    Socket,
}

internal static class StorePathKinds
{
    /// <summary>Looks at <paramref name="path"/> without opening it (opening a pipe would wait for a writer).</summary>
    public static StorePathKind Of(string path)
    {
        if (Directory.Exists(path)) return StorePathKind.Folder;
        if (!File.Exists(path)) return StorePathKind.Missing;
        return OperatingSystem.IsLinux() ? LinuxKind(path) : StorePathKind.RegularFile;
    }

    public static string Describe(StorePathKind kind) => kind switch
    {
        StorePathKind.Folder => "a folder",
        StorePathKind.Pipe => "a named pipe",
        StorePathKind.Device => "a device",
        StorePathKind.Socket => "a socket",
        StorePathKind.Missing => "missing",
        _ => "a regular file",
    };

    // statx has the same record layout on every Linux architecture; stx_mode is the 16 bits at byte 28.
    private static StorePathKind LinuxKind(string path)
    {
        const int AtFdCwd = -100, StatxType = 1, ModeOffset = 28;
        var record = new byte[256];
        try
        {
            if (statx(AtFdCwd, path, 0, StatxType, record) != 0)
                return File.Exists(path) ? StorePathKind.RegularFile : StorePathKind.Missing;
        }
        catch (EntryPointNotFoundException)
        {
            return StorePathKind.RegularFile; // a C library older than statx: only folders are told apart
        }
        int type = BitConverter.ToUInt16(record, ModeOffset) & 0xF000;
        return type switch
        {
            0x8000 => StorePathKind.RegularFile,
            0x4000 => StorePathKind.Folder,
            0x1000 => StorePathKind.Pipe,
            0x2000 or 0x6000 => StorePathKind.Device,
            0xC000 => StorePathKind.Socket,
            _ => StorePathKind.RegularFile,
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}
