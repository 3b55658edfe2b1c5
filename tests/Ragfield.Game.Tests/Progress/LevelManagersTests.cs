/*
 * Checks two calculations of LevelManagers that need no scene: the extra budget, and where an
 * enemy record is placed in a given world.
 */
using System.Numerics;
using Ragfield.Game.Placement;
using Ragfield.Game.Progress;

namespace Ragfield.Game.Tests.Progress;

public sealed class LevelManagersTests
{
    /// <summary>
    /// A fifth of a whole budget ends in .0, .2, .4, .6 or .8; 1002 gives 200.4 and so 200.
    /// </summary>
    [Theory]
    [InlineData(1000, 200)]
    [InlineData(2, 0)]      // 0.4 rounds down
    [InlineData(12, 2)]     // 2.4
    [InlineData(15, 3)]     // 3.0
    [InlineData(2500, 500)]
    [InlineData(1002, 200)] // 200.4
    public void The_extra_budget_is_a_fifth_of_the_level_budget_rounded_half_to_even(int budget, int extra)
        => Assert.Equal(extra, LevelManagers.WatchAdsBudget(budget));

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 0f)]
    [InlineData(4, 0f)]
    [InlineData(5, 3f)]
    [InlineData(7, 3f)]
    public void Enemies_of_worlds_0_to_4_stand_on_the_ground_and_others_keep_their_stored_height(int world, float y)
    {
        // The stored height is 3, so a result of 0 shows that the world number overrode it.
        var record = new SavedUnitData("units/StoneAge/CaveMan1New", new Vector3(8f, 3f, -2f), new Vector3(0f, -90f, 0f), 1);
        var (position, rotation) = LevelManagers.EnemyPlacement(record, world);
        Assert.Equal(new Vector3(8f, y, -2f), position);
        // turned to face the blue army: its forward is -x
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // A yaw of -90 degrees turns (0, 0, 1) into (-1, 0, 0).
        Assert.Equal(-1f, forward.X, 3);
    }
}
