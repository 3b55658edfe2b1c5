using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Units;
using Ragfield.Platform.Audio;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Views;

/// <summary>Unit kinds standing in two rows, blue in front and red behind, close enough to see faces, weapons and
/// team colours: every kind, or the kinds of one class (view "units-CLASS").</summary>
public static class UnitsView
{
    public const string ClassPrefix = "units-";

    public static void Build() => Build(null);

    public static void Build(string? classFolder)
    {
        GameRandom.Seed(3);
        BattleArena.Build();
        MapLook.Spawn(0);
        var kinds = UnitCatalog.All.Where(k => classFolder is null || k.ClassFolder == classFolder).ToList();
        float spacing = 2.2f;
        // one class stands turned three-quarters, so mounts and vehicles show their length, with the camera close
        bool oneClass = classFolder is not null;
        if (oneClass) spacing = 3f;
        float yaw = oneClass ? 140f : 180f;
        for (int i = 0; i < kinds.Count; i++)
        {
            float x = (i - (kinds.Count - 1) / 2f) * spacing;
            for (int team = 1; team <= 2; team++)
            {
                var copy = EngineObject.Instantiate(Resources.Load<GameObject>(kinds[i].Path), new Vector3(x, 0, team == 1 ? -1.5f : 2.5f),
                    RotationMath.Euler(0, yaw, 0));
                copy.GetComponent<CharacterController>()?.SetColors(team, true);
            }
        }
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        float distance = oneClass ? MathF.Max(8f, kinds.Count * spacing / 2f / 0.62f + 1f) : 19f;
        camGo.transform.position = new Vector3(0, oneClass ? 4f : 4.5f, -distance);
        camGo.transform.LookAt(new Vector3(0, 1.0f, 0));
        camGo.AddComponent<AudioListener>();
    }
}
