/*
 * Checks the camera arithmetic that needs no scene: PanZoomRules for limits, panning, pinching,
 * taps, turning and the opening field of view, and ScreenRay for converting between screen points
 * and world directions. Each test passes plain values and compares the result. The placement test
 * also uses ScreenRay to see where statues land on the screen, so it depends on the projection
 * that ScreenRayTests covers.
 */
using System.Numerics;
using Ragfield.Game.Camera;

namespace Ragfield.Game.Tests.Camera;

public sealed class PanZoomRulesTests
{
    /// <summary>
    /// The rows pin the box: x from -60 to 60, z from -60 to 35, and height from 1 to 48 only while
    /// playing. The last row lies inside and must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(-61, 23.5, -35, false, -60, 23.5, -35)]
    [InlineData(70, 23.5, 40, false, 60, 23.5, 35)]
    [InlineData(0, 50, -70, false, 0, 50, -60)]      // no height limit in placement
    [InlineData(0, 60, 0, true, 0, 48, 0)]
    [InlineData(0, 0.2, 0, true, 0, 1, 0)]
    [InlineData(59.9, 10, 34.9, true, 59.9, 10, 34.9)]
    public void HolderLimits(float x, float y, float z, bool playing, float ex, float ey, float ez)
        => Assert.Equal(new Vector3(ex, ey, ez), PanZoomRules.LimitHolder(new Vector3(x, y, z), playing));

    [Fact]
    public void JoystickPansLevelInPlacementAndFliesAboveTwoInBattle()
    {
        // Forward points 45 degrees down, so moving along it unflattened would lose height; in
        // placement Y has to stay at 23.5.
        var fwd = Vector3.Normalize(new Vector3(0, -1, 1));
        var p = PanZoomRules.JoystickMove(new Vector3(0, 23.5f, -35), fwd, Vector3.UnitX, 1f, 1f, 0.5f, false, 23.5f);
        Assert.Equal(23.5f, p.Y);
        Assert.Equal(0.5f, p.X, 5);
        // Flying straight down by 0.5 from 2.1 would reach 1.6; the floor in battle stops it at 2.
        var b = PanZoomRules.JoystickMove(new Vector3(0, 2.1f, 0), -Vector3.UnitY, Vector3.UnitX, 0f, 1f, 0.5f, true, 23.5f);
        Assert.Equal(2f, b.Y);
    }

    /// <summary>
    /// The new angle is fov + (prev - cur) / 10, then limited to 15 to 100. Fingers moving apart
    /// narrow the view: 23 + (100 - 150) / 10 = 18, while 16 - 10 = 6 is raised to 15.
    /// </summary>
    [Theory]
    [InlineData(23, 100, 150, 18)]     // spread 50 px: zoom in 5 degrees
    [InlineData(23, 150, 100, 28)]
    [InlineData(16, 0, 100, 15)]       // limited to 15
    [InlineData(95, 200, 0, 100)]      // limited to 100
    public void PinchChangesFieldOfViewByATenthPerPixel(float fov, float prev, float cur, float expected)
        => Assert.Equal(expected, PanZoomRules.Pinch(fov, prev, cur), 4);

    /// <summary>
    /// Either condition is enough. The time limit is strict, so exactly 0.15 s is no tap unless the
    /// release came one frame after the press, as in the row held for 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(0.14, 5, true)]
    [InlineData(0.15, 5, false)]
    [InlineData(0.5, 1, true)]    // released on the next frame of a slow machine
    [InlineData(0.5, 2, false)]
    public void TapIsShorterThanFifteenHundredthsOrReleasedOnTheNextFrame(float held, int frames, bool tap)
        => Assert.Equal(tap, PanZoomRules.IsTap(0f, held, 10, 10 + frames));

    [Fact]
    public void TurningIsCappedAtThreeHundredthsAndJoystickCornerScales()
    {
        // A slow frame of 0.1 s counts as 0.03 s, so one long frame cannot swing the view far.
        Assert.Equal(0.03f, PanZoomRules.DTime(0.1f));
        Assert.Equal(3.75f * 0.02f * 10f, PanZoomRules.TurnDegrees(10f, 0.02f), 5);
        var size = PanZoomRules.ScaledJoySize(2778, 1284);
        Assert.Equal(new Vector2(600, 600), size);
        Assert.True(PanZoomRules.InJoystickCorner(new Vector2(599, 10), size));
        // The corner excludes its far edge: 599 is inside a size of 600, and 600 is outside.
        Assert.False(PanZoomRules.InJoystickCorner(new Vector2(10, 600), size));
    }

    [Fact]
    public void The_placement_view_opens_just_wide_enough_to_show_the_statues_clear_of_the_panels()
    {
        const int w = 1280, h = 720;
        Assert.Equal(PanZoomRules.PlacementFieldOfView, PanZoomRules.PlacementFieldOfViewFor([], w / (float)h));
        // This statue already fits, so the base angle must come out again, now from a calculation
        // and hence with a tolerance.
        Assert.Equal(PanZoomRules.PlacementFieldOfView, PanZoomRules.PlacementFieldOfViewFor([new Vector3(1f, 0f, -10f)], w / (float)h), 3);

        // a first campaign level: two columns of statues a little way into the red half
        var statues = new[] { 5f, 8f }.SelectMany(x => new[] { -5f, -10f, -15f }.Select(z => new Vector3(x, 0f, z))).ToArray();
        float fov = PanZoomRules.PlacementFieldOfViewFor(statues, w / (float)h);
        // Staying a degree clear of both bounds shows that the statues set the angle, not a clamp.
        Assert.InRange(fov, PanZoomRules.PlacementFieldOfView + 1f, PanZoomRules.PlacementFieldOfViewMax - 1f);
        bool touchesAnEdge = false;
        foreach (var foot in statues)
            foreach (var p in new[] { foot, foot + new Vector3(0f, PanZoomRules.StatueHeight, 0f) })
            {
                var s = ScreenRay.WorldToScreen(PanZoomRules.PlacementPosition, PanZoomRules.PlacementRotation, fov, p, w, h);
                // left of the campaign panel (its left edge is at three quarters of the width), above the roster strip
                Assert.InRange(s.X, w * 0.25f, w * 0.72f);
                Assert.InRange(s.Y, h * 0.29f, h * 0.86f);
                // The allowed edge is at 0.72 of the width. At least one point must pass 0.7, or
                // an angle far too wide would satisfy the range checks as well.
                touchesAnEdge |= s.X > w * 0.7f;
            }
        Assert.True(touchesAnEdge, "the view opens no wider than the statues need");

        // statues out to the fence: as wide as the view goes
        Assert.Equal(PanZoomRules.PlacementFieldOfViewMax, PanZoomRules.PlacementFieldOfViewFor([new Vector3(30f, 0f, -30f)], w / (float)h));
    }
}

/// <summary>
/// Direction and WorldToScreen must undo each other when given the same rotation, field of view and
/// screen size. Screen y grows upwards, so 700 of 720 is near the top.
/// </summary>
public sealed class ScreenRayTests
{
    [Theory]
    [InlineData(640, 360)]
    [InlineData(10, 700)]
    [InlineData(1270, 5)]
    public void RayThroughAPointHitsTheWorldPointThatProjectsThere(float sx, float sy)
    {
        var pos = PanZoomRules.PlacementPosition;
        var rot = PanZoomRules.PlacementRotation;
        var dir = Ragfield.Game.Camera.ScreenRay.Direction(rot, 23f, new Vector2(sx, sy), 1280, 720);
        // Every point in front along one ray projects to the same pixel, so the distance of 30
        // does not affect the result.
        var world = pos + dir * 30f;
        var back = Ragfield.Game.Camera.ScreenRay.WorldToScreen(pos, rot, 23f, world, 1280, 720);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.True(back.Z > 0);
    }

    [Fact]
    public void ScreenCentreLooksAlongTheCameraForwardAndTopOfScreenIsFarther()
    {
        var rot = PanZoomRules.PlacementRotation;
        var centre = Ragfield.Game.Camera.ScreenRay.Direction(rot, 23f, new Vector2(640, 360), 1280, 720);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, rot), centre) < 1e-5f);
        var top = Ragfield.Game.Camera.ScreenRay.Direction(rot, 23f, new Vector2(640, 700), 1280, 720);
        Assert.True(top.Y > centre.Y, "a point higher on screen looks less steeply down");
        var right = Ragfield.Game.Camera.ScreenRay.Direction(rot, 23f, new Vector2(1200, 360), 1280, 720);
        Assert.True(right.X > 0, "the right of the screen is +x");
    }
}
