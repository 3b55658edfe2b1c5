using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Camera;

/// <summary>
/// Where the battle camera stands to keep a group of units in view: behind their centre (looking along +z,
/// across the line between the armies), tilted down, and far enough back that their spread fits the
/// picture. Pure rules, so the framing can be checked without a window.
/// </summary>
public static class BattleFraming
{
    /// <summary>The tilt for a close group; a wider group is watched from steeper above (up to <see cref="SteepestPitch"/>).</summary>
    public const float Pitch = 32f;
    public const float SteepestPitch = 58f;
    /// <summary>Screen space kept free on each side of the outermost units (a fraction of the picture's half size).</summary>
    public const float EdgeRoom = 0.12f;
    public const float MinDistance = 11f;
    public const float FollowDistance = 10f;
    /// <summary>The aim sits this high above the units' boxes, so the picture shows them standing, not their feet.</summary>
    public const float AimLift = 0.5f;
    /// <summary>Seconds the camera takes to settle on a new framing; long enough that a death never jerks it.</summary>
    public const float FramingSmoothTime = 0.9f;
    /// <summary>Seconds the camera takes to come down from the placement view onto the armies when a fight starts.</summary>
    public const float EntrySmoothTime = 0.3f;
    /// <summary>The entry ease ends once the camera is this close (metres) to its framing.</summary>
    public const float EntryArrival = 1f;
    /// <summary>Room kept round each unit's middle for its body: a man's reach, up to a mammoth's.</summary>
    public const float BodyReach = 1f, MaxBodyReach = 3f;
    /// <summary>Metres the nearest framing distance grows by for each metre of reach beyond a man's.</summary>
    public const float DistancePerReach = 4f;
    public const float FollowSmoothTime = 0.3f;
    /// <summary>The framing never stands higher than this, inside the battle's flight limit.</summary>
    public const float MaxHeight = PanZoomRules.MaxBattleY - 1f;
    /// <summary>Once the verdict is in, its panel covers the middle of the picture: the survivors are kept in this share
    /// of the picture's height, at its foot.</summary>
    public const float AftermathBand = 0.36f;
    /// <summary>Degrees the aftermath looks from lower than the fight's framing: the survivors are seen standing, and
    /// their depth takes less of the narrow band.</summary>
    public const float AftermathFlatten = 14f;

    /// <summary>The view of a close group (the tilt the battle starts with).</summary>
    public static Quaternion Rotation => RotationFor(0f);

    /// <summary>The tilt grows with the group's spread, smoothly, so a wide battle still fits under the height limit.</summary>
    public static Quaternion RotationFor(float spread, float flatten = 0f)
        => RotationMath.Euler(new Vector3(Maths.Clamp(Pitch + (spread - 12f) * 0.8f, Pitch, SteepestPitch) - flatten, 0f, 0f));

    /// <summary>The middle of the points' ground rectangle (at their mean height) and its half diagonal.</summary>
    public static (Vector3 centre, float spread) Measure(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return (Vector3.Zero, 0f);
        var min = points[0];
        var max = points[0];
        float y = 0f;
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            y += p.Y;
        }
        var centre = new Vector3((min.X + max.X) * 0.5f, y / points.Length, (min.Z + max.Z) * 0.5f);
        float spread = new Vector2(max.X - min.X, max.Z - min.Z).Length() * 0.5f;
        return (centre, spread);
    }

    /// <summary>The holder position that looks at <paramref name="aim"/> from <paramref name="distance"/> along <paramref name="rotation"/>'s forward axis.</summary>
    public static Vector3 PositionFor(Vector3 aim, float distance, Quaternion rotation)
        => aim - Vector3.Transform(Vector3.UnitZ, rotation) * distance;

    /// <summary>
    /// The framing view of these points: the camera looks at their middle from the nearest distance at which
    /// every point lies inside the picture with some room to spare (but never above <see cref="MaxHeight"/>,
    /// where a battle spread over the whole field shows its middle). <paramref name="reach"/> is how far a body
    /// reaches round its point (metres): big units need the camera farther back.
    /// </summary>
    public static (Vector3 position, Quaternion rotation) FramingView(ReadOnlySpan<Vector3> points, float verticalFovDegrees, float aspect,
        float reach = BodyReach)
    {
        float tanV = HalfTan(verticalFovDegrees);
        return View(points, reach, new Band(tanV * aspect, -tanV, tanV, 0f), 0f);
    }

    /// <summary>
    /// The view of the survivors once the verdict is in: as near as they all fit in the foot of the picture
    /// (<see cref="AftermathBand"/> of its height), under the verdict panel, from a little lower than the framing.
    /// </summary>
    public static (Vector3 position, Quaternion rotation) AftermathView(ReadOnlySpan<Vector3> points, float verticalFovDegrees, float aspect,
        float reach = BodyReach)
    {
        float tanV = HalfTan(verticalFovDegrees);
        // the camera stands higher along its own up axis, in step with its distance, so the aim sits in the band's middle
        return View(points, reach, new Band(tanV * aspect, -tanV, tanV * (2f * AftermathBand - 1f), tanV * (1f - AftermathBand)), AftermathFlatten);
    }

    /// <summary>Where the points must show, in tangents of the view's axis: half the width, the foot and the top of the
    /// band, and how far the camera rises along its up axis per metre of distance.</summary>
    readonly record struct Band(float Half, float Foot, float Top, float Lift);

    static float HalfTan(float fovDegrees) => MathF.Tan(fovDegrees * 0.5f * MathF.PI / 180f) * (1f - EdgeRoom);

    static (Vector3 position, Quaternion rotation) View(ReadOnlySpan<Vector3> points, float reach, Band band, float flatten)
    {
        var (centre, spread) = Measure(points);
        var rotation = RotationFor(spread, flatten);
        var aim = centre + new Vector3(0f, AimLift, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 At(float distance) => PositionFor(aim, distance, rotation) + up * (distance * band.Lift);
        float climb = -forward.Y + up.Y * band.Lift;
        float highest = climb > 1e-4f ? (MaxHeight - aim.Y) / climb : float.MaxValue;
        // big bodies are watched from farther back, or a clump of them fills the picture
        float nearest = MinDistance + (reach - BodyReach) * DistancePerReach;
        float near = nearest, far = MathF.Max(nearest, highest);
        if (!Fits(points, At(near), rotation, band, reach))
        {
            if (!Fits(points, At(far), rotation, band, reach)) near = far;
            else
                for (int i = 0; i < 24; i++)
                {
                    float mid = (near + far) * 0.5f;
                    if (Fits(points, At(mid), rotation, band, reach)) far = mid;
                    else near = mid;
                }
            near = far;
        }
        return (At(near), rotation);
    }

    static bool Fits(ReadOnlySpan<Vector3> points, Vector3 position, Quaternion rotation, Band band, float reach)
    {
        var inverse = Quaternion.Inverse(rotation);
        foreach (var p in points)
        {
            var local = Vector3.Transform(p - position, inverse);
            if (local.Z <= 0.5f) return false;
            // the unit's feet and head, not only its middle, must fit: allow a body's reach around the point
            if (MathF.Abs(local.X) + reach > band.Half * local.Z || local.Y - reach < band.Foot * local.Z || local.Y + reach > band.Top * local.Z)
                return false;
        }
        return true;
    }

    /// <summary>How far the bodies reach round their middles, from the highest middle above the flat ground (a mammoth's is high).</summary>
    public static float ReachFor(float highestMiddle) => Maths.Clamp(highestMiddle, BodyReach, MaxBodyReach);

    /// <summary>
    /// A critically damped step towards <paramref name="target"/>: the position and its speed both change
    /// smoothly, however the target jumps (a unit dies, a new one comes into the group).
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        if (dt <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
