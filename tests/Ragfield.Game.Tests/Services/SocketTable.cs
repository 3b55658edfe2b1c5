namespace Ragfield.Game.Tests.Services;

/// <summary>The Internet sockets (TCP, UDP, raw; IPv4 and IPv6) this process holds open, by inode, read from /proc.</summary>
public static class SocketTable
{
    static readonly string[] Tables = { "tcp", "tcp6", "udp", "udp6", "raw", "raw6" };

    /// <summary>Null where /proc is not there to read.</summary>
    public static HashSet<string>? InetSocketsOfThisProcess()
    {
        if (!Directory.Exists("/proc/self/fd") || !File.Exists("/proc/net/tcp")) return null;
        var mine = new HashSet<string>(StringComparer.Ordinal);
        foreach (var fd in Directory.GetFiles("/proc/self/fd"))
        {
            string? target = null;
            try { target = new FileInfo(fd).LinkTarget; } catch (IOException) { }
            if (target is not null && target.StartsWith("socket:[", StringComparison.Ordinal)) mine.Add(target[8..^1]);
        }
        var inet = new HashSet<string>(StringComparer.Ordinal);
        foreach (var table in Tables)
        {
            string path = "/proc/net/" + table;
            if (!File.Exists(path)) continue;
            foreach (var line in File.ReadLines(path).Skip(1))
            {
                var cols = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (cols.Length > 9 && mine.Contains(cols[9])) inet.Add(table + ":" + cols[9]);
            }
        }
        return inet;
    }
}
