namespace Ragfield.Platform.Scene;

/// <summary>
/// A platform subsystem (physics, audio, rendering bookkeeping, input) plugged into the frame loop.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Start of a frame, after pending Start calls: input is read here.</summary>
    public virtual void BeginFrame() { }

    /// <summary>One physics step of <paramref name="dt"/> seconds, contact and trigger callbacks included.</summary>
    public virtual void PhysicsStep(float dt) { }

    /// <summary>After the per-frame hooks and routines, before the late pass.</summary>
    public virtual void AfterUpdate() { }

    /// <summary>After late hooks and deferred destruction: the last thing before drawing.</summary>
    public virtual void EndFrame() { }

    /// <summary>The world is being torn down.</summary>
    public virtual void Shutdown() { }
}
