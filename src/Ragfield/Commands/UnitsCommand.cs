/*
 * Prints a table with one row for each unit path that the catalog can resolve. The catalog is
 * filled before the first lookup, and any argument is refused before that.
 */
using System.Globalization;
using Ragfield.Game.Content;
using Ragfield.Platform.Scene;

namespace Ragfield.Commands;

/// <summary>`units`: every unit template path with its stats.</summary>
public static class UnitsCommand
{
    public static int Run(string[] args)
    {
        if (args.Length > 0) throw new UsageException($"units: unexpected argument '{args[0]}' (the command takes none)");
        UnitCatalog.RegisterAll();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("path                                 health  speed  attack s  cost  range  damage cap  body");
        foreach (var path in Resources.Paths("units/"))
        {
            // The catalog's keys lack the folder prefix: "units/Viking/ArcherNew" is looked up as
            // "Viking/ArcherNew". A path without a template gets no row.
            var r = UnitCatalog.Find(path["units/".Length..]);
            if (r is null) continue;
            Console.WriteLine(string.Format(inv, "{0,-36} {1,6:0} {2,6:0} {3,9:0.00} {4,5} {5,6:0.#} {6,11:0.#}  {7}",
                path, r.health, r.speed, r.attackSpeed, r.Cost, r.Brain.attackRange, r.Brain.damageCap, r.Archetype.ToString().ToLowerInvariant()));
        }
        return 0;
    }
}
