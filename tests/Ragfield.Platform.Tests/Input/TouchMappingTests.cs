/*
 * Drives the static input state from a scripted source and checks what a game would read from it:
 * touches made from the left mouse button, button and key edges, wheel movement and typed text.
 * Each test queues actions on the source, calls Frame to run one update, then reads the state, so
 * an action shows only after the next update. The source sits in a static property, so the
 * constructor installs it and Dispose clears it around each test. One test swaps in a source that
 * never queues releases, and another gathers input between updates.
 */
using System.Numerics;
using Ragfield.Platform.Input;
using InputState = Ragfield.Platform.Input.Input;

namespace Ragfield.Platform.Tests.Input;

public class TouchMappingTests : IDisposable
{
    /// <summary>
    /// The height matters to the expected positions: y values below are 720 minus the scripted
    /// pointer's y.
    /// </summary>
    private readonly ScriptedInputSource _src = new(1280, 720);

    public TouchMappingTests() => InputState.source = _src;
    public void Dispose() => InputState.source = null;

    /// <summary>
    /// Runs one update with a fixed step of 1/60 s, so the step does not vary with the machine's
    /// speed.
    /// </summary>
    private static void Frame() => InputState.Update(1f / 60f);

    [Fact]
    public void Left_button_becomes_finger_zero_through_began_moved_stationary_ended()
    {
        _src.MovePointer(100, 20); // 20 px below the top edge
        Frame();
        Assert.Equal(0, InputState.touchCount);
        // The source measures y down from the top and the input state measures it up from the
        // bottom, so y is 720 - 20 = 700. Moving the pointer with no button down makes no touch.
        Assert.Equal(new Vector2(100, 700), InputState.mousePosition);

        _src.Press();
        Frame();
        var t = InputState.GetTouch(0);
        Assert.Equal((1, 0, TouchPhase.Began), (InputState.touchCount, t.fingerId, t.phase));
        Assert.Equal(new Vector2(100, 700), t.position);

        _src.MovePointer(130, 60);
        Frame();
        t = InputState.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.phase);
        // The delta is taken after the y axis is flipped: x is 130 - 100 = 30 and y is 660 - 700 =
        // -40, so a move down the screen is negative.
        Assert.Equal(new Vector2(30, -40), t.deltaPosition);
        Assert.Equal(new Vector2(130, 660), t.position);

        // Nothing new is queued here, so the finger is still down but has not moved since the last
        // update.
        Frame();
        t = InputState.GetTouch(0);
        Assert.Equal(TouchPhase.Stationary, t.phase);
        Assert.Equal(Vector2.Zero, t.deltaPosition);

        _src.Release();
        Frame();
        t = InputState.GetTouch(0);
        Assert.Equal(TouchPhase.Ended, t.phase);
        Assert.True(InputState.GetMouseButtonUp(0));

        // The ended touch stays readable for the one frame above, so that code polling once a
        // frame can see it, and must be gone on this one.
        Frame();
        Assert.Equal(0, InputState.touchCount);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_still_begins_and_ends()
    {
        // Press and release are both queued before a single update. The press is shown first and
        // the release is held back to the second frame; if both were folded into one, a quick tap
        // could be missed by code that looks at the state once a frame.
        _src.MovePointer(10, 10).Click();
        Frame();
        Assert.Equal(TouchPhase.Began, InputState.GetTouch(0).phase);
        Assert.True(InputState.GetMouseButtonDown(0));
        Frame();
        Assert.Equal(TouchPhase.Ended, InputState.GetTouch(0).phase);
        Frame();
        Assert.Equal(0, InputState.touchCount);
    }

    /// <summary>
    /// The rows fix the rule that a frame delivers at most one edge per button or key, and that the
    /// others wait in order. In "press | release press" the first frame gives D; the release and
    /// press queued before the second frame then take a frame each, U and D.
    /// </summary>
    public static TheoryData<string, string> PressesInsideOneFrame => new()
    {
        // what the player does before each frame ("|" separates frames) -> what each frame sees
        // (D pressed, U released, - nothing new); the same for the left button and for a key
        { "click", "D U -" },
        { "click click", "D U D U -" },
        { "press | release press", "D U D -" },
        { "press | release press release", "D U D U -" },
    };

    [Theory]
    [MemberData(nameof(PressesInsideOneFrame))]
    public void Presses_and_releases_inside_one_frame_are_each_delivered_in_order(string script, string seen)
    {
        var before = script.Split('|');
        var frames = seen.Split(' ');
        for (int f = 0; f < frames.Length; f++)
        {
            // There can be more expected frames than scripted parts. The extra frames run with no
            // new action and drain the edges still waiting: "click click" has one part but needs
            // five frames, the last showing that nothing is left over.
            if (f < before.Length)
                foreach (var step in before[f].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (step == "click") _src.Click().TapKey(KeyCode.Space);
                    else if (step == "press") _src.Press().PressKey(KeyCode.Space);
                    else _src.Release().ReleaseKey(KeyCode.Space);
                }
            Frame();
            string mouse = InputState.GetMouseButtonDown(0) ? "D" : InputState.GetMouseButtonUp(0) ? "U" : "-";
            string key = InputState.GetKeyDown(KeyCode.Space) ? "D" : InputState.GetKeyUp(KeyCode.Space) ? "U" : "-";
            // Comparing as a pair makes the left button and the key each match the expected letter
            // on the same frame.
            Assert.Equal((frames[f], frames[f]), (mouse, key));
            // The touch must change phase on the same frame as the button edge it comes from.
            if (frames[f] == "D") Assert.Equal(TouchPhase.Began, InputState.GetTouch(0).phase);
            if (frames[f] == "U") Assert.Equal(TouchPhase.Ended, InputState.GetTouch(0).phase);
        }
    }

    [Fact]
    public void A_source_that_reports_only_presses_still_ends_a_tap_on_the_next_frame()
    {
        var src = new PressesOnly();
        // Replaces the source installed by the constructor. Dispose needs no change, since it
        // clears the static property whichever source is in it.
        InputState.source = src;
        src.Add(InputEvent.Key(KeyCode.Escape, true));
        Frame();
        Assert.True(InputState.GetKeyDown(KeyCode.Escape));
        // No release event comes from this source, and its held state for Escape is false, so the
        // key up on this frame has to be worked out from the held state.
        Frame();
        Assert.True(InputState.GetKeyUp(KeyCode.Escape));
        src.held = true;                               // held down now, and pressed again after a release
        src.Add(InputEvent.Key(KeyCode.Escape, true));
        Frame();
        Assert.True(InputState.GetKeyDown(KeyCode.Escape));
        // A second press arrives while the key already counts as down, so a release must have been
        // missed. The key up is given on this frame and the new press waits for the next one,
        // which keeps downs and ups alternating.
        src.Add(InputEvent.Key(KeyCode.Escape, true));
        Frame();
        Assert.True(InputState.GetKeyUp(KeyCode.Escape));
        Frame();
        Assert.True(InputState.GetKeyDown(KeyCode.Escape));
        // With held still true and no events left, the key stays down and gives no further edges.
        Frame();
        Assert.True(InputState.GetKey(KeyCode.Escape));
        Assert.False(InputState.GetKeyDown(KeyCode.Escape) || InputState.GetKeyUp(KeyCode.Escape));
    }

    /// <summary>Like the real window's keyboard: presses are queued, releases only show in the held state.</summary>
    private sealed class PressesOnly : IInputSource
    {
        /// <summary>
        /// Presses collect in _next until Poll moves them to _now, so Events shows just the presses
        /// added since the previous Poll.
        /// </summary>
        private readonly List<InputEvent> _next = new();
        private InputEvent[] _now = Array.Empty<InputEvent>();
        public bool held;
        public void Add(InputEvent e) => _next.Add(e);
        public void Poll()
        {
            // The array is a copy, so clearing the list afterwards does not touch what Events
            // returns. A Poll with nothing added leaves Events empty, and a press is not reported
            // twice.
            _now = _next.ToArray();
            _next.Clear();
        }
        public int ScreenWidth => 1280;
        public int ScreenHeight => 720;
        public Vector2 PointerPosition => Vector2.Zero;
        public bool PointerAvailable => true;
        public bool IsButtonDown(int button) => false;
        public Vector2 WheelDelta => Vector2.Zero;
        public bool IsKeyDown(KeyCode key) => held && key == KeyCode.Escape;
        public ReadOnlySpan<InputEvent> Events => _now;
        public ReadOnlySpan<int> TypedCharacters => ReadOnlySpan<int>.Empty;
    }

    [Fact]
    public void Losing_the_window_cancels_the_finger_until_it_is_pressed_again()
    {
        _src.Press();
        Frame();
        _src.SetFocus(false);
        Frame();
        // Canceled, not Ended, lets a game tell an interrupted touch from a real lift of the
        // finger.
        Assert.Equal(TouchPhase.Canceled, InputState.GetTouch(0).phase);
        // No Release has been scripted, yet getting the focus back must not start a new touch;
        // that takes a new press.
        _src.SetFocus(true);
        Frame();
        Assert.Equal(0, InputState.touchCount);
    }

    [Fact]
    public void Right_button_and_wheel_do_not_make_touches()
    {
        _src.Press(1).Scroll(2f);
        Frame();
        Assert.Equal(0, InputState.touchCount);
        Assert.True(InputState.GetMouseButton(1));
        Assert.Equal(new Vector2(0, 2f), InputState.mouseScrollDelta);
        // Wheel movement belongs to one frame, so an update with no new scroll reads zero again.
        Frame();
        Assert.Equal(Vector2.Zero, InputState.mouseScrollDelta);
    }

    [Fact]
    public void Keys_report_held_pressed_this_frame_and_released()
    {
        _src.PressKey(KeyCode.Space);
        Frame();
        Assert.True(InputState.GetKey(KeyCode.Space));
        Assert.True(InputState.GetKeyDown(KeyCode.Space));
        Frame();
        Assert.True(InputState.GetKey(KeyCode.Space));
        // Held and pressed part ways on the second frame: the key is still down, but its down edge
        // was delivered on the first.
        Assert.False(InputState.GetKeyDown(KeyCode.Space));
        _src.ReleaseKey(KeyCode.Space);
        Frame();
        Assert.False(InputState.GetKey(KeyCode.Space));
        Assert.True(InputState.GetKeyUp(KeyCode.Space));

        _src.TapKey(KeyCode.T);
        Frame();
        Assert.True(InputState.GetKeyDown(KeyCode.T));
        Assert.False(InputState.GetKeyDown(KeyCode.B));
    }

    [Fact]
    public void Scripted_steps_play_one_per_frame()
    {
        // Each step uses a frame of its own: the press plays on frame 1, the wait covers frames 2
        // and 3, and the release plays on frame 4. The pointer is 715 px from the top, which is
        // 720 - 715 = 5 from the bottom.
        _src.Then(s => s.MovePointer(5, 715).Press()).ThenWait(2).Then(s => s.Release());
        Frame();
        Assert.Equal(TouchPhase.Began, InputState.GetTouch(0).phase);
        Assert.Equal(new Vector2(5, 5), InputState.GetTouch(0).position);
        Frame();
        Frame();
        Assert.Equal(TouchPhase.Stationary, InputState.GetTouch(0).phase);
        Frame();
        Assert.Equal(TouchPhase.Ended, InputState.GetTouch(0).phase);
        Assert.Equal(0, _src.PendingSteps);
    }

    [Fact]
    public void Asking_for_a_missing_touch_names_the_index_and_count()
    {
        Frame();
        // No touch exists, so index 1 is out of range, and the message has to give both the index
        // asked for and the current count.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => InputState.GetTouch(1));
        Assert.Contains("1", ex.Message);
        Assert.Contains("touchCount is 0", ex.Message);
    }

    [Fact]
    public void Input_heard_on_frames_drawn_without_a_world_frame_reaches_the_next_one()
    {
        Frame();
        // two drawn frames between world frames: a key tapped, the wheel turned and text typed on them
        _src.TapKey(KeyCode.Z).Scroll(1f).Type("ab");
        // Gather takes in the source's input without starting a new frame, so it has to add up
        // until the next update: the wheel gives 1 + 2 = 3 and the text "ab" + "c" = "abc".
        // Keeping just the latest gather would lose the tapped key.
        InputState.Gather();
        _src.Scroll(2f).Type("c").Press();
        InputState.Gather();
        Frame();
        Assert.True(InputState.GetKeyDown(KeyCode.Z));
        Assert.Equal(new Vector2(0, 3f), InputState.mouseScrollDelta);
        Assert.Equal("abc", InputState.inputString);
        Assert.True(InputState.GetMouseButtonDown(0));

        // delivered once
        Frame();
        Assert.False(InputState.GetKeyDown(KeyCode.Z));
        Assert.Equal(Vector2.Zero, InputState.mouseScrollDelta);
        Assert.Equal("", InputState.inputString);
    }
}
