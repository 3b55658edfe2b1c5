using Ragfield.Game.Battle;

namespace Ragfield.Commands;

/// <summary>`battle`: fights two armies headless and prints the verdict (as one JSON line with --json).</summary>
public static class BattleCommand
{
    static readonly string[] ValueFlags = { "--blue", "--red", "--seed", "--map", "--time-limit" };
    static readonly string[] Switches = { "--json" };

    public static int Run(string[] args)
    {
        try
        {
            var cl = new CommandLine(args, ValueFlags, Switches);
            var blue = Army(cl.Require("--blue"), "--blue");
            var red = Army(cl.Require("--red"), "--red");
            int total = ArmyList.CountUnits(blue) + ArmyList.CountUnits(red);
            if (total > BattleSettings.MaxUnits)
                throw new UsageException($"the two armies hold {total} units together; a battle takes at most {BattleSettings.MaxUnits}");
            var settings = new BattleSettings(blue, red)
            {
                Seed = cl.GetInt("--seed", 1),
                Map = cl.GetInt("--map", 0, 0, 1000),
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
