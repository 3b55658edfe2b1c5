namespace Ragfield.Platform.Physics;

/// <summary>
/// What the solver's worker threads need to know about a collider while filtering pairs: its layer,
/// trigger flag and body. Written on the main thread only, between steps.
/// </summary>
internal sealed class ShapeLink
{
    public readonly Collider collider;
    public int layer;
    public bool trigger;
    public Rigidbody? body;

    public ShapeLink(Collider collider) => this.collider = collider;
}
