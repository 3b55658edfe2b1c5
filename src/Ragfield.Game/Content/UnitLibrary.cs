using System.Runtime.CompilerServices;
using System.Diagnostics;
using Ragfield.Game.Units;
using Ragfield.Platform.Interface;

namespace Ragfield.Game.Content;

/// <summary>
/// Every unit kind of the game, read from the class files of assets/units/ with the shared palette: the
/// roster classes in tab order with their units, and the summoned units that only other units hatch.
/// Loading checks everything first; a broken file stops the load and nothing of it is used.
/// Its long reading methods are marked NoOptimization, as those of <see cref="UnitFileReader"/> are.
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
        catch (FileNotFoundException e) { throw ContentFileException.InUnits("assets/units/" + PaletteFile, null, null, null, e.Message); }
        return Load(Path.GetDirectoryName(palette)!, "assets/units");
    }

    /// <summary>Reads every CLASS.json of a folder and its palette.json; <paramref name="shownAs"/> is the folder's name in messages.</summary>
    /// <exception cref="ContentFileException">A file is missing, malformed or names what does not exist.</exception>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static UnitLibrary Load(string folder, string? shownAs = null)
    {
        var clock = Stopwatch.StartNew();
        shownAs ??= folder;
        string Shown(string path) => shownAs + "/" + Path.GetFileName(path);

        var palettePath = Path.Combine(folder, PaletteFile);
        var palette = Palette.Read(ReadBytes(palettePath, Shown(palettePath)), Shown(palettePath));
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var classes = new List<UnitClassFile>();
        var shownOf = new Dictionary<UnitClassFile, string>();
        foreach (var f in files)
        {
            if (Path.GetFileName(f) == PaletteFile) continue;
            var data = UnitFileReader.Read(Shown(f), Path.GetFileNameWithoutExtension(f), ReadBytes(f, Shown(f)), palette);
            classes.Add(data);
            shownOf[data] = Shown(f);
        }

        var roster = new UnitClassFile?[classes.Count(c => c.Tab is not null)];
        var summoned = new List<UnitRecord>();
        foreach (var c in classes)
        {
            if (c.Tab is not { } tab)
            {
                summoned.AddRange(c.Units);
                continue;
            }
            if (tab >= roster.Length)
                throw ContentFileException.InUnits(shownOf[c], null, "tab", null, $"tab {tab} is out of range: the {roster.Length} roster files number their tabs 0 to {roster.Length - 1}");
            if (roster[tab] is { } first) throw ContentFileException.InUnits(shownOf[c], null, "tab", null, $"tab {tab} is already the tab of {shownOf[first]}");
            roster[tab] = c;
        }

        foreach (var c in classes)
            foreach (var u in c.Units)
            {
                if (c.Tab is not null && !Enum.IsDefined(typeof(UnitID), u.ClassFolder + "_" + u.DisplayName))
                    throw ContentFileException.InUnits(shownOf[c], u.DisplayName, "name", null, $"no unit identity '{u.ClassFolder}_{u.DisplayName}' (UnitID): a roster unit needs one");
                if (u.Summons is { } s && !summoned.Exists(m => m.ShortName == s))
                    throw ContentFileException.InUnits(shownOf[c], u.DisplayName, "summons", null,
                        $"'{s}' is not a summoned unit (known: {string.Join(", ", summoned.Select(m => m.ShortName))})");
            }
        return new UnitLibrary(palette, Array.ConvertAll(roster, c => c!), summoned)
        {
            LoadTime = clock.Elapsed,
            FileCount = files.Length,
        };
    }

    static byte[] ReadBytes(string path, string shown)
    {
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw ContentFileException.InUnits(shown, null, null, null, "cannot be read: " + e.Message);
        }
    }
}
