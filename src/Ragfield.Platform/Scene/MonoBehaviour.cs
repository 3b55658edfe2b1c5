/*
 * Gives behaviours their empty overridable hooks, coroutines and delayed calls, and carries the
 * engine's bookkeeping for each instance. The internal Call methods let engine classes run hooks
 * that are protected. Coroutine requests go to the current world's Routines and timed calls to its
 * Invokes, with this behaviour passed as owner so its work can be stopped as a group.
 */
using System.Collections;

namespace Ragfield.Platform.Scene;

/// <summary>
/// Base of the game's behaviours. The engine calls only the frame hooks a kind actually overrides,
/// so a behaviour without an Update costs nothing per frame.
/// </summary>
public abstract partial class MonoBehaviour : Behaviour
{
    [NonSerialized] internal bool started;
    [NonSerialized] internal bool startQueued;
    /// <summary>
    /// -1 lies outside the valid slots, which start at 0; OrderedSlots.RemoveAt ignores it.
    /// </summary>
    [NonSerialized] internal int updateSlot = -1;
    [NonSerialized] internal int fixedSlot = -1;
    [NonSerialized] internal int lateSlot = -1;
    [NonSerialized] internal HookTable? hooks;
    // this behaviour's routines, so stopping them on destroy or deactivation does not walk every
    // routine of the world (most behaviours run one at most)
    [NonSerialized] internal Coroutine? firstRoutine;
    [NonSerialized] internal List<Coroutine>? moreRoutines;

    /// <summary>
    /// Looked up by runtime type on first use and then kept; instances of one type share the same
    /// table.
    /// </summary>
    internal HookTable Hooks => hooks ??= HookTable.For(GetType());

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    // ---- routines ----

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return World.Current.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        // Null is accepted and does nothing, so a field that never held a routine can be passed.
        if (routine is not null) World.Current.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => World.Current.Routines.StopAll(this);

    // ---- delayed calls ----

    public void Invoke(Action action, float delay) => World.Current.Invokes.Add(this, action, null, delay, -1f);

    /// <summary>
    /// The name is resolved now, so a misspelt one throws here and not when the call falls due. It
    /// is also stored, so that cancelling by name can find the entry.
    /// </summary>
    public void Invoke(string methodName, float delay) => World.Current.Invokes.Add(this, ResolveMethod(methodName), methodName, delay, -1f);

    /// <summary>
    /// The lower bound keeps the interval positive, because the scheduler treats zero or less as a
    /// one-shot.
    /// </summary>
    public void InvokeRepeating(Action action, float delay, float repeatRate)
        => World.Current.Invokes.Add(this, action, null, delay, Math.Max(repeatRate, 0.0001f));

    public void InvokeRepeating(string methodName, float delay, float repeatRate)
        => World.Current.Invokes.Add(this, ResolveMethod(methodName), methodName, delay, Math.Max(repeatRate, 0.0001f));

    /// <summary>
    /// A null name matches all of this behaviour's calls, those given as an Action included.
    /// </summary>
    public void CancelInvoke() => World.Current.Invokes.Cancel(this, null);
    /// <summary>
    /// Calls given as an Action were stored without a name, so a method name does not match them.
    /// </summary>
    public void CancelInvoke(string methodName) => World.Current.Invokes.Cancel(this, methodName);
    public bool IsInvoking() => World.Current.Invokes.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => World.Current.Invokes.IsInvoking(this, methodName);

    /// <summary>
    /// Searches from the runtime type, so private methods of that type are found but private ones
    /// of a base class are not. The method must return void, or binding it to Action throws.
    /// </summary>
    Action ResolveMethod(string methodName)
    {
        var m = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
                                                | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null) throw new MissingMethodException($"'{GetType().Name}' on '{name}' has no parameterless method '{methodName}'");
        return (Action)m.CreateDelegate(typeof(Action), this);
    }
}
