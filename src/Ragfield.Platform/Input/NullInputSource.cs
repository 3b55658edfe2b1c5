/*
 * Answers every poll with the same constants, so Input can run without a device; Input starts on
 * this source and returns to it when its source is set to null.
 */
using System.Numerics;

namespace Ragfield.Platform.Input;

/// <summary>No device: nothing is ever pressed. The default for headless runs.</summary>
public sealed class NullInputSource : IInputSource
{
    /// <summary>
    /// Stateless, so one instance can be shared.
    /// </summary>
    public static readonly NullInputSource Instance = new();

    public void Poll() { }
    public int ScreenWidth => 1280;
    public int ScreenHeight => 720;
    /// <summary>
    /// Input flips this to (0, 720), the top-left corner.
    /// </summary>
    public Vector2 PointerPosition => Vector2.Zero;
    public bool PointerAvailable => false;
    public bool IsButtonDown(int button) => false;
    public Vector2 WheelDelta => Vector2.Zero;
    public bool IsKeyDown(KeyCode key) => false;
    public ReadOnlySpan<InputEvent> Events => ReadOnlySpan<InputEvent>.Empty;
    public ReadOnlySpan<int> TypedCharacters => ReadOnlySpan<int>.Empty;
}
