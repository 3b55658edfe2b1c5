using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Progress;
using Ragfield.Platform.Scene;

namespace Ragfield.Commands;

/// <summary>
/// `battle`: fights two armies headless on a world's ground and prints the verdict (as one JSON line with
/// --json). With --level N the red army is level N's enemy army, on the level's world.
/// </summary>
public static class BattleCommand
{
    static readonly string[] ValueFlags = { "--blue", "--red", "--seed", "--map", "--level", "--time-limit" };
    static readonly string[] Switches = { "--json" };

    public static int Run(string[] args)
    {
        try
        {
            var cl = new CommandLine(args, ValueFlags, Switches);
            var blue = Army(cl.Require("--blue"), "--blue");
            List<ArmyEntry> red;
            IReadOnlyList<UnitTemplateControll>? redPlaced = null;
            int map;
            if (cl.Has("--level"))
            {
                if (cl.Has("--red")) throw new UsageException("give --red or --level, not both (a level brings its own red army)");
                if (cl.Has("--map")) throw new UsageException("give --map or --level, not both (a level is fought on its own world)");
                var level = Level(cl.GetInt("--level", 1, 1, LevelManagers.MaxLevel));
                redPlaced = LevelManagers.EnemyTiles(level);
                red = new List<ArmyEntry>();
                map = level.worldName;
            }
            else
            {
                red = Army(cl.Require("--red"), "--red");
                map = World(cl.GetInt("--map", 0, 0, WorldFile.MaxId));
            }
            int total = ArmyList.CountUnits(blue) + (redPlaced?.Count ?? ArmyList.CountUnits(red));
            if (total > BattleSettings.MaxUnits)
                throw new UsageException($"the two armies hold {total} units together; a battle takes at most {BattleSettings.MaxUnits}");
            var settings = new BattleSettings(blue, red)
            {
                RedPlaced = redPlaced,
                Seed = cl.GetInt("--seed", 1),
                Map = map,
                Ground = () => EngineObject.Instantiate(MapTemplates.World(map)),
                TimeLimit = cl.GetFloat("--time-limit", 120f, 0.1f, 3600f),
            };
            var result = HeadlessBattle.Run(settings);
            if (cl.Has("--json")) Console.WriteLine(result.ToJson());
            else Console.WriteLine(result.Describe());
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
        UnitCatalog.RegisterAll();
        LevelAssets.RegisterShipped();
        if (!LevelAssets.TryLoad(number, out var level, out var problem)) throw new UsageException(problem);
        return level;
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
