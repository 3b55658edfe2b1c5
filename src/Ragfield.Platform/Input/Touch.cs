using System.Numerics;

namespace Ragfield.Platform.Input;

/// <summary>
/// One finger this frame. Positions are screen pixels measured from the bottom-left corner of the window.
/// </summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    /// <summary>Where the finger touched down.</summary>
    public Vector2 rawPosition;
    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 deltaPosition;
    /// <summary>Real seconds since the touch last changed position (or began).</summary>
    public float deltaTime;
    public TouchPhase phase;
    public int tapCount;
}
