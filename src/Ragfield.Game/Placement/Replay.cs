using System.Globalization;
using System.Text.RegularExpressions;
using Ragfield.Game.Content;

namespace Ragfield.Game.Placement;

/// <summary>How a battle ended: the winning team, why, when, and who was still standing.</summary>
public sealed record ReplayOutcome(int Winner, string Reason, float Time, int BlueAlive, int RedAlive)
{
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{(Winner == 1 ? "blue" : "red")} wins by {Reason} after {Time:0.00} s, {BlueAlive} blue and {RedAlive} red standing");
}

/// <summary>
/// A battle as it can be fought again: the layout (every placed unit of both sides in placement order), the map
/// and the seed, with the outcome it had and the build of the game it was fought under (<see cref="GameBuild"/>).
/// Its file is a header line, "map", "seed", "result" and "build" lines, then one placed unit a line in the
/// saved-unit text form.
/// </summary>
public sealed record Replay(IReadOnlyList<SavedUnitData> Layout, int Map, int Seed, ReplayOutcome? Outcome)
{
    /// <summary>The build the battle was fought under, or null when the file does not say.</summary>
    public string? Build { get; init; }

    /// <summary>False when the replay was fought under another build of the game, which may end it differently; null when unknown.</summary>
    public bool? SameBuild => Build is null ? null : Build == GameBuild.Current;

    public const string Header = "ragfield replay 1";
    public const string Extension = ".replay";
    public const string FolderName = "replays";

    public int UnitsOf(int team) => Layout.Count(u => u.team == team);

    /// <summary>Whether fighting it again ended as it was recorded (<paramref name="now"/> null: no verdict); null when the file holds no outcome.</summary>
    public bool? EndedAsRecorded(ReplayOutcome? now) => Outcome is null ? null : Outcome == now;

    public string Write()
    {
        var inv = CultureInfo.InvariantCulture;
        var text = "# A Ragfield replay: a battle's map, seed and layout (one placed unit a line)\n" + Header + "\n"
            + "map " + Map.ToString(inv) + "\n" + "seed " + Seed.ToString(inv) + "\n";
        if (Outcome is { } o)
            text += string.Create(inv, $"result {o.Winner} {o.Reason} {o.Time:R} {o.BlueAlive} {o.RedAlive}\n");
        if (Build is not null) text += "build " + Build + "\n";
        return text + string.Concat(Layout.Select(u => u + "\n"));
    }

    /// <exception cref="ArmyFileException">Not a replay, or a line is damaged.</exception>
    public static Replay Read(string text, string shownAs)
    {
        var lines = text.Split('\n');
        int at = ArmyFile.SkipToHeader(lines, shownAs, Header, "replay");
        int? map = null, seed = null;
        ReplayOutcome? outcome = null;
        string? build = null;
        int i = at + 1;
        for (; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words[0] == "map") map = World(Whole(words, shownAs, i + 1, 0, int.MaxValue), shownAs, i + 1);
            else if (words[0] == "seed") seed = Whole(words, shownAs, i + 1, int.MinValue, int.MaxValue);
            else if (words[0] == "result") outcome = ReadOutcome(words, shownAs, i + 1);
            else if (words[0] == "build") build = words.Length == 2 && words[1].Length == 16 && words[1].All(char.IsAsciiHexDigitLower) ? words[1]
                : throw new ArmyFileException(shownAs, i + 1, "'build' takes sixteen hexadecimal digits");
            else break;
        }
        if (map is null) throw new ArmyFileException(shownAs, 0, "no 'map' line");
        if (seed is null) throw new ArmyFileException(shownAs, 0, "no 'seed' line");
        var units = ArmyFile.ReadUnits(lines, i, shownAs).Select(u => u.Unit).ToList();
        if (!units.Any(u => u.team == 1) || !units.Any(u => u.team == 2))
            throw new ArmyFileException(shownAs, 0, "a battle needs units of both sides");
        return new Replay(units, map.Value, seed.Value, outcome) { Build = build };
    }

    static int Whole(string[] words, string shownAs, int line, int min, int max)
    {
        if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
            throw new ArmyFileException(shownAs, line, $"'{words[0]}' takes one whole number");
        return v;
    }

    static int World(int id, string shownAs, int line) => WorldCatalog.Shipped.Find(id) is not null ? id
        : throw new ArmyFileException(shownAs, line, $"unknown world id {id} (the worlds are {string.Join(", ", WorldCatalog.Shipped.All.Select(w => w.Id))})");

    static ReplayOutcome ReadOutcome(string[] w, string shownAs, int line)
    {
        var inv = CultureInfo.InvariantCulture;
        if (w.Length == 6 && int.TryParse(w[1], NumberStyles.None, inv, out int winner) && winner is 1 or 2 && w[2] is "wipeout" or "timeout"
            && float.TryParse(w[3], NumberStyles.Float, inv, out float time) && float.IsFinite(time)
            && int.TryParse(w[4], NumberStyles.None, inv, out int blue) && int.TryParse(w[5], NumberStyles.None, inv, out int red))
            return new ReplayOutcome(winner, w[2], time, blue, red);
        throw new ArmyFileException(shownAs, line, "'result' is: winner (1 or 2), wipeout or timeout, time, blue standing, red standing");
    }

    /// <summary>Reads a replay file.</summary>
    /// <exception cref="ArmyFileException">Missing, too large, damaged or not a replay.</exception>
    public static Replay ReadFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new ArmyFileException(path, 0, "no such file");
        if (info.Length > ArmyFile.MaxBytes) throw new ArmyFileException(path, 0, $"{info.Length} bytes, larger than any replay");
        try
        {
            return Read(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArmyFileException(path, 0, "cannot be read: " + e.Message);
        }
    }

    /// <summary>Writes this replay into <paramref name="folder"/> under the time it was fought; returns the path.</summary>
    public string SaveInto(string folder, DateTime at)
    {
        Directory.CreateDirectory(folder);
        string stem = at.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}_{n}{Extension}");
        string temp = path + ".tmp";
        File.WriteAllText(temp, Write());
        File.Move(temp, path);
        return path;
    }

    /// <summary>The replay files of <paramref name="folder"/>, newest first (by when they were written).</summary>
    public static List<string> Newest(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*" + Extension).OrderByDescending(File.GetLastWriteTimeUtc)
                .ThenByDescending(Path.GetFileName, StringComparer.Ordinal).ToList()
            : new List<string>();

    /// <summary>How many of the replays the game saved are kept: saving one more removes the oldest.</summary>
    public const int Kept = 50;

    /// <summary>The names the game gives replays: the time fought, with a number when two share a second.</summary>
    static readonly Regex SavedName = new(@"^\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}(_\d+)?\.replay$", RegexOptions.CultureInvariant);

    /// <summary>
    /// Removes the replays the game saved beyond the newest <paramref name="keep"/> (their names are their
    /// times); a replay the player renamed is theirs and stays. Returns the files removed.
    /// </summary>
    public static List<string> Prune(string folder, int keep = Kept)
    {
        if (!Directory.Exists(folder)) return new List<string>();
        var old = Directory.GetFiles(folder, "*" + Extension).Where(f => SavedName.IsMatch(Path.GetFileName(f)))
            .OrderByDescending(Path.GetFileName, StringComparer.Ordinal).Skip(keep).ToList();
        foreach (var file in old) File.Delete(file);
        return old;
    }

    /// <summary>Deletes one replay file of <paramref name="folder"/>; a path outside it, or not a replay, is refused.</summary>
    public static void Delete(string folder, string file) => File.Delete(InFolder(folder, file));

    /// <summary>Why <paramref name="name"/> cannot be a kept battle's own name, or null when it can.</summary>
    public static string? NameProblem(string name) =>
        PlayerFileName.Problem(name, "battle")
        ?? (SavedName.IsMatch(name + Extension) ? "a name in the form of a date and time is the game's own, and old ones are deleted" : null);

    /// <summary>The name a replay file goes by: the player's, or null for one the game named by its time.</summary>
    public static string? OwnName(string file)
    {
        string name = Path.GetFileName(file);
        return SavedName.IsMatch(name) ? null : Path.GetFileNameWithoutExtension(name);
    }

    /// <summary>
    /// Gives a replay file of <paramref name="folder"/> the player's <paramref name="name"/>, which the game never
    /// prunes; returns its new path. A bad name, a path outside the folder, or a name already taken is refused.
    /// </summary>
    /// <exception cref="ArgumentException">The name or the file is refused.</exception>
    /// <exception cref="IOException">Another battle has that name, or the file cannot be moved.</exception>
    public static string Rename(string folder, string file, string name)
    {
        if (NameProblem(name) is { } problem) throw new ArgumentException(problem, nameof(name));
        string from = InFolder(folder, file);
        string to = Path.Combine(Path.GetDirectoryName(from)!, name + Extension);
        if (to == from) return to;
        if (File.Exists(to)) throw new IOException($"a battle named '{name}' is kept already");
        File.Move(from, to);
        return to;
    }

    static string InFolder(string folder, string file)
    {
        string full = Path.GetFullPath(file);
        if (!string.Equals(Path.GetDirectoryName(full), Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal)
            || !full.EndsWith(Extension, StringComparison.Ordinal))
            throw new ArgumentException($"'{file}' is not a replay of {folder}", nameof(file));
        return full;
    }
}
