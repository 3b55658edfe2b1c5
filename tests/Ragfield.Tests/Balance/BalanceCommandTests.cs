/*
 * Drives the balance command from its command line to the files it leaves in the output folder. A
 * run pairs the kinds, fights each pair on both sides for each seed and appends finished battles
 * to battles.jsonl, from which a later run with the same settings takes them. The tests cover a
 * full run and its repeat, a run interrupted part way and then continued, and arguments refused
 * before any fighting. Each test has its own temporary folder, so no cache carries over between
 * them.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Tests.Commands;

namespace Ragfield.Tests.Balance;

public sealed class BalanceCommandTests : IDisposable
{
    readonly string _out = Directory.CreateTempSubdirectory("ragfield-balance-run-").FullName;

    public void Dispose() => Directory.Delete(_out, recursive: true);

    /// <summary>
    /// Taken from the catalog so that the expected counts and the budget below follow a change of
    /// the unit's cost.
    /// </summary>
    static int CaveCost => UnitCatalog.Find("StoneAge/CaveMan1New")!.Cost;

    const string ThreeKinds = "StoneAge/CaveMan1New,Crusaders/FootmanNew,Viking/ArcherNew";

    [Fact]
    public void A_run_writes_the_table_and_both_pictures_and_a_second_run_takes_every_battle_from_the_cache()
    {
        string[] args = ["balance", "--units", ThreeKinds, "--budget", "180", "--seeds", "1", "--jobs", "3", "--out", _out];
        var first = ProgramRun.Start(args);
        Assert.True(first.ExitCode == 0, first.Out + first.Error);
        // Three kinds make 3 pairs, and each fights both ways round for the one seed: 3 * 2 * 1 =
        // 6.
        Assert.Contains("3 kinds at budget 180, 3 pairs, 6 battles: 0 from the cache, 6 to fight", first.Out);

        var csv = File.ReadAllLines(Path.Combine(_out, "balance.csv"));
        // A header and one row a kind. The names are sorted on both sides because the order of the
        // rows is not what is checked here.
        Assert.Equal(4, csv.Length);
        Assert.Equal(ThreeKinds.Split(',').Order(), csv.Skip(1).Select(l => l.Split(',')[0]).Order());
        int cave = CaveCost;
        // The columns are kind, cost, count and battles. The count is the whole units that 180
        // buys, and each kind fights two opponents from both sides, which makes 4.
        Assert.Contains(csv, l => l.StartsWith($"StoneAge/CaveMan1New,{cave},{180 / cave},4,", StringComparison.Ordinal));
        var json = JsonNode.Parse(File.ReadAllText(Path.Combine(_out, "balance.json")))!;
        Assert.Equal(6, (int)json["battles"]!);
        foreach (var picture in new[] { "heatmap.png", "ratings.png" })
        {
            // A PNG file begins with one non-text byte and then the letters PNG, hence the offset
            // of 1.
            var bytes = File.ReadAllBytes(Path.Combine(_out, picture));
            Assert.True(bytes.Length > 10_000 && bytes.AsSpan(1, 3).SequenceEqual("PNG"u8), picture);
        }
        Assert.Equal(6, File.ReadAllLines(Path.Combine(_out, "battles.jsonl")).Length);

        var again = ProgramRun.Start(args);
        Assert.True(again.ExitCode == 0, again.Out + again.Error);
        Assert.Contains("6 battles: 6 from the cache, 0 to fight", again.Out);
        // ReadAllLines dropped the line ends, so they are put back: the repeat must give the same
        // text, with plain newlines and one at the end.
        Assert.Equal(File.ReadAllText(Path.Combine(_out, "balance.csv")), string.Join('\n', csv) + "\n");
    }

    [Fact]
    public void Stopped_with_an_interrupt_it_keeps_the_finished_battles_and_the_next_run_fights_only_the_rest()
    {
        // the interrupt a terminal's Ctrl+C sends
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Three seeds give 3 * 2 * 3 = 18 battles, and one job fights them one at a time, which
        // leaves time to interrupt the run.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Ragfield.dll"), "balance", "--units", ThreeKinds, "--budget", "300", "--seeds", "3", "--jobs", "1", "--out", _out })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading starts before the wait so that a full output pipe cannot block the run.
        var output = p.StandardOutput.ReadToEndAsync();
        string cache = Path.Combine(_out, "battles.jsonl");
        // wait for the first finished battle (a guard against a hang, not a measure of speed)
        var waited = Stopwatch.StartNew();
        // A newline in the cache means that a whole battle has been written, not just that the
        // file was created.
        while (!(File.Exists(cache) && File.ReadAllText(cache).Contains('\n')) && !p.HasExited && waited.Elapsed < TimeSpan.FromMinutes(2))
            Thread.Sleep(100);
        Assert.False(p.HasExited, "the run ended before it could be stopped");
        // Needs a system with the kill command. An exit code of 130 is the usual 128 plus 2, the
        // number of the interrupt signal.
        using (var kill = Process.Start("kill", ["-INT", p.Id.ToString()])) kill.WaitForExit();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(1)), "the run did not stop");

        Assert.True(p.ExitCode == 130, $"exit code {p.ExitCode}: {output.Result}");
        Assert.Contains("stopped: ", output.Result);
        int kept = File.ReadAllLines(cache).Length;
        // At least one battle was finished before the signal, and 18 would mean that nothing was
        // interrupted.
        Assert.InRange(kept, 1, 17);
        Assert.Contains($"stopped: {kept} of 18 battles are kept", output.Result);

        var rest = ProgramRun.Start(["balance", "--units", ThreeKinds, "--budget", "300", "--seeds", "3", "--out", _out]);
        Assert.True(rest.ExitCode == 0, rest.Out + rest.Error);
        Assert.Contains($"18 battles: {kept} from the cache, {18 - kept} to fight", rest.Out);
    }

    /// <summary>
    /// Arguments paired with the pieces of text the refusal must contain. The large budget buys
    /// exactly one caveman more than ArmyList.MaxCount, the smallest count over the limit.
    /// </summary>
    public static TheoryData<string[], string[]> BadRuns => new()
    {
        { ["--units", "StoneAge/CaveMan1New,Crusaders/NoSuchMan"], ["unknown unit 'Crusaders/NoSuchMan'"] },
        { ["--units", "StoneAge/CaveMan1New", "--all"], ["--units or --all"] },
        { ["--units", "StoneAge/CaveMan1New,Modern/TankNew", "--budget", "500"], ["at least two kinds within the budget 500"] },
        { ["--units", "StoneAge/CaveMan1New,Crusaders/FootmanNew", "--budget", ((ArmyList.MaxCount + 1) * CaveCost).ToString()], [$"buys {ArmyList.MaxCount + 1} of StoneAge/CaveMan1New", "at most 1000"] },
        { ["--units", "StoneAge/CaveMan1New,StoneAge/CaveMan1New"], ["listed twice"] },
        { ["--seeds", "0"], ["--seeds", "from 1"] },
    };

    [Theory]
    [MemberData(nameof(BadRuns))]
    public void A_bad_run_is_refused_with_one_line_before_any_battle(string[] args, string[] fragments)
    {
        var run = ProgramRun.Start(["balance", .. args, "--out", _out]);
        run.AssertRefusedWith(fragments);
        // The cache file appears with the first battles, so its absence shows that none was
        // fought.
        Assert.False(File.Exists(Path.Combine(_out, "battles.jsonl")));
    }
}
