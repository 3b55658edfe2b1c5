using System.Collections.Concurrent;
using System.Reflection;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Physics;

/// <summary>
/// Which contact, trigger and joint callbacks a behaviour kind overrides, found once per kind by
/// reflection. Physics only calls the hooks a kind actually has, so objects without handlers cost nothing.
/// </summary>
internal sealed class PhysicsHooks
{
    public const int CollisionEnter = 1, CollisionStay = 2, CollisionExit = 4;
    public const int TriggerEnter = 8, TriggerStay = 16, TriggerExit = 32;
    public const int JointBreak = 64;
    public const int AnyCollision = CollisionEnter | CollisionStay | CollisionExit;
    public const int AnyTrigger = TriggerEnter | TriggerStay | TriggerExit;

    static readonly ConcurrentDictionary<Type, PhysicsHooks> s_cache = new();

    public int Mask { get; }

    PhysicsHooks(Type t)
    {
        int m = 0;
        if (Overrides(t, "OnCollisionEnter", typeof(Collision))) m |= CollisionEnter;
        if (Overrides(t, "OnCollisionStay", typeof(Collision))) m |= CollisionStay;
        if (Overrides(t, "OnCollisionExit", typeof(Collision))) m |= CollisionExit;
        if (Overrides(t, "OnTriggerEnter", typeof(Collider))) m |= TriggerEnter;
        if (Overrides(t, "OnTriggerStay", typeof(Collider))) m |= TriggerStay;
        if (Overrides(t, "OnTriggerExit", typeof(Collider))) m |= TriggerExit;
        if (Overrides(t, "OnJointBreak", typeof(float))) m |= JointBreak;
        Mask = m;
    }

    public static PhysicsHooks For(Type t) => s_cache.GetOrAdd(t, static k => new PhysicsHooks(k));

    static bool Overrides(Type t, string method, Type parameter)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { parameter });
        if (m is null) return false;
        return m.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && m.DeclaringType != typeof(MonoBehaviour);
    }

    /// <summary>Hooks present on the behaviours of <paramref name="go"/> (destroyed ones ignored).</summary>
    public static int MaskOf(GameObject go)
    {
        int mask = 0;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is MonoBehaviour mb && !mb.destroyed) mask |= mb.PhysicsHookMask;
        return mask;
    }
}
