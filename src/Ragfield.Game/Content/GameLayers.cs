namespace Ragfield.Game.Content;

/// <summary>Physics layers the game's templates use.</summary>
public static class GameLayers
{
    /// <summary>Living units' bodies and weapons.</summary>
    public const int Units = 0;
    /// <summary>Dead ragdolls (set at death).</summary>
    public const int DeadBody = 8;
    /// <summary>The battlefield's ground, which the walking units' probes look for.</summary>
    public const int Ground = 9;

    public const int GroundMask = 1 << Ground;
}
