/*
 * Builds the scene object for one unit record in a fixed order: the body first, since the later
 * steps work on its root, then ability and flight gear, then the record's abilities through one
 * shared host, and last the dressing, whose result is returned.
 */
using Ragfield.Game.Abilities;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>Turns a unit record into its template: the body by plan (or the rig's builder), then its abilities and looks.</summary>
public static class UnitTemplateBuilder
{
    public static GameObject Build(UnitRecord r)
    {
        var root = BuildBody(r);
        AbilityGear.Add(root, r);
        FlightGear.Add(root, r);
        var host = new AbilityHost(root, ProjectileTemplates.Get) { GroundMask = GameLayers.GroundMask };
        foreach (var ability in r.Abilities) AbilityRegistry.Attach(ability, host);
        return PartLooks.Dress(root);
    }

    /// <summary>
    /// A rig wins over the archetype, which is then not looked at; a rig name absent from
    /// UnitRigs.All throws KeyNotFoundException.
    /// </summary>
    static GameObject BuildBody(UnitRecord r) => r.Rig is { } rig ? UnitRigs.All[rig].Build(r) : r.Archetype switch
    {
        BodyArchetype.Humanoid => HumanoidBuilder.Build(r),
        BodyArchetype.Mount => MountBuilder.Build(r),
        BodyArchetype.Vehicle => VehicleBuilder.Build(r),
        BodyArchetype.Statue => StatueBuilder.Build(r),
        BodyArchetype.Flyer => FlyerBuilder.Build(r),
        _ => throw new NotSupportedException($"unit '{r.ShortName}' has body plan {r.Archetype}, which the builder does not make"),
    };
}
