using System.Numerics;

namespace Ragfield.Platform.Input;

/// <summary>
/// Raw device state that <see cref="Input"/> turns into touches, buttons and keys once per frame.
/// Positions are window pixels from the TOP-left corner, as windowing systems report them;
/// <see cref="Input"/> flips them to the bottom-left origin the game uses.
/// </summary>
public interface IInputSource
{
    /// <summary>Called once at the start of every frame, before any other member is read.</summary>
    void Poll();

    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Pointer position in window pixels, top-left origin.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>False while the pointer cannot be followed (window lost focus); a held finger is then cancelled.</summary>
    bool PointerAvailable { get; }

    /// <summary>Mouse button held now (0 left, 1 right, 2 middle).</summary>
    bool IsButtonDown(int button);

    /// <summary>Mouse button went down since the previous poll (also true for a click shorter than a frame).</summary>
    bool WasButtonPressed(int button);

    /// <summary>Wheel movement since the previous poll; y positive away from the user.</summary>
    Vector2 WheelDelta { get; }

    bool IsKeyDown(KeyCode key);

    /// <summary>Key went down since the previous poll (also true for a tap shorter than a frame).</summary>
    bool WasKeyPressed(KeyCode key);

    /// <summary>Characters typed since the previous poll (Unicode codepoints, in order), for text fields.</summary>
    ReadOnlySpan<int> TypedCharacters { get; }
}
