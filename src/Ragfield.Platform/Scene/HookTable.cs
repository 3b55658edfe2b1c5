using System.Collections.Concurrent;
using System.Reflection;

namespace Ragfield.Platform.Scene;

/// <summary>Which engine hooks a behaviour kind overrides; computed once per kind.</summary>
public sealed class HookTable
{
    static readonly ConcurrentDictionary<Type, HookTable> s_cache = new();

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasStart { get; }

    HookTable(Type t)
    {
        HasUpdate = Overrides(t, "Update");
        HasFixedUpdate = Overrides(t, "FixedUpdate");
        HasLateUpdate = Overrides(t, "LateUpdate");
        HasStart = Overrides(t, "Start");
    }

    public static HookTable For(Type t) => s_cache.GetOrAdd(t, static k => new HookTable(k));

    /// <summary>True when <paramref name="t"/> or a kind between it and <paramref name="baseType"/> overrides the method.</summary>
    public static bool Overrides(Type t, string method, Type? baseType = null)
    {
        baseType ??= typeof(MonoBehaviour);
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null) return false;
        return m.GetBaseDefinition().DeclaringType == baseType && m.DeclaringType != baseType;
    }
}
