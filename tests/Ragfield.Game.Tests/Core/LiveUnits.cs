using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Core;

/// <summary>The arena and live copies of shipped units in it, for the ability and weapon tests.</summary>
internal static class LiveUnits
{
    /// <summary>The arena (flat ground, surface at height 0) with its fight on, so abilities may summon.</summary>
    public static void Arena() => BattleArena.Build().mPlaying = true;

    /// <summary>A live copy of a shipped unit in its team's colours.</summary>
    public static GameObject Spawn(string unit, Vector3 at, int team = 1, Quaternion? facing = null)
    {
        var template = UnitTemplateBuilder.Build(UnitCatalog.Find(unit)!);
        var copy = EngineObject.Instantiate(template, at, facing ?? Quaternion.Identity);
        copy.GetComponent<CharacterController>()!.SetColors(team, true);
        return copy;
    }
}
