/*
 * Checks the cache that lets a balance run reuse battles fought earlier. A battle is found by a
 * key made from the match and the build, so anything that could decide its result has to alter the
 * key, or a stale result would be used. The other test writes to a real cache file, damages it and
 * opens it again.
 */
using Ragfield.Balance;

namespace Ragfield.Tests.Balance;

public sealed class MatchCacheTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("ragfield-balance-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    static readonly BalanceKind Cave = new("StoneAge/CaveMan1New", 30, 33, "data-a");
    static readonly BalanceKind Foot = new("Crusaders/FootmanNew", 60, 16, "data-b");
    static readonly BalanceMatch Match = new(Cave, Foot, 1);

    /// <summary>
    /// Each row changes one thing against Match with build1 and names it for the failure message.
    /// </summary>
    public static TheoryData<string, BalanceMatch, string> Changes => new()
    {
        { "another build", Match, "build2" },
        { "the blue kind's data", Match with { Blue = Cave with { Data = "data-a2" } }, "build1" },
        { "the red kind's data", Match with { Red = Foot with { Data = "data-b2" } }, "build1" },
        { "the count the budget buys", Match with { Blue = Cave with { Count = 32 } }, "build1" },
        { "the seed", Match with { Seed = 2 }, "build1" },
        { "the sides", new BalanceMatch(Foot, Cave, 1), "build1" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_cached_battle_is_not_used_when_what_decides_it_changed(string change, BalanceMatch changed, string build)
    {
        Assert.True(Match.Key("build1") != changed.Key(build), $"the key stayed the same after a change of {change}");
    }

    [Fact]
    public void Finished_battles_are_read_back_and_a_line_cut_off_by_a_hard_stop_is_skipped()
    {
        var outcome = new BalanceOutcome(2, "timeout", 120f, 3, 4);
        // The cache is disposed before the file is touched, so that its line is written and the
        // file is free.
        using (var cache = new MatchCache(_folder)) cache.Add(Match.Key("b"), Match, "b", outcome);
        // The broken line has no newline, as after a stop in the middle of a write.
        File.AppendAllText(Path.Combine(_folder, MatchCache.FileName), "{\"key\":\"half a li");

        var second = new BalanceMatch(Foot, Cave, 1);
        using (var cache = new MatchCache(_folder))
        {
            Assert.Equal(1, cache.SkippedLines);
            Assert.True(cache.TryGet(Match.Key("b"), out var back));
            Assert.Equal(outcome, back);
            Assert.False(cache.TryGet(second.Key("b"), out _));
            // This has to start on a line of its own: joined to the broken one, it would be
            // unreadable at the next opening. The other winner tells the two records apart.
            cache.Add(second.Key("b"), second, "b", outcome with { Winner = 1 });
        }
        using (var cache = new MatchCache(_folder))
        {
            // Still 1: the broken line stays in the file and spoils nothing after it.
            Assert.Equal(1, cache.SkippedLines);
            Assert.True(cache.TryGet(second.Key("b"), out var back));
            Assert.Equal(1, back.Winner);
        }
    }
}
