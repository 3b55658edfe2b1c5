using System.Numerics;
using Jitter2.Dynamics;

namespace Ragfield.Platform.Physics;

/// <summary>
/// Two colliders in contact. A mesh collider touches through several triangles at once, so a pair can
/// own several solver arbiters; it is touching while it has at least one.
/// </summary>
internal sealed class ContactPair
{
    /// <summary>The collider that sorts first (lower body id) and the other one.</summary>
    public Collider a = null!, b = null!;
    public long key;
    public ulong sortBody1, sortBody2;
    public int sortCollider1, sortCollider2;
    public readonly List<Arbiter> arbiters = new(1);
    public bool touching;
    /// <summary>Began during the last step: an enter is due.</summary>
    public bool entered;
    /// <summary>Stopped touching during the last step: an exit is due.</summary>
    public bool exitPending;
    /// <summary>Velocity of b minus velocity of a when the contact began.</summary>
    public Vector3 enterRelativeVelocity;
    /// <summary>Contact points at the start, in a's view (normal from b towards a).</summary>
    public readonly List<ContactPoint> enterPoints = new(4);
    public Vector3 enterImpulse;
    /// <summary>Which hooks listen to either collider, as of <see cref="wantsEpoch"/>.</summary>
    public int wants;
    public int wantsEpoch = -1;

    public void Reset()
    {
        a = b = null!;
        key = 0;
        arbiters.Clear();
        touching = entered = exitPending = false;
        enterRelativeVelocity = enterImpulse = Vector3.Zero;
        enterPoints.Clear();
        wantsEpoch = -1;
    }

    public static int Compare(ContactPair x, ContactPair y)
    {
        int c = x.sortBody1.CompareTo(y.sortBody1);
        if (c != 0) return c;
        c = x.sortBody2.CompareTo(y.sortBody2);
        if (c != 0) return c;
        c = x.sortCollider1.CompareTo(y.sortCollider1);
        return c != 0 ? c : x.sortCollider2.CompareTo(y.sortCollider2);
    }
}
