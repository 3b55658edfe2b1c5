/*
 * Runs whole headless battles with ranged armies, once to check that a seed repeats its battle
 * exactly and once to check that arrows reach units. A shared helper parses both army strings,
 * caps the battle at 60 seconds and can pass a per-frame callback, through which the second test
 * watches the live projectiles.
 */
using Ragfield.Game.Battle;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Weapons;

public class RangedBattleTests
{
    static BattleResult Fight(string blue, string red, int seed, Action<GameManager, int>? perFrame = null)
        => HeadlessBattle.Run(new BattleSettings(ArmyList.Parse(blue, "--blue"), ArmyList.Parse(red, "--red")) { Seed = seed, TimeLimit = 60f }, perFrame);

    [Theory]
    [InlineData("Viking/ArcherNew*6", "Crusaders/FootmanNew*4")]
    [InlineData("Modern/BomberManNew*3", "Crusaders/ShieldNew*4")]
    public void The_same_seed_fights_the_same_battle(string blue, string red)
    {
        var a = Fight(blue, red, 3);
        var b = Fight(blue, red, 3);
        Assert.Equal(a.ToJson(), b.ToJson());
        Assert.True(a.Winner is 1 or 2);
    }

    [Fact]
    public void Archers_shoot_from_range_and_their_arrows_strike_units()
    {
        // Sets, because the same arrow is seen on many frames and must count once.
        var shots = new HashSet<ProjectileWeapon>();
        var struck = new HashSet<ProjectileWeapon>();
        Fight("Viking/ArcherNew*6", "Crusaders/FootmanNew*4", 5, (_, _) =>
        {
            foreach (var p in EngineObject.FindObjectsOfType<ProjectileWeapon>())
            {
                shots.Add(p);
                // The pattern skips the scene's own ==, so a hit on a unit destroyed since still
                // counts.
                if (p.lastUnitHit is not null) struck.Add(p);
            }
        });
        Assert.True(shots.Count >= 6, $"{shots.Count} arrows");
        // Integer division: 37 arrows need at least 3 strikes.
        Assert.True(struck.Count >= shots.Count / 10, $"{struck.Count} of {shots.Count} arrows struck a unit");
    }
}
