/*
 * Checks the Bezier functions against values worked out from four fixed points: the curves must
 * meet their end points, the linear and quadratic ones also their midpoints, and the quadratic
 * tangent its closed form. Table rows name a curve by string, and a switch turns that name into
 * the call, with cubic as its fallback.
 */
using System.Numerics;
using Ragfield.Game.Weapons;

namespace Ragfield.Game.Tests.Weapons;

public class BezierCurveTests
{
    static readonly Vector3 A = new(1, 2, 3), P1 = new(5, 12, -4), P2 = new(-3, 7, 9), B = new(10, 0, -6);

    public static TheoryData<string, float, Vector3> EndPoints => new()
    {
        { "linear", 0f, A }, { "linear", 1f, B },
        { "quadratic", 0f, A }, { "quadratic", 1f, B },
        { "cubic", 0f, A }, { "cubic", 1f, B },
        { "linear", 0.5f, (A + B) / 2f },
        { "quadratic", 0.5f, 0.25f * A + 0.5f * P1 + 0.25f * B },
    };

    static Vector3 Curve(string kind, float t) => kind switch
    {
        "linear" => BezierCurve.LinearBezier(A, B, t),
        "quadratic" => BezierCurve.QuadraticBezier(A, P1, B, t),
        _ => BezierCurve.CubicBezier(A, P1, P2, B, t),
    };

    [Theory]
    [MemberData(nameof(EndPoints))]
    public void Curves_start_and_end_at_their_end_points(string kind, float t, Vector3 expected)
        => Assert.True(Vector3.Distance(expected, Curve(kind, t)) < 1e-4f, $"{kind} at {t}: {Curve(kind, t)}");

    [Fact]
    public void The_quadratic_tangent_points_from_start_to_control_and_control_to_end()
    {
        // At t = 0 only the first leg counts: 2 * (4, 10, -7) = (8, 20, -14).
        Assert.Equal(2f * (P1 - A), BezierCurve.QuadraticBezierTangent(A, P1, B, 0f));
        Assert.Equal(2f * (B - P1), BezierCurve.QuadraticBezierTangent(A, P1, B, 1f));
    }
}
