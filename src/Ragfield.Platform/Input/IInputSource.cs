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


    /// <summary>Wheel movement since the previous poll; y positive away from the user.</summary>
    Vector2 WheelDelta { get; }

    bool IsKeyDown(KeyCode key);

    /// <summary>
    /// Presses and releases since the previous poll, in order, as far as the device reports them: a press and
    /// release both inside one frame appear here although the held state never shows them. A source may report
    /// presses only; releases then follow from the held state.
    /// </summary>
    ReadOnlySpan<InputEvent> Events { get; }

    /// <summary>Characters typed since the previous poll (Unicode codepoints, in order), for text fields.</summary>
    ReadOnlySpan<int> TypedCharacters { get; }
}
