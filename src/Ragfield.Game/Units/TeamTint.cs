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
    static int s_changesEverywhere;

    /// <summary>Increases whenever the colour is set, so renderers know to refresh.</summary>
    public int changes => _changes;

    /// <summary>Increases whenever any tint's colour is set, so a frame without one can skip looking at them all.</summary>
    public static int changesEverywhere => s_changesEverywhere;

    public void SetColor(UnitColor c)
    {
        color = c;
        _changes++;
        s_changesEverywhere++;
    }
}
