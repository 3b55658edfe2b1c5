using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Progress;
using Ragfield.Game.UI;
using Ragfield.Platform.Audio;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Views;

/// <summary>
/// One world's battlefield as a player sees it: its map (ground, fence, scenery, sky and sun) through its colour
/// look, with two small armies clashing in the middle, seen from behind the blue army's corner.
/// </summary>
public static class WorldView
{
    /// <summary>The world shown (the screenshot command's --map).</summary>
    public static int Map;

    static readonly (string path, int count)[] Army =
    {
        ("Crusaders/FootmanNew", 4), ("Viking/VikingNew", 3), ("Japan/SamuraiNew", 2), ("Viking/ArcherNew", 3), ("Modern/TankNew", 1),
    };

    static readonly Vector3 Eye = new(-17f, 7.5f, -21f), LookAt = new(0f, 1.5f, 2f);

    public static void Build()
    {
        int id = Map;
        GameRandom.Seed(7);
        var gm = BattleArena.Build(() =>
        {
            var map = EngineObject.Instantiate(MapTemplates.World(id));
            map.GetComponent<MapLook>()!.ShowBattle();
            return map;
        });
        gm.timeLimit = 100000f;
        var entries = Army.Select(a => new ArmyEntry(UnitCatalog.Find(a.path)!, a.count)).ToList();
        var layout = new UnitLayout();
        Formation.Place(layout, entries, 1, frontGap: 3f);
        Formation.Place(layout, entries, 2, frontGap: 3f);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = Eye;
        camGo.transform.rotation = RotationMath.LookRotation(Vector3.Normalize(LookAt - Eye), Vector3.UnitY);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.farClipPlane = 400f;
        camGo.AddComponent<AudioListener>();
        var look = camGo.AddComponent<PostProcessEffect>();
        var tables = new ColorLookupTable?[WorldFile.LookupTables];
        SelectMaps.FillLookupTables(tables, WorldCatalog.Shipped.All);
        if (WorldCatalog.Shipped.Find(id)?.Grading is { } grading) SelectMaps.Apply(look.settings, grading, tables);
        QualitySettings.shadowDistance = 90f;
        gm.StartLevel(layout);
    }
}
