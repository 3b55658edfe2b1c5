namespace Ragfield.Game.Core;

/// <summary>Global flags read across the game.</summary>
public static class Game
{
    /// <summary>Sound effects are on.</summary>
    public static bool sfx;

    /// <summary>The placement grid is shown on the ground.</summary>
    public static bool showGrid;

    /// <summary>A unit has been placed at least once (never reset).</summary>
    public static bool ticked;
}
