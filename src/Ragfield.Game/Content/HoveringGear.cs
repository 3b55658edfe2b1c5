using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// Marks gear that floats metres away from its unit's body (a storm cloud, a hovering skull, a star ship):
/// the unit's measured size leaves it out, so its card picture and its placement box show the body.
/// </summary>
public sealed class HoveringGear : Component
{
}
