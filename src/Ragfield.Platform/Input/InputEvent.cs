namespace Ragfield.Platform.Input;

/// <summary>One press or release of a mouse button or key, in the order the device reported it.</summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code, bool Down)
{
    public static InputEvent Button(int button, bool down) => new(InputEventKind.Button, button, down);
    public static InputEvent Key(KeyCode key, bool down) => new(InputEventKind.Key, (int)key, down);
}

public enum InputEventKind
{
    Button,
    Key,
}
