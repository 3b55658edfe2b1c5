using System.Numerics;
using Raylib_cs;

namespace Ragfield.Platform.Input;

/// <summary>Mouse, wheel and keyboard of the real window. Needs an open Raylib window.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private Vector2 _pointer;
    private Vector2 _wheel;
    private int _width = 1280;
    private int _height = 720;
    private bool _focused;
    private readonly int[] _typed = new int[64];
    private int _typedCount;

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
    }

    public int ScreenWidth => _width;
    public int ScreenHeight => _height;
    public Vector2 PointerPosition => _pointer;
    public bool PointerAvailable => _focused;
    public Vector2 WheelDelta => _wheel;

    public bool IsButtonDown(int button) => (uint)button <= 2 && Raylib.IsMouseButtonDown((MouseButton)button);
    public bool WasButtonPressed(int button) => (uint)button <= 2 && Raylib.IsMouseButtonPressed((MouseButton)button);
    public bool IsKeyDown(KeyCode key) => key != KeyCode.None && Raylib.IsKeyDown((KeyboardKey)(int)key);
    public bool WasKeyPressed(KeyCode key) => key != KeyCode.None && Raylib.IsKeyPressed((KeyboardKey)(int)key);
    public ReadOnlySpan<int> TypedCharacters => _typed.AsSpan(0, _typedCount);
}
