/*
 * Checks how the battle camera changes between framing the living units, free flight and following
 * one unit. Each test gets its own sandbox, places a few units by clicking the ground, presses the
 * fight button and then runs whole frames between scripted inputs. Results are read from the
 * camera's mode, position and field of view and from where the units fall on the screen. The
 * bounds and the clicks both assume a picture of 1280 by 720, so another size would need both
 * changed.
 */
using System.Numerics;
using Ragfield.Game.Camera;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Game.UI;
using Ragfield.Platform.Input;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.UI;

/// <summary>The battle camera played through the sandbox screen with scripted mouse and keys.</summary>
public sealed class BattleCameraTests : WorldFixture
{
    readonly SandboxDriver _d;

    public BattleCameraTests()
    {
        // The placement clicks that follow aim at world points, so the view gets sixty frames to
        // settle first.
        _d = new SandboxDriver();
        _d.Frames(60);
    }

    SandboxScene S => _d.Scene;

    /// <summary>
    /// Leaves three blue units and two red ones in a battle that is asserted to be running, so
    /// callers can go straight on to the camera.
    /// </summary>
    void StartBattle()
    {
        // a loose blue row and a red clump well apart, so the armies have to walk to meet
        foreach (var x in new[] { -14f, -11f, -8f }) _d.Click(new Vector3(x, 0f, -16f));
        foreach (var z in new[] { -6f, -9f }) _d.Click(new Vector3(12f, 0f, z));
        _d.Frames(1);
        _d.Click(S.FightButton);
        Assert.True(S.Game.Playing);
    }

    /// <summary>
    /// Null, dead and boxless units are filtered out, which is what lets callers write ownBox!
    /// without a check of their own. The query is lazy: each enumeration gives the units living at
    /// that moment.
    /// </summary>
    IEnumerable<CharacterController> Living()
        => S.Game.mSpawnedUnitsTeam1.Concat(S.Game.mSpawnedUnitsTeam2).Where(u => u != null && u.Alive && u.ownBox != null);

    Vector3 OnScreen(Vector3 world) => S.MainCamera.WorldToScreenPoint(world);

    void AssertAllInView()
    {
        foreach (var u in Living())
        {
            var p = OnScreen(u.ownBox!.position);
            // Z is tested along with the bounds because a point behind the camera can still
            // project to coordinates inside the picture.
            Assert.True(p.Z > 0f && p.X >= 0f && p.X <= 1280f && p.Y >= 0f && p.Y <= 720f, $"{u.name} at {u.ownBox.position} is out of the picture ({p})");
        }
    }

    [Fact]
    public void The_battle_camera_frames_the_living_units_until_the_player_flies_and_reset_brings_the_framing_back()
    {
        StartBattle();
        Assert.Equal(BattleCameraMode.Framing, S.PanZoom.battleMode);
        // The picture is first checked after three seconds (second is 2), once the camera has had
        // time to close in. A battle that ends early leaves the loop, as there is then no framing
        // left to judge.
        for (int second = 0; second < 8; second++)
        {
            _d.Frames(60);
            if (!S.Game.Playing) break;
            if (second >= 2) AssertAllInView();
        }

        var before = S.PanZoom.transform.position;
        _d.Input.PressKey(KeyCode.W);
        _d.Frames(30);
        _d.Input.ReleaseKey(KeyCode.W);
        // Sixty frames after the release let the flight come to rest, since the comparison of the
        // two later positions is exact.
        _d.Frames(60);
        Assert.Equal(BattleCameraMode.Free, S.PanZoom.battleMode);
        Assert.True(Vector3.Distance(before, S.PanZoom.transform.position) > 5f);
        var flown = S.PanZoom.transform.position;
        _d.Frames(30);
        Assert.Equal(flown, S.PanZoom.transform.position); // free flight stays where the player left it

        _d.Click(S.ResetCamera);
        Assert.Equal(BattleCameraMode.Framing, S.PanZoom.battleMode);
        _d.Frames(180);
        if (S.Game.Playing) AssertAllInView();
    }

    [Fact]
    public void A_fight_started_during_the_scenes_entry_zoom_is_watched_through_the_battles_lens()
    {
        // the window builds each fight's scene anew, and that scene begins with the entry zoom into placement
        foreach (var x in new[] { -14f, -11f }) _d.Click(new Vector3(x, 0f, -16f));
        _d.Click(new Vector3(12f, 0f, -6f));
        _d.Frames(1);
        // Starting the zoom over puts the fight in the middle of it. If the zoom went on driving
        // the lens, the field of view would not be the battle's after 120 frames.
        S.PanZoom.TweenInit();
        _d.Click(S.FightButton);
        _d.Frames(120);
        Assert.Equal(PanZoomRules.BattleFieldOfView, S.MainCamera.fieldOfView, 2);
    }

    [Fact]
    public void At_FIGHT_the_camera_comes_down_from_the_placement_view_onto_a_small_army_within_a_second()
    {
        foreach (var x in new[] { -3f, -1.5f }) _d.Click(new Vector3(x, 0f, -10f));
        foreach (var x in new[] { 1.5f, 3f }) _d.Click(new Vector3(x, 0f, -10f));
        _d.Frames(1);
        _d.Click(S.FightButton);
        _d.Frames(60);
        // The expected spot is worked out from where the units stand now, not where they were
        // placed, because they have been moving for a second. The camera trails such a moving
        // target, hence the slack of 1.5.
        var living = Living().Select(u => u.ownBox!.position).ToArray();
        var (framing, _) = Ragfield.Game.Camera.BattleFraming.FramingView(living, PanZoomRules.BattleFieldOfView, 1280f / 720f,
            Ragfield.Game.Camera.BattleFraming.ReachFor(living.Max(p => p.Y)));
        Assert.True(Vector3.Distance(S.PanZoom.transform.position, framing) < 1.5f,
            $"after a second the camera is at {S.PanZoom.transform.position}, its framing at {framing}");
        AssertAllInView();
    }

    [Fact]
    public void A_clicked_unit_is_followed_in_the_middle_of_the_picture_and_Escape_lets_it_go()
    {
        StartBattle();
        _d.Frames(120);
        var unit = Living().First(u => u.team == 1);
        var at = OnScreen(unit.ownBox!.position);
        // Screen points count Y up from the bottom while the pointer counts down from the top, so
        // a unit at Y 500 is clicked at 220.
        _d.Click(new Vector2(at.X, 720f - at.Y));
        Assert.Equal(BattleCameraMode.Following, S.PanZoom.battleMode);
        Assert.Same(unit, S.PanZoom.followed);
        // The unit may fall or the battle may end during any half second, so both are checked
        // again before the picture is judged. The middle means X from 512 to 768 and Y from 252 to
        // 468.
        for (int i = 0; i < 4 && unit.Alive; i++)
        {
            _d.Frames(30);
            if (!unit.Alive || !S.Game.Playing) break;
            var p = OnScreen(unit.ownBox!.position);
            Assert.InRange(p.X, 1280f * 0.4f, 1280f * 0.6f);
            Assert.InRange(p.Y, 720f * 0.35f, 720f * 0.65f);
        }

        _d.Input.TapKey(KeyCode.Escape);
        _d.Frames(1);
        // escapeUsed is true after the frame that handles the key and false again one frame later,
        // so it has to be read between the two.
        Assert.True(S.PanZoom.escapeUsed);
        Assert.Equal(BattleCameraMode.Framing, S.PanZoom.battleMode);
        Assert.Null(S.PanZoom.followed);
        _d.Frames(1);
        Assert.False(S.PanZoom.escapeUsed);
    }

    [Fact]
    public void A_click_on_a_unit_s_banner_follows_the_unit()
    {
        StartBattle();
        _d.Frames(120);
        var unit = Living().First(u => u.team == 1);
        // the banner is a look without a collider: the ray passes it, the unit is still meant
        var banner = unit.GetComponentsInChildren<Ragfield.Game.Content.PartVisual>().First(v => v.gameObject.name == "banner" && v.gameObject.activeInHierarchy);
        var at = OnScreen(banner.transform.position);
        _d.Click(new Vector2(at.X, 720f - at.Y));
        Assert.Same(unit, S.PanZoom.followed);
    }

    [Fact]
    public void A_click_on_open_ground_lets_a_followed_unit_go()
    {
        StartBattle();
        _d.Frames(60);
        var unit = Living().First();
        // Following is started by a direct call, so the test depends on the releasing click alone
        // and not on hitting a unit.
        S.PanZoom.Follow(unit);
        _d.Frames(30);
        _d.Click(new Vector2(640f, 700f)); // the ground at the bottom of the picture, below the units
        Assert.Equal(BattleCameraMode.Framing, S.PanZoom.battleMode);
    }

    [Fact]
    public void The_wheel_zooms_in_the_battle_and_Z_slows_the_fight_with_a_sign_in_the_interface()
    {
        StartBattle();
        _d.Frames(40);
        float fov = S.MainCamera.fieldOfView;
        // The expected value is worked out from the field of view before the scroll, so only one
        // frame runs before the comparison. A smaller angle means a closer view.
        _d.Input.MovePointer(640f, 360f).Scroll(3f);
        _d.Frames(1);
        Assert.Equal(PanZoomRules.Wheel(fov, 3f), S.MainCamera.fieldOfView, 3);
        Assert.True(S.MainCamera.fieldOfView < fov);

        var sign = S.SlowMotionSign.gameObject;
        Assert.False(sign.activeSelf);
        // the sandbox's battles are repeatable: slowed by showing the same frames further apart, not by shorter ones
        Assert.True(Ragfield.Game.Core.BattleClock.Lockstep);
        _d.Input.TapKey(UIManager.SlowMotionKey);
        _d.Frames(2);
        Assert.Equal(UIManager.SlowMotionScale, Ragfield.Game.Core.BattleClock.Pace);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(sign.activeSelf);
        _d.Input.TapKey(UIManager.SlowMotionKey);
        _d.Frames(2);
        Assert.Equal(1f, Ragfield.Game.Core.BattleClock.Pace);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(sign.activeSelf);
    }
}
