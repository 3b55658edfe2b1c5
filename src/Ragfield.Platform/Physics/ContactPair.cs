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
    /// <summary>Neighbours in a's and in b's list of pairs (see <see cref="Collider.firstPair"/>).</summary>
    public ContactPair? nextOfA, prevOfA, nextOfB, prevOfB;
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
    /// <summary>Which hooks listen to either collider (worked out when the pair begins and when a listener joins).</summary>
    public int wants;
    /// <summary>Place in the pair order: pairs that began earlier come first.</summary>
    public long order;
    /// <summary>Listed among the pairs to look at after this step, among those wanting a stay call every step,
    /// and among those whose listeners changed.</summary>
    public bool flagged, staying, recheck;

    public void Reset()
    {
        a = b = null!;
        key = 0;
        arbiters.Clear();
        touching = entered = exitPending = false;
        enterRelativeVelocity = enterImpulse = Vector3.Zero;
        enterPoints.Clear();
        wants = 0;
        order = 0;
        flagged = staying = recheck = false;
        nextOfA = prevOfA = nextOfB = prevOfB = null;
    }

    public ContactPair? NextFor(Collider c) => ReferenceEquals(a, c) ? nextOfA : nextOfB;

    /// <summary>Puts the pair at the front of both colliders' lists.</summary>
    public void Link()
    {
        nextOfA = a.firstPair;
        if (nextOfA is not null) nextOfA.SetPrev(a, this);
        a.firstPair = this;
        nextOfB = b.firstPair;
        if (nextOfB is not null) nextOfB.SetPrev(b, this);
        b.firstPair = this;
    }

    public void Unlink()
    {
        Unlink(a, prevOfA, nextOfA);
        Unlink(b, prevOfB, nextOfB);
        nextOfA = prevOfA = nextOfB = prevOfB = null;
    }

    static void Unlink(Collider c, ContactPair? prev, ContactPair? next)
    {
        if (prev is null) c.firstPair = next;
        else prev.SetNext(c, next);
        next?.SetPrev(c, prev);
    }

    void SetPrev(Collider c, ContactPair? p)
    {
        if (ReferenceEquals(a, c)) prevOfA = p; else prevOfB = p;
    }

    void SetNext(Collider c, ContactPair? p)
    {
        if (ReferenceEquals(a, c)) nextOfA = p; else nextOfB = p;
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
