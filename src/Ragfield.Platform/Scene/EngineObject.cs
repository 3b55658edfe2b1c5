namespace Ragfield.Platform.Scene;

/// <summary>
/// Base of everything that lives in the scene. A destroyed object compares equal to null,
/// so game code can keep references to dead units and simply test them.
/// </summary>
public abstract class EngineObject
{
    static int s_nextId;

    [NonSerialized] internal bool destroyed;
    [NonSerialized] internal bool pendingDestroy;
    [NonSerialized] readonly int _instanceId = Interlocked.Increment(ref s_nextId);

    public abstract string name { get; set; }

    /// <summary>True once the object has been destroyed (or is a template's part that was torn down).</summary>
    public bool IsDestroyed => destroyed;

    public int GetInstanceID() => _instanceId;

    // inlined: these comparisons sit in the hottest per-unit loops
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => _instanceId;

    public override string ToString() => destroyed ? $"{name} (destroyed)" : name;

    // ---- the engine's static toolbox, reachable from every behaviour ----

    public static T Instantiate<T>(T original) where T : EngineObject
        => Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace = false) where T : EngineObject
        => Cloner.Instantiate(original, null, null, parent, instantiateInWorldSpace);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : EngineObject
        => Cloner.Instantiate(original, position, rotation, null, true);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) where T : EngineObject
        => Cloner.Instantiate(original, position, rotation, parent, true);

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        World.Current.ScheduleDestroy(obj, delay);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        World.Current.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.keepAcrossScenes = true;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => World.Current.FindFirst<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => World.Current.FindAll<T>(includeInactive);
}
