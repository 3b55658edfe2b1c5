using System.Numerics;

namespace Ragfield.Platform.Audio;

/// <summary>The 3D sound model: distance rolloff, stereo placement and Doppler shift.</summary>
public static class AudioSpatial
{
    /// <summary>Speed of sound in world units per second (units are metres).</summary>
    public const float SpeedOfSound = 343f;

    /// <summary>How far a sound straight to one side is panned (1 would silence the other ear entirely).</summary>
    public const float PanWidth = 0.8f;

    /// <summary>
    /// Logarithmic (inverse-distance) rolloff: full volume up to <paramref name="minDistance"/>, then
    /// minDistance / distance, and no further fall beyond <paramref name="maxDistance"/> (the sound keeps
    /// the level it has there).
    /// </summary>
    public static float LogarithmicRolloff(float distance, float minDistance, float maxDistance)
    {
        float min = MathF.Max(minDistance, 1e-3f);
        float max = MathF.Max(maxDistance, min);
        if (!(distance > min)) return 1f; // also NaN
        return min / MathF.Min(distance, max);
    }

    /// <summary>What the distance leaves of a sound's level: the rolloff, weighed by how far the sound is placed in 3D
    /// (<paramref name="spatialBlend"/> 0: a plain 2D sound, always 1).</summary>
    public static float DistanceGain(Vector3 listener, Vector3 source, float spatialBlend, float minDistance, float maxDistance)
    {
        if (!(spatialBlend > 0f)) return 1f;
        float attenuation = LogarithmicRolloff(Vector3.Distance(listener, source), minDistance, maxDistance);
        return 1f + (attenuation - 1f) * MathF.Min(spatialBlend, 1f);
    }

    /// <summary>Stereo pan (-1 left .. 1 right) of a sound at <paramref name="source"/> heard by a listener at
    /// <paramref name="listener"/> whose right-hand axis is <paramref name="listenerRight"/>.</summary>
    public static float Pan(Vector3 listener, Vector3 listenerRight, Vector3 source)
    {
        var d = source - listener;
        float distance = d.Length();
        if (distance < 1e-4f) return 0f;
        float side = Vector3.Dot(d / distance, listenerRight);
        return Math.Clamp(side, -1f, 1f) * PanWidth;
    }

    /// <summary>
    /// Pitch factor heard when source and listener move: above 1 when they approach, below 1 when they
    /// part. <paramref name="dopplerLevel"/> scales the effect (0 none). Result kept within [0.5, 2].
    /// </summary>
    public static float Doppler(Vector3 listener, Vector3 listenerVelocity, Vector3 source, Vector3 sourceVelocity, float dopplerLevel)
    {
        if (!(dopplerLevel > 0)) return 1f;
        var d = source - listener;
        float distance = d.Length();
        if (distance < 1e-4f) return 1f;
        d /= distance;
        const float limit = SpeedOfSound * 0.5f;
        float towardListener = Math.Clamp(Vector3.Dot(listenerVelocity, d) * dopplerLevel, -limit, limit);
        float awayFromListener = Math.Clamp(Vector3.Dot(sourceVelocity, d) * dopplerLevel, -limit, limit);
        float factor = (SpeedOfSound + towardListener) / (SpeedOfSound + awayFromListener);
        return Math.Clamp(factor, 0.5f, 2f);
    }
}
