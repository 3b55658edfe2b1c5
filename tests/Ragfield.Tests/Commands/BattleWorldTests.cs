/*
 * Starts the built program in a separate process without a display and checks how it treats world
 * ids and campaign levels. Refused command lines go through AssertRefusedWith, which wants exit
 * code 2 and a single error line holding the listed fragments. Accepted battles run with --json
 * and are judged by searching the printed text, so these tests depend on its exact spacing and
 * field order.
 */
namespace Ragfield.Tests.Commands;

/// <summary>`battle --map` on a world's ground and `battle --level` against a campaign level's army.</summary>
public class BattleWorldTests
{
    const string Small = "Crusaders/FootmanNew*2";

    public static TheoryData<string[], string[]> Refused() => new()
    {
        { ["battle", "--blue", Small, "--red", Small, "--map", "9"], ["unknown world id 9", "0 Crusader", "7 Valley"] },
        { ["battle", "--blue", Small, "--level", "21"], ["Level 21 does not exist"] },
        { ["battle", "--blue", Small, "--level", "0"], ["--level", "from 1 to 60"] },
        { ["battle", "--blue", Small, "--level", "3", "--red", Small], ["--red or --level"] },
        { ["battle", "--blue", Small, "--level", "3", "--map", "2"], ["--map or --level"] },
        { ["screenshot", "--out", "a.png", "--view", "lab", "--map", "2"], ["--map", "world view"] },
        { ["screenshot", "--out", "a.png", "--view", "world", "--map", "8"], ["unknown world id 8"] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_world_or_level_that_does_not_exist_is_refused_naming_it(string[] args, string[] shown)
        => ProgramRun.Start(args, display: false).AssertRefusedWith(shown);

    [Theory]
    [InlineData("1", "StoneAge/CaveMan1New*8", 0, 6)]
    [InlineData("6", "Hell/HellCar*3", 3, 6)]
    public void A_level_fights_its_own_enemy_army_on_its_world(string level, string blue, int world, int enemies)
    {
        var run = ProgramRun.Start(["battle", "--level", level, "--blue", blue, "--json"], display: false);
        Assert.Equal(0, run.ExitCode);
        // The comma is part of the match: without it an expected 6 would also be found in 60.
        Assert.Contains($"\"red\":{enemies},", run.Out);
        // The tripled brace prints one closing brace after the number, as in "map":0}, so map has
        // to be the last field of its object.
        Assert.Contains($"\"map\":{world}}}", run.Out);
    }

    [Fact]
    public void The_same_seed_on_another_world_fights_the_same_battle()
    {
        // Both runs share seed 4 and the same armies, which leaves the world id as the only input
        // that varies.
        string[] Args(string map) => ["battle", "--blue", Small, "--red", "StoneAge/CaveMan1New*3", "--seed", "4", "--map", map, "--json"];
        var a = ProgramRun.Start(Args("0"), display: false);
        var b = ProgramRun.Start(Args("5"), display: false);
        Assert.Equal(0, a.ExitCode);
        // the grounds are alike, so only the map's id differs
        Assert.Equal(a.Out.Replace("\"map\":0", "\"map\":5"), b.Out);
    }
}
