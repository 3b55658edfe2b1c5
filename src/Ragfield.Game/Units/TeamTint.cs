using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>
/// The team colour a unit's body shows (the brain's `rend`). Renderers of the body parts read
/// <see cref="color"/>; it is a plain component, so it outlives the behaviours removed at death.
/// </summary>
public sealed class TeamTint : Component
{
    public UnitColor color = UnitColor.White;

    [NonSerialized] int _changes;

    /// <summary>Increases whenever the colour is set, so renderers know to refresh.</summary>
    public int changes => _changes;

    public void SetColor(UnitColor c)
    {
        color = c;
        _changes++;
    }
}
