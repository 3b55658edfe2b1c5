/*
 * Evaluates curves by blending points with weights 1 - t and t; t is not clamped, so values
 * outside 0 to 1 continue past the ends.
 */
using System.Numerics;

namespace Ragfield.Game.Weapons;

/// <summary>Bezier curve points and tangents for arcing movers.</summary>
public static class BezierCurve
{
    public static Vector3 LinearBezier(Vector3 start, Vector3 end, float _t) => (1f - _t) * start + _t * end;

    public static Vector3 QuadraticBezier(Vector3 start, Vector3 _P1, Vector3 end, float _t)
    {
        float u = 1f - _t;
        // At t = 0.5 this gives a quarter of each end point plus half of _P1.
        return u * (u * start + _t * _P1) + _t * (u * _P1 + _t * end);
    }

    public static Vector3 CubicBezier(Vector3 Start, Vector3 _P1, Vector3 _P2, Vector3 end, float _t)
    {
        float u = 1f - _t;
        return u * QuadraticBezier(Start, _P1, _P2, _t) + _t * QuadraticBezier(_P1, _P2, end, _t);
    }

    /// <summary>
    /// The derivative of QuadraticBezier, not normalised; it is zero when all three points
    /// coincide.
    /// </summary>
    public static Vector3 QuadraticBezierTangent(Vector3 start, Vector3 control, Vector3 end, float t)
    {
        float u = 1f - t;
        return 2f * u * (control - start) + 2f * t * (end - control);
    }
}
