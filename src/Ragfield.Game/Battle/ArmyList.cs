/*
 * Turns an army text into ArmyEntry items, one per comma part in the written order; a unit named
 * twice stays two entries. Parse is all or nothing: the first bad part throws ArmyFormatException,
 * and no partial list comes back.
 */
using System.Globalization;
using Ragfield.Game.Content;

namespace Ragfield.Game.Battle;

/// <summary>Reads armies written as a comma list of "Class/DisplayName*count" (the count may be left out for one unit).</summary>
public static class ArmyList
{
    /// <summary>
    /// Limits one entry, not the whole army.
    /// </summary>
    public const int MaxCount = 1000;

    /// <summary>The entries of <paramref name="text"/>; <paramref name="side"/> names the army in error messages.</summary>
    public static List<ArmyEntry> Parse(string? text, string side)
    {
        if (string.IsNullOrWhiteSpace(text))
            throw new ArmyFormatException($"the {side} army is empty; write it as Class/Name*count, e.g. Crusaders/FootmanNew*20");
        var result = new List<ArmyEntry>();
        foreach (var raw in text.Split(','))
        {
            string part = raw.Trim();
            if (part.Length == 0) throw new ArmyFormatException($"the {side} army '{text}' has an empty entry between commas");
            string name = part;
            int count = 1;
            int star = part.LastIndexOf('*');
            if (star >= 0)
            {
                name = part[..star].Trim();
                string n = part[(star + 1)..].Trim();
                // NumberStyles.None takes digits only, so '+5' and '-5' fail, as do an empty count
                // ('A/B*') and one too large for an int.
                if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1 || count > MaxCount)
                    throw new ArmyFormatException($"bad count '{n}' in '{part}' of the {side} army: expected a whole number from 1 to {MaxCount}");
            }
            int slash = name.IndexOf('/');
            // Exactly one slash with text on both sides passes: '/B', 'A/' and 'A/B/C' are refused
            // before the catalogue is asked.
            if (slash <= 0 || slash == name.Length - 1 || name.IndexOf('/', slash + 1) >= 0)
                throw new ArmyFormatException($"bad unit '{name}' in the {side} army: expected Class/DisplayName, e.g. Crusaders/FootmanNew");
            var unit = UnitCatalog.Find(name)
                ?? throw new ArmyFormatException($"unknown unit '{name}' in the {side} army (run the 'units' command to list the known units)");
            result.Add(new ArmyEntry(unit, count));
        }
        return result;
    }

    /// <summary>
    /// An empty army gives 0; LINQ's Sum throws OverflowException rather than wrap around.
    /// </summary>
    public static int CountUnits(IEnumerable<ArmyEntry> army) => army.Sum(e => e.Count);
}
