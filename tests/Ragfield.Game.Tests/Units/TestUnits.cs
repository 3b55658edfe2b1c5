using System.Numerics;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Units;

/// <summary>Bare unit brains for rule tests: a root with a brain and an aim box, no body.</summary>
internal static class TestUnits
{
    public static CharacterController Make(int team, Vector3 at, float health = 100f, bool old = true)
    {
        var root = new GameObject("unit" + team);
        root.transform.position = at;
        var box = new GameObject("ownBox");
        box.transform.SetParent(root.transform, false);
        var c = root.AddComponent<CharacterController>();
        c.ownBox = box.transform;
        c.team = team;
        c.m_health = health;
        c.charSound = root.AddComponent<SoundEmitter>();
        c.deathSound = c.charSound;
        if (old) c.lifeCounter = 5f;
        return c;
    }
}
