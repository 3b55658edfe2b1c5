/*
 * Turns fought battles into win shares, fitted ratings and per-kind rows, and prints them as one
 * line, CSV or JSON. The constructor does the calculation once: it files each result under its
 * pair of kinds, derives the share and win matrices from those lists, has BradleyTerry fit the
 * wins, and only then builds the rows, since Row reads both Share and the ratings. The remaining
 * members read that finished state. Matrix indices follow Kinds, while the CSV and the JSON kind
 * list follow the rating.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Ragfield.Balance;

/// <summary>One kind's line of the balance table. Ratings are Bradley–Terry strengths scaled so the median kind is 100.</summary>
public sealed record BalanceRow(BalanceKind Kind, int Battles, int Wins, double Rating, double RatingLow, double RatingHigh,
    string Best, double BestShare, string Worst, double WorstShare)
{
    /// <summary>
    /// A kind without battles gets 0 instead of NaN; the cast keeps 3 wins of 4 at 0.75, where
    /// integer division would give 0.
    /// </summary>
    public double WinRate => Battles == 0 ? 0 : (double)Wins / Battles;
}

/// <summary>The balance table: per kind its win rate, rating with interval and best and worst match-ups, and the pair matrix.</summary>
public sealed class BalanceTable
{
    /// <summary>Every rating should lie within this share of the median rating.</summary>
    public const double Band = 0.25;

    public IReadOnlyList<BalanceKind> Kinds { get; }
    /// <summary>Share[i, j]: the share of battles kind i won against kind j (NaN on the diagonal and where none was fought).</summary>
    public double[,] Share { get; }
    /// <summary>Rows in the order of <see cref="Kinds"/>.</summary>
    public IReadOnlyList<BalanceRow> Rows { get; }
    public int Battles { get; }
    public int Timeouts { get; }

    public BalanceTable(IReadOnlyList<BalanceKind> kinds, IEnumerable<(BalanceMatch Match, BalanceOutcome Outcome)> results)
    {
        Kinds = kinds;
        int n = kinds.Count;
        // Matches are tied to kinds by exact name: a duplicate name throws here, and a match
        // naming a kind outside the list throws at the lookup below.
        var index = kinds.Select((k, i) => (k.Name, i)).ToDictionary(p => p.Name, p => p.i, StringComparer.Ordinal);
        var lists = new List<bool>[n, n];
        foreach (var (match, outcome) in results)
        {
            int b = index[match.Blue.Name], r = index[match.Red.Name];
            // Both colour orders of a pair share one list under the smaller index first, so the
            // half below the diagonal stays empty.
            int i = Math.Min(b, r), j = Math.Max(b, r);
            // True when the lower-indexed kind won. With blue 3 and red 1, i is 1: a blue win
            // gives true == false, so false; a red win gives false == false, so true. Any Winner
            // other than 1 counts as a red win.
            bool iWon = (outcome.Winner == 1) == (i == b);
            (lists[i, j] ??= new()).Add(iWon);
            Battles++;
            if (outcome.Reason == "timeout") Timeouts++;
        }
        var wins = new double[n, n];
        Share = new double[n, n];
        // NaN first, so a pair that never met stays distinct from one with a share of 0.
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++) Share[i, j] = double.NaN;
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
            {
                var list = lists[i, j];
                if (list is null) continue;
                wins[i, j] = list.Count(w => w);
                // The fit needs both directions, as it adds them to get a pair's games: 3 wins of
                // 4 are stored as 3 and 1, with shares 0.75 and 0.25.
                wins[j, i] = list.Count - wins[i, j];
                Share[i, j] = wins[i, j] / list.Count;
                Share[j, i] = 1 - Share[i, j];
            }
        var ratings = BradleyTerry.FitWithIntervals(wins);
        Rows = Enumerable.Range(0, n).Select(i => Row(i, ratings, lists)).ToArray();
    }

    /// <summary>The best match-up is the highest share (among equals, against the strongest kind), the worst the lowest (among equals, against the weakest).</summary>
    BalanceRow Row(int i, Rating[] ratings, List<bool>[,] lists)
    {
        int n = Kinds.Count, battles = 0, wins = 0;
        int best = -1, worst = -1;
        for (int j = 0; j < n; j++)
        {
            // Comparisons with NaN are false, so a NaN taken as the first best or worst would
            // never be replaced.
            if (j == i || double.IsNaN(Share[i, j])) continue;
            var list = lists[Math.Min(i, j), Math.Max(i, j)];
            battles += list.Count;
            // Gets the whole number of wins back from the share. Rounding is needed because a
            // product just under 1 would be cut to 0 by a bare cast.
            wins += (int)Math.Round(Share[i, j] * list.Count);
            double strength = ratings[j].Strength;
            if (best < 0 || Share[i, j] > Share[i, best] || (Share[i, j] == Share[i, best] && strength > ratings[best].Strength)) best = j;
            if (worst < 0 || Share[i, j] < Share[i, worst] || (Share[i, j] == Share[i, worst] && strength < ratings[worst].Strength)) worst = j;
        }
        var rating = ratings[i];
        // The fit puts the median at 1, hence the factor 100. A kind that fought nobody has empty
        // opponent names and NaN shares.
        return new BalanceRow(Kinds[i], battles, wins, rating.Strength * 100, rating.Low * 100, rating.High * 100,
            best < 0 ? "" : Kinds[best].Name, best < 0 ? double.NaN : Share[i, best],
            worst < 0 ? "" : Kinds[worst].Name, worst < 0 ? double.NaN : Share[i, worst]);
    }

    /// <summary>Rows from the highest rating down.</summary>
    public IEnumerable<BalanceRow> Ranked => Rows.OrderByDescending(r => r.Rating);

    /// <summary>
    /// Both ends count: a Band of 0.25 accepts ratings from 75 to 125.
    /// </summary>
    public int WithinBand => Rows.Count(r => Math.Abs(r.Rating - 100) <= Band * 100);

    /// <summary>One line on how far the ratings spread.</summary>
    public string Spread()
    {
        var lowest = Rows.MinBy(r => r.Rating)!;
        var highest = Rows.MaxBy(r => r.Rating)!;
        return string.Create(CultureInfo.InvariantCulture,
            $"ratings (median 100): lowest {lowest.Rating:0} ({lowest.Kind.Name}), highest {highest.Rating:0} ({highest.Kind.Name}); {WithinBand} of {Rows.Count} kinds within ±{Band * 100:0} % of the median");
    }

    public string ToCsv()
    {
        var s = new StringBuilder("kind,cost,count,battles,wins,win_rate,rating,rating_low,rating_high,best_against,best_share,worst_against,worst_share\n");
        // Invariant formatting keeps the decimal point; a decimal comma would split a value into
        // two columns.
        foreach (var r in Ranked)
            s.Append(string.Create(CultureInfo.InvariantCulture,
                $"{r.Kind.Name},{r.Kind.Cost},{r.Kind.Count},{r.Battles},{r.Wins},{r.WinRate:0.000},{r.Rating:0.0},{r.RatingLow:0.0},{r.RatingHigh:0.0},{r.Best},{r.BestShare:0.000},{r.Worst},{r.WorstShare:0.000}\n"));
        return s.ToString();
    }

    public JsonObject ToJson(int budget, int seeds, string build)
    {
        var kinds = new JsonArray();
        foreach (var r in Ranked)
            kinds.Add(new JsonObject
            {
                ["kind"] = r.Kind.Name, ["cost"] = r.Kind.Cost, ["count"] = r.Kind.Count,
                ["battles"] = r.Battles, ["wins"] = r.Wins, ["winRate"] = Math.Round(r.WinRate, 3),
                ["rating"] = Math.Round(r.Rating, 1), ["ratingLow"] = Math.Round(r.RatingLow, 1), ["ratingHigh"] = Math.Round(r.RatingHigh, 1),
                ["best"] = new JsonObject { ["against"] = r.Best, ["share"] = Number(r.BestShare, 3) },
                ["worst"] = new JsonObject { ["against"] = r.Worst, ["share"] = Number(r.WorstShare, 3) },
            });
        var matrix = new JsonArray();
        // Rows and columns follow Kinds, not the ranking above, so the pairs object carries its
        // own list of names.
        for (int i = 0; i < Kinds.Count; i++)
        {
            var row = new JsonArray();
            for (int j = 0; j < Kinds.Count; j++) row.Add(Number(Share[i, j], 3));
            matrix.Add(row);
        }
        return new JsonObject
        {
            ["budget"] = budget, ["seeds"] = seeds, ["build"] = build, ["battles"] = Battles, ["timeouts"] = Timeouts,
            ["rating"] = "Bradley-Terry strength at equal cost, median kind = 100, 95 % interval from the standard errors",
            ["withinBand"] = WithinBand, ["band"] = Band,
            ["kinds"] = kinds,
            ["pairs"] = new JsonObject
            {
                ["kinds"] = new JsonArray(Kinds.Select(k => (JsonNode?)k.Name).ToArray()),
                ["rowWinShare"] = matrix,
            },
        };
    }

    /// <summary>A rounded number, or null where there is none (a pair never fought).</summary>
    static JsonNode? Number(double v, int digits) => double.IsNaN(v) ? null : JsonValue.Create(Math.Round(v, digits));
}
