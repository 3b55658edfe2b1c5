using Ragfield.Platform.Interface;

namespace Ragfield.Game.Content;

/// <summary>
/// Every world of the game, one file each in assets/worlds/. A load reads and checks all files first and keeps
/// none of them when one is broken.
/// </summary>
public sealed class WorldCatalog
{
    public const string Folder = "worlds";
    /// <summary>The file of world 0, which every install has; it tells where the world folder is.</summary>
    public const string FirstWorldFile = "crusader.json";
    /// <summary>World ids wrap round this many looks; an id that names no world after wrapping gets the first world's look.</summary>
    public const int LookCycle = 8;

    static readonly Lazy<WorldCatalog> s_shipped = new(LoadAssets);

    readonly SortedDictionary<int, WorldLook> _byId;

    WorldCatalog(SortedDictionary<int, WorldLook> byId) => _byId = byId;

    /// <summary>The game's own worlds (assets/worlds beside the program or above it, or under $RAGFIELD_ASSETS), read once.</summary>
    /// <exception cref="ContentFileException">A world file is missing, broken or repeats another's id.</exception>
    public static WorldCatalog Shipped => s_shipped.Value;

    /// <summary>The worlds in id order.</summary>
    public IEnumerable<WorldLook> All => _byId.Values;

    public WorldLook? Find(int id) => _byId.TryGetValue(id, out var w) ? w : null;

    /// <summary>The look a map of world <paramref name="id"/> is drawn with.</summary>
    public WorldLook LookFor(int id)
        => Find(id) ?? Find((id % LookCycle + LookCycle) % LookCycle) ?? _byId.Values.First();

    static WorldCatalog LoadAssets()
    {
        string folder;
        try { folder = Path.GetDirectoryName(UIFont.FindAsset(Path.Combine(Folder, FirstWorldFile)))!; }
        catch (FileNotFoundException e) { throw new ContentFileException("assets/" + Folder, null, null, null, e.Message); }
        return Load(folder, ShownPath(folder));
    }

    /// <summary>A folder as messages show it: relative to the working directory when it is below it.</summary>
    static string ShownPath(string folder)
    {
        var relative = Path.GetRelativePath(Directory.GetCurrentDirectory(), folder);
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? folder : relative.Replace('\\', '/');
    }

    /// <summary>Reads every *.json of a folder; <paramref name="shownAs"/> is the folder's name in messages.</summary>
    /// <exception cref="ContentFileException">A file is broken, two files give the same id, or there is no file.</exception>
    public static WorldCatalog Load(string folder, string? shownAs = null)
    {
        shownAs ??= folder;
        var byId = new SortedDictionary<int, WorldLook>();
        foreach (var path in Directory.GetFiles(folder, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            string file = shownAs + "/" + Path.GetFileName(path);
            var look = WorldFile.Parse(File.ReadAllText(path), file);
            if (byId.TryGetValue(look.Id, out var other))
                throw new ContentFileException(file, $"world '{look.Name}'", "id", null, $"{look.Id} is already the id of world '{other.Name}' in {other.File}");
            byId.Add(look.Id, look);
        }
        if (byId.Count == 0) throw new ContentFileException(shownAs, null, null, null, "no world file (*.json)");
        return new WorldCatalog(byId);
    }
}
