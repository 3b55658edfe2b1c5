/*
 * Tests the layout that holds the placed units of both teams: adding, counting, finding, removing,
 * refunding and merging tiles. Most tests use Placed, which builds a small scene hierarchy for a
 * tile, so that removal can be followed through to the objects in the scene. Destruction takes
 * effect only once a frame has run, which is why these tests advance the runner before they look
 * at a box.
 */
using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Battle;

public class UnitLayoutTests : WorldFixture
{
    /// <summary>
    /// The tile refers to the inner unit, which carries the cost, while its parent box carries the
    /// tag. Removing a tile therefore has to reach from the unit up to the box.
    /// </summary>
    static UnitTemplateControll Placed(int team, int cost, out GameObject box)
    {
        box = new GameObject("box" + cost);
        box.AddComponent<EditorFirstTAG>();
        var unit = new GameObject("unit" + cost);
        unit.transform.SetParent(box.transform, false);
        unit.AddComponent<BaseUnitData>().Cost = cost;
        return new UnitTemplateControll(unit.transform, "units/X/Y" + cost, team);
    }

    [Fact]
    public void Tiles_count_by_team_and_are_found_by_their_object()
    {
        var layout = new UnitLayout();
        var a = Placed(1, 10, out _);
        var b = Placed(2, 20, out _);
        var c = Placed(1, 30, out _);
        layout.SetTile(a); layout.SetTile(b); layout.SetTile(c);
        Assert.Equal(2, layout.NumberOfUnitsInTeam(1));
        Assert.Equal(1, layout.NumberOfUnitsInTeam(2));
        Assert.Same(b, layout.GetTileWithTransform(b.mTempTransformObject!));
        Assert.Equal(3, layout.TilesLength);
        // Indices follow the order of insertion across both teams, so the third tile set is at
        // index 2.
        Assert.Same(c, layout.GetTileAtIndex(2));
    }

    [Fact]
    public void An_unknown_object_is_reported_by_name()
    {
        var layout = new UnitLayout();
        using var log = Log.Capture();
        Assert.Null(layout.GetTileWithTransform(new GameObject("stray").transform));
        Assert.True(log.Contains(LogLevel.Error, "Unit could not be found!stray"));
    }

    [Fact]
    public void Removing_a_tile_destroys_the_whole_placed_box()
    {
        var layout = new UnitLayout();
        var a = Placed(1, 10, out var box);
        layout.SetTile(a);
        Assert.True(layout.RemoveTile(a));
        // The first call already took the tile out of the list, so a second removal reports false
        // instead of failing.
        Assert.False(layout.RemoveTile(a));
        HeadlessRunner.Run(1);
        Assert.True(box.IsDestroyed);
        Assert.Equal(0, layout.TilesLength);
    }

    [Fact]
    public void Clearing_a_team_refunds_its_costs_and_keeps_the_other_team()
    {
        var layout = new UnitLayout();
        layout.SetTile(Placed(1, 10, out _));
        var red = Placed(2, 20, out var redBox);
        layout.SetTile(red);
        layout.SetTile(Placed(1, 30, out _));
        // The refund is the sum of the team's unit costs, 10 + 30 = 40; red's 20 stays out of it.
        Assert.Equal(40, layout.Clear(1));
        Assert.Equal(new[] { red }, layout.tiles);
        HeadlessRunner.Run(1);
        Assert.False(redBox.IsDestroyed);
        // Team 0 is no player's team, yet the call clears the red tile that is left and refunds
        // its 20.
        Assert.Equal(20, layout.Clear(0));
        Assert.Empty(layout.tiles);
    }

    [Fact]
    public void Merge_copies_this_layouts_tiles_and_shares_the_others()
    {
        var mine = new UnitLayout();
        var other = new UnitLayout();
        // These tiles are made from a position alone, with no scene object behind them.
        var a = new UnitTemplateControll("units/A/B", 1, new Vector3(-3, 0, 1), Quaternion.Identity);
        var b = new UnitTemplateControll("units/C/D", 2, new Vector3(3, 0, 1), Quaternion.Identity);
        mine.SetTile(a);
        other.SetTile(b);
        var merged = mine.Merge(other);
        Assert.Equal(2, merged.TilesLength);
        // A tile from the layout Merge is called on is a new object with the same path and
        // position, whereas the argument's tile is the very same instance, so a change to it shows
        // in both layouts.
        Assert.NotSame(a, merged.tiles[0]);
        Assert.Equal(a.LoadPath, merged.tiles[0].LoadPath);
        Assert.Equal(a.RealPosition, merged.tiles[0].RealPosition);
        Assert.Same(b, merged.tiles[1]);
        // Merge returns a new layout and leaves the tile count of the one it was called on as it
        // was.
        Assert.Equal(1, mine.TilesLength);
    }
}
