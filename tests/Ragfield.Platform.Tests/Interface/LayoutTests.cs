/*
 * Checks where interface rectangles land on screen: canvas scale, anchors, stretching, pivots,
 * parent scale, rotation and hit tests. The scale tests call the scaling function directly, while
 * the others build rectangles, run a frame to lay them out and compare screen rectangles in pixels
 * from the bottom-left. Offsets and sizes given to Box are canvas units, so on screen they are
 * multiplied by the canvas scale.
 */
using System.Numerics;
using Ragfield.Platform.Interface;

namespace Ragfield.Platform.Tests.Interface;

public class LayoutTests : InterfaceFixture
{
    /// <summary>
    /// A match of 0 follows the width ratio and 1 the height ratio. Between them the ratios are
    /// blended as powers, not averaged: at 2560x720 they are 2 and 1, and a match of 0.5 gives √2 =
    /// 1.4142, not 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(640, 360, 0f, 0.5f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421356f)]
    public void Canvas_scale_follows_the_window_against_1280x720(int w, int h, float match, float expected)
    {
        float s = CanvasScaler.ScaleFactor(CanvasScaleMode.ScaleWithScreenSize, new Vector2(1280, 720), match, w, h);
        Assert.Equal(expected, s, 4);
    }

    /// <summary>
    /// Expand takes the smaller ratio: 1024x768 gives 0.8 and 1.067, so 0.8. The match of 0.5
    /// passed below has no effect, since 2560x720 gives 1 and not 1.4142.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1024, 768, 0.8f)]
    [InlineData(2560, 720, 1f)]
    [InlineData(640, 720, 0.5f)]
    public void An_expanding_canvas_keeps_the_whole_reference_inside_the_window(int w, int h, float expected)
    {
        float s = CanvasScaler.ScaleFactor(CanvasScaleMode.Expand, new Vector2(1280, 720), 0.5f, w, h);
        Assert.Equal(expected, s, 4);
        // The small allowance covers float rounding where the reference fits the window exactly.
        Assert.True(1280 * s <= w + 0.01f && 720 * s <= h + 0.01f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void Corner_anchored_and_stretched_rectangles_land_where_their_anchors_say(int w, int h)
    {
        // The size is set before the frame runs, so the layout is worked out for this window.
        input.SetScreenSize(w, h);
        float s = CanvasScaler.ScaleFactor(CanvasScaleMode.ScaleWithScreenSize, new Vector2(1280, 720), 0.5f, w, h);
        var topRight = Box(canvas.transform, "topRight", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 80));
        var panel = UIBuilder.Rect(canvas.transform, "panel", Vector2.Zero).Stretch(20f);
        var inner = Box(panel.transform, "inner", new Vector2(0, 0), new Vector2(10, 10), new Vector2(50, 40));
        Frame();

        // The box's own top-right corner sits 20 units in from the window's, so its left edge is
        // 20 + 200 = 220 units from the right and its bottom 20 + 80 = 100 from the top.
        AssertRect(new UIRect(w - 220 * s, h - 100 * s, 200 * s, 80 * s), topRight.rectTransform.GetScreenRect());
        // A margin of 20 on each side takes 40 units off both width and height.
        AssertRect(new UIRect(20 * s, 20 * s, w - 40 * s, h - 40 * s), panel.GetScreenRect());
        // The panel's margin of 20 and the box's own offset of 10 add up to 30.
        AssertRect(new UIRect(30 * s, 30 * s, 50 * s, 40 * s), inner.rectTransform.GetScreenRect());
    }

    [Fact]
    public void Parent_scale_and_pivot_carry_into_children()
    {
        var parent = Box(canvas.transform, "parent", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var child = Box(parent.transform, "child", new Vector2(1, 1), Vector2.Zero, new Vector2(20, 20));
        // With anchor and pivot both at the top right, the child's corner stays on the parent's
        // corner at (840, 460). Its 20 units double to 40, which puts its lower-left at (800,
        // 420).
        child.rectTransform.pivot = new Vector2(1, 1);
        parent.transform.localScale = new Vector3(2, 2, 1);
        Frame();
        // The parent grows about its centre (640, 360): its top-right corner moves to (640 + 200, 360 + 100).
        AssertRect(new UIRect(800, 420, 40, 40), child.rectTransform.GetScreenRect());
    }

    [Fact]
    public void Hit_test_covers_the_rectangle_and_follows_rotation()
    {
        var bar = Box(canvas.transform, "bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 20));
        Frame();
        var rt = bar.rectTransform;
        // The bar covers x 540 to 740 and y 350 to 370, so these points lie just inside and the
        // next two just outside.
        Assert.True(rt.ContainsScreenPoint(new Vector2(540, 351)));
        Assert.True(rt.ContainsScreenPoint(new Vector2(739, 369)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(741, 360)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(640, 372)));

        // A quarter turn about the centre makes the bar cover x 630 to 650 and y 260 to 460, so a
        // point above the centre now hits and one to the right misses.
        bar.transform.localEulerAngles = new Vector3(0, 0, 90);
        Frame();
        Assert.True(rt.ContainsScreenPoint(new Vector2(640, 450)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(730, 360)));
    }

    [Fact]
    public void Setting_screen_position_puts_the_pivot_on_that_pixel_at_any_canvas_scale()
    {
        input.SetScreenSize(1920, 1080);
        // The parent is off centre and the canvas scale is 1.5, so the setter has to convert the
        // pixel through both to find the local position.
        var parent = Box(canvas.transform, "parent", new Vector2(0, 0), new Vector2(100, 50), new Vector2(300, 300));
        var note = Box(parent.transform, "note", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
        Frame();
        note.rectTransform.screenPosition = new Vector2(960, 810);
        // Reads back at once, before any layout has run; the frame after it shows that layout
        // keeps the position. The pivot is the middle of the box, so the rectangle's centre is the
        // same pixel.
        Assert.Equal(new Vector2(960, 810), note.rectTransform.screenPosition);
        Frame();
        var r = note.rectTransform.GetScreenRect();
        Assert.Equal(960f, r.center.X, 3);
        Assert.Equal(810f, r.center.Y, 3);
    }

    [Fact]
    public void Anchored_position_is_the_local_position_so_transform_tweens_move_interface_objects()
    {
        var box = Box(canvas.transform, "box", new Vector2(0.5f, 0.5f), new Vector2(5, 6), new Vector2(10, 10));
        // Both properties show the same value in either direction without a frame in between, so a
        // tween that writes localPosition needs no separate interface version.
        Assert.Equal(new Vector3(5, 6, 0), box.transform.localPosition);
        box.transform.localPosition = new Vector3(-20, 30, 0);
        Assert.Equal(new Vector2(-20, 30), box.rectTransform.anchoredPosition);
    }

    private static void AssertRect(UIRect expected, UIRect actual)
    {
        // Two decimals of a pixel are compared, which absorbs float rounding from scales such as
        // √2.
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
