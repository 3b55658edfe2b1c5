/*
 * Fights the pairs of unit kinds against each other at equal budget and writes a table, a JSON
 * file and two charts. Run checks the arguments, has Kinds turn the unit list into armies, asks
 * the cache which battles are already known and hands only the rest to Fight, which drives the
 * BalanceRunner and shows progress. The cache is the meeting point: the runner is given it, and
 * Run reads the results back from it by match key. Write runs only after a run that was neither
 * stopped nor had failures, so a partial set of battles gives no table.
 */
using System.Diagnostics;
using System.Globalization;
using Ragfield.Balance;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Progress;
using Ragfield.Platform.Interface;
using Spectre.Console;

namespace Ragfield.Commands;

/// <summary>
/// `balance`: every pair of unit kinds fights at equal cost, several seeds, both ways round, in parallel
/// processes; the results are cached, and a table with ratings and two pictures is written.
/// </summary>
public static class BalanceCommand
{
    /// <summary>
    /// Printed as it stands by --help. The defaults named here (1000, 3, one job per core, balance)
    /// are repeated in Run and have to be changed in both places.
    /// </summary>
    public const string Help = """
        Usage: ragfield balance [--units LIST | --all] [--budget B] [--seeds N] [--jobs J] [--out DIR]

        Every pair of unit kinds fights with armies of equal cost: as many of each kind as the budget buys
        (rounded down), N seeds, both sides swapped (2 x N battles a pair), J battles at a time.
          --units LIST   a comma list of Class/Name (e.g. 'Crusaders/FootmanNew,Viking/ArcherNew'); --all (the
                         default) takes every kind the 'units' command lists
          --budget B     what each army may cost (default 1000); kinds that cost more are left out
          --seeds N      seeds per pair and side (default 3)
          --jobs J       battles fought at once (default: one per core)
          --out DIR      where the table, the pictures and the cache go (default: balance)

        Writes DIR/balance.csv and DIR/balance.json (per kind: win rate, Bradley-Terry rating at equal cost
        with its 95 % interval, median kind = 100, best and worst match-up; the pair matrix), DIR/heatmap.png
        and DIR/ratings.png. Every finished battle is kept in DIR/battles.jsonl, keyed by the two kinds' data,
        the seed and the build of the game libraries: a run stopped with Ctrl+C keeps what finished, and the
        same command fights only what is missing (after a unit was edited, only its pairs are fought again).
        Battles go seed by seed, so a stopped run can be tabled for the seeds it finished with a smaller --seeds.

        Time: at budget 1000 a battle takes about 4 s of one core (2-3 s on an idle machine), so a pair at
        --seeds 3 (6 battles) takes about 25 core-seconds: 20 kinds (190 pairs, 1140 battles) took 8 minutes
        with --jobs 10 on a busy 15-core machine. The number of pairs grows with the square of the kinds.
        """;

    static readonly string[] ValueFlags = { "--units", "--budget", "--seeds", "--jobs", "--out" };
    static readonly string[] Switches = { "--all", "--help" };

    /// <summary>
    /// Returns the exit code: 0 when the tables are written or help is shown, 1 when battles
    /// failed, 130 when stopped. Bad arguments leave by UsageException before a battle is fought.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var cl = new CommandLine(args, ValueFlags, Switches);
        if (cl.Has("--help"))
        {
            Console.WriteLine(Help);
            return 0;
        }
        if (cl.Has("--all") && cl.Has("--units")) throw new UsageException("balance: give --units or --all, not both");
        int budget = cl.GetInt("--budget", 1000, 1, 1_000_000);
        int seeds = cl.GetInt("--seeds", 3, 1, 1000);
        int jobs = cl.GetInt("--jobs", Environment.ProcessorCount, 1, 1024);
        // The folder is made before the fights, so an unusable path fails at once and not after
        // minutes of work.
        string outDir = OutputFolder(cl.Get("--out") ?? "balance");
        var kinds = Kinds(cl.Get("--units"), budget);

        // Part of each match key, so battles cached under another build are not found and count as
        // pending.
        string build = DataFingerprints.Build();
        var matches = BalanceMatch.AllPairs(kinds, seeds);
        using var cache = new MatchCache(outDir);
        if (cache.SkippedLines > 0) Console.WriteLine($"{cache.SkippedLines} unreadable line(s) of {MatchCache.FileName} skipped; those battles are fought again");
        // ToList fixes the list now: the cache fills during the run, and a lazy query would give
        // other answers later.
        var pending = matches.Where(m => !cache.TryGet(m.Key(build), out _)).ToList();
        int pairs = kinds.Count * (kinds.Count - 1) / 2;
        Console.WriteLine($"{kinds.Count} kinds at budget {budget}, {pairs} pairs, {matches.Count} battles: {matches.Count - pending.Count} from the cache, {pending.Count} to fight, {jobs} at a time");

        using var stop = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true; // end through the runner, so finished battles are kept and the children killed
            stop.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        var runner = new BalanceRunner(cache, build, jobs);
        bool complete;
        try
        {
            complete = Fight(runner, pending, stop.Token);
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
        int missing = matches.Count(m => !cache.TryGet(m.Key(build), out _));
        // Stopping is looked at before failures, so a stopped run returns 130 (128 plus 2, the
        // usual shell code for Ctrl+C) even if battles failed as well.
        if (!complete)
        {
            Console.WriteLine($"stopped: {matches.Count - missing} of {matches.Count} battles are kept in {Path.Combine(outDir, MatchCache.FileName)}; the same command fights the other {missing}");
            return 130;
        }
        if (runner.Failures.Count > 0)
        {
            foreach (var f in runner.Failures.Take(10)) Console.Error.WriteLine($"ragfield balance: {f}");
            Console.Error.WriteLine($"ragfield balance: {runner.Failures.Count} battle(s) failed; no table written (the {matches.Count - missing} that finished are kept)");
            return 1;
        }

        // Reached only with the run complete and no failures, so the result of TryGet is not
        // looked at. The query is lazy and reads the cache when it is enumerated, so the cache has
        // to be still open then.
        var results = matches.Select(m => { cache.TryGet(m.Key(build), out var o); return (m, o); });
        var table = new BalanceTable(kinds, results);
        Write(table, outDir, budget, seeds, build);
        return 0;
    }

    /// <summary>
    /// Runs the pending battles to the end or to the stop and returns the runner's answer, where
    /// false makes Run report a stop. An empty list returns true at once, which also keeps the
    /// division by pending.Count from meeting zero.
    /// </summary>
    static bool Fight(BalanceRunner runner, List<BalanceMatch> pending, CancellationToken stop)
    {
        if (pending.Count == 0) return true;
        var clock = Stopwatch.StartNew();
        int done = 0;
        // Reads done at the moment of the call. The floor of 0.001 s avoids dividing by zero at
        // the start; 120 battles in 60 s show as 2.00/s.
        string Status() => string.Create(CultureInfo.InvariantCulture,
            $"battles {done}/{pending.Count} · {done / Math.Max(clock.Elapsed.TotalSeconds, 0.001):0.00}/s");
        if (!AnsiConsole.Profile.Capabilities.Interactive)
        {
            int shown = 0;
            return runner.RunAsync(pending, () =>
            {
                int now = Interlocked.Increment(ref done);
                int tenth = now * 10 / pending.Count;
                // Prints only when a new tenth is reached: with 40 battles the 4th gives tenth 1,
                // and the 5th to 7th print nothing. Callbacks can overlap, so the exchange picks
                // one of two that arrive with the same tenth: the first gets the lower old value
                // back, the second gets its own and returns.
                if (tenth <= Volatile.Read(ref shown) || Interlocked.Exchange(ref shown, tenth) >= tenth) return;
                // Average time per finished battle times those left: 30 of 120 done after 60 s
                // gives 2 s times 90, so 180 s.
                double left = clock.Elapsed.TotalSeconds / now * (pending.Count - now);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Status()}, about {TimeSpan.FromSeconds(Math.Round(left)):g} left"));
            }, stop).GetAwaiter().GetResult();
        }
        bool complete = false;
        AnsiConsole.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn { Alignment = Justify.Left }, new ProgressBarColumn(), new PercentageColumn(),
                new RemainingTimeColumn(), new SpinnerColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask(Status(), maxValue: pending.Count);
                var run = runner.RunAsync(pending, () => Interlocked.Increment(ref done), stop);
                // The runner's callback only raises the counter; the bar is updated here, on this
                // thread, about four times a second until the run ends.
                while (!run.Wait(250))
                {
                    task.Value = Volatile.Read(ref done);
                    task.Description = Status();
                }
                // Battles can finish between the last poll and the end of the run, so the bar is
                // brought up to date once more.
                task.Value = done;
                task.Description = Status();
                complete = run.Result;
            });
        return complete;
    }

    static void Write(BalanceTable table, string outDir, int budget, int seeds, string build)
    {
        File.WriteAllText(Path.Combine(outDir, "balance.csv"), table.ToCsv());
        File.WriteAllText(Path.Combine(outDir, "balance.json"), table.ToJson(budget, seeds, build).ToJsonString(new() { WriteIndented = true }) + "\n");
        var ranked = table.Ranked.ToList();
        // order maps rank to the index in table.Kinds, and share is the matrix with rows and
        // columns put in rank order. With kinds A, B, C ranked C, A, B, order is 2, 0, 1 and
        // share[0, 1] is Share[2, 0], C against A.
        var order = ranked.Select(r => table.Kinds.ToList().IndexOf(r.Kind)).ToArray();
        var share = new double[order.Length, order.Length];
        for (int i = 0; i < order.Length; i++)
            for (int j = 0; j < order.Length; j++) share[i, j] = table.Share[order[i], order[j]];
        string subtitle = string.Create(CultureInfo.InvariantCulture, $"armies of equal cost ({budget}), {seeds} seed(s) each way, {table.Battles} battles");
        BalanceCharts.HeatMap(Path.Combine(outDir, "heatmap.png"), ranked.Select(r => Label(r.Kind)).ToList(), share, "Who beats whom — " + subtitle);
        BalanceCharts.Ratings(Path.Combine(outDir, "ratings.png"),
            ranked.Select(r => (Label(r.Kind), r.Rating, r.RatingLow, r.RatingHigh, r.Kind.Cost)).ToList(), BalanceTable.Band, "Rating and cost — " + subtitle);

        if (Console.IsOutputRedirected) AnsiConsole.Profile.Width = 160; // a file or pipe has no width of its own
        var shown = new Table().Border(TableBorder.Rounded)
            .AddColumns("kind", "cost", "count", "win rate", "rating (95 % interval)", "best against", "worst against");
        foreach (var r in ranked)
            shown.AddRow(Markup.Escape(r.Kind.Name), r.Kind.Cost.ToString(CultureInfo.InvariantCulture), r.Kind.Count.ToString(CultureInfo.InvariantCulture),
                string.Create(CultureInfo.InvariantCulture, $"{r.WinRate:P0}"),
                string.Create(CultureInfo.InvariantCulture, $"{r.RatingLow:0} < {r.Rating:0} < {r.RatingHigh:0}"),
                Markup.Escape(string.Create(CultureInfo.InvariantCulture, $"{Label(r.Best)} {r.BestShare:P0}")),
                Markup.Escape(string.Create(CultureInfo.InvariantCulture, $"{Label(r.Worst)} {r.WorstShare:P0}")));
        AnsiConsole.Write(shown);
        Console.WriteLine(table.Spread());
        if (table.Timeouts > 0) Console.WriteLine($"{table.Timeouts} of {table.Battles} battles ended at the time limit (the side with more living units won)");
        Console.WriteLine($"written: {Path.Combine(outDir, "balance.csv")}, balance.json, heatmap.png, ratings.png");
    }

    static string Label(BalanceKind kind) => Label(kind.Name);

    /// <summary>
    /// Drops the class before the slash, so Viking/ArcherNew goes on as ArcherNew. Without a slash
    /// IndexOf gives -1 and the slice starts at 0, keeping the whole name; an empty name becomes a
    /// dash.
    /// </summary>
    static string Label(string name) => name.Length == 0 ? "-" : UnitRoster.FriendlyName(name[(name.IndexOf('/') + 1)..]);

    static List<BalanceKind> Kinds(string? list, int budget)
    {
        // TrimEntries alone keeps empty entries, so 'A,,B' reaches the check in the loop and is
        // refused instead of passing unnoticed.
        var names = list is null
            ? UnitCatalog.All.Select(u => u.ShortName).ToList()
            : list.Split(',', StringSplitOptions.TrimEntries).ToList();
        // The palette file is looked up only to find the units folder it lies in.
        var fingerprints = DataFingerprints.Units(Path.GetDirectoryName(UIFont.FindAsset(Path.Combine("units", UnitLibrary.PaletteFile)))!);
        var kinds = new List<BalanceKind>();
        foreach (var name in names)
        {
            if (name.Length == 0) throw new UsageException($"balance --units '{list}' has an empty entry between commas");
            var unit = UnitCatalog.Find(name) ?? throw new UsageException($"balance: unknown unit '{name}' (run the 'units' command to list the known units)");
            // Compares the found unit's ShortName, not the typed text, so two spellings that lead
            // to the same unit count as a repeat.
            if (kinds.Any(k => k.Name == unit.ShortName)) throw new UsageException($"balance: '{name}' is listed twice");
            int count = BalanceKind.CountFor(budget, unit.Cost);
            if (count == 0)
            {
                Console.WriteLine($"left out: {unit.ShortName} costs {unit.Cost}, more than the budget {budget}");
                continue;
            }
            // Refused rather than cut to the maximum, since a smaller army would no longer be
            // worth the same budget as its opponents.
            if (count > ArmyList.MaxCount)
                throw new UsageException($"balance: the budget {budget} buys {count} of {unit.ShortName}; an army takes at most {ArmyList.MaxCount} of a kind");
            kinds.Add(new BalanceKind(unit.ShortName, unit.Cost, count, fingerprints.GetValueOrDefault(unit.ShortName, "")));
        }
        if (kinds.Count < 2) throw new UsageException($"balance needs at least two kinds within the budget {budget}, got {kinds.Count}");
        return kinds;
    }

    /// <summary>
    /// Gives the full path of the folder, creating it when missing. File system errors turn into
    /// UsageException, so the user gets a message that names --out.
    /// </summary>
    static string OutputFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new UsageException("balance --out: the path is empty");
        try
        {
            var full = Path.GetFullPath(path);
            if (File.Exists(full)) throw new UsageException($"balance --out: '{path}' is a file, not a folder");
            Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"balance --out: cannot use '{path}': {e.Message}");
        }
    }
}
