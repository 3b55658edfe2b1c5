using System.Globalization;
using Ragfield.Game.Content;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Progress;

/// <summary>
/// The campaign's level files, assets/levels/LevelN.txt, registered as the resources "Level/Level" + N. A level is
/// read when it is first loaded; one that is missing or damaged is reported, and the others stay playable.
/// </summary>
public static class LevelAssets
{
    public const string Folder = "levels";
    public const string ResourcePrefix = "Level/Level";
    /// <summary>The first level's file, which tells where the level folder is.</summary>
    public const string FirstLevelFile = "Level1.txt";

    /// <summary>The resource path of level <paramref name="number"/>.</summary>
    public static string ResourcePath(int number) => ResourcePrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers every level file of the game's assets/levels (beside the program or above it, or under $RAGFIELD_ASSETS).</summary>
    public static void RegisterShipped()
    {
        string folder;
        try { folder = Path.GetDirectoryName(UIFont.FindAsset(Path.Combine(Folder, FirstLevelFile)))!; }
        catch (FileNotFoundException) { return; }
        Register(folder, "assets/" + Folder);
    }

    /// <summary>Registers the level files of <paramref name="folder"/>; <paramref name="shownAs"/> is the folder's name in messages.</summary>
    public static void Register(string folder, string? shownAs = null)
    {
        shownAs ??= folder;
        foreach (var path in Directory.GetFiles(folder, "Level*.txt"))
        {
            if (NumberOf(Path.GetFileName(path)) is not { } number) continue;
            string file = shownAs + "/" + Path.GetFileName(path), full = path;
            Resources.Register(ResourcePath(number), () => LevelFile.Parse(File.ReadAllText(full), file, number,
                IsUnit, id => WorldCatalog.Shipped.Find(id) is not null));
        }
    }

    /// <summary>N of a file named "LevelN.txt" (N from 1, no leading zero), or null for any other name.</summary>
    public static int? NumberOf(string fileName)
    {
        if (!fileName.StartsWith("Level", StringComparison.Ordinal) || !fileName.EndsWith(".txt", StringComparison.Ordinal)) return null;
        var digits = fileName["Level".Length..^".txt".Length];
        return digits.Length > 0 && digits[0] != '0' && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    static bool IsUnit(string path) => path.StartsWith("units/", StringComparison.Ordinal) && Resources.Exists(path);

    /// <summary>Level <paramref name="number"/>, or false with a sentence saying why it cannot be played.</summary>
    public static bool TryLoad(int number, out LevelData level, out string problem)
    {
        level = null!;
        problem = "";
        string path = ResourcePath(number);
        if (!Resources.Exists(path))
        {
            problem = $"Level {number} does not exist (no {Folder}/Level{number}.txt)";
            return false;
        }
        try
        {
            level = Resources.Load<LevelData>(path);
            return true;
        }
        catch (ContentFileException e)
        {
            problem = $"Level {number} is damaged: {e.Message}";
            return false;
        }
        catch (IOException e)
        {
            problem = $"Level {number} cannot be read: {e.Message}";
            return false;
        }
    }
}
