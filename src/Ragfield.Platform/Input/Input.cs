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

    public static bool GetKey(KeyCode key) => (uint)key < KeySlots && s_keyHeld[(int)key];
    public static bool GetKeyDown(KeyCode key) => (uint)key < KeySlots && s_keyDown[(int)key];
    public static bool GetKeyUp(KeyCode key) => (uint)key < KeySlots && s_keyUp[(int)key];

    /// <summary>Samples the source. Call once per frame before any game code runs.</summary>
    public static void Update(float unscaledDeltaTime)
    {
        var src = s_source;
        src.Poll();
        s_screenWidth = src.ScreenWidth;
        s_screenHeight = src.ScreenHeight;
        var raw = src.PointerPosition;
        var pos = new Vector2(raw.X, s_screenHeight - raw.Y);
        s_scroll = src.WheelDelta;

        // A press shorter than a frame still counts as held for one frame, so it is never lost.
        for (int b = 0; b < ButtonCount; b++)
        {
            bool was = s_buttonHeld[b];
            bool now = src.IsButtonDown(b) || src.WasButtonPressed(b);
            s_buttonHeld[b] = now;
            s_buttonDown[b] = now && !was;
            s_buttonUp[b] = !now && was;
        }

        UpdateFinger(pos, src.PointerAvailable, unscaledDeltaTime);
        s_mousePosition = pos;

        bool any = false, anyDown = false;
        foreach (var key in s_keys)
        {
            int k = (int)key;
            bool was = s_keyHeld[k];
            bool now = src.IsKeyDown(key) || src.WasKeyPressed(key);
            s_keyHeld[k] = now;
            s_keyDown[k] = now && !was;
            s_keyUp[k] = !now && was;
            any |= now;
            anyDown |= now && !was;
        }
        s_anyKey = any;
        s_anyKeyDown = anyDown;

        s_typed.Clear();
        foreach (int cp in src.TypedCharacters)
            if (cp >= 32 && cp != 127) s_typed.Add(cp);
        if (s_typed.Count == 0) s_inputString = "";
        else
        {
            var sb = new System.Text.StringBuilder(s_typed.Count);
            foreach (int cp in s_typed) sb.Append(char.ConvertFromUtf32(cp));
            s_inputString = sb.ToString();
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
        Array.Clear(s_buttonHeld);
        Array.Clear(s_buttonDown);
        Array.Clear(s_buttonUp);
        Array.Clear(s_keyHeld);
        Array.Clear(s_keyDown);
        Array.Clear(s_keyUp);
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
