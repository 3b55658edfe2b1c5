/*
 * Checks the list of battles that BalanceMatch.AllPairs draws up from the kinds and the number of
 * seeds, including its order, on which the worth of a partly finished run depends.
 */
using Ragfield.Balance;

namespace Ragfield.Tests.Balance;

public sealed class BalanceMatchTests
{
    static readonly BalanceKind[] Kinds =
    [
        new("StoneAge/CaveMan1New", 45, 22, "a"),
        new("Crusaders/FootmanNew", 55, 18, "b"),
        new("Viking/ArcherNew", 120, 8, "c"),
    ];

    [Fact]
    public void Every_pair_fights_both_ways_round_once_a_seed_and_each_seed_is_whole_before_the_next_begins()
    {
        var matches = BalanceMatch.AllPairs(Kinds, 3);

        Assert.Equal(3 * 3 * 2, matches.Count);
        // Matches compare by value, so a battle listed twice would lower the distinct count.
        Assert.Equal(matches.Count, matches.Distinct().Count());
        Assert.All(matches, m => Assert.NotEqual(m.Blue, m.Red));
        // seeds never go back: a run stopped part way has its lower seeds complete
        Assert.Equal(matches.Select(m => m.Seed).Order(), matches.Select(m => m.Seed));
        // One seed holds 3 pairs * 2 sides = 6 battles.
        foreach (int seed in new[] { 1, 2, 3 })
            Assert.Equal(6, matches.Count(m => m.Seed == seed));
    }
}
