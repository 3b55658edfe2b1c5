/*
 * Runs a short battle for each mount against one footman and records the steepest tilt of the
 * mount's body on the way. The battle's callback does the sampling, and the limit of 35 degrees is
 * checked once the run is over.
 */
using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Tests.Core;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Units;

/// <summary>A mount walks on its four legs: its body stays roughly level instead of rearing onto its hind legs.</summary>
public sealed class MountStanceTests : WorldFixture
{
    [Theory]
    [InlineData("StoneAge/BoarManNew")]
    [InlineData("StoneAge/MammothNew")]
    [InlineData("Angel/Sodier3HorseNew")]
    public void A_mount_walking_to_its_enemy_keeps_its_body_level(string kind)
    {
        var s = new BattleSettings(ArmyList.Parse(kind + "*1", "--blue"), ArmyList.Parse("Crusaders/FootmanNew*1", "--red")) { TimeLimit = 2f };  // before it reaches the footman
        float steepest = 0f, noseAtSteepest = 0f;
        HeadlessBattle.Run(s, (gm, _) =>
        {
            var unit = gm.mSpawnedUnitsTeam1[0];
            var body = unit.GetComponentsInChildren<Transform>().First(t => t.name == "Horse Body");
            var up = Vector3.Transform(Vector3.UnitY, body.rotation);
            // The angle between the body's up axis and the world's. Rounding can push up.Y just
            // past 1, where Acos gives NaN and the sample would be lost, hence the clamp.
            float tilt = MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
            if (tilt > steepest) (steepest, noseAtSteepest) = (tilt, Vector3.Transform(Vector3.UnitZ, body.rotation).Y);
        });

        Assert.True(steepest < 35f, $"{kind}'s body tilted {steepest:0} degrees from level (its nose {(noseAtSteepest > 0f ? "up" : "down")})");
    }
}
