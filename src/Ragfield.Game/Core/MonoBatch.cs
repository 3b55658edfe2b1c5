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

    public virtual void LoadAwake() { }
    public virtual void UpdateBatched() { }
    public virtual void BatchedFixedUpdate() { }
    public virtual void BatchedLateUpdate() { }
}
