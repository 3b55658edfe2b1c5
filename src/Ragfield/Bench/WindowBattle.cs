using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Bench;

/// <summary>A bench battle set up for drawing: the same armies, a camera over the field and the sun.</summary>
public static class WindowBattle
{
    public static GameManager Start(int units, string mix, int seed)
    {
        World.Reset();
        GameRandom.Seed(seed);
        var gm = BattleArena.Build();
        gm.timeLimit = 100000f;
        var layout = new UnitLayout();
        Formation.Place(layout, BenchArmy.For(mix, units / 2), 1);
        Formation.Place(layout, BenchArmy.For(mix, units - units / 2), 2);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        float reach = 12f + MathF.Sqrt(units) * 1.4f;
        cam.transform.position = new Vector3(0, reach * 0.75f, -reach);
        cam.transform.LookAt(Vector3.Zero);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = RotationMath.LookRotation(new Vector3(0.5f, -1f, 0.4f), Vector3.UnitY);
        RenderSettings.sun = sun;

        gm.StartLevel(layout);
        return gm;
    }
}
