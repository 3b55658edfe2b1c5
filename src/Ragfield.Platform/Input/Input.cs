using System.Numerics;

namespace Ragfield.Platform.Input;

/// <summary>
/// The input the game reads, sampled once per frame from an <see cref="IInputSource"/>.
/// The left mouse button is finger 0 of the touch model; the wheel is read through <see cref="mouseScrollDelta"/>
/// (the camera zooms with it in place of a pinch). All positions are pixels from the bottom-left corner.
/// </summary>
public static class Input
{
    private const int ButtonCount = 3;
    private const int KeySlots = 349;

    private static readonly KeyCode[] s_keys = BuildKeyList();
    private static readonly bool[] s_buttonHeld = new bool[ButtonCount];
    private static readonly bool[] s_buttonDown = new bool[ButtonCount];
    private static readonly bool[] s_buttonUp = new bool[ButtonCount];
    private static readonly bool[] s_keyHeld = new bool[KeySlots];
    private static readonly bool[] s_keyDown = new bool[KeySlots];
    private static readonly bool[] s_keyUp = new bool[KeySlots];

    private static readonly bool[] s_buttonTouched = new bool[ButtonCount];
    private static readonly bool[] s_keyTouched = new bool[KeySlots];
    // presses and releases not yet delivered: each button or key changes at most once a frame (later events
    // of the same one wait, in order), so a press and release inside one frame are seen on two frames instead
    // of cancelling out
    private static readonly List<InputEvent> s_pending = new(32);
    // wheel and typing heard on frames drawn without a world frame, delivered with the next one
    private static Vector2 s_heldScroll;
    private static readonly List<int> s_heldTyped = new(16);

    private static IInputSource s_source = NullInputSource.Instance;
    private static Touch s_touch;
    private static int s_touchCount;
    private static bool s_fingerLive;      // finger 0 is down and has not been cancelled
    private static Vector2 s_mousePosition;
    private static Vector2 s_scroll;
    private static bool s_anyKey;
    private static readonly List<int> s_typed = new(16);
    private static string s_inputString = "";
    private static bool s_anyKeyDown;
    private static int s_screenWidth = 1280;
    private static int s_screenHeight = 720;

    /// <summary>Where input comes from; null restores the null source. Setting it clears all held state.</summary>
    public static IInputSource source
    {
        get => s_source;
        set
        {
            s_source = value ?? NullInputSource.Instance;
            Reset();
        }
    }

    public static int touchCount => s_touchCount;

    /// <summary>True when there is a pointer to follow (a real window with focus, or a scripted source).</summary>
    public static bool mousePresent => s_source.PointerAvailable;

    /// <summary>Pointer position in pixels from the bottom-left corner.</summary>
    public static Vector2 mousePosition => s_mousePosition;

    /// <summary>Wheel movement this frame; y is positive when rolled away from the user.</summary>
    public static Vector2 mouseScrollDelta => s_scroll;

    public static int screenWidth => s_screenWidth;
    public static int screenHeight => s_screenHeight;

    /// <summary>Text typed this frame ("" when none).</summary>
    public static string inputString => s_inputString;

    /// <summary>Codepoints typed this frame, in order (no allocation).</summary>
    public static ReadOnlySpan<int> typedCharacters => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s_typed);

    public static bool anyKey => s_anyKey;
    public static bool anyKeyDown => s_anyKeyDown;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)s_touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"Touch index {index} is out of range; touchCount is {s_touchCount}.");
        return s_touch;
    }

    public static bool GetMouseButton(int button) => (uint)button < ButtonCount && s_buttonHeld[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < ButtonCount && s_buttonDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < ButtonCount && s_buttonUp[button];

    public static bool GetKey(KeyCode key) => KeysFree && KeyHeld(key);
    public static bool GetKeyDown(KeyCode key) => KeysFree && KeyPressed(key);
    public static bool GetKeyUp(KeyCode key) => KeysFree && (uint)key < KeySlots && s_keyUp[(int)key];

    static bool KeysFree => keyboardOwner is null && !s_keyboardReleasedThisFrame;
    // the Enter or Escape that ends typing belongs to the text box, not to whoever reads keys later that frame
    static bool s_keyboardReleasedThisFrame;

    /// <summary>The text box <paramref name="owner"/> gives the keyboard back; keys stay its own until the frame ends.</summary>
    internal static void ReleaseKeyboard(object owner)
    {
        if (!ReferenceEquals(keyboardOwner, owner)) return;
        keyboardOwner = null;
        s_keyboardReleasedThisFrame = true;
    }

    /// <summary>
    /// The text box being typed into, or null. While one has the keyboard the keys reach only it (the
    /// <c>GetKey</c> calls answer false), so typing a name neither steers the camera nor presses shortcuts.
    /// </summary>
    public static object? keyboardOwner { get; internal set; }

    /// <summary>A key as the text box that owns the keyboard hears it.</summary>
    internal static bool KeyHeld(KeyCode key) => (uint)key < KeySlots && s_keyHeld[(int)key];
    internal static bool KeyPressed(KeyCode key) => (uint)key < KeySlots && s_keyDown[(int)key];

    /// <summary>
    /// Samples the source on a frame drawn without running the world (a slowed battle shown between its steps):
    /// the presses, wheel and typing heard are kept for the next <see cref="Update"/>, so none is lost.
    /// </summary>
    public static void Gather()
    {
        var src = s_source;
        src.Poll();
        foreach (var e in src.Events) s_pending.Add(e);
        s_heldScroll += src.WheelDelta;
        foreach (int cp in src.TypedCharacters) s_heldTyped.Add(cp);
    }

    /// <summary>Samples the source. Call once per frame before any game code runs.</summary>
    public static void Update(float unscaledDeltaTime)
    {
        s_keyboardReleasedThisFrame = false;
        var src = s_source;
        src.Poll();
        s_screenWidth = src.ScreenWidth;
        s_screenHeight = src.ScreenHeight;
        var raw = src.PointerPosition;
        var pos = new Vector2(raw.X, s_screenHeight - raw.Y);
        s_scroll = s_heldScroll + src.WheelDelta;
        s_heldScroll = Vector2.Zero;

        foreach (var e in src.Events) s_pending.Add(e);
        Array.Clear(s_buttonDown);
        Array.Clear(s_buttonUp);
        Array.Clear(s_keyDown);
        Array.Clear(s_keyUp);
        Array.Clear(s_buttonTouched);
        Array.Clear(s_keyTouched);
        int kept = 0;
        for (int i = 0; i < s_pending.Count; i++)
            if (!TryApply(s_pending[i])) s_pending[kept++] = s_pending[i];
        s_pending.RemoveRange(kept, s_pending.Count - kept);
        // with every reported event delivered, the held state catches up with what the device says now
        // (a release the source does not report, a key held since before the window had focus)
        if (s_pending.Count == 0) Reconcile(src);

        UpdateFinger(pos, src.PointerAvailable, unscaledDeltaTime);
        s_mousePosition = pos;

        bool any = false, anyDown = false;
        foreach (var key in s_keys)
        {
            int k = (int)key;
            any |= s_keyHeld[k];
            anyDown |= s_keyDown[k];
        }
        s_anyKey = any;
        s_anyKeyDown = anyDown;

        s_typed.Clear();
        AddTyped(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s_heldTyped));
        s_heldTyped.Clear();
        AddTyped(src.TypedCharacters);
        if (s_typed.Count == 0) s_inputString = "";
        else
        {
            var sb = new System.Text.StringBuilder(s_typed.Count);
            foreach (int cp in s_typed) sb.Append(char.ConvertFromUtf32(cp));
            s_inputString = sb.ToString();
        }
    }

    private static void AddTyped(ReadOnlySpan<int> codepoints)
    {
        foreach (int cp in codepoints)
            if (cp >= 32 && cp != 127) s_typed.Add(cp);
    }

    /// <summary>Delivers one event this frame; false when it must wait because its button or key has already changed this frame.</summary>
    private static bool TryApply(InputEvent e)
    {
        bool button = e.Kind == InputEventKind.Button;
        var held = button ? s_buttonHeld : s_keyHeld;
        if ((uint)e.Code >= (uint)held.Length) return true;
        var touched = button ? s_buttonTouched : s_keyTouched;
        if (touched[e.Code]) return false;
        if (e.Down == held[e.Code])
        {
            if (!e.Down) return true;
            // pressed again while held: the release in between was not reported, so it is delivered first
            Change(button, e.Code, false);
            return false;
        }
        Change(button, e.Code, e.Down);
        return true;
    }

    private static void Change(bool button, int code, bool down)
    {
        (button ? s_buttonHeld : s_keyHeld)[code] = down;
        (button ? s_buttonTouched : s_keyTouched)[code] = true;
        if (down) (button ? s_buttonDown : s_keyDown)[code] = true;
        else (button ? s_buttonUp : s_keyUp)[code] = true;
    }

    private static void Reconcile(IInputSource src)
    {
        for (int b = 0; b < ButtonCount; b++)
            if (!s_buttonTouched[b] && src.IsButtonDown(b) != s_buttonHeld[b]) Change(true, b, !s_buttonHeld[b]);
        foreach (var key in s_keys)
        {
            int k = (int)key;
            if (!s_keyTouched[k] && src.IsKeyDown(key) != s_keyHeld[k]) Change(false, k, !s_keyHeld[k]);
        }
    }

    private static void UpdateFinger(Vector2 pos, bool available, float dt)
    {
        if (s_buttonDown[0])
        {
            s_fingerLive = true;
            s_touch = new Touch
            {
                fingerId = 0,
                position = pos,
                rawPosition = pos,
                deltaPosition = Vector2.Zero,
                deltaTime = dt,
                phase = TouchPhase.Began,
                tapCount = 1,
            };
            s_touchCount = 1;
            return;
        }
        if (!s_fingerLive)
        {
            s_touchCount = 0;
            return;
        }
        if (s_buttonUp[0] || !available)
        {
            s_fingerLive = false;
            s_touch.phase = s_buttonUp[0] ? TouchPhase.Ended : TouchPhase.Canceled;
            s_touch.deltaPosition = pos - s_touch.position;
            s_touch.position = pos;
            s_touch.deltaTime = dt;
            s_touchCount = 1;
            return;
        }
        var delta = pos - s_touch.position;
        s_touch.phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        s_touch.deltaPosition = delta;
        s_touch.position = pos;
        s_touch.deltaTime = dt;
        s_touchCount = 1;
    }

    /// <summary>Forgets every held button, key and finger (new source, world reset).</summary>
    public static void Reset()
    {
        keyboardOwner = null;
        s_keyboardReleasedThisFrame = false;
        Array.Clear(s_buttonHeld);
        Array.Clear(s_buttonDown);
        Array.Clear(s_buttonUp);
        Array.Clear(s_keyHeld);
        Array.Clear(s_keyDown);
        Array.Clear(s_keyUp);
        s_pending.Clear();
        s_heldScroll = Vector2.Zero;
        s_heldTyped.Clear();
        s_touch = default;
        s_touchCount = 0;
        s_fingerLive = false;
        s_scroll = Vector2.Zero;
        s_anyKey = s_anyKeyDown = false;
        s_typed.Clear();
        s_inputString = "";
    }

    private static KeyCode[] BuildKeyList()
    {
        var list = new List<KeyCode>();
        foreach (var k in Enum.GetValues<KeyCode>())
            if (k != KeyCode.None && (int)k < KeySlots) list.Add(k);
        return list.ToArray();
    }
}
