/*
 * Pairs an origin with a direction that both the constructor and the setter bring to unit length,
 * so the distance given to GetPoint is a true length along the ray.
 */
using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>A half-line from <see cref="origin"/> along the unit vector <see cref="direction"/>.</summary>
public struct Ray
{
    public Vector3 origin;
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        // A zero vector has no direction to normalise, so +Z takes its place.
        _direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 direction
    {
        readonly get => _direction;
        set => _direction = value.LengthSquared() > 0f ? Vector3.Normalize(value) : Vector3.UnitZ;
    }

    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {_direction}";
}
