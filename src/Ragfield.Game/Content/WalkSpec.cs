namespace Ragfield.Game.Content;

/// <summary>
/// The values of a walking unit's <c>PhysicsController</c> that its template sets (names as on the
/// component).
/// </summary>
public sealed record WalkSpec
{
    public int state { get; init; } = 1;
    public float upForce { get; init; } = 150f;
    public float legSpeed { get; init; } = 50f;
    public float turnSpeed { get; init; } = 10000f;
    public float stepSize { get; init; } = 0.35f;
    /// <summary>Probe length; when unset, the figure's standing torso height plus a little, so the lifted body hangs with its feet on the ground.</summary>
    public float? torsoToGroundLength { get; init; }
    public float torsoToGroundCombat { get; init; }
    public float stunMultiplier { get; init; } = 1f;
    public float turnSlow { get; init; } = 2f;
    /// <summary>Factor on the stand-up forces; when unset, chosen so that they carry a little more than the figure's weight.</summary>
    public float? scaleForce { get; init; }
    public bool superHuman { get; init; }
    public bool walkWhileAttacking { get; init; }
    public bool armFlail { get; init; } = true;
}
