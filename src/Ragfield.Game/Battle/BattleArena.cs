using System.Numerics;
using Ragfield.Game.Content;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Battle;

/// <summary>
/// The headless battle scene: the shared world pieces, a ground (a world's map, or a flat collider) and the battle flow controller.
/// The verdict is read from the controller; no panel shows it.
/// </summary>
public static class BattleArena
{
    public const float GroundSize = 400f;

    public static GameManager Build(Func<GameObject>? ground = null)
    {
        BattleScene.BuildWorld();
        if (ground != null) ground();
        else FlatGround();
        return BattleScene.AddBattleFlow();
    }

    static void FlatGround()
    {
        var ground = new GameObject("Ground") { tag = "Map", layer = GameLayers.Ground };
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(GroundSize, 2f, GroundSize);
        box.center = new Vector3(0, -1f, 0);
    }
}
