using Ragfield.Platform.Physics;

namespace Ragfield.Platform.Scene;

// Contact, trigger and joint callbacks. Physics calls them after each step on the main thread, only on
// kinds that override them (see PhysicsHooks). Like the classic engine, they also reach behaviours that
// are switched off, as long as their object is active, so a handler can switch itself back on.
public abstract partial class MonoBehaviour
{
    [NonSerialized] int _physicsHookMask = -1;

    internal int PhysicsHookMask => _physicsHookMask >= 0 ? _physicsHookMask : _physicsHookMask = PhysicsHooks.For(GetType()).Mask;

    /// <summary>A behaviour with contact hooks joined an object: physics forgets what it knew about who
    /// listens there.</summary>
    protected internal override void OnAttach()
    {
        base.OnAttach();
        if (PhysicsHookMask != 0) PhysicsSystem.ReceiversChanged(gameObject);
    }

    /// <summary>This object's collider started touching another. The Collision is reused: do not keep it.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Still touching after a step. The Collision is reused: do not keep it.</summary>
    protected virtual void OnCollisionStay(Collision collision) { }
    /// <summary>Stopped touching. The Collision is reused: do not keep it.</summary>
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    /// <summary>A joint on this object broke; it is removed after this call.</summary>
    protected virtual void OnJointBreak(float breakForce) { }

    internal void CallCollisionHook(int hook, Collision c)
    {
        switch (hook)
        {
            case PhysicsHooks.CollisionEnter: OnCollisionEnter(c); break;
            case PhysicsHooks.CollisionStay: OnCollisionStay(c); break;
            default: OnCollisionExit(c); break;
        }
    }

    internal void CallTriggerHook(int hook, Collider other)
    {
        switch (hook)
        {
            case PhysicsHooks.TriggerEnter: OnTriggerEnter(other); break;
            case PhysicsHooks.TriggerStay: OnTriggerStay(other); break;
            default: OnTriggerExit(other); break;
        }
    }

    internal void CallJointBreak(float breakForce) => OnJointBreak(breakForce);
}
