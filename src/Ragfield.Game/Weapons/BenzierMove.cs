using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>
/// Flies its object on a high arc from where it appears to the shooter's target (10 above the midpoint);
/// the curve is not clamped, so past the end point it keeps going. The object faces along the curve, so a
/// cast projectile carried this way looks for hits where it is heading rather than where it was launched.
/// </summary>
public sealed class BenzierMove : MonoBehaviour
{
    public Vector3 startPoint;
    public Vector3 controlPoint;
    public Vector3 endPoint;
    public float t = 0.1f;
    public float speed = 1f;

    public static readonly Vector3 EndOffset = new(-0.5f, -0.5f, 0f);

    protected override void Start()
    {
        startPoint = transform.position;
        var pw = GetComponent<ProjectileWeapon>();
        var shooter = pw?.handlerr;
        if (shooter is not null && shooter.target != null) endPoint = shooter.target.position;
    }

    protected override void Update()
    {
        t += Time.deltaTime * speed;
        controlPoint = (startPoint + endPoint) * 0.5f + new Vector3(0f, 10f, 0f);
        var end = endPoint + EndOffset;
        transform.position = BezierCurve.QuadraticBezier(startPoint, controlPoint, end, t);
        var heading = BezierCurve.QuadraticBezierTangent(startPoint, controlPoint, end, t);
        if (heading.LengthSquared() > 1e-8f) transform.rotation = RotationMath.LookRotation(Vector3.Normalize(heading));
    }
}
