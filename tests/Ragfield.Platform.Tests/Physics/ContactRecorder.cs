/*
 * Records physics callbacks so that tests can check them after stepping the simulation. Handlers
 * turn each call into a line made of the kind of event and the other object's name, and keep
 * velocities, contact points and break forces in separate lists. Nothing is cleared here, so the
 * lists cover everything since the component was added.
 */
using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tests.Physics;

/// <summary>Writes down every contact and trigger callback it gets, in order.</summary>
public sealed class ContactRecorder : MonoBehaviour
{
    public readonly List<string> events = new();
    public readonly List<Vector3> enterRelativeVelocities = new();
    public readonly List<ContactPoint> enterPoints = new();
    public readonly List<float> breaks = new();

    protected override void OnCollisionEnter(Collision c)
    {
        events.Add("enter " + c.gameObject.name);
        enterRelativeVelocities.Add(c.relativeVelocity);
        // Points of successive enters run together in one list, with nothing to show which contact
        // they came from.
        for (int i = 0; i < c.contactCount; i++) enterPoints.Add(c.GetContact(i));
    }

    protected override void OnCollisionStay(Collision c) => events.Add("stay " + c.gameObject.name);
    protected override void OnCollisionExit(Collision c) => events.Add("exit " + c.gameObject.name);
    protected override void OnTriggerEnter(Collider other) => events.Add("trigger enter " + other.name);
    protected override void OnTriggerStay(Collider other) => events.Add("trigger stay " + other.name);
    protected override void OnTriggerExit(Collider other) => events.Add("trigger exit " + other.name);
    protected override void OnJointBreak(float breakForce) => breaks.Add(breakForce);

    /// <summary>
    /// Matches the whole line, so counting "stay Ground" leaves out "trigger stay Ground".
    /// </summary>
    public int Count(string e) => events.Count(x => x == e);
}
