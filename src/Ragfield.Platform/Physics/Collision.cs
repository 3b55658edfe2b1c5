using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Physics;

/// <summary>
/// What a collision callback receives, seen from the receiving collider. Physics reuses these objects
/// from one callback to the next: read what you need inside the handler and do not keep the object.
/// </summary>
public sealed class Collision
{
    internal Collider? other;
    internal Collider? self;
    internal Vector3 relVelocity;
    internal Vector3 totalImpulse;
    internal ContactPoint[] points = new ContactPoint[4];
    internal int count;

    /// <summary>The other collider.</summary>
    public Collider collider => other!;

    /// <summary>The other collider's body, or null for static scenery.</summary>
    public Rigidbody? rigidbody => other?.attachedRigidbody;

    /// <summary>The other body's object, or the other collider's object when it has no body.</summary>
    public GameObject gameObject => rigidbody is { } rb ? rb.gameObject : other!.gameObject;

    public Transform transform => gameObject.transform;

    /// <summary>Velocity of the other body relative to this one (other minus this), taken when the contact
    /// began, before the solver pushed them apart; for stay and exit it is the current one.</summary>
    public Vector3 relativeVelocity => relVelocity;

    /// <summary>Total push the solver applied on this collider over the last step.</summary>
    public Vector3 impulse => totalImpulse;

    public int contactCount => count;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Collision has {count} contact points");
        return points[index];
    }

    /// <summary>Copies the contact points into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int GetContacts(List<ContactPoint> results)
    {
        results.Clear();
        for (int i = 0; i < count; i++) results.Add(points[i]);
        return count;
    }

    /// <summary>A fresh array of the contact points (allocates; prefer GetContact in hot handlers).</summary>
    public ContactPoint[] contacts => points.AsSpan(0, count).ToArray();

    internal void Clear()
    {
        other = self = null;
        relVelocity = totalImpulse = Vector3.Zero;
        count = 0;
    }

    internal void AddPoint(in ContactPoint p)
    {
        if (count == points.Length) Array.Resize(ref points, points.Length * 2);
        points[count++] = p;
    }
}
