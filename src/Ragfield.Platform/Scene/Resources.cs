namespace Ragfield.Platform.Scene;

/// <summary>Raised when a resource path names nothing that was registered.</summary>
public sealed class ResourceNotFoundException(string path)
    : Exception($"No resource at path '{path}'")
{
    public string Path { get; } = path;
}

/// <summary>
/// Templates and assets by path ("units/Viking/ArcherNew", "Level/Level3"). Content registers a factory
/// per path; the asset is built on first load and kept.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object>> s_factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object> s_loaded = new(StringComparer.Ordinal);
    static readonly object s_lock = new();

    public static void Register(string path, Func<object> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (s_lock)
        {
            s_factories[path] = factory;
            s_loaded.Remove(path);
        }
    }

    public static void Register(string path, object asset) => Register(path, () => asset);

    public static bool Exists(string path)
    {
        lock (s_lock) return s_factories.ContainsKey(path);
    }

    public static T Load<T>(string path) where T : class
    {
        if (!TryLoad<T>(path, out var asset))
        {
            if (Exists(path)) throw new InvalidCastException($"Resource at path '{path}' is not a {typeof(T).Name}");
            throw new ResourceNotFoundException(path);
        }
        return asset;
    }

    public static bool TryLoad<T>(string path, out T asset) where T : class
    {
        asset = null!;
        Func<object>? factory;
        lock (s_lock)
        {
            if (s_loaded.TryGetValue(path, out var cached))
            {
                if (cached is T t) { asset = t; return true; }
                return false;
            }
            if (!s_factories.TryGetValue(path, out factory)) return false;
        }
        var made = factory();
        lock (s_lock) s_loaded[path] = made;
        if (made is T typed) { asset = typed; return true; }
        return false;
    }

    /// <summary>Every registered path that starts with <paramref name="prefix"/>, in ordinal order.</summary>
    public static string[] Paths(string prefix = "")
    {
        lock (s_lock)
            return s_factories.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToArray();
    }

    /// <summary>Drops built assets (not registrations), so templates are rebuilt on next load.</summary>
    public static void UnloadAll()
    {
        lock (s_lock) s_loaded.Clear();
    }

    public static void Clear()
    {
        lock (s_lock) { s_factories.Clear(); s_loaded.Clear(); }
    }
}
