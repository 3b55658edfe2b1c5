namespace Ragfield.Game.Placement;

/// <summary>One saved army as the list shows it: its name, size, cost and side, or what is wrong with the file.</summary>
public sealed record ArmySummary(string Name, int Units, int Cost, int Team, string? Problem);

/// <summary>
/// The saved armies: NAME.army files in a folder (the "armies" folder beside the player's store). Names are
/// checked so that a name can never reach outside that folder; files are written whole or not at all.
/// </summary>
public sealed class ArmyLibrary(string folder)
{
    public const string FolderName = "armies";
    public const int MaxNameLength = PlayerFileName.MaxLength;

    public string Folder { get; } = folder;

    /// <summary>The library beside the store file <paramref name="storePath"/>.</summary>
    public static ArmyLibrary BesideStore(string storePath) => new(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(storePath))!, FolderName));

    /// <summary>Why <paramref name="name"/> cannot name an army, or null when it can.</summary>
    public static string? NameProblem(string name) => PlayerFileName.Problem(name, "army");

    public string PathOf(string name)
    {
        if (NameProblem(name) is { } problem) throw new ArgumentException(problem, nameof(name));
        return Path.Combine(Folder, name + ArmyFile.Extension);
    }

    /// <summary>Writes the army (replacing one of the same name); the old file stays whole if writing fails.</summary>
    public void Save(string name, IReadOnlyList<SavedUnitData> units)
    {
        if (units.Count == 0) throw new ArgumentException("an empty army is not saved", nameof(units));
        string path = PathOf(name);
        Directory.CreateDirectory(Folder);
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            File.WriteAllText(temp, ArmyFile.Write(units));
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <exception cref="ArmyFileException">The file is missing, too large, damaged or not an army.</exception>
    public List<SavedUnitData> Load(string name) => ReadFile(PathOf(name));

    /// <summary>When the army was last saved (the file's time, local).</summary>
    public DateTime SavedAt(string name) => File.GetLastWriteTime(PathOf(name));

    /// <summary>Deletes a saved army; false when there is none of that name.</summary>
    public bool Delete(string name)
    {
        string path = PathOf(name);
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    /// <summary>Reads an army file anywhere (the battle command's --blue-file).</summary>
    /// <exception cref="ArmyFileException">The file is missing, too large, damaged or not an army.</exception>
    public static List<SavedUnitData> ReadFile(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ArmyFileException(path, 0, "no such file");
            if (info.Length > ArmyFile.MaxBytes) throw new ArmyFileException(path, 0, $"{info.Length} bytes, larger than any army ({ArmyFile.MaxBytes} at most)");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArmyFileException(path, 0, "cannot be read: " + e.Message);
        }
        return ArmyFile.Read(text, path);
    }

    /// <summary>Every saved army by name; a damaged file is listed with its problem.</summary>
    public List<ArmySummary> List()
    {
        var list = new List<ArmySummary>();
        if (!Directory.Exists(Folder)) return list;
        foreach (var file in Directory.GetFiles(Folder, "*" + ArmyFile.Extension).Order(StringComparer.OrdinalIgnoreCase))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (NameProblem(name) is not null) continue;
            try
            {
                var units = ReadFile(file);
                list.Add(new ArmySummary(name, units.Count, ArmyFile.Cost(units), units[0].team, null));
            }
            catch (ArmyFileException e)
            {
                list.Add(new ArmySummary(name, 0, 0, 0, e.LineAndProblem));
            }
        }
        return list;
    }
}
