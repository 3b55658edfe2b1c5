/*
 * Checks that a sandbox battle can be recorded and fought again to the same outcome, and that
 * replay text reads back, with damage reported by line. With BattleRecorder.FreshScenes on, the
 * fight button hands the battle over instead of starting it. InAFreshScene takes that battle,
 * resets the world and builds a sandbox around it, and FightToTheEnd then runs it to the verdict.
 * The hand-over and the clock's lockstep are static state, which Dispose puts back so that later
 * tests do not inherit it.
 */
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Placement;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.UI;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.UI;

public sealed class BattleRecorderTests : WorldFixture
{
    readonly string _folder = Directory.CreateTempSubdirectory("ragfield-replays-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        BattleClock.Lockstep = false;
        BattleRecorder.FreshScenes = false;
        // Takes and drops a battle still waiting to be handed over, which a test that failed
        // halfway could leave behind.
        BattleRecorder.TakeFreshStart(out _, out _);
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Expects a battle already running in lockstep with deterministic physics, without which two
    /// runs could not be compared for equality. It waits at most 7500 frames, 125 seconds at sixty
    /// a second. Dismissing the verdict has to switch lockstep off again.
    /// </summary>
    static ReplayOutcome FightToTheEnd(SandboxDriver d)
    {
        var s = d.Scene;
        Assert.True(s.Game.Playing, "the fight did not start");
        Assert.True(BattleClock.Lockstep);
        Assert.True(PhysicsSystem.Current.deterministic);
        Assert.True(d.Until(() => s.Verdict.gameObject.activeSelf, 125 * 60), "no verdict");
        var outcome = s.Recorder.LastOutcome!;
        d.Click(s.Dismiss);
        d.Frames(3);
        Assert.False(BattleClock.Lockstep);
        return outcome;
    }

    /// <summary>What the window does with a battle handed over for a fresh scene: a new world, a new sandbox, then the fight.</summary>
    SandboxDriver InAFreshScene()
    {
        Assert.True(BattleRecorder.TakeFreshStart(out var start, out bool watching), "no battle was handed over");
        World.Reset();
        var d = new SandboxDriver(() => SandboxScene.BuildForBattle(start, watching, thumbnails: false));
        // The folder is set before the first frame runs, so that the battle's replay lands in this
        // test's own folder, where the files are counted.
        d.Scene.Recorder.folder = _folder;
        d.Frames(3);
        return d;
    }

    [Fact]
    public void A_sandbox_battle_is_saved_as_a_replay_and_watching_it_fights_the_same_battle_again()
    {
        BattleRecorder.FreshScenes = true;
        var d = new SandboxDriver();
        d.Frames(30);
        d.Drag(new Vector3(-8f, 0f, -11f), new Vector3(-2f, 0f, -11f), 40);
        d.Drag(new Vector3(2f, 0f, -13f), new Vector3(8f, 0f, -13f), 40);
        d.Click(new Vector3(4f, 0f, -16f));
        var layout = d.Scene.Placement.Layout().Select(u => u.ToString()).ToList();
        d.Click(d.Scene.FightButton);
        Assert.False(d.Scene.Game.Playing); // handed over, not fought in this used scene

        var fight = InAFreshScene();
        Assert.Equal(layout, fight.Scene.Placement.Layout().Select(u => u.ToString()));
        var fought = FightToTheEnd(fight);
        string file = Assert.Single(Replay.Newest(_folder));
        Assert.Equal(file, fight.Scene.Recorder.LastSaved);
        var replay = Replay.ReadFile(file);
        // The outcome read from the file has to equal the one held in memory, so writing may not
        // lose anything, the decimals of the time included.
        Assert.Equal(fought, replay.Outcome);
        Assert.True(replay.SameBuild);
        Assert.Equal(layout, replay.Layout.Select(u => u.ToString()));

        // watched from a field painted differently: the replay's own layout comes back and the battle ends as before
        fight.Scene.Placement.ClearAndRecieveMoneyForTeam(2);
        fight.Click(fight.Scene.Replays.OpenButton);
        var row = Assert.Single(fight.Scene.Replays.Rows);
        Assert.Equal(file, row.File);
        fight.Click(row.Watch!);
        Assert.False(fight.Scene.Replays.Panel.activeSelf);
        var watch = InAFreshScene();
        Assert.Equal(fought, FightToTheEnd(watch));
        Assert.StartsWith("replay ended as recorded: ", watch.Scene.Recorder.LastMessage);
        // There is still only the one file: a battle that is watched is not saved as a further
        // replay.
        Assert.Single(Replay.Newest(_folder));

        // fought again without a window, as the replay command fights it: the same ending
        var again = HeadlessReplay.Watch(replay);
        Assert.Equal(fought, again.Outcome);
        Assert.True(again.AsRecorded(replay));
    }

    [Fact]
    public void A_replay_file_reads_back_as_written_and_a_damaged_one_names_its_line()
    {
        // The negative seed, the fractions and a build text that is not the running game's each
        // have to survive the trip through text.
        var replay = new Replay(
            [new("units/Crusaders/FootmanNew", -3.5f, 0f, 12f, 0f, 90f, 0f, 1), new("units/Viking/ArcherNew", 4f, 0f, 1.25f, 0f, -90f, 0f, 2)],
            2, -77, new ReplayOutcome(2, "timeout", 120.01667f, 1, 1)) { Build = "0123456789abcdef" };
        var back = Replay.Read(replay.Write(), "r.replay");
        Assert.Equal((replay.Map, replay.Seed, replay.Outcome, replay.Build), (back.Map, back.Seed, back.Outcome, back.Build));
        Assert.False(back.SameBuild);
        Assert.Equal(replay.Layout.Select(u => u.ToString()), back.Layout.Select(u => u.ToString()));

        var lines = replay.Write().Split('\n');
        var e = Assert.Throws<ArmyFileException>(() => Replay.Read(replay.Write().Replace("seed -77", "seed many"), "r.replay"));
        Assert.Equal((4, "r.replay:4: 'seed' takes one whole number"), (e.Line, e.Message));
        e = Assert.Throws<ArmyFileException>(() => Replay.Read(replay.Write().Replace(":1\n", ":7\n"), "r.replay"));
        Assert.Equal(7, e.Line);
        e = Assert.Throws<ArmyFileException>(() => Replay.Read(replay.Write().Replace("build 0123456789abcdef", "build ../../x"), "r.replay"));
        Assert.Equal((6, "r.replay:6: 'build' takes sixteen hexadecimal digits"), (e.Line, e.Message));
        // Dropping the lines that end in ":2" takes out the one red unit, so every remaining line
        // is well formed and only the missing side is wrong.
        e = Assert.Throws<ArmyFileException>(() => Replay.Read(string.Join('\n', lines.Where(l => !l.EndsWith(":2"))), "r.replay"));
        Assert.Contains("both sides", e.Message);
        // A well-formed army file is still refused as a replay.
        Assert.Throws<ArmyFileException>(() => Replay.Read(ArmyFile.Write(replay.Layout.Take(1)), "army.army"));
    }
}
