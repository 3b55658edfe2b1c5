/*
 * Runs whole battles headless from army strings and checks how they end, or what one unit's aim
 * point does on the way. The theory parses both sides of each Pairings row and asks only for the
 * end reason. The two facts pass a per-frame callback to HeadlessBattle.Run, collect heights in
 * captured locals and judge them once the run is over.
 */
using Ragfield.Game.Battle;
using Ragfield.Game.Tests.Core;

namespace Ragfield.Game.Tests.Battle;

/// <summary>Kinds that once stood off until the time limit: each pairing must now end with one side wiped out.</summary>
public class UnitsFightToAResultTests : WorldFixture
{
    /// <summary>
    /// Each row is blue army, red army, seed. An army is a comma-separated list of kind*count, so
    /// the last row sets 11 + 15 = 26 blue units against 3 + 1 + 1 = 5 red.
    /// </summary>
    public static TheoryData<string, string, int> Pairings() => new()
    {
        { "StoneAge/DivineStatue*2", "Viking/ArcherNew*5", 2 },
        { "Modern/Sodier1New*5", "StoneAge/DivineStatue*2", 2 },
        { "StoneAge/DivineStatue*2", "Modern/ChickenGun*5", 2 },
        { "Hell/HellCar*3", "Hell/HellCar*3", 2 },
        { "StoneAge/MammothNew*1", "StoneAge/MammothNew*1", 1 },
        { "Crusaders/PastorNew*3", "Crusaders/PastorNew*3", 1 },
        { "Crusaders/FootmanNew*6", "StoneAge/MammothNew*3", 1 },
        { "Viking/VikingNew*11,StoneAge/CaveMan1New*15", "Hell/DeathNew*3,Viking/ArcherNew*1,Viking/SwordsManNew*1", 999339856 },
    };

    [Theory]
    [MemberData(nameof(Pairings))]
    public void The_battle_ends_by_a_wipe_out_before_the_time_limit(string blue, string red, int seed)
    {
        var r = HeadlessBattle.Run(new BattleSettings(ArmyList.Parse(blue, "--blue"), ArmyList.Parse(red, "--red")) { Seed = seed });

        Assert.True(r.Reason == BattleEndReason.Wipeout, r.ToJson());
    }

    [Fact]
    public void The_walking_statue_stays_on_its_feet_while_it_walks_to_the_archers()
    {
        var s = new BattleSettings(ArmyList.Parse("StoneAge/DivineStatue*1", "--blue"), ArmyList.Parse("Viking/ArcherNew*1", "--red")) { TimeLimit = 1.5f };
        float standing = float.NaN, lowest = float.MaxValue;
        HeadlessBattle.Run(s, (gm, frame) =>
        {
            float y = gm.mSpawnedUnitsTeam1[0].ownBox!.position.Y;
            // Until the callback for frame 1 has run, standing is NaN, and a comparison with NaN
            // is false, so the assertion cannot pass without a reference height.
            if (frame == 1) standing = y;
            lowest = MathF.Min(lowest, y);
        });

        Assert.True(lowest > standing * 0.7f, $"its aim point sank from {standing} to {lowest}");
    }

    [Fact]
    public void A_death_spike_throws_a_soldier_a_few_metres_up_not_out_of_the_field()
    {
        var s = new BattleSettings(ArmyList.Parse("Hell/DeathNew*1", "--blue"), ArmyList.Parse("Crusaders/FootmanNew*1", "--red")) { TimeLimit = 8f };
        float highest = 0f;
        HeadlessBattle.Run(s, (gm, _) =>
        {
            var soldier = gm.mSpawnedUnitsTeam2[0];
            // Frames in which the soldier has no box are skipped and the highest value so far is
            // kept.
            if (soldier.ownBox != null) highest = MathF.Max(highest, soldier.ownBox.position.Y);
        });

        Assert.InRange(highest, 2f, 12f);
    }
}
