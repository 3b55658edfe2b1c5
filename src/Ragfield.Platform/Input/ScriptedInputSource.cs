using System.Numerics;

namespace Ragfield.Platform.Input;

/// <summary>
/// Input played from code: tests and headless runs move the pointer, press buttons and keys, and may queue
/// one step per frame with <see cref="Then"/>. Pointer coordinates are window pixels from the top-left corner,
/// like a real window reports them.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private const int ButtonCount = 3;

    private readonly bool[] _buttonHeld = new bool[ButtonCount];
    private readonly HashSet<KeyCode> _keysHeld = new();
    private readonly List<InputEvent> _eventsPending = new();
    private readonly List<InputEvent> _events = new();
    private readonly Queue<Action<ScriptedInputSource>> _steps = new();
    private readonly List<int> _typedPending = new();
    private readonly List<int> _typed = new();
    private Vector2 _pointer;
    private Vector2 _wheelPending;
    private Vector2 _wheel;
    private bool _focused = true;
    private int _width;
    private int _height;

    public ScriptedInputSource(int screenWidth = 1280, int screenHeight = 720)
    {
        SetScreenSize(screenWidth, screenHeight);
    }

    /// <summary>Steps still waiting to be played, one per frame.</summary>
    public int PendingSteps => _steps.Count;

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive, got {width}x{height}.");
        _width = width;
        _height = height;
    }

    /// <summary>Queues a step that runs at the start of a later frame (one step per frame, in order).</summary>
    public ScriptedInputSource Then(Action<ScriptedInputSource> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        _steps.Enqueue(step);
        return this;
    }

    /// <summary>Queues a frame in which nothing changes.</summary>
    public ScriptedInputSource ThenWait(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _steps.Enqueue(static _ => { });
        return this;
    }

    public ScriptedInputSource MovePointer(float x, float yFromTop)
    {
        _pointer = new Vector2(x, yFromTop);
        return this;
    }

    public ScriptedInputSource Press(int button = 0)
    {
        CheckButton(button);
        if (!_buttonHeld[button]) _eventsPending.Add(InputEvent.Button(button, true));
        _buttonHeld[button] = true;
        return this;
    }

    public ScriptedInputSource Release(int button = 0)
    {
        CheckButton(button);
        if (_buttonHeld[button]) _eventsPending.Add(InputEvent.Button(button, false));
        _buttonHeld[button] = false;
        return this;
    }

    /// <summary>A press and release that both happen before the next frame.</summary>
    public ScriptedInputSource Click(int button = 0) => Release(button).Press(button).Release(button);

    public ScriptedInputSource Scroll(float y, float x = 0f)
    {
        _wheelPending += new Vector2(x, y);
        return this;
    }

    public ScriptedInputSource PressKey(KeyCode key)
    {
        if (_keysHeld.Add(key)) _eventsPending.Add(InputEvent.Key(key, true));
        return this;
    }

    public ScriptedInputSource ReleaseKey(KeyCode key)
    {
        if (_keysHeld.Remove(key)) _eventsPending.Add(InputEvent.Key(key, false));
        return this;
    }

    /// <summary>A key pressed and released before the next frame.</summary>
    public ScriptedInputSource TapKey(KeyCode key) => ReleaseKey(key).PressKey(key).ReleaseKey(key);

    /// <summary>Text typed before the next frame.</summary>
    public ScriptedInputSource Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
            {
                _typedPending.Add(char.ConvertToUtf32(text[i], text[i + 1]));
                i++;
            }
            else _typedPending.Add(text[i]);
        }
        return this;
    }

    /// <summary>Window focus lost or regained; losing it cancels a held finger.</summary>
    public ScriptedInputSource SetFocus(bool focused)
    {
        _focused = focused;
        return this;
    }

    public void Poll()
    {
        if (_steps.Count > 0) _steps.Dequeue()(this);
        _events.Clear();
        _events.AddRange(_eventsPending);
        _eventsPending.Clear();
        _wheel = _wheelPending;
        _wheelPending = Vector2.Zero;
        _typed.Clear();
        _typed.AddRange(_typedPending);
        _typedPending.Clear();
    }

    public int ScreenWidth => _width;
    public int ScreenHeight => _height;
    public Vector2 PointerPosition => _pointer;
    public bool PointerAvailable => _focused;
    public Vector2 WheelDelta => _wheel;
    public bool IsButtonDown(int button) => (uint)button < ButtonCount && _buttonHeld[button];
    public bool IsKeyDown(KeyCode key) => _keysHeld.Contains(key);
    public ReadOnlySpan<InputEvent> Events => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_events);
    public ReadOnlySpan<int> TypedCharacters => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_typed);

    private static void CheckButton(int button)
    {
        if ((uint)button >= ButtonCount)
            throw new ArgumentOutOfRangeException(nameof(button), $"Mouse button {button} does not exist (0 left, 1 right, 2 middle).");
    }
}
