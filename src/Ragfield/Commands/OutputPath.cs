namespace Ragfield.Commands;

/// <summary>Checks a file the program is asked to write, before any slow work, so a bad path costs nothing.</summary>
public static class OutputPath
{
    /// <returns>The full path.</returns>
    /// <exception cref="UsageException">The path is empty, has the wrong extension, is a folder or cannot be written.</exception>
    public static string CheckWritable(string path, string flag, string extension)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new UsageException($"{flag}: the path is empty");
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{flag}: cannot use '{path}': {e.Message}");
        }
        if (!full.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"{flag} must name a {extension} file, got '{full}'");
        if (Directory.Exists(full)) throw new UsageException($"{flag} '{full}' is a folder, not a file");
        string? dir = Path.GetDirectoryName(full);
        if (dir is not null && !Directory.Exists(dir))
            throw new UsageException($"{flag}: folder '{dir}' for '{full}' does not exist");
        bool existed = File.Exists(full);
        try
        {
            // Opened for writing without changing it; a file made only for this check is removed again.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{flag}: cannot write '{full}': {e.Message}");
        }
        return full;
    }
}
