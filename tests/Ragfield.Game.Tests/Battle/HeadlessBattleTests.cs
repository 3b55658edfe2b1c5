/*
 * Runs whole battles without a window and checks their outcome, their exact repeatability and
 * their handling of garbage collection. Battles come from army text, a seed and a time limit, and
 * a per-frame callback lets a test record state or interfere while the fight goes on.
 * Repeatability is tested by running the same settings twice and comparing the JSON results, and
 * in some tests also traces taken during the fight. Between the two runs one condition may change,
 * such as drawing or the number of physics threads.
 */
using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Tests.Core;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Battle;

public class HeadlessBattleTests : WorldFixture
{
    static BattleSettings Settings(string blue, string red, int seed, float limit = 120f)
        => new(ArmyList.Parse(blue, "--blue"), ArmyList.Parse(red, "--red")) { Seed = seed, TimeLimit = limit };

    [Fact]
    public void Footmen_beat_cavemen_by_wipe_out_well_before_the_limit_and_the_seed_replays_exactly()
    {
        var s = Settings("Crusaders/FootmanNew*4", "StoneAge/CaveMan1New*4", 7);
        var first = HeadlessBattle.Run(s);
        var again = HeadlessBattle.Run(s);
        Assert.Equal(BattleEndReason.Wipeout, first.Reason);
        Assert.True(first.Time < 60f, $"took {first.Time} s");
        Assert.Equal(4, first.Blue);
        Assert.Equal(first.ToJson(), again.ToJson());
        // The losing side must be empty: if blue (1) won, red's survivors are read, otherwise
        // blue's.
        Assert.Equal(0, first.Winner == 1 ? first.RedAlive : first.BlueAlive);
    }

    [Fact]
    public void A_crowd_big_enough_to_spread_over_the_workers_replays_exactly()
    {
        // 48 walking units: their physics-step and per-frame work runs on several worker threads
        var s = Settings("Crusaders/FootmanNew*12,Viking/ArcherNew*12", "StoneAge/CaveMan1New*16,Crusaders/ShieldNew*8", 5, limit: 60f);
        var first = HeadlessBattle.Run(s);
        var again = HeadlessBattle.Run(s);
        Assert.Equal(BattleEndReason.Wipeout, first.Reason);
        Assert.Equal(first.ToJson(), again.ToJson());
    }

    [Theory]
    // drawn after every frame at the moment one step before the frame's time, as the window draws at full speed
    [InlineData(false)]
    // drawn three times between frames at moments a pacer sets, as the window draws a repeatable battle slowed
    [InlineData(true)]
    public void A_battle_drawn_between_its_physics_steps_is_the_battle_fought_undrawn(bool paced)
    {
        // archers nock and loose arrows, which code moves frame by frame
        var s = Settings("Viking/ArcherNew*3,Crusaders/FootmanNew*2", "StoneAge/CaveMan1New*4", 7, limit: 60f);
        static Vector3 Where(GameManager gm)
        {
            var sum = Vector3.Zero;
            foreach (var u in gm.mSpawnedUnitsTeam1.Concat(gm.mSpawnedUnitsTeam2))
                if (u != null && u.ownBox != null) sum += u.ownBox.position;
            return sum;
        }
        var undrawn = new List<Vector3>();
        var drawnPath = new List<Vector3>();
        var alone = HeadlessBattle.Run(s, (gm, _) => undrawn.Add(Where(gm)));
        var drawn = HeadlessBattle.Run(s, (gm, frame) =>
        {
            var drawing = RenderSystem.For(World.Current);
            // Drawing is set up once, on the first frame, because the render system belongs to the
            // world that Run has made current by then.
            if (frame == 1)
            {
                drawing.Backend = new NullRenderBackend();
                drawing.HoldSteps = true;
                drawing.BetweenWorldFrames = paced;
            }
            for (int k = 0; k < (paced ? 3 : 1); k++)
            {
                // The three draws ask for moments 0, 0.8 and 1.6 steps back, so they fall between
                // physics steps as well as on one.
                if (paced) drawing.StepsBehind = k * 0.8f;
                drawing.Draw();
            }
            drawnPath.Add(Where(gm));
        });
        Assert.Equal(BattleEndReason.Wipeout, alone.Reason);
        Assert.Equal(alone.ToJson(), drawn.ToJson());
        // The lists are compared frame by frame without tolerance, so a drift that leaves the
        // final result unchanged is still caught.
        Assert.Equal(undrawn, drawnPath);
    }

    [Fact]
    public void A_seed_gives_the_same_battle_on_one_thread_as_on_all_the_workers()
    {
        var s = Settings("Crusaders/FootmanNew*12,Viking/ArcherNew*12", "StoneAge/CaveMan1New*16,Crusaders/ShieldNew*8", 5, limit: 60f);
        var (many, manyTrace) = RunTraced(s);
        // This default is static and shared by the whole process. It is changed only after the
        // threaded run and restored in the finally block, or a failed assertion would leave later
        // tests on one thread.
        Ragfield.Platform.Physics.PhysicsSystem.MultiThreadedByDefault = false;
        try
        {
            var (one, oneTrace) = RunTraced(s);
            Assert.Equal(many.ToJson(), one.ToJson());
            Assert.Equal(manyTrace, oneTrace);
        }
        finally { Ragfield.Platform.Physics.PhysicsSystem.MultiThreadedByDefault = true; }
    }

    /// <summary>The battle and, every tenth frame, each unit's health, target load and place, bit for bit.</summary>
    static (BattleResult, List<string>) RunTraced(BattleSettings s)
    {
        var trace = new List<string>();
        var r = HeadlessBattle.Run(s, (gm, frame) =>
        {
            if (frame % 10 != 0) return;
            var sb = new System.Text.StringBuilder();
            foreach (var u in gm.mSpawnedUnitsTeam1.Concat(gm.mSpawnedUnitsTeam2))
            {
                // Dead units and those without a box are written as the zero position, which keeps
                // one entry per unit in the trace.
                var p = u.dead || u.ownBox == null ? default : u.ownBox.position;
                // Raw bits are written because formatted decimals could hide a difference in the
                // last place. Only X and Z are traced, not height.
                sb.Append(FormattableString.Invariant($"{BitConverter.SingleToInt32Bits(u.m_health)}/{BitConverter.SingleToInt32Bits(u.peopleTargetingMeValue)}/{BitConverter.SingleToInt32Bits(p.X)}/{BitConverter.SingleToInt32Bits(p.Z)} "));
            }
            trace.Add(sb.ToString());
        });
        return (r, trace);
    }

    [Fact]
    public void A_fight_holds_collections_off_from_its_start_to_its_verdict()
    {
        int heldFrames = 0, fightFrames = 0;
        long gen0 = 0;
        var r = HeadlessBattle.Run(Settings("Crusaders/FootmanNew*4", "StoneAge/CaveMan1New*4", 7), (gm, frame) =>
        {
            // The baseline is read inside the first frame, so collections during setup do not
            // count; the comparison after Run covers everything from here to its return.
            if (frame == 1) gen0 = GC.CollectionCount(0);
            // Frames after the verdict are not counted, since holding is required only while the
            // fight is undecided.
            if (gm.VerdictDecided) return;
            fightFrames++;
            if (FightCollections.Holding) heldFrames++;
        });
        Assert.Equal(BattleEndReason.Wipeout, r.Reason);
        Assert.Equal(fightFrames, heldFrames);
        Assert.Equal(gen0, GC.CollectionCount(0));
        Assert.False(FightCollections.Holding);
    }

    [Fact]
    public void Leaving_a_fight_before_its_verdict_lets_collections_run_again()
    {
        HeadlessBattle.Run(Settings("Crusaders/FootmanNew*2", "StoneAge/CaveMan1New*2", 3), (gm, frame) =>
        {
            // Frame 10 lies well inside the fight, so the hold is released here by EndBattle and
            // not by a verdict.
            if (frame != 10) return;
            Assert.True(FightCollections.Holding);
            gm.EndBattle(false);
        });
        Assert.False(FightCollections.Holding);
    }

    [Fact]
    public void A_short_limit_ends_by_timeout_with_both_sides_standing()
    {
        var r = HeadlessBattle.Run(Settings("Japan/SamuraiNew*2", "Viking/VikingNew*2", 3, limit: 2f));
        Assert.Equal(BattleEndReason.Timeout, r.Reason);
        // Two stand on each side at the timeout, and the winner expected for this even result is
        // still team 1.
        Assert.Equal(1, r.Winner);
        Assert.Equal(2, r.BlueAlive);
        Assert.Equal(2, r.RedAlive);
        // The time may pass the limit slightly, because the battle advances in whole frames.
        Assert.InRange(r.Time, 2f, 2.1f);
    }

    [Fact]
    public void Samurai_beat_cavemen()
    {
        var r = HeadlessBattle.Run(Settings("Japan/SamuraiNew*3", "StoneAge/CaveMan1New*3", 11));
        Assert.Equal(1, r.Winner);
        Assert.Equal(BattleEndReason.Wipeout, r.Reason);
    }

    [Fact]
    public void The_json_line_has_the_promised_fields()
    {
        var r = new BattleResult(2, BattleEndReason.Timeout, 120.0166f, 7201, 5, 6, 1, 3, 42, 0);
        // The time is rounded to two decimals, 120.0166 becoming 120.02, and the reason is written
        // in lower case.
        Assert.Equal("{\"winner\":2,\"reason\":\"timeout\",\"time\":120.02,\"frames\":7201,\"blue\":5,\"red\":6,\"blueAlive\":1,\"redAlive\":3,\"seed\":42,\"map\":0}", r.ToJson());
    }
}
