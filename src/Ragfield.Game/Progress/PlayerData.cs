using System.Globalization;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.Progress;

/// <summary>
/// The player's progress lives in the key-value store; this class holds the store's list encoding
/// (small numbers joined by ":") and the start-up repair of the campaign level keys.
/// </summary>
public static class PlayerData
{
    public const string LevelsKey = "Levels";
    public const string LevelUnlockKey = "LevelUnlock";
    public const string FixedLevelsKey = "FixedLevels";
    public const string WorldIdKey = "WorldID";
    public const string CampaignModeKey = "CampaignMode";
    public const string SandboxModeKey = "SandboxMode";

    /// <summary>Older builds let "LevelUnlock" run past the last level that was then playable.</summary>
    public const int RepairedUnlockCeiling = 20;

    /// <summary>The distinct numbers of a stored list, in order of first appearance; bad pieces are skipped.</summary>
    public static List<int> GetListIntListFromString(string? input)
    {
        var result = new List<int>();
        if (string.IsNullOrEmpty(input)) return result;
        foreach (var piece in input.Split(':'))
        {
            if (!int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) continue;
            if (!result.Contains(n)) result.Add(n);
        }
        return result;
    }

    /// <summary>The list's numbers in order, as decimal text joined by ":".</summary>
    public static string GetStringFromListInt(IReadOnlyList<int> input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var parts = new string[input.Count];
        for (int i = 0; i < input.Count; i++) parts[i] = input[i].ToString(CultureInfo.InvariantCulture);
        return string.Join(":", parts);
    }

    /// <summary>
    /// Run when the campaign controller starts: writes the level defaults and, once, brings an unlock
    /// stored beyond level 20 back to 20. A level key holding text or a float would read as 0 while
    /// counting as present, so it is taken as absent and gets its default.
    /// </summary>
    public static void RepairLevelKeys()
    {
        DropUnlessInt(LevelsKey);
        DropUnlessInt(LevelUnlockKey);
        if (!Prefs.HasKey(LevelsKey)) Prefs.SetInt(LevelsKey, 1);
        if (!Prefs.HasKey(FixedLevelsKey) && Prefs.HasKey(LevelUnlockKey) && Prefs.GetInt(LevelUnlockKey) >= RepairedUnlockCeiling)
        {
            Prefs.SetInt(LevelUnlockKey, RepairedUnlockCeiling);
            Prefs.SetInt(FixedLevelsKey, 1);
        }
        if (!Prefs.HasKey(LevelUnlockKey)) Prefs.SetInt(LevelUnlockKey, 1);
    }

    static void DropUnlessInt(string key)
    {
        if (!Prefs.HasKey(key) || Prefs.HasInt(key)) return;
        Log.Warning($"Progress key \"{key}\" did not hold a whole number; it starts again from its default.");
        Prefs.DeleteKey(key);
    }
}
