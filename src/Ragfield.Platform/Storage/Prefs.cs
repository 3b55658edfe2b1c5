namespace Ragfield.Platform.Storage;

/// <summary>
/// The game's global key-value store. The program opens it once at start-up
/// (<c>Prefs.Open(StoreLocation.Resolve(storeFlag))</c>) and saves it on quit; tests open a temporary file.
/// Using it before a store is opened is an error rather than a silent write to the real config folder.
/// </summary>
public static class Prefs
{
    private static KeyValueStore? _store;
    private static readonly object Gate = new();

    /// <summary>The backing store. Replacing it saves the previous one first, so nothing is lost.</summary>
    /// <exception cref="InvalidOperationException">Read before any store was opened.</exception>
    public static KeyValueStore Store
    {
        get => _store ?? throw new InvalidOperationException(
            "No key-value store is open; call Prefs.Open(path) first (StoreLocation.Resolve gives the usual path).");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Replace(value);
        }
    }

    /// <summary>True once a store has been opened or assigned.</summary>
    public static bool IsOpen => _store != null;

    /// <summary>Opens the store file at <paramref name="path"/> and makes it the backing store.</summary>
    public static KeyValueStore Open(string path, Action<string>? warning = null)
    {
        var store = new KeyValueStore(path, warning);
        Replace(store);
        return store;
    }

    /// <summary>Saves and forgets the backing store.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            _store?.Save();
            _store = null;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static bool HasInt(string key) => Store.HasInt(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the store to disk if anything changed.</summary>
    public static void Save() => Store.Save();

    private static void Replace(KeyValueStore store)
    {
        lock (Gate)
        {
            if (_store != null && !ReferenceEquals(_store, store))
                _store.Save();
            _store = store;
        }
    }
}
