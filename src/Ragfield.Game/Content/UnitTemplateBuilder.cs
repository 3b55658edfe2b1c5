using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>Turns a unit record into its template, by body plan.</summary>
public static class UnitTemplateBuilder
{
    public static GameObject Build(UnitRecord r) => PartLooks.Dress(BuildBody(r));

    static GameObject BuildBody(UnitRecord r) => r.Builder is { } own ? own(r) : r.Archetype switch
    {
        BodyArchetype.Humanoid => HumanoidBuilder.Build(r),
        BodyArchetype.Mount => MountBuilder.Build(r),
        _ => throw new NotSupportedException($"unit '{r.ShortName}' has body plan {r.Archetype}, which the builder does not make yet"),
    };
}
