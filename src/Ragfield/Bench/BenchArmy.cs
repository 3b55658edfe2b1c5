/*
 * Turns a mix name or a single unit path into the army entries for one side. For resolves the
 * paths through UnitCatalog, then divides the count among the kinds it found.
 */
using Ragfield.Commands;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;

namespace Ragfield.Bench;

/// <summary>The armies the bench fights: a named mix of unit kinds, split evenly, melee in front.</summary>
public static class BenchArmy
{
    static readonly Dictionary<string, string[]> s_mixes = new(StringComparer.Ordinal)
    {
        ["mixed"] = new[]
        {
            "Crusaders/FootmanNew", "StoneAge/CaveMan1New", "Japan/SamuraiNew", "Viking/VikingNew",
            "Crusaders/ShieldNew", "Viking/ArcherNew", "Modern/Sodier1New", "Pirate/PlintlockNew",
        },
        ["melee"] = new[] { "Crusaders/FootmanNew", "StoneAge/CaveMan1New", "Japan/SamuraiNew", "Viking/VikingNew", "Crusaders/ShieldNew" },
        ["ranged"] = new[] { "Viking/ArcherNew", "Modern/Sodier1New", "Pirate/PlintlockNew" },
    };

    /// <summary>The army of one side: <paramref name="count"/> units of the mix (a mix name or one unit path).</summary>
    public static List<ArmyEntry> For(string mix, int count)
    {
        string[] kinds = s_mixes.TryGetValue(mix, out var k) ? k : new[] { mix };
        var records = new List<UnitRecord>();
        foreach (var path in kinds)
        {
            // A path missing from the catalog is skipped when the mix has several kinds, and its
            // share goes to the others; a lone path has no others, so it throws.
            var rec = UnitCatalog.Find(path);
            if (rec is not null) records.Add(rec);
            else if (kinds.Length == 1)
                throw new UsageException($"unknown --mix '{mix}' (mixes: {string.Join(", ", s_mixes.Keys)}, or a unit path; see the 'units' command)");
        }
        if (records.Count == 0) throw new UsageException($"mix '{mix}' has no known unit kinds");
        var army = new List<ArmyEntry>();
        // The remainder goes one each to the first kinds, so the total is exact: 50 units over 8
        // kinds give 7, 7 and six times 6.
        int per = count / records.Count, extra = count % records.Count;
        for (int i = 0; i < records.Count; i++)
        {
            int n = per + (i < extra ? 1 : 0);
            // With fewer units than kinds the later kinds get 0 and no entry.
            if (n > 0) army.Add(new ArmyEntry(records[i], n));
        }
        return army;
    }
}
