/*
 * Plays whole sandbox games through SandboxDriver, with real clicks, drags and key taps at screen
 * points, and checks the scene's state afterwards. A typical test runs 60 frames for the scene to
 * settle, places units on the blue half (negative x, team 1) and the red half (positive x, team
 * 2), then presses the fight button and waits for the verdict. Other tests look at tap timing, the
 * camera joystick, spacing between painted units, the class tabs, hiding the interface and the
 * information panel's layout.
 */
using System.Numerics;
using Ragfield.Game.Camera;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.UI;

namespace Ragfield.Game.Tests.UI;

public sealed class SandboxGameTests : WorldFixture
{
    /// <summary>The unit the brush starts with, as its file prices it.</summary>
    static int CaveCost => SandboxDriver.FirstKind.Cost;

    [Fact]
    public void A_scripted_sandbox_game_places_both_armies_fights_and_comes_back_to_placement()
    {
        var d = new SandboxDriver();
        d.Frames(60);
        var s = d.Scene;
        Assert.NotNull(s.Placement.currentUnitWrapper);
        Assert.Equal("units/Stone Age/" + SandboxDriver.FirstKind.DisplayName, s.Placement.currentUnitWrapper!.LoadPath);

        // a quick click on the blue half places one unit
        d.Click(new Vector3(-3f, 0f, -12f));
        Assert.Equal(1, s.Placement.CurrentUnitLayout.NumberOfUnitsInTeam(1));
        Assert.Equal(CaveCost.ToString(), s.BlueMoney.text);

        // a drag on the red half paints a row
        d.Drag(new Vector3(2f, 0f, -13f), new Vector3(8f, 0f, -13f), 40);
        // How many units a stroke leaves depends on their spacing, so only a range is asserted for
        // these six units of ground. The money and count labels are then held to the actual
        // number: four units must cost four times CaveCost.
        int red = s.Placement.CurrentUnitLayout.NumberOfUnitsInTeam(2);
        Assert.InRange(red, 2, 8);
        Assert.Equal((CaveCost * red).ToString(), s.RedMoney.text);
        Assert.Equal(red.ToString(), s.RedCount.text);
        Assert.Equal("1", s.BlueCount.text);

        // Runs one unit away in z from the single blue unit placed earlier, so the count has to
        // rise above 1.
        d.Drag(new Vector3(-8f, 0f, -11f), new Vector3(-2f, 0f, -11f), 40);
        int blue = s.Placement.CurrentUnitLayout.NumberOfUnitsInTeam(1);
        Assert.True(blue > 1);

        // ready: the fight button shows its gold plate
        d.Frames(1);
        Assert.True(s.FightButton.transform.GetChild(0).gameObject.activeSelf);
        d.Click(s.FightButton);
        Assert.True(s.Game.Playing);
        Assert.False(s.PlacementPanel.activeSelf);
        Assert.True(s.Rollback.gameObject.activeSelf);
        // The camera must have left its placement view by the time the battle runs; its return is
        // checked at the end.
        Assert.Equal(BattleCameraMode.Framing, s.PanZoom.battleMode);

        // At 60 frames a second this allows 125 seconds of game time. Until stops at the first
        // frame that shows the verdict, so a short battle does not use the whole allowance.
        Assert.True(d.Until(() => s.Verdict.gameObject.activeSelf, 125 * 60), "no verdict");
        Assert.NotEqual("", s.VerdictTitle.text);

        d.Click(s.Dismiss);
        d.Frames(2);
        Assert.False(s.Game.Playing);
        Assert.False(s.Verdict.gameObject.activeSelf);
        Assert.True(s.PlacementPanel.activeSelf);
        Assert.True(s.Placement.currentLayout!.gameObject.activeSelf);
        // Both counts were taken before the battle, so units that fell in it must be in the layout
        // again.
        Assert.Equal(blue + red, s.Placement.CurrentUnitLayout.TilesLength);
        // the statues are back on the field, not torn down with the battle's units
        Assert.All(s.Placement.CurrentUnitLayout.tiles, t => Assert.True(t.TempTransformObject != null && t.TempTransformObject.gameObject.activeInHierarchy));
        Assert.Equal(PanZoomRules.PlacementPosition, s.Tweener.P_TargetPosition);
        Assert.NotNull(s.Placement.currentUnitWrapper);
    }

    [Fact]
    public void After_the_verdict_the_survivors_stand_where_they_are_instead_of_marching_on()
    {
        var d = new SandboxDriver();
        d.Frames(60);
        var s = d.Scene;
        // three against one: the winners are left standing with nobody to fight
        foreach (var z in new[] { -9f, -11f, -13f }) d.Click(new Vector3(-4f, 0f, z));
        d.Click(new Vector3(4f, 0f, -11f));
        d.Click(s.FightButton);
        Assert.True(d.Until(() => s.Verdict.gameObject.activeSelf, 125 * 60), "no verdict");
        // Collected once, at the verdict. The null checks skip units that are gone or have no box
        // left to measure.
        var survivors = s.Game.mSpawnedUnitsTeam1.Concat(s.Game.mSpawnedUnitsTeam2).Where(u => u != null && u.Alive && u.ownBox != null).ToList();
        Assert.NotEmpty(survivors);
        // Same order as survivors, so index i means the same unit in both lists.
        var at = survivors.Select(u => u.ownBox!.position).ToList();

        // Six seconds of game time, long enough for a unit that kept marching to leave its spot.
        d.Frames(6 * 60);
        for (int i = 0; i < survivors.Count; i++)
        {
            var moved = survivors[i].ownBox!.position - at[i];
            // Height is left out, so a body that sinks or settles does not fail the test; less
            // than one unit of drift over the ground is accepted.
            Assert.True(new Vector2(moved.X, moved.Z).Length() < 1f, $"{survivors[i].name} went {moved} after the verdict");
        }
    }

    [Fact]
    public void The_key_hint_the_pause_button_and_the_slow_motion_sign_give_way_to_the_verdict_and_are_back_for_the_next_battle()
    {
        var d = new SandboxDriver();
        d.Frames(60);
        var s = d.Scene;
        var hint = s.BattleControls.transform.Find("Hint")!.gameObject;
        var pause = s.BattleControls.transform.Find("PauseBtn")!.gameObject;
        var slowSign = s.SlowMotionSign.gameObject;
        foreach (var z in new[] { -9f, -11f, -13f }) d.Click(new Vector3(-4f, 0f, z));
        d.Click(new Vector3(4f, 0f, -11f));
        d.Click(s.FightButton);
        d.Frames(2);
        // activeInHierarchy also turns false when a parent is hidden, so the test does not care at
        // which level the controls are switched off.
        Assert.True(hint.activeInHierarchy && pause.activeInHierarchy);
        Assert.True(d.Until(() => s.Verdict.gameObject.activeSelf, 125 * 60), "no verdict");
        d.Frames(2);
        Assert.False(hint.activeInHierarchy || pause.activeInHierarchy);
        // slowing the aftermath leaves the verdict panel alone in the middle
        d.Input.TapKey(UIManager.SlowMotionKey);
        d.Frames(2);
        // Proves that slow motion really is on, so the hidden sign in the next check cannot be
        // explained by the key having done nothing.
        Assert.True(s.Menu.SlowMotionActive);
        Assert.False(slowSign.activeInHierarchy);
        d.Input.TapKey(UIManager.SlowMotionKey);
        d.Frames(2);
        d.Click(s.Dismiss);
        d.Frames(2);
        // No unit is placed again: the layout that came back after the verdict is enough to start
        // the second battle.
        d.Click(s.FightButton);
        d.Frames(2);
        Assert.True(hint.activeInHierarchy && pause.activeInHierarchy);
    }

    [Fact]
    public void The_battle_line_counts_the_armies_of_every_battle_not_only_the_first()
    {
        var d = new SandboxDriver();
        d.Frames(60);
        var s = d.Scene;
        d.Click(new Vector3(-3f, 0f, -12f));
        d.Click(new Vector3(-5f, 0f, -12f));
        d.Click(new Vector3(3f, 0f, -12f));
        d.Click(s.FightButton);
        d.Frames(3);
        Assert.Equal(("2", "1"), (s.BattleLine.blueTeamText!.text, s.BattleLine.redTeamText!.text));
        // Leaves the battle without a verdict and keeps the layout, which is why the red unit need
        // not be placed again.
        d.Click(s.Rollback);
        d.Frames(3);

        // a smaller blue army the second time
        s.Placement.ClearAndRecieveMoneyForTeam(1);
        // Only team 1 was cleared, so one new blue unit against the remaining red one gives the
        // expected (1, 1).
        d.Click(new Vector3(-3f, 0f, -12f));
        d.Click(s.FightButton);
        d.Frames(3);
        // The game's own count comes first, so a failure on the line after it points to the labels
        // and not to the units spawned.
        Assert.Equal((1, 1), (s.Game.GetUnitsAliveForTeam(1), s.Game.GetUnitsAliveForTeam(2)));
        Assert.Equal(("1", "1"), (s.BattleLine.blueTeamText!.text, s.BattleLine.redTeamText!.text));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.5f)]   // two frames a second: the frame after the press is already past the tap time
    public void A_quick_click_places_a_unit_and_a_second_removes_it_at_any_frame_rate(float frameSeconds)
    {
        var d = new SandboxDriver();
        d.Frames(60);
        var s = d.Scene;
        var spot = d.ScreenOf(new Vector3(-3f, 0f, -12f));
        // Press and release each take one frame of frameSeconds, so at 0.5 the button is held for
        // half a second although it went down and up in neighbouring frames. That must still count
        // as a tap.
        d.Click(spot, frameSeconds);
        Assert.Equal(1, s.Placement.CurrentUnitLayout.NumberOfUnitsInTeam(1));
        // Half a second at the normal rate separates the two clicks, whatever frameSeconds is.
        d.Frames(30);
        // Aims 0.9 above the ground, at the body of the unit standing there, so the click meets
        // the unit and takes it away.
        d.Click(d.ScreenOf(new Vector3(-3f, 0.9f, -12f)), frameSeconds);
        Assert.Equal(0, s.Placement.CurrentUnitLayout.NumberOfUnitsInTeam(1));
    }

    [Fact]
    public void A_still_press_held_past_the_tap_time_places_nothing()
    {
        var d = new SandboxDriver();
        d.Frames(60);
        var spot = d.ScreenOf(new Vector3(-3f, 0f, -12f));
        d.Input.MovePointer(spot.X, spot.Y).Press(0);
        // Twenty frames are a third of a second. The pointer has not moved, so the press is too
        // long for a tap and is no stroke either.
        d.Frames(20);
        d.Input.Release(0);
        d.Frames(1);
        Assert.Equal(0, d.Scene.Placement.CurrentUnitLayout.NumberOfUnitsInTeam(1));
    }

    [Fact]
    public void The_camera_joystick_takes_a_press_only_on_its_knob_and_a_stroke_on_its_ring_paints()
    {
        var d = new SandboxDriver();
        d.Frames(60);
        var s = d.Scene;
        var r = s.JoyCam.rectTransform.GetScreenRect();
        // the ring's lower-left edge, inside the joystick's square but well off the knob, over the blue half
        var ring = new System.Numerics.Vector2(r.x + r.width * 0.2f, 720f - (r.y + r.height * 0.2f));
        // The point lies inside the joystick's rectangle, yet the click has to pass through to the
        // field and place a unit.
        d.Click(ring);
        Assert.Equal(1, s.Placement.CurrentUnitLayout.NumberOfUnitsInTeam(1));

        // ScreenOf returns the middle of the control's rectangle, which is where the knob rests.
        var knob = SandboxDriver.ScreenOf(s.JoyCam);
        d.Input.MovePointer(knob.X, knob.Y).Press(0);
        d.Frames(1);
        Assert.True(s.JoyCam.isHeld);
        // Moves 60 pixels to the right with the button still down; Horizontal has to follow past
        // half of its range.
        d.Input.MovePointer(knob.X + 60f, knob.Y);
        d.Frames(1);
        Assert.True(s.JoyCam.Horizontal > 0.5f);
        d.Input.Release(0);
        d.Frames(1);
        // Still the one unit from the click on the ring: pressing, dragging and letting go of the
        // knob painted nothing.
        Assert.Equal(1, s.Placement.CurrentUnitLayout.NumberOfUnitsInTeam(1));
    }

    [Fact]
    public void Painting_fast_over_the_field_never_sets_a_unit_inside_another()
    {
        var d = new SandboxDriver();
        d.Frames(60);
        // a quick stroke: the brush crosses a new statue's box before the physics step reports the contact
        d.Drag(new Vector3(-12f, 0f, -13f), new Vector3(-2f, 0f, -13f), 120);
        // Each stroke covers 10 units in 120 frames, about 0.08 units a frame. This second row
        // lies only one unit from the first, so crowding is tested between rows as well as along
        // them.
        d.Drag(new Vector3(-12f, 0f, -12f), new Vector3(-2f, 0f, -12f), 120);
        var placed = d.Scene.Placement.CurrentUnitLayout.tiles.Select(t => t.TempTransformObject!.position).ToList();
        // With hardly any units placed the pair check below would pass without proving much.
        Assert.True(placed.Count >= 6, $"{placed.Count} placed");
        // Starting j at i + 1 compares each pair once and no unit with itself; six units give 15
        // comparisons.
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
                Assert.True(Vector3.Distance(placed[i], placed[j]) > 0.9f, $"units {i} and {j} stand {Vector3.Distance(placed[i], placed[j]):0.00} apart");
    }

    [Fact]
    public void After_a_class_tab_switch_the_highlighted_card_is_the_unit_that_painting_places()
    {
        var d = new SandboxDriver();
        d.Frames(60);
        var s = d.Scene;
        // Finds the tab by the id that the roster gives the title, so the order of the tabs does
        // not matter.
        var viking = s.Tabs.classBtns.First(t => t.idBtn == Ragfield.Game.Progress.UnitRoster.IdOfTitle("VIKING"));
        d.Click(viking.button!);
        // The class list slides after the click, and the cards are read only once it has stopped;
        // 300 frames allow it five seconds.
        Assert.True(d.Until(() => !s.ClassList.isMoving, 300));
        d.Frames(2);
        // More than one card may be marked. All of them must be Viking cards, and one must carry
        // the path that the brush will place.
        var selected = s.Roster.unitBtns.Where(b => b.isSelect).ToList();
        Assert.NotEmpty(selected);
        Assert.All(selected, b => Assert.Equal("Viking", b.classFolder));
        Assert.StartsWith("units/Viking/", s.Placement.currentUnitWrapper!.LoadPath);
        Assert.Contains(s.Placement.currentUnitWrapper.LoadPath, selected.Select(b => b.LoadPath));
    }

    [Fact]
    public void T_hides_and_shows_every_interface_element_in_placement_and_in_the_battle()
    {
        var d = new SandboxDriver();
        d.Frames(60);
        var s = d.Scene;
        d.Click(new Vector3(-6f, 0f, -12f));
        d.Click(new Vector3(6f, 0f, -12f));
        d.Frames(1);
        d.Click(s.FightButton);
        d.Frames(10);
        Assert.True(s.ResetCamera.gameObject.activeInHierarchy);

        d.Input.TapKey(Ragfield.Platform.Input.KeyCode.T);
        d.Frames(2);
        foreach (var e in new Ragfield.Platform.Interface.UIElement[] { s.ResetCamera, s.Rollback, s.JoyCam })
            Assert.False(e.gameObject.activeInHierarchy, e.name + " still shown");
        var r = s.ResetCamera.rectTransform.GetScreenRect();
        // A hidden button must not catch clicks either. The raycast takes the rectangle's own
        // coordinates, counted from the bottom, so there is no flip by 720 as there is for pointer
        // positions.
        Assert.Null(Ragfield.Platform.Interface.EventSystem.RaycastObject(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f)));

        d.Input.TapKey(Ragfield.Platform.Input.KeyCode.T);
        d.Frames(2);
        Assert.True(s.ResetCamera.gameObject.activeInHierarchy);
        Assert.True(s.JoyCam.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_selected_unit_s_title_shows_on_its_card_and_its_description_in_the_information_panel_beside_the_strip()
    {
        var d = new SandboxDriver();
        d.Frames(60);
        var card = d.Scene.Roster.unitBtns.First(b => b.isSelect);
        Assert.Equal(SandboxDriver.FirstKind.Title, card.title);
        Assert.Equal(card.title, card.transform.Find("name")!.GetComponent<Ragfield.Platform.Interface.Label>()!.text);
        var labels = d.Scene.InfoPanel.GetComponentsInChildren<Ragfield.Platform.Interface.Label>();
        Assert.Contains(labels, l => l.name == "Name" && l.text == card.title);
        // Exactly one visible label may hold the description, so a duplicate fails just as a
        // missing one does.
        var about = Assert.Single(labels, l => l.gameObject.activeInHierarchy && l.text == card.description);
        Assert.True(about.fontSize >= Ragfield.Game.UI.Theme.Font.Small);
        // the panel stays off the field: inside the strip's height and clear of every unit card
        var panel = d.Scene.InfoPanel.GetComponent<Ragfield.Platform.Interface.RectTransform>()!.GetScreenRect();
        var strip = d.Scene.PlacementPanel.transform.Find("RosterStrip")!.GetComponent<Ragfield.Platform.Interface.RectTransform>()!.GetScreenRect();
        // (screen rectangles count from the bottom-left)
        Assert.True(panel.y + panel.height <= strip.y + strip.height + 0.5f, $"panel top {panel.y + panel.height} above the strip's {strip.y + strip.height}");
        var viewport = d.Scene.PlacementPanel.transform.Find("RosterStrip")!.Find("Viewport")!.GetComponent<Ragfield.Platform.Interface.RectTransform>()!.GetScreenRect();
        // The viewport's right edge must end before the panel's left edge, which keeps the cards
        // clear of the panel.
        Assert.True(viewport.x + viewport.width <= panel.x, "the unit cards' row reaches under the panel");
        var row = card.transform.parent!;
        // Walks the whole row, not just the selected card. Half a pixel of slack at both ends
        // absorbs rounding in the layout.
        for (int i = 0; i < row.childCount; i++)
        {
            var b = row.GetChild(i);
            var r = b.GetComponent<Ragfield.Platform.Interface.RectTransform>()!.GetScreenRect();
            Assert.True(r.x >= viewport.x - 0.5f && r.x + r.width <= viewport.x + viewport.width + 0.5f, b.name + " is cut off");
        }
    }
}
