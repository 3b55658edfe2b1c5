using System.Numerics;
using Raylib_cs;

namespace Ragfield.Platform.Input;

/// <summary>
/// Mouse, wheel and keyboard of the real window. Needs an open Raylib window. Key presses come from raylib's
/// queue of presses and mouse presses and releases from <see cref="MouseButtonHook"/>, so a tap shorter than
/// a frame is never lost; releases of keys follow from the held state.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private Vector2 _pointer;
    private Vector2 _wheel;
    private int _width = 1280;
    private int _height = 720;
    private bool _focused;
    private readonly int[] _typed = new int[64];
    private int _typedCount;
    private readonly List<InputEvent> _events = new(32);
    private readonly bool _hooked = MouseButtonHook.Install();

    /// <summary>True when mouse presses are heard as they happen (false: read once per frame).</summary>
    public bool HearsEveryClick => _hooked;

    public void Poll()
    {
        _pointer = Raylib.GetMousePosition();
        _wheel = Raylib.GetMouseWheelMoveV();
        _width = Raylib.GetScreenWidth();
        _height = Raylib.GetScreenHeight();
        _focused = Raylib.IsWindowFocused();
        _typedCount = 0;
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (_typedCount < _typed.Length) _typed[_typedCount++] = c;
        _events.Clear();
        if (_hooked) MouseButtonHook.Drain(_events);
        else
            for (int b = 0; b <= 2; b++)
                if (Raylib.IsMouseButtonPressed((MouseButton)b)) _events.Add(InputEvent.Button(b, true));
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            _events.Add(InputEvent.Key((KeyCode)k, true));
    }

    public int ScreenWidth => _width;
    public int ScreenHeight => _height;
    public Vector2 PointerPosition => _pointer;
    public bool PointerAvailable => _focused;
    public Vector2 WheelDelta => _wheel;
    public ReadOnlySpan<InputEvent> Events => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_events);

    public bool IsButtonDown(int button) => (uint)button <= 2 && Raylib.IsMouseButtonDown((MouseButton)button);
    public bool IsKeyDown(KeyCode key) => key != KeyCode.None && Raylib.IsKeyDown((KeyboardKey)(int)key);
    public ReadOnlySpan<int> TypedCharacters => _typed.AsSpan(0, _typedCount);
}
