/*
 * Sets up one battle from the command line, runs it to the end and prints the result. Run parses
 * the options, then builds both armies through Side, or takes red from Level when a level is
 * named. It checks the combined size before handing a BattleSettings to HeadlessBattle. The
 * helpers turn bad lists, army files, levels and world ids into UsageException, so the single
 * catch in Run reports them on standard error and returns 2.
 */
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Placement;
using Ragfield.Game.Progress;
using Ragfield.Platform.Scene;

namespace Ragfield.Commands;

/// <summary>
/// `battle`: fights two armies headless on a world's ground and prints the verdict (as one JSON line with
/// --json). With --level N the red army is level N's enemy army, on the level's world.
/// </summary>
public static class BattleCommand
{
    static readonly string[] ValueFlags = { "--blue", "--red", "--blue-file", "--red-file", "--seed", "--map", "--level", "--time-limit" };
    static readonly string[] Switches = { "--json" };

    public static int Run(string[] args)
    {
        try
        {
            var cl = new CommandLine(args, ValueFlags, Switches);
            var (blue, bluePlaced) = Side(cl, 1, "--blue", "--blue-file");
            List<ArmyEntry> red;
            List<UnitTemplateControll> redPlaced;
            IReadOnlyList<UnitTemplateControll>? levelArmy = null;
            int map;
            if (cl.Has("--level"))
            {
                // Side is not called for red on this path, so without these checks a red flag
                // given beside --level would be ignored silently.
                foreach (var flag in new[] { "--red", "--red-file" })
                    if (cl.Has(flag)) throw new UsageException($"give {flag} or --level, not both (a level brings its own red army)");
                if (cl.Has("--map")) throw new UsageException("give --map or --level, not both (a level is fought on its own world)");
                var level = Level(cl.GetInt("--level", 1, 1, LevelManagers.MaxLevel));
                // The level's units travel in their own list and reach the battle through
                // RedPlaced; red and redPlaced stay empty, so nothing is counted or placed twice.
                levelArmy = LevelManagers.EnemyTiles(level);
                (red, redPlaced) = ([], []);
                map = level.worldName;
            }
            else
            {
                (red, redPlaced) = Side(cl, 2, "--red", "--red-file");
                // The range check alone does not prove that a world has this id, so World looks it
                // up as well. World 0 is used when --map is absent.
                map = World(cl.GetInt("--map", 0, 0, WorldFile.MaxId));
            }
            // Ranked units, placed units and the level's army are counted together because the
            // limit is for the whole battle, not for a side.
            int total = ArmyList.CountUnits(blue) + ArmyList.CountUnits(red) + bluePlaced.Count + redPlaced.Count + (levelArmy?.Count ?? 0);
            if (total > BattleSettings.MaxUnits)
                throw new UsageException($"the two armies hold {total} units together; a battle takes at most {BattleSettings.MaxUnits}");
            // Ground is a delegate, so the world is instantiated only when it is invoked. Placed
            // mixes both sides in one list, which works because Side gives its units their team.
            var settings = new BattleSettings(blue, red)
            {
                RedPlaced = levelArmy,
                Seed = cl.GetInt("--seed", 1),
                Map = map,
                Ground = () => EngineObject.Instantiate(MapTemplates.World(map)),
                TimeLimit = cl.GetFloat("--time-limit", 120f, 0.1f, 3600f),
                Placed = [.. bluePlaced, .. redPlaced],
            };
            var result = HeadlessBattle.Run(settings);
            if (cl.Has("--json")) Console.WriteLine(result.ToJson());
            else Console.WriteLine(result.Describe());
            // The exit code is 0 whichever army wins; only the printed result tells the verdict.
            return 0;
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"ragfield battle: {e.Message}");
            return 2;
        }
    }

    /// <summary>The id itself when a world has it.</summary>
    public static int World(int id)
    {
        var worlds = WorldCatalog.Shipped;
        if (worlds.Find(id) is not null) return id;
        throw new UsageException($"unknown world id {id} for --map (the worlds are {string.Join(", ", worlds.All.Select(w => $"{w.Id} {w.Name}"))})");
    }

    static LevelData Level(int number)
    {
        // Both registrations run before the load, and a level that fails to load becomes a usage
        // error carrying the loader's own text.
        UnitCatalog.RegisterAll();
        LevelAssets.RegisterShipped();
        if (!LevelAssets.TryLoad(number, out var level, out var problem)) throw new UsageException(problem);
        return level;
    }

    /// <summary>One side: a list of kinds laid out in ranks (--blue), or a saved army set down where it was placed (--blue-file).</summary>
    static (List<ArmyEntry> Ranks, List<UnitTemplateControll> Placed) Side(CommandLine cl, int team, string listFlag, string fileFlag)
    {
        // One of the two returned lists is always empty: a file fills Placed, a list fills Ranks.
        // With neither flag given, Require fails naming the list flag.
        if (cl.Has(listFlag) && cl.Has(fileFlag)) throw new UsageException($"give {listFlag} or {fileFlag}, not both");
        if (!cl.Has(fileFlag)) return (Army(cl.Require(listFlag), listFlag), []);
        try
        {
            var army = ArmyFile.OnSide(ArmyLibrary.ReadFile(cl.Get(fileFlag)!), team);
            return ([], army.Select(u => new UnitTemplateControll(u.path, team, u.pos, RotationMath.Euler(u.euler))).ToList());
        }
        catch (ArmyFileException e)
        {
            throw new UsageException($"{fileFlag}: {e.Message}");
        }
    }

    static List<ArmyEntry> Army(string text, string flag)
    {
        try
        {
            return ArmyList.Parse(text, flag);
        }
        catch (ArmyFormatException e)
        {
            throw new UsageException(e.Message);
        }
    }
}
