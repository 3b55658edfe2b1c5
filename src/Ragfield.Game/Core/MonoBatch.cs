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
    /// A kind whose per-frame or physics-step work reads and changes only its own unit (its bodies and
    /// fields, plus reading poses and nearest-hit ray casts) says so, and the service spreads those
    /// entries over the physics workers after the rest of the pass. Such work must not create, destroy,
    /// move or wake anything, nor write what another unit's work reads.
    /// </summary>
    public virtual bool UpdateIsUnitLocal => false;
    public virtual bool FixedUpdateIsUnitLocal => false;

    /// <summary>A unit-local physics-step entry that must see its unit before the unit's other unit-local entries
    /// change it (as when it ran on the main thread): all such entries run on the workers first, the other
    /// unit-local entries only once they are all done.</summary>
    public virtual bool FixedUpdateRunsFirst => false;

    // the answers above are read once, at registration: the passes test a flag beside the entry's slot

    /// <summary>Whether this entry may run on a worker now (its kind decides, for example "my bodies are
    /// awake"); otherwise it runs on the main thread after the workers. Called on a worker: it must only read.</summary>
    public virtual bool ReadyForConcurrentUpdate() => true;
    public virtual bool ReadyForConcurrentFixedUpdate() => true;

    public virtual void LoadAwake() { }
    public virtual void UpdateBatched() { }
    public virtual void BatchedFixedUpdate() { }
    public virtual void BatchedLateUpdate() { }
}
