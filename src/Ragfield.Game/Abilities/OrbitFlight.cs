using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// The circling flight of the brainrot flyers: the unit rides a circle round a centre that trails its
/// target, at a random radius, height and phase drawn at start, never higher above the ground under it
/// than <see cref="maxHeightAboveMap"/>, and fires on its own timer whether or not it has a target.
/// </summary>
public abstract class OrbitFlight : MonoBehaviour
{
    public CharacterController? characterController;
    public GameObject? weapon;
    public float radius = 10f;
    /// <summary>Angular speed along the circle, radians per second.</summary>
    public float speed = 1f;
    public float heightMin = 8f, heightMax = 10f;
    public float followSmoothness = 2f;
    public float maxHeightAboveMap = 10f;
    public int mapLayer;

    [NonSerialized] public float angle, heightOffset, radiusReal;
    [NonSerialized] public Vector3 centerPosition, lastPosition;

    /// <summary>+1 or -1: the two kinds circle in opposite senses.</summary>
    protected abstract float Sense { get; }

    /// <summary>The seconds before the first shot.</summary>
    protected abstract float FirstShot { get; }

    protected abstract void Fire();

    protected override void Start()
    {
        characterController ??= GetComponent<CharacterController>();
        lastPosition = transform.position;
        centerPosition = transform.position;
        heightOffset = GameRandom.Range(heightMin, heightMax);
        radiusReal = GameRandom.Range(radius - 2f, radius + 2f);
        angle = GameRandom.Range(0f, 360f);
        float every = GetComponent<BaseUnitData>()?.attackSpeed ?? 3f;
        InvokeRepeating(Fire, FirstShot, GameRandom.Range(every - 2f, every + 2f));
    }

    /// <summary>Where the centre trails to: the target, unless a kind says otherwise.</summary>
    protected virtual Vector3 FollowPoint(Transform target) => target.position;

    protected override void Update()
    {
        var unit = characterController;
        if (unit is null || unit.target == null) return;
        Step(FollowPoint(unit.target), Time.deltaTime);
    }

    /// <summary>One frame of flight towards the circle round <paramref name="follow"/>.</summary>
    public void Step(Vector3 follow, float dt)
    {
        centerPosition = MoveTowards(centerPosition, follow, followSmoothness * dt);
        angle += speed * dt;
        var desired = centerPosition + new Vector3(radiusReal * MathF.Cos(angle), heightOffset, Sense * radiusReal * MathF.Sin(angle));
        desired.Y = ClampToMap(desired);
        var pos = transform.position;
        transform.position = MoveTowards(pos, desired, speed * radiusReal * dt);
        var moved = transform.position - lastPosition;
        if (moved.LengthSquared() > 0.0001f)
            transform.rotation = RotationMath.Slerp(transform.rotation, RotationMath.LookRotation(Vector3.Normalize(moved)), dt * 10f);
        lastPosition = transform.position;
    }

    /// <summary>The desired height, at most <see cref="maxHeightAboveMap"/> above the ground straight below it.</summary>
    public float ClampToMap(Vector3 desired)
    {
        if (Physics.Raycast(desired + Vector3.UnitY, -Vector3.UnitY, out RaycastHit hit, float.PositiveInfinity, mapLayer))
            return MathF.Min(desired.Y, hit.point.Y + maxHeightAboveMap);
        return desired.Y;
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len < 1e-6f ? to : from + d / len * maxStep;
    }
}
