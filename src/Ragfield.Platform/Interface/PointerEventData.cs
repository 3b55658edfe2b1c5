using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Interface;

/// <summary>The pointer as the interface handlers see it. Positions are screen pixels from the bottom-left.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    /// <summary>Movement since the previous frame in pixels.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>Object the pointer went down on (the one whose handler took the press).</summary>
    public GameObject? pointerPress;
    /// <summary>Top-most interface object under the pointer now.</summary>
    public GameObject? pointerCurrentRaycast;
    public bool dragging;
    /// <summary>Cleared once the pointer drags, so a drag never ends in a click.</summary>
    public bool eligibleForClick;
    /// <summary>Real time at which the pointer went down.</summary>
    public float pressTime;

    internal void Reset(Vector2 pos)
    {
        position = pressPosition = pos;
        delta = Vector2.Zero;
        pointerPress = pointerCurrentRaycast = null;
        dragging = false;
        eligibleForClick = true;
        pointerId = 0;
    }
}
