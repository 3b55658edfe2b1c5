using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Camera;

/// <summary>
/// The numbers and pure rules of the pan and zoom camera: the two views, the movement limits, joystick
/// panning, pinch zoom, turning speed and the tap test. Kept apart from the component so each rule can be
/// checked on its own.
/// </summary>
public static class PanZoomRules
{
    public static readonly Vector3 PlacementPosition = new(0f, 23.5f, -35f);
    public static readonly Vector3 PlacementEuler = new(45f, 0f, 0f);
    public const float PlacementFieldOfView = 23f;

    /// <summary>The battle's field of view (the battle camera frames the fight by itself, see <see cref="BattleFraming"/>).</summary>
    public const float BattleFieldOfView = 50f;

    /// <summary>Where the holder waits while the controller is hidden.</summary>
    public static readonly Vector3 HiddenPosition = new(0f, 20f, -25f);

    public const float MinX = -60f, MaxX = 60f;
    /// <summary>High enough for the framing to keep a melee spread over most of the field in the picture, and low enough to
    /// stay clear of the worlds' fog.</summary>
    public const float MinBattleY = 1f, MaxBattleY = 48f;
    public const float MinZ = -60f, MaxZ = 35f;
    /// <summary>Joystick flight in a battle never goes below this height.</summary>
    public const float BattleFlightFloor = 2f;

    public const float ZoomOutMin = 15f, ZoomOutMax = 100f;
    public const float PinchDegreesPerPixel = 0.1f;
    /// <summary>One wheel notch stands in for this much change of finger distance.</summary>
    public const float WheelNotchPixels = 40f;

    public const float TapSeconds = 0.15f;
    public const float TurnFrameCap = 0.03f;
    public const float FovTweenSeconds = 0.5f;
    public const float EntryZoomDelay = 0.25f;

    /// <summary>The joystick corner is sized for this reference screen.</summary>
    public static readonly Vector2 ReferenceScreen = new(2778f, 1284f);
    public static readonly Vector2 JoySizeAtReference = new(600f, 600f);

    public static Quaternion PlacementRotation => RotationMath.Euler(PlacementEuler);

    /// <summary>The widest the placement view opens to show the statues on the field.</summary>
    public const float PlacementFieldOfViewMax = 60f;
    /// <summary>
    /// Shares of the picture's half width and half height (up, down) left clear of the interface: the army and
    /// campaign panels at the top corners, the roster strip along the bottom.
    /// </summary>
    public const float ClearHalfWidth = 0.42f, ClearUp = 0.7f, ClearDown = 0.4f;
    /// <summary>A statue's height above the point it stands on, metres.</summary>
    public const float StatueHeight = 2f;

    /// <summary>
    /// The placement view's field of view: <see cref="PlacementFieldOfView"/>, or wider (up to
    /// <see cref="PlacementFieldOfViewMax"/>) until every statue standing at <paramref name="standing"/> is in
    /// the part of the picture the interface leaves clear, seen from the placement position.
    /// </summary>
    public static float PlacementFieldOfViewFor(IEnumerable<Vector3> standing, float aspect)
    {
        var inverse = Quaternion.Inverse(PlacementRotation);
        float tan = 0f;
        foreach (var foot in standing)
            foreach (var p in new[] { foot, foot + new Vector3(0f, StatueHeight, 0f) })
            {
                var local = Vector3.Transform(p - PlacementPosition, inverse);
                if (local.Z <= 0.5f) continue;
                tan = MathF.Max(tan, MathF.Abs(local.X) / (local.Z * ClearHalfWidth * aspect));
                tan = MathF.Max(tan, local.Y / (local.Z * (local.Y >= 0f ? ClearUp : -ClearDown)));
            }
        return Maths.Clamp(2f * MathF.Atan(tan) * 180f / MathF.PI, PlacementFieldOfView, PlacementFieldOfViewMax);
    }

    /// <summary>The physics-step limits of the holder position (y is limited only during a battle).</summary>
    public static Vector3 LimitHolder(Vector3 p, bool playing)
    {
        if (p.X <= MinX) p.X = MinX;
        else if (p.X >= MaxX) p.X = MaxX;
        if (playing)
        {
            if (p.Y <= MinBattleY) p.Y = MinBattleY;
            else if (p.Y >= MaxBattleY) p.Y = MaxBattleY;
        }
        if (p.Z >= MaxZ) p.Z = MaxZ;
        else if (p.Z <= MinZ) p.Z = MinZ;
        return p;
    }

    /// <summary>
    /// One frame of joystick movement (not scaled by time): placement pans level at <paramref name="levelY"/>,
    /// a battle flies freely above <see cref="BattleFlightFloor"/>.
    /// </summary>
    public static Vector3 JoystickMove(Vector3 position, Vector3 forward, Vector3 right, float horizontal, float vertical,
        float moveMultiplier, bool playing, float levelY)
    {
        var p = position + (forward * vertical + right * horizontal) * moveMultiplier;
        if (!playing) p.Y = levelY;
        else if (p.Y <= BattleFlightFloor) p.Y = BattleFlightFloor;
        return p;
    }

    /// <summary>Spreading the fingers (a positive distance change) zooms in.</summary>
    public static float Pinch(float fieldOfView, float previousDistance, float currentDistance,
        float min = ZoomOutMin, float max = ZoomOutMax)
        => Maths.Clamp(fieldOfView - PinchDegreesPerPixel * (currentDistance - previousDistance), min, max);

    /// <summary>The wheel as a pinch: rolling away from the user zooms in.</summary>
    public static float Wheel(float fieldOfView, float wheelY, float min = ZoomOutMin, float max = ZoomOutMax)
        => Pinch(fieldOfView, 0f, wheelY * WheelNotchPixels, min, max);

    /// <summary>
    /// A press released within the tap time, or on the frame right after it: on a slow machine one frame
    /// outlasts the tap time, and that release is the quickest the game can see.
    /// </summary>
    public static bool IsTap(float downTime, float upTime, int downFrame, int upFrame)
        => upTime - downTime < TapSeconds || upFrame - downFrame <= 1;

    public static float DTime(float frameTime) => MathF.Min(frameTime, TurnFrameCap);

    /// <summary>Turn in degrees for a finger movement of <paramref name="pixels"/> at turning time <paramref name="t"/>.</summary>
    public static float TurnDegrees(float pixels, float t) => pixels * 0.05f * t * 150f * 0.5f;

    public static Vector2 ScaledJoySize(int screenWidth, int screenHeight)
        => new(JoySizeAtReference.X * (screenWidth / ReferenceScreen.X), JoySizeAtReference.Y * (screenHeight / ReferenceScreen.Y));

    /// <summary>Screen pixels from the bottom-left; the joystick sits in that corner.</summary>
    public static bool InJoystickCorner(Vector2 position, Vector2 joySize) => position.X < joySize.X && position.Y < joySize.Y;
}
