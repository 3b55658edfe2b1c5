using System.Globalization;
using Ragfield.Game.Content;
using Ragfield.Game.Placement;

namespace Ragfield.Game.Progress;

/// <summary>
/// Reads a level file of assets/levels/ ("Level" + number + ".txt"): a line "world ID", a line "budget AMOUNT",
/// then one line per enemy unit in the text form of a saved unit (path:x_y_z:ex_ey_ez:team). Blank lines and
/// lines starting with "#" are skipped.
/// </summary>
public static class LevelFile
{
    public const int MaxBudget = 1_000_000;

    /// <param name="unitExists">Whether a template path names a unit.</param>
    /// <param name="worldExists">Whether a world id names a world.</param>
    /// <exception cref="ContentFileException">A line is not understood, a value is missing, repeated, out of range or names nothing.</exception>
    public static LevelData Parse(string text, string file, int number, Func<string, bool> unitExists, Func<int, bool> worldExists)
    {
        string thing = "level " + number.ToString(CultureInfo.InvariantCulture);
        var level = new LevelData();
        int? world = null, budget = null;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int lineNumber = i + 1;
            ContentFileException Error(string field, string problem) => new(file, thing, field, lineNumber, problem);
            var words = line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            switch (words[0])
            {
                case "world":
                    if (world is not null) throw Error("world", "given twice");
                    world = Whole(words, 0, WorldFile.MaxId, e => Error("world", e));
                    if (!worldExists(world.Value)) throw Error("world", $"no world has the id {world}");
                    break;
                case "budget":
                    if (budget is not null) throw Error("budget", "given twice");
                    budget = Whole(words, 0, MaxBudget, e => Error("budget", e));
                    break;
                default:
                    if (!line.Contains(':')) throw Error("", $"'{words[0]}' is not a setting (world, budget) nor a unit record (path:x_y_z:ex_ey_ez:team)");
                    string field = "unit " + (level.unitData.Count + 1).ToString(CultureInfo.InvariantCulture);
                    var record = new SavedUnitData();
                    try { record.FromString(line); }
                    catch (FormatException e) { throw Error(field, e.Message); }
                    if (!unitExists(record.path)) throw Error(field, $"no unit template at '{record.path}'");
                    level.unitData.Add(record);
                    break;
            }
        }
        level.worldName = world ?? throw new ContentFileException(file, thing, "world", null, "missing (a line \"world ID\" is required)");
        level.budget = budget ?? throw new ContentFileException(file, thing, "budget", null, "missing (a line \"budget AMOUNT\" is required)");
        if (level.unitData.Count == 0) throw new ContentFileException(file, thing, "unit", null, "the level has no enemy unit");
        return level;
    }

    static int Whole(string[] words, int min, int max, Func<string, ContentFileException> error)
    {
        if (words.Length < 2) throw error("has no value");
        if (!int.TryParse(words[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) throw error($"'{words[1]}' is not a whole number");
        return v >= min && v <= max ? v : throw error($"{v} is out of range (from {min} to {max})");
    }
}
