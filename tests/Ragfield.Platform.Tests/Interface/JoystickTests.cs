/*
 * Checks the on-screen joystick through the axes a game reads by name. Each test builds the same
 * stick, runs a frame to lay it out, then presses, drags or types through the scripted source and
 * runs another frame before reading. The axis values are offsets from the centre divided by the
 * radius, with a dead zone, a maximum length of 1 and zero when nothing holds the stick.
 */
using System.Numerics;
using Ragfield.Platform.Input;
using Ragfield.Platform.Interface;

namespace Ragfield.Platform.Tests.Interface;

public class JoystickTests : InterfaceFixture
{
    /// <summary>
    /// The square spans 100 to 300 on both axes, so the centre is (200, 200) and the radius 100.
    /// The pointer positions in the tests rely on these numbers.
    /// </summary>
    private Joystick Make()
    {
        var j = UIBuilder.Joystick(canvas.transform, "JoyCam", 200f);
        j.rectTransform.Place(new Vector2(0, 0), new Vector2(100, 100), new Vector2(200, 200));
        return j;
    }

    [Fact]
    public void Dragging_the_stick_sets_both_named_axes_and_release_recentres_it()
    {
        var j = Make();
        Frame();
        var centre = new Vector2(200, 200);
        PointAt(centre);
        input.Press();
        Frame();
        Assert.Equal(0f, Joystick.GetAxis("JoyCam", 0));

        PointAt(centre + new Vector2(50, -30)); // radius 100
        Frame();
        Assert.Equal(0.5f, Joystick.GetAxis("JoyCam", 0), 3);
        // Axes can be read by number or by name; here -30 / 100 = -0.3.
        Assert.Equal(-0.3f, Joystick.GetAxis("JoyCam", "Vertical"), 3);
        // The knob travels 0.6 of the radius.
        Assert.Equal(30f, j.handle!.anchoredPosition.X, 3);
        // 0.6 * 50 = 30 across and 0.6 * -30 = -18 down.
        Assert.Equal(-18f, j.handle.anchoredPosition.Y, 3);

        // Four radii out, the value is held at 1. The drag goes on although the pointer has left
        // the stick's square.
        PointAt(centre + new Vector2(400, 0));
        Frame();
        Assert.Equal(1f, Joystick.GetAxis("JoyCam", 0), 3);

        input.Release();
        Frame();
        Assert.Equal((0f, 0f), (Joystick.GetAxis("JoyCam", 0), Joystick.GetAxis("JoyCam", 1)));
        Assert.Equal(Vector2.Zero, j.handle.anchoredPosition);
    }

    [Fact]
    public void Small_deflections_read_zero_and_unknown_names_read_zero()
    {
        Make();
        Frame();
        // On the knob but only 5 / 100 = 0.05 off centre, which falls within the dead zone.
        PointAt(new Vector2(205, 200));
        input.Press();
        Frame();
        Assert.Equal(0f, Joystick.GetAxis("JoyCam", 0));
        Assert.Equal(0f, Joystick.GetAxis("NoSuchStick", 0));
    }

    [Fact]
    public void A_press_on_the_ring_off_the_knob_is_not_taken_by_the_stick()
    {
        var j = Make();
        Frame();
        PointAt(new Vector2(280, 200)); // inside the stick's square, 80 px from the centre; the knob's radius is 42
        input.Press();
        Frame();
        Assert.False(j.isHeld);
        // The ring also lets the press through to the game, since the pointer does not count as
        // being over the interface.
        Assert.False(EventSystem.IsPointerOverUI());
        input.Release();
        Frame();
        // 15 px from the centre is inside the knob, so this press is taken.
        PointAt(new Vector2(215, 200));
        input.Press();
        Frame();
        Assert.True(j.isHeld);
    }

    [Fact]
    public void Hidden_joystick_stops_answering_and_bad_axis_is_named()
    {
        var j = Make();
        Frame();
        PointAt(new Vector2(200, 200)); // on the knob
        input.Press();
        Frame();
        // A drag may go beyond the knob once it is held; 80 / 100 gives about 0.8.
        PointAt(new Vector2(280, 200));
        Frame();
        Assert.True(Joystick.GetAxis("JoyCam", 0) > 0.5f);
        j.gameObject.SetActive(false);
        // Read with no frame in between and the button still down, so hiding the stick must zero
        // the axis at once. The bad axis number is rejected even while the stick is hidden.
        Assert.Equal(0f, Joystick.GetAxis("JoyCam", 0));
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => Joystick.GetAxis("JoyCam", 2));
        Assert.Contains("got 2", ex.Message);
    }

    [Fact]
    public void Keyboard_moves_the_stick_on_a_desktop_when_enabled()
    {
        var j = Make();
        j.keyboardFallback = true;
        input.PressKey(KeyCode.W).PressKey(KeyCode.D);
        Frame();
        // Up and right together make (1, 1), which is scaled to length 1, so each axis is 1 / √2 =
        // 0.7071 and diagonals are no faster.
        Assert.Equal(0.7071f, Joystick.GetAxis("JoyCam", 0), 3);
        Assert.Equal(0.7071f, Joystick.GetAxis("JoyCam", 1), 3);
    }
}
