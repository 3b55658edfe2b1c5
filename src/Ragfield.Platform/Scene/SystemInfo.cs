namespace Ragfield.Platform.Scene;

/// <summary>What the machine reports about itself.</summary>
public static class SystemInfo
{
    /// <summary>Memory the process may use, in megabytes (the machine's memory, or a container's limit).</summary>
    public static int systemMemorySize => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
}
