using System.Numerics;

namespace Ragfield.Platform.Scene;

/// <summary>
/// The one source of game randomness (xoshiro128**), so a battle replays exactly from its seed.
/// </summary>
public static class GameRandom
{
    static uint s0, s1, s2, s3;

    static GameRandom() => Seed(12345);

    public static void Seed(int seed)
    {
        // splitmix32 spreads the seed over the state
        uint z = (uint)seed;
        s0 = Mix(ref z); s1 = Mix(ref z); s2 = Mix(ref z); s3 = Mix(ref z);
    }

    static uint Mix(ref uint z)
    {
        z += 0x9E3779B9u;
        uint r = z;
        r = (r ^ (r >> 16)) * 0x85EBCA6Bu;
        r = (r ^ (r >> 13)) * 0xC2B2AE35u;
        return r ^ (r >> 16);
    }

    public static uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1].</summary>
    public static float value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>Uniform in [min, max] (inclusive).</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>Uniform integer in [min, max) (max exclusive); returns min when max ≤ min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        return min + (int)(NextUInt() % (uint)(max - min));
    }

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                float l = v.LengthSquared();
                if (l > 1e-4f) return v / MathF.Sqrt(l);
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Quaternion rotation => RotationMath.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
