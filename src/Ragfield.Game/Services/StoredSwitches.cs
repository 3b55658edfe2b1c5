using Ragfield.Platform.Storage;

namespace Ragfield.Game.Services;

/// <summary>The stored ad switches and intervals, read with their defaults (also when no store is open).</summary>
public static class StoredSwitches
{
    public static int GetInt(string key, int fallback) => Prefs.IsOpen ? Prefs.GetInt(key, fallback) : fallback;

    public static float GetFloat(string key, float fallback) => Prefs.IsOpen ? Prefs.GetFloat(key, fallback) : fallback;

    public static void SetInt(string key, int value)
    {
        if (Prefs.IsOpen) Prefs.SetInt(key, value);
    }

    public static void SetFloat(string key, float value)
    {
        if (Prefs.IsOpen) Prefs.SetFloat(key, value);
    }
}
