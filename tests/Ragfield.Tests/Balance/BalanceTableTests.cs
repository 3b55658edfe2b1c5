/*
 * Checks how fought battles become win counts, shares, ratings and match-ups, and how these are
 * written out as CSV and JSON. The tests share one small set of twelve results, built by Table
 * from Fought, in which the kinds have a clear order: cavemen, archers, footmen. Rows and matrix
 * cells follow the order in which the kinds are given, while Ranked sorts by strength.
 */
using Ragfield.Balance;

namespace Ragfield.Tests.Balance;

public class BalanceTableTests
{
    static readonly BalanceKind Cave = new("StoneAge/CaveMan1New", 30, 33, "a");
    static readonly BalanceKind Foot = new("Crusaders/FootmanNew", 60, 16, "b");
    static readonly BalanceKind Archer = new("Viking/ArcherNew", 80, 12, "c");

    /// <summary>
    /// The winner is 1 for blue and 2 for red; the last two numbers give the winning side 3 and the
    /// losing side 0.
    /// </summary>
    static (BalanceMatch, BalanceOutcome) Fought(BalanceKind blue, BalanceKind red, int seed, int winner) =>
        (new BalanceMatch(blue, red, seed), new BalanceOutcome(winner, "wipeout", 10f, winner == 1 ? 3 : 0, winner == 2 ? 3 : 0));

    /// <summary>Cavemen win every battle on either side, archers beat footmen 3 of 4, whichever side each stands on.</summary>
    static BalanceTable Table() => new([Cave, Foot, Archer],
    [
        Fought(Cave, Foot, 1, 1), Fought(Foot, Cave, 1, 2), Fought(Cave, Foot, 2, 1), Fought(Foot, Cave, 2, 2),
        Fought(Cave, Archer, 1, 1), Fought(Archer, Cave, 1, 2), Fought(Cave, Archer, 2, 1), Fought(Archer, Cave, 2, 2),
        Fought(Foot, Archer, 1, 2), Fought(Archer, Foot, 1, 1), Fought(Foot, Archer, 2, 1), Fought(Archer, Foot, 2, 1),
    ]);

    [Fact]
    public void A_win_counts_for_the_kind_on_the_winning_side_whichever_side_it_stood_on()
    {
        var t = Table();
        var row = t.Rows.ToDictionary(r => r.Kind.Name);
        // Each kind meets two opponents four times, so it has 8 battles. The archers take 3 from
        // the footmen and none from the cavemen; the footmen take 1.
        Assert.Equal((8, 8), (row[Cave.Name].Battles, row[Cave.Name].Wins));
        Assert.Equal((8, 1), (row[Foot.Name].Battles, row[Foot.Name].Wins));
        Assert.Equal((8, 3), (row[Archer.Name].Battles, row[Archer.Name].Wins));
        // Share[row, column] is the row kind's part of the wins: archers over footmen, 3 / 4. The
        // mirrored cell holds the rest, and the diagonal is NaN because no kind fights itself.
        Assert.Equal(0.75, t.Share[2, 1]);
        Assert.Equal(0.25, t.Share[1, 2]);
        Assert.True(double.IsNaN(t.Share[0, 0]));
        Assert.Equal([Cave.Name, Archer.Name, Foot.Name], t.Ranked.Select(r => r.Kind.Name));
        // Ratings are scaled so that the middle kind stands at 100.
        Assert.Equal(100, t.Ranked.ElementAt(1).Rating, 6);
    }

    [Fact]
    public void Best_and_worst_match_ups_break_ties_by_the_opponent_s_strength()
    {
        var row = Table().Rows.ToDictionary(r => r.Kind.Name);
        // the cavemen beat both all the time: the best is against the stronger archers, the worst the footmen
        Assert.Equal((Archer.Name, 1.0, Foot.Name, 1.0), (row[Cave.Name].Best, row[Cave.Name].BestShare, row[Cave.Name].Worst, row[Cave.Name].WorstShare));
        // No tie here: the archers' shares are 0.75 and 0, so the share alone decides.
        Assert.Equal((Foot.Name, 0.75, Cave.Name, 0.0), (row[Archer.Name].Best, row[Archer.Name].BestShare, row[Archer.Name].Worst, row[Archer.Name].WorstShare));
    }

    [Fact]
    public void The_csv_and_json_carry_each_kind_and_leave_unfought_cells_empty()
    {
        var t = Table();
        // The trailing newline is trimmed first, or the split would give an empty last line.
        var lines = t.ToCsv().TrimEnd().Split('\n');
        Assert.StartsWith("kind,cost,count,battles,wins,win_rate,rating,rating_low,rating_high,best_against", lines[0]);
        Assert.StartsWith("StoneAge/CaveMan1New,30,33,8,8,1.000,", lines[1]);
        Assert.EndsWith(",Viking/ArcherNew,1.000,Crusaders/FootmanNew,1.000", lines[1]);

        var json = t.ToJson(1000, 2, "build1");
        var matrix = json["pairs"]!["rowWinShare"]!.AsArray();
        // JSON has no NaN, so an unfought cell is written as null.
        Assert.Null(matrix[0]![0]);
        Assert.Equal(0.75, (double)matrix[2]![1]!);
        Assert.Equal("StoneAge/CaveMan1New", (string)json["kinds"]![0]!["kind"]!);
        var cave = json["kinds"]![0]!;
        // Holds even for the cavemen, who never lost: their interval must lie strictly around the
        // rating.
        Assert.True((double)cave["ratingLow"]! < (double)cave["rating"]! && (double)cave["rating"]! < (double)cave["ratingHigh"]!);
    }
}
