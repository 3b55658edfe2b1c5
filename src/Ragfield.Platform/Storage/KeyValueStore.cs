using System.Globalization;

namespace Ragfield.Platform.Storage;

/// <summary>
/// Persistent flat map from string keys to 32-bit ints, floats or strings, kept in one JSON file.
/// Writes take effect at once for reads; the file changes only on <see cref="Save"/>.
/// A read of an absent key, or of a key holding another type, returns the caller's default.
/// A file that cannot be read is moved aside (never overwritten) and the store starts with whatever
/// entries of it could be read. A path that is not a regular file is refused; a link is followed.
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, StoreEntry> _entries = new(StringComparer.Ordinal);
    private readonly Action<string> _warning;
    private readonly Func<DateTime> _utcNow;
    private readonly object _lock = new();
    private bool _dirty;

    /// <summary>Makes a rename in the store's folder durable; replaced by tests that watch the order of a save.</summary>
    internal Action<string> FlushFolder = StoreFolder.Flush;

    // Set when a damaged file could not be moved aside: saving then would destroy it, so saves
    // keep retrying the move first and write nothing until it succeeds.
    private bool _damagedFileInPlace;
    private string _damagedReason = "";

    /// <summary>Opens the store kept at <paramref name="path"/>; a missing file means an empty store.</summary>
    /// <param name="path">The store file. Its folder is created on the first save.</param>
    /// <param name="warning">Where problems with the file are reported; defaults to standard error.</param>
    /// <exception cref="StorePathException">The path is a folder, pipe, device or a link that cannot be followed.</exception>
    public KeyValueStore(string path, Action<string>? warning = null)
        : this(path, warning, static () => DateTime.UtcNow)
    {
    }

    internal KeyValueStore(string path, Action<string>? warning, Func<DateTime> utcNow)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (string.IsNullOrWhiteSpace(path))
            throw new ArgumentException("Store path is empty.", nameof(path));
        Path = System.IO.Path.GetFullPath(path);
        _warning = warning ?? Ragfield.Platform.Scene.Log.Warning;
        _utcNow = utcNow;
        Load();
    }

    /// <summary>Full path of the store file.</summary>
    public string Path { get; }

    /// <summary>True when something changed since the last load or successful save.</summary>
    public bool IsDirty
    {
        get { lock (_lock) return _dirty; }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
            return _entries.TryGetValue(key, out var e) && e.Kind == StoreValueKind.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
            return _entries.TryGetValue(key, out var e) && e.Kind == StoreValueKind.Float ? e.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
            return _entries.TryGetValue(key, out var e) && e.Kind == StoreValueKind.String ? e.Text! : defaultValue;
    }

    /// <summary>Stores an int under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetInt(string key, int value) => Put(key, StoreEntry.OfInt(value));

    /// <summary>Stores a float under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetFloat(string key, float value) => Put(key, StoreEntry.OfFloat(value));

    /// <summary>Stores a string under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        CheckText(value, nameof(value));
        Put(key, StoreEntry.OfString(value));
    }

    /// <summary>True when <paramref name="key"/> holds an int (a value of another type does not count).</summary>
    public bool HasInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
            return _entries.TryGetValue(key, out var e) && e.Kind == StoreValueKind.Int;
    }

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
            return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (_entries.Remove(key))
                _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            if (_entries.Count == 0)
                return;
            _entries.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the store to its file if anything changed since the last save. The write is atomic:
    /// a temporary file in the same folder is flushed to disk and then renamed over the old one.
    /// A failure is reported through the warning sink; nothing in memory is lost and the store stays
    /// dirty so a later save tries again.
    /// </summary>
    /// <returns>True when the file was written.</returns>
    public bool Save()
    {
        lock (_lock)
        {
            if (!_dirty)
                return false;
            if (_damagedFileInPlace && !TrySetAsideDamaged(_damagedReason, ""))
            {
                _warning($"Store not saved to {Path}: the damaged file there could not be moved aside.");
                return false;
            }

            string? temp = null;
            try
            {
                string file = FilePath();
                string folder = System.IO.Path.GetDirectoryName(file)!;
                Directory.CreateDirectory(folder);
                temp = System.IO.Path.Combine(folder,
                    System.IO.Path.GetFileName(file) + "." + Guid.NewGuid().ToString("N") + TempSuffix);
                using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    StoreFile.Write(fs, _entries);
                    fs.Flush(flushToDisk: true);
                }
                File.Move(temp, file, overwrite: true);
                temp = null;
                _dirty = false;
                try
                {
                    FlushFolder(folder);
                }
                catch (IOException ex)
                {
                    _warning($"Store saved to {file}, but its folder could not be flushed to disk: {ex.Message}");
                }
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                _warning($"Store not saved to {Path}: {ex.Message}");
                return false;
            }
            finally
            {
                if (temp != null)
                {
                    try { File.Delete(temp); }
                    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
                }
            }
        }
    }

    private void Put(string key, StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        CheckText(key, nameof(key));
        lock (_lock)
        {
            if (_entries.TryGetValue(key, out var old) && old.Equals(entry))
                return;
            _entries[key] = entry;
            _dirty = true;
        }
    }

    // A lone surrogate cannot be written as UTF-8 JSON; refuse it here rather than fail later at save.
    private static void CheckText(string text, string paramName)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            if (char.IsSurrogate(c))
                throw new ArgumentException(
                    $"Text has an unpaired UTF-16 surrogate (U+{(int)c:X4}) at index {i} and cannot be stored.",
                    paramName);
        }
    }

    private const string TempSuffix = ".tmp";

    // The file itself: the final target when the store's path is a symbolic link, so a save
    // replaces the target and leaves the link in place.
    private string FilePath()
    {
        try
        {
            var info = new FileInfo(Path);
            if (info.LinkTarget is null)
                return Path;
            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? Path;
        }
        catch (IOException ex)
        {
            throw new StorePathException($"Store path {Path} is a link that cannot be followed: {ex.Message}");
        }
    }

    private void Load()
    {
        string file = FilePath();
        RemoveStaleTempFiles(file);
        var kind = StorePathKinds.Of(file);
        if (kind == StorePathKind.Missing)
            return;
        if (kind != StorePathKind.RegularFile)
            throw new StorePathException(
                $"Store path {Path} is {StorePathKinds.Describe(kind)}, not a regular file; nothing was read, moved or written.");

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TrySetAsideDamaged("could not read it (" + ex.Message + ")", " Starting with an empty store.");
            return;
        }

        StoreFileContents contents;
        try
        {
            contents = StoreFile.Read(bytes);
        }
        catch (InvalidDataException ex)
        {
            TrySetAsideDamaged("could not parse it (" + ex.Message + ")", " Starting with an empty store.");
            return;
        }

        foreach (var (key, entry) in contents.Entries)
            _entries[key] = entry;
        if (contents.BadEntries.Count == 0)
            return;
        int bad = contents.BadEntries.Count;
        string reason = (bad == 1 ? "1 entry" : $"{bad} entries") + " could not be read ("
                        + string.Join("; ", contents.BadEntries) + ")";
        TrySetAsideDamaged(reason, $" Kept the other {_entries.Count} entries.");
        // The kept entries go back to disk at the next save, since the file they came from is now aside.
        _dirty = _entries.Count > 0;
    }

    // A save killed midway leaves "store.json.<32 hex digits>.tmp" behind; only this store's are removed.
    private static void RemoveStaleTempFiles(string file)
    {
        string folder = System.IO.Path.GetDirectoryName(file)!;
        string prefix = System.IO.Path.GetFileName(file) + ".";
        if (!Directory.Exists(folder))
            return;
        try
        {
            foreach (string temp in Directory.EnumerateFiles(folder, prefix + "*" + TempSuffix))
            {
                string id = System.IO.Path.GetFileName(temp)[prefix.Length..^TempSuffix.Length];
                if (id.Length == 32 && id.All(char.IsAsciiHexDigitLower) && StorePathKinds.Of(temp) == StorePathKind.RegularFile)
                    File.Delete(temp);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for a later open; they do no harm beyond the space they take.
        }
    }

    private bool TrySetAsideDamaged(string reason, string outcome)
    {
        _damagedReason = reason;
        string file = FilePath();
        if (!File.Exists(file))
        {
            // Someone removed it meanwhile; nothing left to protect.
            _damagedFileInPlace = false;
            return true;
        }

        string stamp = _utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = file + ".damaged-" + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = file + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(file, aside);
            _damagedFileInPlace = false;
            _warning($"Store file {file} is damaged: {reason}. Moved it to {aside}.{outcome}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _damagedFileInPlace = true;
            _warning($"Store file {file} is damaged: {reason}. Moving it to {aside} failed ({ex.Message}); " +
                     $"it will not be saved over.{outcome}");
            return false;
        }
    }
}
