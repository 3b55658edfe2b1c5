using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// Keyframes for one transform, addressed by its path below the animated object ("" = the object
/// itself, "Arm/Hand" = a grandchild). Only the flagged parts of the pose are written.
/// </summary>
public sealed class TransformTrack
{
    public string path;
    public PoseKey[] keys;
    public bool animatePosition = true;
    public bool animateRotation = true;
    public bool animateScale;

    public TransformTrack(string path, PoseKey[] keys)
    {
        this.path = path ?? throw new ArgumentNullException(nameof(path));
        this.keys = keys ?? throw new ArgumentNullException(nameof(keys));
        if (keys.Length == 0) throw new ArgumentException($"Track '{path}' has no keys.", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].time < keys[i - 1].time)
                throw new ArgumentException($"Track '{path}': key {i} at {keys[i].time}s comes before key {i - 1} at {keys[i - 1].time}s.", nameof(keys));
    }

    /// <summary>The pose at time <paramref name="t"/> (clamped to the keys), linear between keys.</summary>
    public PoseKey Sample(float t)
    {
        var k = keys;
        if (t <= k[0].time || k.Length == 1) return k[0];
        if (t >= k[^1].time) return k[^1];
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= t) lo = mid; else hi = mid;
        }
        ref readonly PoseKey a = ref k[lo];
        ref readonly PoseKey b = ref k[hi];
        float span = b.time - a.time;
        float f = span > 0f ? (t - a.time) / span : 0f;
        return new PoseKey(t, Vector3.Lerp(a.position, b.position, f), Quaternion.Slerp(a.rotation, b.rotation, f), Vector3.Lerp(a.scale, b.scale, f));
    }
}
