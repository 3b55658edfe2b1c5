using Ragfield.Platform.Scene;

namespace Ragfield.Game.Core;

/// <summary>
/// Base of every continuous battle behaviour. Instead of per-object engine calls, it registers with
/// the one <see cref="MonoBatchService"/>, which calls only the handlers the kind defines itself.
/// </summary>
public abstract class MonoBatch : MonoBehaviour
{
    [NonSerialized] protected MonoBatchService? _manager;

    /// <summary>Start-up: register, then the kind's own set-up.</summary>
    protected override void Awake()
    {
        _manager = MonoBatchService.Instance;
        _manager.AddBatchedBehaviour(this);
        LoadAwake();
    }

    /// <summary>Teardown: unregister, but only from a dispatcher that still exists.</summary>
    protected override void OnDestroy()
    {
        if (_manager != null) _manager.RemoveBatchedBehaviour(this);
    }

    /// <summary>
    /// A kind whose physics-step work reads and changes only its own unit (its bodies, transforms and
    /// fields, plus nearest-hit ray casts) says so, and the service spreads those entries over the physics
    /// workers after the rest of the pass. Such work must not create, destroy or wake anything.
    /// </summary>
    public virtual bool FixedUpdateIsUnitLocal => false;

    /// <summary>Whether this entry may run on a worker this step (its kind decides, for example "all my
    /// bodies are awake"); otherwise it runs on the main thread after the workers. Called on a worker:
    /// it must only read.</summary>
    public virtual bool ReadyForConcurrentFixedUpdate() => true;

    public virtual void LoadAwake() { }
    public virtual void UpdateBatched() { }
    public virtual void BatchedFixedUpdate() { }
    public virtual void BatchedLateUpdate() { }
}
