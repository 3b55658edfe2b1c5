using System.Numerics;
using Ragfield.Game.Content;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Game.UI;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Battle;

/// <summary>
/// Sets up the objects a battle needs in the current world: the ground, the battle flow controller with
/// its verdict panel, the effect and sound tables, the event bus, and the unit templates.
/// </summary>
public static class BattleArena
{
    public const float GroundSize = 400f;

    public static GameManager Build()
    {
        UnitCatalog.RegisterAll();
        LayerMask.SetLayerName(GameLayers.Ground, "Ground");
        _ = PhysicsSystem.Current;

        var ground = new GameObject("Ground") { tag = "Map", layer = GameLayers.Ground };
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(GroundSize, 2f, GroundSize);
        box.center = new Vector3(0, -1f, 0);

        _ = new GameObject("Root");
        _ = EventManager.Instance;

        var tables = new GameObject("Resources");
        var resources = tables.AddComponent<ResourcesManager>();
        resources.fx = EffectTemplates.BuildTable();
        var audio = tables.AddComponent<AudioController>();
        AudioBanks.Fill(audio);
        audio.bgm = tables.AddComponent<SoundEmitter>();
        audio.fx = tables.AddComponent<SoundEmitter>();

        var controller = new GameObject("GameManager");
        var gm = controller.AddComponent<GameManager>();
        var panel = new GameObject("GameOverPanel");
        var screen = panel.AddComponent<GameOverScreen>();
        screen.win = new GameObject("win");
        screen.lose = new GameObject("lose");
        screen.messageObject = new GameObject("message");
        foreach (var t in new[] { screen.win, screen.lose, screen.messageObject }) t.transform.SetParent(panel.transform, false);
        screen.win.SetActive(false);
        screen.lose.SetActive(false);
        screen.messageObject.SetActive(false);
        panel.SetActive(false);
        gm.gameOverPanel = panel;
        return gm;
    }
}
