using Ragfield.Game.Content;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Battle;

/// <summary>
/// The world pieces every game scene starts from, the windowed sandbox and the headless arena alike: the unit
/// templates, the ground layer, the physics world, the root marker, the event bus, and the resources table
/// with its effect templates, map templates and sound banks. Screens and cameras go on top of it.
/// </summary>
public static class BattleScene
{
    /// <summary>Builds the shared pieces in the current world; <paramref name="maps"/> fills the resources table's map templates.</summary>
    public static ResourcesManager BuildWorld(GameObject?[]? maps = null)
    {
        UnitCatalog.RegisterAll();
        LayerMask.SetLayerName(GameLayers.Ground, "Ground");
        _ = PhysicsSystem.Current;
        _ = new GameObject("Root");
        _ = EventManager.Instance;

        var tables = new GameObject("Resources");
        var resources = tables.AddComponent<ResourcesManager>();
        resources.fx = EffectTemplates.BuildTable();
        if (maps != null) resources.maps = maps;
        var audio = tables.AddComponent<AudioController>();
        AudioBanks.Fill(audio);
        audio.bgm = tables.AddComponent<SoundEmitter>();
        audio.fx = tables.AddComponent<SoundEmitter>();
        return resources;
    }

    /// <summary>The battle flow controller; the scene wires its placement, camera and panels.</summary>
    public static GameManager AddBattleFlow() => new GameObject("GameManager").AddComponent<GameManager>();
}
