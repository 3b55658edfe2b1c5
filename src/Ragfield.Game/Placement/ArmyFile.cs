using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;

namespace Ragfield.Game.Placement;

/// <summary>
/// The text of a saved army: a header line, then one placed unit a line in the saved-unit text form
/// (path:x_y_z:ex_ey_ez:team); lines starting with '#' are comments. An army holds one side.
/// Reading checks every line before anything is used, so a damaged file changes nothing.
/// </summary>
public static class ArmyFile
{
    public const string Header = "ragfield army 1";
    public const string Extension = ".army";
    /// <summary>Far beyond any field, so a coordinate past it means the file is damaged.</summary>
    public const float MaxCoordinate = 10_000f;
    /// <summary>Larger files are not read: an army of the most units a battle takes is far smaller.</summary>
    public const long MaxBytes = 1 << 20;

    public static string Write(IEnumerable<SavedUnitData> units) =>
        "# A Ragfield army: one placed unit a line, path:x_y_z:ex_ey_ez:team\n" + Header + "\n"
        + string.Concat(units.Select(u => u + "\n"));

    /// <summary>The units of an army file's text.</summary>
    /// <param name="shownAs">The file's name in messages.</param>
    /// <exception cref="ArmyFileException">The text is not an army file, or a line is damaged.</exception>
    public static List<SavedUnitData> Read(string text, string shownAs)
    {
        var lines = text.Split('\n');
        int at = SkipToHeader(lines, shownAs, Header, "army");
        var units = ReadUnits(lines, at + 1, shownAs);
        if (units.Count == 0) throw new ArmyFileException(shownAs, 0, "the army has no units");
        int team = units[0].Unit.team;
        foreach (var (unit, line) in units)
            if (unit.team != team)
                throw new ArmyFileException(shownAs, line, $"team {unit.team} in an army of team {team}: an army file holds one side");
        return units.Select(u => u.Unit).ToList();
    }

    /// <summary>The index of the header line (the first that is not blank or a comment).</summary>
    internal static int SkipToHeader(string[] lines, string shownAs, string header, string what)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (line != header)
                throw new ArmyFileException(shownAs, i + 1, $"not a Ragfield {what} file (its first line should be '{header}', found '{Shorten(line)}')");
            return i;
        }
        throw new ArmyFileException(shownAs, 0, $"not a Ragfield {what} file (no '{header}' line)");
    }

    /// <summary>Placed units from line index <paramref name="from"/> on, each with its line number.</summary>
    internal static List<(SavedUnitData Unit, int Line)> ReadUnits(string[] lines, int from, string shownAs)
    {
        var units = new List<(SavedUnitData, int)>();
        for (int i = from; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            units.Add((Unit(line, shownAs, i + 1), i + 1));
            if (units.Count > BattleSettings.MaxUnits)
                throw new ArmyFileException(shownAs, i + 1, $"more than {BattleSettings.MaxUnits} units, the most a battle takes");
        }
        return units;
    }

    static SavedUnitData Unit(string line, string shownAs, int number)
    {
        ArmyFileException Bad(string problem) => new(shownAs, number, problem);
        int pieces = line.Split(':').Length;
        if (pieces != 4) throw Bad($"{pieces} piece(s) separated by ':'; a placed unit is path:x_y_z:ex_ey_ez:team");
        var unit = new SavedUnitData();
        try
        {
            unit.FromString(line);
        }
        catch (FormatException e)
        {
            throw Bad(e.Message);
        }
        if (!unit.path.StartsWith("units/", StringComparison.Ordinal) || UnitCatalog.Find(unit.path["units/".Length..]) is null)
            throw Bad($"unknown unit '{Shorten(unit.path)}' (run the 'units' command to list the known units)");
        if (unit.team is not (1 or 2)) throw Bad($"team {unit.team}: a unit is of team 1 (blue) or 2 (red)");
        if (!Finite(unit.pos) || !Finite(unit.euler)) throw Bad("a number that is not finite");
        if (MathF.Abs(unit.pos.X) > MaxCoordinate || MathF.Abs(unit.pos.Y) > MaxCoordinate || MathF.Abs(unit.pos.Z) > MaxCoordinate)
            throw Bad($"a position beyond {MaxCoordinate} m");
        if (DrawUnit.SideOf(unit.pos.X) != unit.team)
            throw Bad($"a unit of team {unit.team} at x = {unit.pos.X}, on the other army's half (blue stands at x ≤ 0, red beyond)");
        return unit;
    }

    /// <summary>The army moved to <paramref name="team"/>'s half: units saved for the other side are mirrored across x = 0.</summary>
    public static List<SavedUnitData> OnSide(IReadOnlyList<SavedUnitData> units, int team) =>
        units.Select(u => u.team == team ? new SavedUnitData(u.path, u.pos, u.euler, team) : Mirrored(u, team)).ToList();

    static SavedUnitData Mirrored(SavedUnitData u, int team)
    {
        // x = 0 belongs to blue: a blue unit standing on the line goes just over it
        float x = -u.pos.X;
        if (DrawUnit.SideOf(x) != team) x = team == 1 ? 0f : MirrorNudge;
        return new SavedUnitData(u.path, u.pos with { X = x }, new Vector3(u.euler.X, -u.euler.Y, -u.euler.Z), team);
    }

    const float MirrorNudge = 0.01f;

    /// <summary>What the army costs: the sum of its units' costs.</summary>
    public static int Cost(IEnumerable<SavedUnitData> units) =>
        units.Sum(u => UnitCatalog.Find(u.path["units/".Length..])?.Cost ?? 0);

    /// <summary>The army in words, its most numerous kinds first: "12 Footman, 3 Archer and 2 more kinds".</summary>
    public static string Kinds(IEnumerable<SavedUnitData> units, int most = 2)
    {
        var kinds = units.GroupBy(u => u.path).Select(g => (Count: g.Count(), Name: Title(g.Key))).OrderByDescending(k => k.Count).ThenBy(k => k.Name, StringComparer.Ordinal).ToList();
        string text = string.Join(", ", kinds.Take(most).Select(k => $"{k.Count} {k.Name}"));
        int more = kinds.Count - most;
        return more <= 0 ? text : $"{text} and {more} more kind{(more == 1 ? "" : "s")}";
    }

    static string Title(string path)
    {
        string shortName = path["units/".Length..];
        return UnitCatalog.Find(shortName)?.Title ?? shortName[(shortName.IndexOf('/') + 1)..];
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";
}
