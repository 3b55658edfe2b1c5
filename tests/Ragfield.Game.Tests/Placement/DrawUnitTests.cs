/*
 * Checks the placement tool that paints units on the field and keeps each side's money in step.
 * Most tests build a SandboxDriver, click or move the pointer at world spots, and read the
 * layout's unit count and the money counters. Those counters are crossed: Money2 belongs to blue,
 * team 1, and Money1 to red, team 2. The side and slope rules are static and are tested without a
 * scene.
 */
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Placement;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Tests.UI;
using Ragfield.Game.UI;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Placement;

public sealed class DrawUnitTests : WorldFixture
{
    /// <summary>The unit the brush starts with, as its file prices it.</summary>
    static int CaveCost => SandboxDriver.FirstKind.Cost;

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-0.001f, 1)]
    [InlineData(-30f, 1)]
    [InlineData(0.001f, 2)]
    [InlineData(25f, 2)]
    public void The_field_splits_at_x_0_and_0_itself_is_blue(float x, int team) => Assert.Equal(team, DrawUnit.SideOf(x));

    /// <summary>
    /// Exactly 30 degrees still passes. The row with pitch 10 and yaw 80 shows that the tilt alone
    /// is measured, not the size of the whole turn.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(29.9f, 0f, 0f, true)]
    [InlineData(30f, 0f, 0f, true)]
    [InlineData(30.1f, 0f, 0f, false)]
    [InlineData(0f, 0f, 30.1f, false)]
    [InlineData(10f, 80f, 0f, true)]     // the yaw never counts
    [InlineData(0f, 170f, 0f, true)]
    public void The_slope_test_allows_tilts_up_to_30_degrees_ignoring_yaw(float x, float y, float z, bool allowed)
        => Assert.Equal(allowed, DrawUnit.SlopeAllowed(RotationMath.Euler(x, y, z)));

    /// <summary>
    /// The same distance from the middle line on either side, so a click on one places blue and on
    /// the other red.
    /// </summary>
    static readonly Vector3 BlueSpot = new(-4f, 0f, -12f), RedSpot = new(4f, 0f, -12f);

    [Fact]
    public void The_painting_call_after_a_placement_only_moves_the_brush()
    {
        var d = new SandboxDriver();
        d.Frames(60);
        var tool = d.Scene.Placement;
        d.Click(BlueSpot);
        Assert.Equal(1, tool.CurrentUnitLayout.TilesLength);

        // the pointer is now over free ground far from the statue
        var far = d.ScreenOf(new Vector3(-9f, 0f, -9f));
        d.Input.MovePointer(far.X, far.Y);
        d.Frames(3);
        // The first call after a placement is used up on moving the brush, so the count stays at
        // 1. The same call places a unit below, once the brush is clear of the statue.
        tool.SetBrushPosition();
        Assert.Equal(1, tool.CurrentUnitLayout.TilesLength);
        // a physics step lets the brush's trigger notice it has left the statue's box
        d.Frames(2);
        tool.SetBrushPosition();
        Assert.Equal(2, tool.CurrentUnitLayout.TilesLength);
    }

    [Fact]
    public void A_finger_held_still_places_one_unit_and_a_deflected_joystick_places_none()
    {
        var d = new SandboxDriver();
        d.Frames(60);
        var tool = d.Scene.Placement;
        var at = d.ScreenOf(BlueSpot);
        d.Input.MovePointer(at.X, at.Y).Press(0);
        d.Frames(2);
        // the finger moves a pixel at a time on the same spot: the brush overlaps the new statue's box
        for (int i = 0; i < 30; i++)
        {
            // Switching between two neighbouring pixels keeps the pointer moving on each frame
            // without leaving the spot.
            d.Input.MovePointer(at.X + (i % 2), at.Y);
            d.Frames(1);
        }
        d.Input.Release(0);
        d.Frames(1);
        Assert.Equal(1, tool.CurrentUnitLayout.TilesLength);

        var joy = d.Scene.JoyCam;
        var centre = joy.rectTransform.GetScreenRect();
        // Pulls the stick to the right edge at mid height, which gives a sideways deflection.
        joy.Follow(new Vector2(centre.x + centre.width, centre.y + centre.height * 0.5f));
        Assert.NotEqual(0f, joy.Horizontal);
        var free = d.ScreenOf(new Vector3(-9f, 0f, -9f));
        d.Input.MovePointer(free.X, free.Y);
        d.Frames(2);
        // Two calls are enough to place a unit on this same free spot in the painting test, so
        // five without one show that the joystick holds placement back.
        for (int i = 0; i < 5; i++) tool.SetBrushPosition();
        Assert.Equal(1, tool.CurrentUnitLayout.TilesLength);
    }

    [Fact]
    public void Sandbox_counters_add_up_each_side_and_removal_and_clearing_take_the_costs_back_off()
    {
        var d = new SandboxDriver();
        d.Frames(60);
        var (tool, money) = (d.Scene.Placement, d.Scene.Money);
        d.Click(BlueSpot);
        d.Click(BlueSpot + new Vector3(-3f, 0f, 0f));
        d.Click(RedSpot);
        Assert.Equal((2 * CaveCost, CaveCost), (money.Money2, money.Money1));

        // a tap on a statue removes it and lowers its side's counter
        d.Click(RedSpot);
        Assert.Equal(0, tool.CurrentUnitLayout.NumberOfUnitsInTeam(2));
        Assert.Equal(0, money.Money1);

        d.Click(RedSpot);
        // Clear(false) removes the units but leaves the counters as they are, so blue still shows
        // two costs and red one.
        tool.Clear(false);
        d.Frames(1);
        Assert.Equal(0, tool.CurrentUnitLayout.TilesLength);
        Assert.Equal((2 * CaveCost, CaveCost), (money.Money2, money.Money1));

        d.Click(BlueSpot);
        d.Click(RedSpot);
        // The two new units had raised the counters to three and two costs. Clear(true) takes off
        // only the units it removes, which brings back two and one.
        tool.Clear(true);
        Assert.Equal((2 * CaveCost, CaveCost), (money.Money2, money.Money1));
        Assert.Equal((2 * CaveCost).ToString(), d.Scene.BlueMoney.text);
    }

    [Fact]
    public void Campaign_budget_pays_for_blue_units_refunds_removals_and_clears_and_the_red_half_is_closed()
    {
        var d = new SandboxDriver();
        d.Frames(60);
        var (tool, money) = (d.Scene.Placement, d.Scene.Money);
        d.Scene.Menu.SwitchMenu(MenuState.Campaign);
        // a budget for three units and a third of a fourth
        int c = CaveCost, budget = 3 * c + c / 3;
        money.AddMoney(1, budget, true);
        d.Frames(1);
        tool.SetUnit("units/Stone Age/" + SandboxDriver.FirstKind.DisplayName);

        d.Click(BlueSpot);
        d.Click(BlueSpot + new Vector3(-3f, 0f, 0f));
        Assert.Equal(budget - 2 * c, money.Money2);
        d.Click(RedSpot);
        Assert.Equal(0, tool.CurrentUnitLayout.NumberOfUnitsInTeam(2));
        d.Click(BlueSpot + new Vector3(-6f, 0f, 0f));
        Assert.Equal(3, tool.CurrentUnitLayout.TilesLength);
        Assert.Equal(c / 3, money.Money2);
        d.Click(BlueSpot + new Vector3(-9f, 0f, 0f));   // a third of a unit left: refused
        Assert.Equal(3, tool.CurrentUnitLayout.TilesLength);
        Assert.True(d.Scene.Money.fullBuyText!.activeSelf);

        // A click on a standing statue removes it, so in the example 30 becomes 120. Clearing the
        // last two then gives back 180 and restores the full 300.
        d.Click(BlueSpot);   // removal refunds
        Assert.Equal(c / 3 + c, money.Money2);
        tool.Clear(true);
        Assert.Equal(budget, money.Money2);
        Assert.Equal(0, tool.CurrentUnitLayout.TilesLength);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void Clearing_a_team_other_than_1_or_2_names_the_bad_index(int team)
    {
        var d = new SandboxDriver();
        var e = Assert.Throws<ArgumentException>(() => d.Scene.Placement.ClearAndRecieveMoneyForTeam(team));
        // The whole message is compared, so the exception must not be given a parameter name,
        // which .NET would append to the text.
        Assert.Equal("Invalid team index: " + team, e.Message);
        Assert.Throws<ArgumentException>(() => d.Scene.Placement.ClearTeam(team));
    }
}
