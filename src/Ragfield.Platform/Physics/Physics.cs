using System.Numerics;

namespace Ragfield.Platform.Physics;

/// <summary>
/// World-wide physics settings and queries. Default ray and sphere casts skip layer 2 ("Ignore Raycast");
/// sphere overlaps see every layer unless told otherwise. Results and hooks come in a repeatable order.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>Every layer except layer 2.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    static PhysicsSystem S => PhysicsSystem.Current;

    public static Vector3 gravity
    {
        get => S.gravity;
        set => S.gravity = value;
    }

    /// <summary>Whether queries report trigger colliders when asked with <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public static bool queriesHitTriggers
    {
        get => S.queriesHitTriggers;
        set => S.queriesHitTriggers = value;
    }

    /// <summary>Repeatable solving (default true); see <see cref="PhysicsSystem.deterministic"/>.</summary>
    public static bool deterministic
    {
        get => S.deterministic;
        set => S.deterministic = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => S.queries.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Nearest collider along the ray. A ray that starts inside a collider does not hit that collider.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => S.queries.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => S.queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction).ToArray();

    /// <summary>Like <see cref="RaycastAll"/> into a caller's array; returns how many were written (nearest first).</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var hits = S.queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = hits[i];
        return n;
    }

    /// <summary>Nearest collider a sphere meets when swept along the direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var hits = S.queries.SphereCastAll(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction);
        hitInfo = hits.Count > 0 ? hits[0] : default;
        return hits.Count > 0;
    }

    /// <summary>Every collider a swept sphere meets, nearest first.</summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => S.queries.SphereCastAll(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction).ToArray();

    /// <summary>Like <see cref="SphereCastAll"/> into a caller's array; returns how many were written (nearest first).</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var hits = S.queries.SphereCastAll(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction);
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = hits[i];
        return n;
    }

    /// <summary>Every collider touching or inside the sphere (each collider once).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => S.queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction).ToArray();

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var found = S.queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = found[i];
        return n;
    }

    /// <summary>Every collider touching or inside the sphere, into <paramref name="results"/> (cleared first; it grows as needed).</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(S.queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction));
        return results.Count;
    }

    /// <summary>Makes colliders on the two layers pass through each other (or collide again). Takes effect at once.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => S.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => S.GetIgnoreLayerCollision(layer1, layer2);
}
