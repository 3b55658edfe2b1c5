/*
 * Builds a copy of an object tree in two passes. Instantiate first has CopyTree create the objects
 * and components and record each original with its counterpart in a per-thread map; CopyFields
 * then fills the components and looks engine references up in that map. How a type's fields are
 * copied is worked out once by BuildPlan and cached, with compiled setters where possible and
 * reflection otherwise. Name, pose and parent are set while the copy is still detached, because
 * adoption by the world can run hooks that call Instantiate again.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Ragfield.Platform.Scene;

/// <summary>
/// Deep copy of an object tree. Every component's copyable fields are copied; references into the
/// copied tree are remapped to the copy, references outside it are kept.
/// </summary>
internal static class Cloner
{
    enum FieldKind { Plain, EngineRef, List, Array, Nested }

    delegate void FieldCopy(object from, object to, Dictionary<EngineObject, EngineObject> map);

    sealed class FieldPlan(FieldInfo field, FieldKind kind)
    {
        public readonly FieldInfo Field = field;
        public readonly FieldKind Kind = kind;
        // compiled copy for plain and engine-reference fields: no reflection, no boxing per spawn
        public readonly FieldCopy? Fast = Compile(field, kind);
    }

    /// <summary>
    /// Keyed by runtime type and shared by all threads; the plans hold no per-copy state, so they
    /// can be reused freely.
    /// </summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldPlan[]> s_plans = new();

    /// <summary>Identity by the engine's instance id: cheaper than the runtime's identity hash on fresh objects.</summary>
    sealed class IdentityComparer : IEqualityComparer<EngineObject>
    {
        public static readonly IdentityComparer Instance = new();
        public bool Equals(EngineObject? x, EngineObject? y) => ReferenceEquals(x, y);
        public int GetHashCode(EngineObject o) => o.GetInstanceID();
    }
    /// <summary>
    /// Holds entries only during one Instantiate call. A thread-static initializer would run for
    /// one thread only, so the map is created on first use.
    /// </summary>
    [ThreadStatic] static Dictionary<EngineObject, EngineObject>? t_map;

    static readonly MethodInfo s_remap = typeof(Cloner).GetMethod(nameof(Remap), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>
    /// Returns null where a compiled setter cannot serve, and CopyFields then uses reflection:
    /// unboxing a struct would write to a temporary, readonly fields cannot be assigned in an
    /// expression, and collections and nested data need their own copying.
    /// </summary>
    static FieldCopy? Compile(FieldInfo f, FieldKind kind)
    {
        var owner = f.DeclaringType!;
        if (owner.IsValueType || f.IsInitOnly || kind is not (FieldKind.Plain or FieldKind.EngineRef)) return null;
        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var map = Expression.Parameter(typeof(Dictionary<EngineObject, EngineObject>), "map");
        Expression value = Expression.Field(Expression.Convert(from, owner), f);
        // Remap works on object, so its result is cast back to the field's type before the
        // assignment.
        if (kind == FieldKind.EngineRef)
            value = Expression.Convert(Expression.Call(s_remap, Expression.Convert(value, typeof(object)), map), f.FieldType);
        var body = Expression.Assign(Expression.Field(Expression.Convert(to, owner), f), value);
        return Expression.Lambda<FieldCopy>(body, from, to, map).Compile();
    }

    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException($"Cannot instantiate destroyed object '{original.name}'");
        GameObject source = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot instantiate '{original.GetType().Name}'"),
        };

        // one map per thread, reused: spawning projectiles and effects all battle long should not churn memory
        var map = t_map ??= new Dictionary<EngineObject, EngineObject>(256, IdentityComparer.Instance);
        // Drops entries left behind if an earlier call on this thread threw before its own clear.
        map.Clear();
        var copyRoot = CopyTree(source, map);
        copyRoot.name = CloneName(source.name);
        // Runs only after the whole tree is mapped, so a component on the root can refer to one on
        // a later child. Transforms are left out because their pose and parent links are set
        // separately.
        foreach (var (from, to) in map)
            if (from is Component fc && to is Component tc && fc is not Transform) CopyFields(fc, tc, map);
        // Returns the counterpart of what was passed in: a component yields the matching component
        // on the copy, not its object. It must be looked up before the map is cleared.
        var result = original is Component oc ? (T)(EngineObject)map[oc] : (T)(EngineObject)copyRoot;
        map.Clear(); // adopting the copy may run Awake hooks that instantiate in turn

        var rt = copyRoot.transform;
        rt.CopyLocalPose(source.transform);
        // a template at the root of nothing keeps its local pose as world pose
        if (parent is not null) rt.AttachDetachedUnder(parent, worldSpace || position.HasValue);
        // Overrides follow parenting, so attaching cannot shift them, and precede adoption, so
        // Awake already sees the final pose.
        if (position.HasValue) rt.position = position.Value;
        if (rotation.HasValue) rt.rotation = rotation.Value;

        // copies made under a template stay templates (content builders compose templates this way)
        if (parent is null || parent.gameObject.inScene) World.Current.AdoptTree(copyRoot);

        return result;
    }

    static GameObject CopyTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = GameObject.CreateDetached(src.name);
        // size the copy's lists once: spawning all battle long should not regrow them part by part
        copy.components.Capacity = src.components.Count;
        copy.transform.children.Capacity = src.transform.childCount;
        copy.tag = src.tag;
        copy.SetLayerSilently(src.layer);
        copy.activeSelfFlag = src.activeSelfFlag;
        map[src] = copy;
        map[src.transform] = copy.transform;
        foreach (var c in src.components)
        {
            // A destroyed component gets no map entry, so references to it keep pointing at the
            // destroyed original.
            if (c is Transform || c.destroyed) continue;
            // Accepts a non-public parameterless constructor. Field initializers run here, and
            // fields without a plan keep the values they set.
            var nc = (Component)Activator.CreateInstance(c.GetType(), true)!;
            nc.Bind(copy);
            // Carried over by hand because BuildPlan leaves out the fields declared by Behaviour.
            if (c is Behaviour b) ((Behaviour)nc).enabledFlag = b.enabledFlag;
            copy.components.Add(nc);
            map[c] = nc;
        }
        var st = src.transform;
        for (int i = 0; i < st.childCount; i++)
        {
            var child = st.GetChild(i);
            var cc = CopyTree(child.gameObject, map);
            cc.transform.CopyLocalPose(child);
            cc.transform.AttachDetachedUnder(copy.transform, false);
        }
        return copy;
    }

    static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var plan in PlanFor(from.GetType()))
        {
            if (plan.Fast is { } fast)
            {
                fast(from, to, map);
                continue;
            }
            var f = plan.Field;
            var v = f.GetValue(from);
            switch (plan.Kind)
            {
                case FieldKind.Plain:
                    f.SetValue(to, v);
                    break;
                case FieldKind.EngineRef:
                    f.SetValue(to, Remap(v, map));
                    break;
                case FieldKind.Array:
                    // Null is written too, replacing any array the copy's constructor created.
                    f.SetValue(to, v is Array a ? CopyArray(a, map) : null);
                    break;
                case FieldKind.List:
                    f.SetValue(to, v is IList l ? CopyList(l, map) : null);
                    break;
                case FieldKind.Nested:
                    f.SetValue(to, v is null ? null : DeepCopy(v, map));
                    break;
            }
        }
    }

    /// <summary>
    /// The map compares by reference, so the overloaded equality that treats destroyed objects as
    /// null plays no part. Null and unmapped values come back unchanged.
    /// </summary>
    static object? Remap(object? v, Dictionary<EngineObject, EngineObject> map)
        => v is EngineObject eo && map.TryGetValue(eo, out var mapped) ? mapped : v;

    static object? CopyElement(object? v, Dictionary<EngineObject, EngineObject> map)
    {
        if (v is null) return null;
        if (v is EngineObject) return Remap(v, map);
        // Goes by the element's runtime type, so a list declared with a base class receives copies
        // of the derived classes it holds.
        var t = v.GetType();
        if (t.IsValueType || t == typeof(string)) return v;
        if (IsGameSerializable(t)) return DeepCopy(v, map);
        // Other reference types, such as unmarked classes, stay shared between original and copy.
        return v;
    }

    static Array CopyArray(Array a, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
        var et = a.GetType().GetElementType()!;
        // Elements without references, such as those of a Vector3 array, are copied in one block,
        // which avoids boxing each one.
        if (et.IsPrimitive || (et.IsValueType && !ContainsReferences(et)))
        {
            Array.Copy(a, copy, a.Length);
            return copy;
        }
        for (int i = 0; i < a.Length; i++) copy.SetValue(CopyElement(a.GetValue(i), map), i);
        return copy;
    }

    static IList CopyList(IList l, Dictionary<EngineObject, EngineObject> map)
    {
        // Uses the list's runtime type, which may be a subclass of the List declared on the field.
        var copy = s_listFactories.GetOrAdd(l.GetType(), static t => ListFactory(t))(l.Count);
        foreach (var item in l) copy.Add(CopyElement(item, map));
        return copy;
    }

    static object DeepCopy(object v, Dictionary<EngineObject, EngineObject> map)
    {
        var t = v.GetType();
        if (t.IsValueType)
        {
            // boxed struct: copy fields so nested references get remapped
            var boxed = RuntimeCopyStruct(v);
            CopyFields(v, boxed, map);
            return boxed;
        }
        object copy;
        // A class without a parameterless constructor cannot be rebuilt, so the original instance
        // is returned and shared.
        try { copy = Activator.CreateInstance(t, true)!; }
        catch (MissingMethodException) { return v; }
        // Data objects are not entered in the map: one that two fields refer to becomes two
        // separate copies.
        CopyFields(v, copy, map);
        return copy;
    }

    /// <summary>
    /// Returns a zeroed box of the same type without running a constructor, not a copy; DeepCopy
    /// fills in the fields.
    /// </summary>
    static object RuntimeCopyStruct(object v) => System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(v.GetType());

    // type questions asked for every copied array and list element, answered once per type
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> s_hasReferences = new();
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> s_gameSerializable = new();

    // creating lists through reflection binds the constructor anew on every call; compile it once per list type
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Func<int, IList>> s_listFactories = new();

    static Func<int, IList> ListFactory(Type listType)
    {
        var ctor = listType.GetConstructor(new[] { typeof(int) });
        // Serves list subclasses that lack a capacity constructor; the requested capacity is
        // ignored.
        if (ctor is null) return _ => (IList)Activator.CreateInstance(listType)!;
        var capacity = System.Linq.Expressions.Expression.Parameter(typeof(int), "capacity");
        var body = System.Linq.Expressions.Expression.Convert(System.Linq.Expressions.Expression.New(ctor, capacity), typeof(IList));
        return System.Linq.Expressions.Expression.Lambda<Func<int, IList>>(body, capacity).Compile();
    }

    // a battle copies the same few templates over and over; their copies share one name string
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> s_cloneNames = new();

    /// <summary>
    /// Bounds the cache when names keep varying. Beyond it names are still built, just not stored;
    /// threads adding at once may pass it slightly.
    /// </summary>
    const int CloneNameCacheLimit = 4096;

    static string CloneName(string name)
    {
        if (s_cloneNames.TryGetValue(name, out var cached)) return cached;
        // Copying a copy appends again: "Orc" becomes "Orc(Clone)", then "Orc(Clone)(Clone)".
        var made = name + "(Clone)";
        // counting a concurrent dictionary takes all its locks: only done for names not seen yet
        if (s_cloneNames.Count < CloneNameCacheLimit) s_cloneNames.TryAdd(name, made);
        return made;
    }

    static bool ContainsReferences(Type t) => s_hasReferences.GetOrAdd(t, static k => ScanForReferences(k));

    static bool ScanForReferences(Type t)
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = f.FieldType;
            // Primitives must end the recursion, since a type like int declares an instance field
            // of its own type. Vector3 holds only floats and gives false; a struct with a string
            // field gives true.
            if (!ft.IsValueType || (!ft.IsPrimitive && !ft.IsEnum && ScanForReferences(ft))) return true;
        }
        return false;
    }

    /// <summary>Data classes of our own marked [Serializable]; framework collections are handled as lists/arrays or not at all.</summary>
    static bool IsGameSerializable(Type t) => s_gameSerializable.GetOrAdd(t, static k => MarkedGameSerializable(k));

    /// <summary>
    /// The attribute is not looked up on base classes, so each subclass needs its own mark. Types
    /// without a namespace are excluded.
    /// </summary>
    static bool MarkedGameSerializable(Type t)
        => t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(t)
           && t.Namespace is { } ns && !ns.StartsWith("System", StringComparison.Ordinal);

    static FieldPlan[] PlanFor(Type t) => s_plans.TryGetValue(t, out var p) ? p : s_plans.GetOrAdd(t, BuildPlan);

    static FieldPlan[] BuildPlan(Type t)
    {
        var list = new List<FieldPlan>();
        // Climbs class by class with DeclaredOnly because reflection does not list a base class's
        // private fields on the derived type. Stopping at Component keeps identity, binding and
        // lifecycle state out of the copy.
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            if (k == typeof(Behaviour) || k == typeof(MonoBehaviour)) continue;
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
#pragma warning disable SYSLIB0050 // [NonSerialized] is how our components mark runtime-only state
                if ((f.Attributes & FieldAttributes.NotSerialized) != 0) continue;
#pragma warning restore SYSLIB0050
                var kind = Classify(f.FieldType);
                // Unsupported fields are skipped, so the copy keeps whatever its constructor put
                // there.
                if (kind is null) continue;
                list.Add(new FieldPlan(f, kind.Value));
            }
        }
        return list.ToArray();
    }

    /// <summary>
    /// The first match wins: int gives Plain, a Transform gives EngineRef, List&lt;Transform&gt;
    /// gives List, while a Dictionary or an interface gives null.
    /// </summary>
    static FieldKind? Classify(Type ft)
    {
        if (typeof(Delegate).IsAssignableFrom(ft)) return null;
        // A struct is taken apart only if it holds references and is marked serializable;
        // otherwise it is assigned whole.
        if (ft.IsValueType) return ContainsReferences(ft) && IsGameSerializable(ft) ? FieldKind.Nested : FieldKind.Plain;
        if (ft == typeof(string)) return FieldKind.Plain;
        if (typeof(EngineObject).IsAssignableFrom(ft)) return FieldKind.EngineRef;
        if (ft.IsArray) return FieldKind.Array;
        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) return FieldKind.List;
        if (IsGameSerializable(ft)) return FieldKind.Nested;
        // The reference itself is copied, so both sides share the value.
        if (ft == typeof(object)) return FieldKind.Plain;
        return null;
    }
}
