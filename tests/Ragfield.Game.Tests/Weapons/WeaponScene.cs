using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Weapons;

/// <summary>Small scenes for the weapon tests: target units made of one box body, and projectiles from templates.</summary>
internal static class WeaponScene
{
    public static void Physics() => _ = PhysicsSystem.Current;

    /// <summary>A unit whose body is one box (named like a head, so blasts count it) at <paramref name="at"/>, past its first second.</summary>
    public static CharacterController Unit(string name, Vector3 at, int team, bool armoured = false, float health = 1000f,
        bool kinematic = true, string partName = "Bip001 Head")
    {
        var root = new GameObject(name);
        root.transform.position = at;
        var part = new GameObject(partName);
        part.transform.SetParent(root.transform, false);
        var box = part.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 2f, 1f);
        var rb = part.AddComponent<Rigidbody>();
        rb.mass = 5f;
        rb.useGravity = false;
        rb.isKinematic = kinematic;
        var c = root.AddComponent<CharacterController>();
        c.team = team;
        c.m_health = health;
        c.lifeCounter = 5f;
        c.mIdle = false;
        c.unitType = armoured ? CharacterController.UnitType.armored : CharacterController.UnitType.stnadard;
        return c;
    }

    /// <summary>A cast projectile template flying along +x without gravity, set up by <paramref name="setup"/>.</summary>
    public static GameObject CastTemplate(string name, Action<ProjectileWeapon> setup, float speed = 30f)
    {
        var t = GameObject.CreateTemplate(name);
        var rb = t.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 0.1f;
        var pw = t.AddComponent<ProjectileWeapon>();
        pw.pierce = true;
        pw.spread = 0f;
        pw.force = speed / 0.015f;
        pw.dmg = 10f;
        pw.mProjectileName = "arrow";
        setup(pw);
        return t;
    }

    public static ProjectileWeapon Fire(GameObject template, Vector3 from)
        => EngineObject.Instantiate(template, from, RotationMath.LookRotation(Vector3.UnitX)).GetComponent<ProjectileWeapon>()!;
}
