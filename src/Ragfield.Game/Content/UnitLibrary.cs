using System.Diagnostics;
using Ragfield.Game.Units;
using Ragfield.Platform.Interface;

namespace Ragfield.Game.Content;

/// <summary>
/// Every unit kind of the game, read from the class files of assets/units/ with the shared palette: the
/// roster classes in tab order with their units, and the summoned units that only other units hatch.
/// Loading checks everything first; a broken file stops the load and nothing of it is used.
/// </summary>
public sealed class UnitLibrary
{
    public const string PaletteFile = "palette.json";

    public Palette Palette { get; }
    /// <summary>The roster classes in tab order (classes with no units yet included).</summary>
    public IReadOnlyList<UnitClassFile> Classes { get; }
    /// <summary>Every placeable unit, classes in tab order, units in file order.</summary>
    public IReadOnlyList<UnitRecord> Units { get; }
    /// <summary>How long reading and checking the files took.</summary>
    public TimeSpan LoadTime { get; private init; }
    public int FileCount { get; private init; }

    readonly Dictionary<string, UnitRecord> _byName;
    readonly Dictionary<string, UnitRecord> _summoned;

    UnitLibrary(Palette palette, IReadOnlyList<UnitClassFile> classes, IEnumerable<UnitRecord> summoned)
    {
        Palette = palette;
        Classes = classes;
        Units = classes.SelectMany(c => c.Units).ToArray();
        _byName = Units.ToDictionary(r => r.ShortName, StringComparer.Ordinal);
        _summoned = summoned.ToDictionary(r => r.ShortName, StringComparer.Ordinal);
    }

    /// <summary>The placeable unit "Class/DisplayName", or null.</summary>
    public UnitRecord? Find(string shortName) => _byName.TryGetValue(shortName, out var r) ? r : null;

    /// <summary>The summoned unit "Class/DisplayName", or null.</summary>
    public UnitRecord? FindSummoned(string shortName) => _summoned.TryGetValue(shortName, out var r) ? r : null;

    /// <summary>The game's own unit files: assets/units beside the program or above it (or under $RAGFIELD_ASSETS).</summary>
    public static UnitLibrary LoadAssets()
    {
        string palette;
        try { palette = UIFont.FindAsset(Path.Combine("units", PaletteFile)); }
        catch (FileNotFoundException e) { throw new UnitDataException("assets/units/" + PaletteFile, null, null, null, e.Message); }
        return Load(Path.GetDirectoryName(palette)!, "assets/units");
    }

    /// <summary>Reads every CLASS.json of a folder and its palette.json; <paramref name="shownAs"/> is the folder's name in messages.</summary>
    /// <exception cref="UnitDataException">A file is missing, malformed or names what does not exist.</exception>
    public static UnitLibrary Load(string folder, string? shownAs = null)
    {
        var clock = Stopwatch.StartNew();
        shownAs ??= folder;
        string Shown(string path) => shownAs + "/" + Path.GetFileName(path);

        var palettePath = Path.Combine(folder, PaletteFile);
        var palette = Palette.Read(ReadBytes(palettePath, Shown(palettePath)), Shown(palettePath));
        var files = Directory.GetFiles(folder, "*.json").Where(f => Path.GetFileName(f) != PaletteFile).Order(StringComparer.Ordinal).ToArray();
        var read = new List<(UnitClassFile data, string shown)>();
        foreach (var f in files)
            read.Add((UnitFileReader.Read(Shown(f), Path.GetFileNameWithoutExtension(f), ReadBytes(f, Shown(f)), palette), Shown(f)));

        var roster = read.Where(r => r.data.Tab is not null).OrderBy(r => r.data.Tab).ToList();
        for (int i = 0; i < roster.Count; i++)
            if (roster[i].data.Tab != i)
                throw new UnitDataException(roster[i].shown, null, "tab", null,
                    $"tab {roster[i].data.Tab} leaves a gap or repeats one: the roster files must number their tabs 0 to {roster.Count - 1}, each once");

        var summoned = read.Where(r => r.data.Tab is null).SelectMany(r => r.data.Units).ToList();
        foreach (var (data, shown) in read)
            foreach (var u in data.Units)
            {
                if (data.Tab is not null && !Enum.IsDefined(typeof(UnitID), u.ClassFolder + "_" + u.DisplayName))
                    throw new UnitDataException(shown, u.DisplayName, "name", null, $"no unit identity '{u.ClassFolder}_{u.DisplayName}' (UnitID): a roster unit needs one");
                if (u.Summons is { } s && !summoned.Any(m => m.ShortName == s))
                    throw new UnitDataException(shown, u.DisplayName, "summons", null,
                        $"'{s}' is not a summoned unit (known: {string.Join(", ", summoned.Select(m => m.ShortName))})");
            }
        return new UnitLibrary(palette, roster.Select(r => r.data).ToArray(), summoned)
        {
            LoadTime = clock.Elapsed,
            FileCount = files.Length + 1,
        };
    }

    static byte[] ReadBytes(string path, string shown)
    {
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnitDataException(shown, null, null, null, "cannot be read: " + e.Message);
        }
    }
}
