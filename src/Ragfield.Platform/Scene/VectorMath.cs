/*
 * Extends System.Numerics vectors with directions, angles, projections and limited steps, as pure
 * static functions that share no state. Lengths are tested before they divide, so a degenerate
 * vector gives a fixed result instead of NaN. SignedAngle builds on Angle and ThrowIfNotFinite on
 * IsFinite; the others stand alone.
 */
using System.Numerics;

namespace Ragfield.Platform.Scene;

/// <summary>Vector helpers the game's rules are written with (angles in degrees).</summary>
public static class VectorMath
{
    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Back = -Vector3.UnitZ;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Down = -Vector3.UnitY;
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Left = -Vector3.UnitX;

    public static Vector3 Normalized(this Vector3 v)
    {
        float len = v.Length();
        // A length of 1e-5 or less, or NaN, gives zero, so callers cannot count on a unit result.
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static float Magnitude(this Vector3 v) => v.Length();
    public static float SqrMagnitude(this Vector3 v) => v.LengthSquared();

    /// <summary>Unsigned angle between two vectors in degrees.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, where Acos returns NaN.
        float dot = Maths.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Maths.Rad2Deg;
    }

    /// <summary>Angle in degrees from <paramref name="from"/> to <paramref name="to"/>, signed by the turn about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float a = Angle(from, to);
        // Forward to Right about Up has cross product (0, 1, 0), so the result is +90; swapping
        // the two gives -90.
        float s = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        // Parallel and opposite vectors have no turn direction; counting them as positive keeps
        // 180 from becoming 0.
        return a * (s == 0 ? 1 : s);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float sq = planeNormal.LengthSquared();
        if (sq < 1e-15f) return v;
        // Dividing by the squared length lets the normal have any length.
        return v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        if (sq < 1e-15f) return Vector3.Zero;
        return onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        // Returning the target itself once it is in reach prevents overshoot and lets repeated
        // calls end exactly on it.
        return len <= maxDelta || len < 1e-9f ? target : current + d / len * maxDelta;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Maths.Clamp01(t));

    public static Vector3 Flat(this Vector3 v) => new(v.X, 0, v.Z);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static void ThrowIfNotFinite(Vector3 v, EngineObject owner, string what)
    {
        if (!IsFinite(v)) throw new ArgumentException($"Non-finite {what} {v} given to '{owner.name}'");
    }
}
