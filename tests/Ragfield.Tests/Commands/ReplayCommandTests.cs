/*
 * Checks the `replay` command against battles fought inside the test process. HeadlessReplay.Watch
 * gives the reference outcome, which is written into a replay file; the program then fights the
 * file again in its own process and must report whether the ending matches. Exit code 0 means it
 * matched or there was nothing to compare, 3 means it ended differently, and 2 means the file or
 * the arguments were refused. The files live in a temporary folder that Dispose deletes.
 */
using System.Text.Json.Nodes;
using Ragfield.Game.Placement;
using Ragfield.Game.UI;

namespace Ragfield.Tests.Commands;

public sealed class ReplayCommandTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("ragfield-replay-command-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string Write(string name, string text)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Two footmen of side 1 face one archer of side 2 on map 1 with seed 31337, and no outcome is
    /// recorded. Tests add an outcome or a build by copying it with `with`, so the shared value
    /// stays unchanged.
    /// </summary>
    static readonly Replay Skirmish = new(
        [new("units/Crusaders/FootmanNew", -3f, 0f, -10f, 0f, 90f, 0f, 1), new("units/Crusaders/FootmanNew", -3f, 0f, -12f, 0f, 90f, 0f, 1),
         new("units/Viking/ArcherNew", 4f, 0f, -10f, 0f, -90f, 0f, 2)],
        1, 31337, null);

    [Fact]
    public void A_replay_fought_again_says_whether_it_ended_as_recorded_by_its_output_and_exit_code()
    {
        var outcome = HeadlessReplay.Watch(Skirmish).Outcome!;
        string recorded = Write("as-recorded.replay", (Skirmish with { Outcome = outcome, Build = Ragfield.Game.Content.GameBuild.Current }).Write());
        var run = ProgramRun.Start(["replay", recorded, "--json"]);
        Assert.True(run.ExitCode == 0, run.Error);
        var json = JsonNode.Parse(run.Out)!;
        Assert.True((bool)json["asRecorded"]!);
        Assert.True((bool)json["sameBuild"]!);
        Assert.Equal((outcome.Winner, 2, 1, 31337, 1), ((int)json["winner"]!, (int)json["blue"]!, (int)json["red"]!, (int)json["seed"]!, (int)json["map"]!));
        // The time is compared without tolerance, so writing and reading it must give back the
        // same float.
        Assert.Equal(outcome.Time, (float)json["recorded"]!["time"]!);

        // another recorded ending, under another build: the same battle, told apart from the record, and exit code 3
        var other = outcome with { Winner = 3 - outcome.Winner };
        string wrong = Write("other.replay", (Skirmish with { Outcome = other, Build = "0000000000000000" }).Write());
        var differs = ProgramRun.Start(["replay", wrong]);
        Assert.Equal(3, differs.ExitCode);
        Assert.Contains("ended differently: recorded " + other.Describe() + "; now " + outcome.Describe() + " (it was recorded with another version", differs.Out);

        // nothing recorded: nothing to compare, exit code 0
        var bare = ProgramRun.Start(["replay", Write("bare.replay", Skirmish.Write()), "--json"]);
        Assert.Equal(0, bare.ExitCode);
        // The indexer gives null both for a missing field and for a JSON null, so either form
        // passes.
        Assert.Null(JsonNode.Parse(bare.Out)!["asRecorded"]);
        Assert.Null(JsonNode.Parse(bare.Out)!["sameBuild"]);
    }

    [Fact]
    public void A_replay_watched_in_the_window_closes_after_its_verdict_and_exits_as_the_headless_replay_does()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // the window needs a display (the suite runs under xvfb-run)
        var outcome = HeadlessReplay.Watch(Skirmish).Outcome!;
        string recorded = Write("as-recorded.replay", (Skirmish with { Outcome = outcome }).Write());
        // 3 - Winner swaps sides 1 and 2. No whole number equals 3 minus itself, so the recorded
        // winner is sure to be wrong.
        string other = Write("other.replay", (Skirmish with { Outcome = outcome with { Winner = 3 - outcome.Winner } }).Write());
        var quiet = new Dictionary<string, string> { ["RAGFIELD_SERVICES"] = "off" };
        // Start blocks until the program ends, so each run gets its own task and the two windows
        // run side by side. The store is named after the replay file, which keeps the two
        // processes from sharing one.
        var runs = new[] { recorded, other }.Select(file => Task.Run(() =>
            ProgramRun.Start(["--store", Path.Combine(_folder, Path.GetFileNameWithoutExtension(file) + ".json"), "replay", file, "--window"], environment: quiet))).ToArray();
        var (same, differs) = (runs[0].Result, runs[1].Result);
        Assert.True(same.ExitCode == 0, same.Out + same.Error);
        Assert.Contains("replay ended as recorded: " + outcome.Describe(), same.Out);
        Assert.True(differs.ExitCode == 3, differs.Out + differs.Error);
        Assert.Contains("replay ended differently", differs.Out);
    }

    [Fact]
    public void A_missing_damaged_or_foreign_replay_is_refused_naming_the_file_and_line()
    {
        string text = Skirmish.Write();
        ProgramRun.Start(["replay", Path.Combine(_folder, "none.replay")]).AssertRefusedWith("none.replay", "no such file");
        string seed = Write("seed.replay", text.Replace("seed 31337", "seed lots"));
        ProgramRun.Start(["replay", seed]).AssertRefusedWith(seed + ":4:", "'seed' takes one whole number");
        string world = Write("world.replay", text.Replace("map 1", "map 99"));
        ProgramRun.Start(["replay", world]).AssertRefusedWith(world + ":3:", "unknown world id 99");
        // A valid file of another kind: an army file holding just the first footman must be turned
        // away, not read as a replay.
        string army = Write("army.army", ArmyFile.Write(Skirmish.Layout.Take(1)));
        ProgramRun.Start(["replay", army]).AssertRefusedWith(army + ":2:", "not a Ragfield replay file");
        ProgramRun.Start(["replay"]).AssertRefusedWith("give the replay file");
        // The replay file is the one with the damaged seed, yet the single error line must name
        // --json, so the clash of options is what gets reported.
        ProgramRun.Start(["replay", seed, "--window", "--json"]).AssertRefusedWith("--json");
    }
}
