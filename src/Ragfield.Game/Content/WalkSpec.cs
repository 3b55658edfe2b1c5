namespace Ragfield.Game.Content;

/// <summary>
/// The values of a walking unit's <c>PhysicsController</c> that its template sets (names as on the
/// component). The forces are the standard figure's; the builder scales the lifting forces with the
/// body's mass factor.
/// </summary>
public sealed record WalkSpec
{
    public int state { get; init; } = 1;
    public float upForce { get; init; } = 150f;
    public float legSpeed { get; init; } = 50f;
    public float turnSpeed { get; init; } = 10000f;
    public float stepSize { get; init; } = 0.35f;
    public float torsoToGroundLength { get; init; } = 1.5f;
    public float torsoToGroundCombat { get; init; }
    public float stunMultiplier { get; init; } = 1f;
    public float turnSlow { get; init; } = 2f;
    public float scaleForce { get; init; } = 1f;
    public bool superHuman { get; init; }
    public bool walkWhileAttacking { get; init; }
    public bool armFlail { get; init; } = true;
}
