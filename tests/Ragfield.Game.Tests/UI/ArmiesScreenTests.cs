/*
 * Drives the sandbox with scripted drags and clicks to check that an army survives being saved,
 * cleared and loaded. One test carries the whole round trip and each stage builds on the last:
 * units are painted, saved under a name, loaded on both sides, and then the saved file is damaged
 * and refused. The army library works in a temporary folder that the class creates and deletes.
 */
using System.Numerics;
using Ragfield.Game.Placement;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.UI.Screens;

namespace Ragfield.Game.Tests.UI;

public sealed class ArmiesScreenTests : WorldFixture
{
    static int CaveCost => SandboxDriver.FirstKind.Cost;

    readonly string _folder = Directory.CreateTempSubdirectory("ragfield-army-screen-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_side_saved_in_the_sandbox_loads_back_identical_and_a_damaged_file_changes_nothing()
    {
        var d = new SandboxDriver();
        d.Frames(30);
        var s = d.Scene;
        var armies = ArmiesScreen.Build(s.PlacementPanel.transform, s.Placement, new ArmyLibrary(_folder));
        d.Drag(new Vector3(-8f, 0f, -11f), new Vector3(-2f, 0f, -11f), 40);
        d.Click(new Vector3(-5f, 0f, -15f));
        var painted = s.Placement.ArmyOf(1);
        // At least three units are demanded because the comparisons below would hold trivially for
        // an empty side.
        Assert.True(painted.Count >= 3, $"{painted.Count} painted");
        Assert.All(painted, u => Assert.Equal(SandboxDriver.FirstKind.Path, u.path));

        d.Click(armies.OpenButton);
        Assert.True(armies.Panel.activeSelf);
        armies.Name.text = "cave line";
        d.Click(armies.SaveBlue);
        Assert.Contains("Saved the blue army as 'cave line'", armies.Status.text);
        var row = Assert.Single(armies.Rows);
        // With four units painted, the summary must show a count of 4 and a cost of four times
        // CaveCost.
        Assert.Equal(new ArmySummary("cave line", painted.Count, CaveCost * painted.Count, 1, null), row.Army);

        // cleared, then loaded back on the blue side: the same units at the same spots, the money counted
        s.Placement.ClearAndRecieveMoneyForTeam(1);
        Assert.Empty(s.Placement.ArmyOf(1));
        d.Click(row.LoadBlue!);
        Assert.Equal(painted.Select(u => u.ToString()), s.Placement.ArmyOf(1).Select(u => u.ToString()));
        Assert.Equal((CaveCost * painted.Count).ToString(), s.BlueMoney.text);

        // on the red side it stands mirrored
        d.Click(armies.Rows[0].LoadRed!);
        var red = s.Placement.ArmyOf(2);
        Assert.Equal(painted.Select(u => -u.pos.X), red.Select(u => u.pos.X));

        // a damaged file is refused with its line and the field stays as it was
        File.AppendAllText(Path.Combine(_folder, "cave line.army"), "units/StoneAge/CaveMan1New:-4_zero_0:0_90_0:1\n");
        var before = s.Placement.Layout().Select(u => u.ToString()).ToList();
        armies.Load("cave line", 1);
        Assert.Contains($"'cave line' was not loaded: line {painted.Count + 3}: ", armies.Status.text);
        Assert.Contains("'zero' is not a number", armies.Status.text);
        Assert.Equal(before, s.Placement.Layout().Select(u => u.ToString()));
        var damaged = armies.Rows.Single();
        Assert.StartsWith($"line {painted.Count + 3}: ", damaged.Army.Problem);
        // The damaged army stays listed with its problem, but its row offers no button to load it
        // on the blue side.
        Assert.Null(damaged.LoadBlue);
    }
}
