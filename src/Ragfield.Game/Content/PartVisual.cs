using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// How one object of a unit looks: a primitive of a size and colour, offset and turned in the object's
/// frame. A team-tinted part takes the colour of the unit's <see cref="TeamTint"/> mixed by
/// <see cref="teamMix"/>. <see cref="PartLooks"/> gives each visual a child object that draws it
/// (<see cref="look"/>); the look goes where the part goes and hides with it.
/// </summary>
public sealed class PartVisual : Component, IPartLook
{
    public PartShape shape;
    /// <summary>Full size for boxes; (radius, height, radius) for capsules and cylinders; (radius, radius, radius) for spheres.</summary>
    public Vector3 size = Vector3.One;
    public Vector3 offset;
    public Quaternion rotation = Quaternion.Identity;
    public UnitColor color = UnitColor.White;
    /// <summary>0 keeps <see cref="color"/>, 1 shows the team colour.</summary>
    public float teamMix;
    /// <summary>The tint this part follows, when it is team-coloured.</summary>
    public TeamTint? tint;
    /// <summary>The child object that draws this part (null until the look is built).</summary>
    public GameObject? look;
    /// <summary>The renderer whose material follows the team tint (tinted parts only).</summary>
    public MeshRenderer? tintedRenderer;

    [NonSerialized] internal int trackedSlot = -1;
    [NonSerialized] internal int seenTint = -1;

    public bool followsTeam => tint != null && teamMix > 0f;

    /// <summary>The colour to draw now: the tint's colour once the unit's team colour has been set, else the own colour.</summary>
    public UnitColor CurrentColor()
    {
        var t = tint;
        if (t is null || teamMix <= 0f || t.changes == 0) return color;
        return t.color;
    }

    protected override void OnActivate()
    {
        if (look == null || followsTeam) LookSystem.For(World.Current).Track(this);
    }

    protected override void OnDeactivate() => LookSystem.For(World.Current).Untrack(this);

    public void TakeOff() => Destroy(this);

    protected override void OnDetach()
    {
        LookSystem.For(World.Current).Untrack(this);
        if (look != null && !look.IsDestroyed) Destroy(look);
    }
}
