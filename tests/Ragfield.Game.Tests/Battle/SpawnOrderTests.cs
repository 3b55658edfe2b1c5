/*
 * Checks that units of the two armies are spawned in pairs, one from each team, with the surplus
 * of the larger army at the end. The first test spawns a real layout and reads the order from the
 * scene, while the others call SpawnOrder directly with a supplied or seeded choice of who goes
 * first. Tiles carry their place in the layout as Z, which lets the tests see that each team keeps
 * its own order.
 */
using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Battle;

/// <summary>Neither army is spawned wholly after the other, nor first in every pair, whatever order the layout holds them in.</summary>
public class SpawnOrderTests : WorldFixture
{
    static UnitTemplateControll Tile(int team, float z) => new("units/Crusaders/FootmanNew", team, new Vector3(team == 1 ? -8f : 8f, 0f, z), Quaternion.Identity);

    public static TheoryData<int[]> Layouts => new()
    {
        { new[] { 1, 1, 1, 2, 2, 2 } },
        { new[] { 2, 2, 2, 1, 1, 1 } },
        { new[] { 1, 1, 1, 1, 2 } },
        { new[] { 2, 1, 2, 2 } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_armies_are_spawned_in_turns_and_each_keeps_its_layout_order(int[] layoutTeams)
    {
        var gm = BattleArena.Build();
        var layout = new UnitLayout();
        for (int i = 0; i < layoutTeams.Length; i++) layout.SetTile(Tile(layoutTeams[i], i * 2f));

        gm.StartLevelWithLayout(layout);

        // The spawn order is read from the scene search, which this test takes to list units in
        // the order they were created.
        var spawned = EngineObject.FindObjectsOfType<CharacterController>().Select(u => u.team).ToArray();
        // The smaller army sets the number of pairs: 1, 1, 1, 1, 2 makes one pair and leaves three
        // units of team 1.
        int pairs = Math.Min(layoutTeams.Count(t => t == 1), layoutTeams.Count(t => t == 2));
        for (int p = 0; p < pairs; p++)
            Assert.Equal(new[] { 1, 2 }, spawned.Skip(2 * p).Take(2).Order().ToArray());
        // With equal armies nothing is left over and this check passes on an empty sequence.
        Assert.All(spawned.Skip(2 * pairs), t => Assert.Equal(spawned[^1], t));
        foreach (int team in new[] { 1, 2 })
        {
            var list = team == 1 ? gm.mSpawnedUnitsTeam1 : gm.mSpawnedUnitsTeam2;
            var expected = layout.tiles.Where(t => t.mTeamIndex == team).Select(t => t.RealPosition.Z);
            Assert.Equal(expected, list.Select(u => u.transform.position.Z));
        }
    }

    [Fact]
    public void Each_pair_asks_which_team_goes_first_and_a_lone_remainder_asks_nothing()
    {
        var tiles = new[] { Tile(1, 0), Tile(1, 2), Tile(1, 4), Tile(2, 0), Tile(2, 2) };
        // True puts team 2 first and false team 1, so the pairs are 2, 1 and 1, 2, followed by the
        // spare 1. A third question would throw on the empty queue.
        var answers = new Queue<bool>(new[] { true, false });
        var order = GameManager.SpawnOrder(tiles, () => answers.Dequeue()).Select(t => t.mTeamIndex).ToArray();
        Assert.Equal(new[] { 2, 1, 1, 2, 1 }, order);
        Assert.Empty(answers);
    }

    [Fact]
    public void The_same_seed_spawns_in_the_same_order_and_the_seeds_give_both_orders()
    {
        var tiles = Enumerable.Range(0, 16).Select(i => Tile(i < 8 ? 1 : 2, i % 8 * 2f)).ToArray();
        string Order(int seed)
        {
            GameRandom.Seed(seed);
            return string.Concat(GameManager.SpawnOrder(tiles, static () => GameRandom.value < 0.5f).Select(t => t.mTeamIndex));
        }
        Assert.Equal(Order(5), Order(5));
        // Even positions hold the first unit of each pair. Eight pairs over twenty seeds give 160
        // choices, in which both teams must appear.
        var firsts = Enumerable.Range(1, 20).SelectMany(s => Order(s).Where((_, i) => i % 2 == 0)).ToArray();
        Assert.Contains('1', firsts);
        Assert.Contains('2', firsts);
    }
}
