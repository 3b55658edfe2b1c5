namespace Ragfield.Game.Camera;

/// <summary>What drives the camera during a battle.</summary>
public enum BattleCameraMode
{
    /// <summary>Keeps every living unit in view (the default, and what "Reset camera" returns to).</summary>
    Framing,
    /// <summary>The player flies it (joystick, WASD, a turning drag).</summary>
    Free,
    /// <summary>Keeps one clicked unit in the middle of the picture.</summary>
    Following,
}
