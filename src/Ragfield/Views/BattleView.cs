using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Services;
using Ragfield.Platform.Audio;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Views;

/// <summary>
/// Two mixed armies of thirty (swords, shields, axes and clubs in front; bows, rifles, pistols and
/// grenades behind; a tank each) clashing on the meadow, watched by the spectator camera, with the
/// battle music and the sound of the fight.
/// </summary>
public static class BattleView
{
    public const int DefaultSeed = 7;

    static readonly (string path, int count)[] Army =
    {
        ("Crusaders/FootmanNew", 5), ("Crusaders/ShieldNew", 3), ("Viking/VikingNew", 4), ("Japan/SamuraiNew", 3), ("StoneAge/CaveMan1New", 3),
        ("Viking/ArcherNew", 4), ("Modern/Sodier1New", 3), ("Pirate/PlintlockNew", 2), ("Modern/BomberManNew", 2), ("Modern/TankNew", 1),
    };

    public static void Build() => Start(Army, DefaultSeed, 0);

    /// <summary>Sets up a watched battle of the given army on both sides; returns the battle controller.</summary>
    public static GameManager Start(IReadOnlyList<(string path, int count)> army, int seed, int mapId)
    {
        GameRandom.Seed(seed);
        var gm = BattleArena.Build();
        gm.timeLimit = 100000f;
        var entries = new List<ArmyEntry>();
        foreach (var (path, count) in army)
            entries.Add(new ArmyEntry(UnitCatalog.Find(path) ?? throw new ArgumentException($"no unit kind '{path}'", nameof(army)), count));
        var layout = new UnitLayout();
        Formation.Place(layout, entries, 1);
        Formation.Place(layout, entries, 2);
        return Watch(gm, layout, mapId);
    }

    /// <summary>The look, sound and camera of a battle: map, audio desk, spectator camera; then the fight starts.</summary>
    public static GameManager Watch(GameManager gm, UnitLayout layout, int mapId)
    {
        MapLook.Spawn(mapId);
        SoundDesk.Install();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 45f;
        cam.farClipPlane = 400f;
        camGo.AddComponent<AudioListener>();
        var follow = camGo.AddComponent<ClashCamera>();
        follow.battle = gm;
        QualitySettings.shadowDistance = 90f;
        gm.StartLevel(layout);
        return gm;
    }
}
