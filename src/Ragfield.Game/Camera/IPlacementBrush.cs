namespace Ragfield.Game.Camera;

/// <summary>What the camera's one-finger gestures on the field drive: the placement tool's brush.</summary>
public interface IPlacementBrush
{
    /// <summary>Moves the brush to the finger and paints where it passes.</summary>
    void SetBrushPosition();

    /// <summary>Lifts the brush off the field.</summary>
    void DeActiveBrush();

    /// <summary>A tap: removes the unit under the finger.</summary>
    void RemoveUnit();
}
