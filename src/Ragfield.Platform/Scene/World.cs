/*
 * Keeps the list of in-scene objects and drives their components through attach, awake, enable,
 * disable and destroy. AdoptTree brings a tree in, and RefreshComponent then compares the state
 * each component should have with the one it has and runs hooks only on a change. Enabled
 * behaviours are entered in the slot lists and the start queue that Tick works through.
 * Destruction is either immediate through DestroyNow or queued by ScheduleDestroy until the end of
 * the frame. Destroyed objects stay in the list as flagged holes until CompactObjects sweeps them,
 * so searches must test the flag. Hook exceptions are logged and do not stop the remaining work.
 */
namespace Ragfield.Platform.Scene;

/// <summary>
/// The running engine: every live object, the frame loop and its passes. There is one current world;
/// tests call <see cref="Reset"/> to start from a clean one.
/// </summary>
public sealed partial class World
{
    static World? s_current;

    /// <summary>The running world, created on first use.</summary>
    public static World Current => s_current ??= new World();

    /// <summary>Throws the current world away (its systems shut down) and starts a fresh one.</summary>
    public static World Reset()
    {
        // The old world is still Current while its systems shut down, so code they call that reads
        // Current does not reach the new one. The event comes last, when Current already returns
        // the new world.
        s_current?.Shutdown();
        Time.Reset();
        SceneManager.Reset();
        s_current = new World();
        WorldReset?.Invoke(s_current);
        return s_current;
    }

    /// <summary>Raised after <see cref="Reset"/> made a new world, so static caches can drop what they held.</summary>
    public static event Action<World>? WorldReset;

    readonly List<GameObject> _objects = new(1024);
    /// <summary>
    /// Counts destroyed entries still in _objects; ObjectCount subtracts them, and CompactObjects
    /// sets this back to zero.
    /// </summary>
    int _objectHoles;
    readonly List<EngineSystem> _systems = new();

    /// <summary>
    /// Each behaviour remembers its index in these lists (updateSlot, fixedSlot, lateSlot), with a
    /// negative value meaning it is not listed.
    /// </summary>
    readonly OrderedSlots<MonoBehaviour> _updates = new();
    readonly OrderedSlots<MonoBehaviour> _fixedUpdates = new();
    readonly OrderedSlots<MonoBehaviour> _lateUpdates = new();
    /// <summary>
    /// Two lists that swap roles each time starts are run, so a behaviour enabled inside a Start
    /// call waits for the next frame instead of growing the list being walked.
    /// </summary>
    List<MonoBehaviour> _pendingStart = new(256);
    List<MonoBehaviour> _startBuffer = new(256);

    readonly List<EngineObject> _destroyQueue = new(64);
    /// <summary>
    /// Due times are on the scaled clock, so a delay stretches when time is slowed and stands still
    /// at a time scale of zero.
    /// </summary>
    readonly List<(EngineObject obj, double due)> _delayedDestroy = new(64);
    /// <summary>
    /// Scaled time not yet used up by fixed steps, carried from one frame to the next.
    /// </summary>
    double _fixedAccumulator;
    bool _shutDown;

    internal RoutineRunner Routines { get; }
    internal InvokeScheduler Invokes { get; }

    /// <summary>Number of fixed steps run by the last <see cref="Tick"/>.</summary>
    public int LastFixedSteps { get; private set; }

    public FrameTimings Timings { get; } = new();

    World()
    {
        Routines = new RoutineRunner(this);
        Invokes = new InvokeScheduler();
    }

    // ---- systems ----

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        // The order of adding is the order in which Tick calls the systems and Shutdown closes
        // them.
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    public IReadOnlyList<EngineSystem> Systems => _systems;

    void Shutdown()
    {
        if (_shutDown) return;
        // Set before any work so that a nested or repeated call returns at once.
        _shutDown = true;
        // statics elsewhere (singletons, instances) may still point into this world: make them read as gone
        foreach (var o in _objects)
        {
            // Only flags are set here; no OnDisable or OnDestroy hook runs. This precedes the
            // system shutdowns, so systems already see the objects as destroyed.
            foreach (var c in o.components) c.destroyed = true;
            o.destroyed = true;
        }
        foreach (var s in _systems)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Error($"Exception shutting down {s.GetType().Name}: {e.Message}"); }
        }
    }

    // ---- objects ----

    internal void RegisterObject(GameObject go)
    {
        _objects.Add(go);
        objectsCreated++;
    }

    /// <summary>In-scene objects created and destroyed since the world began (spawn and death activity).</summary>
    public long objectsCreated { get; private set; }
    public long objectsDestroyed { get; private set; }

    public int ObjectCount => _objects.Count - _objectHoles;

    /// <summary>Every live in-scene object, in creation order.</summary>
    public IEnumerable<GameObject> Objects
    {
        get
        {
            // Indexing and rereading Count lets the caller spawn objects while enumerating, where
            // a foreach over the list would throw. Objects added on the way are visited too.
            for (int i = 0; i < _objects.Count; i++)
            {
                var o = _objects[i];
                if (!o.destroyed) yield return o;
            }
        }
    }

    /// <summary>
    /// Linear scan in which the earliest created active match wins when names repeat.
    /// </summary>
    internal GameObject? FindByName(string name)
    {
        foreach (var o in _objects)
            if (!o.destroyed && o.activeInHierarchy && o.name == name) return o;
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.destroyed && o.activeInHierarchy && o.tag == tag) return o;
        return null;
    }

    internal GameObject[] FindAllByTag(string tag)
    {
        var r = new List<GameObject>();
        foreach (var o in _objects)
            if (!o.destroyed && o.activeInHierarchy && o.tag == tag) r.Add(o);
        return r.ToArray();
    }

    /// <summary>
    /// T may be an interface, since matching is by type test. Unless includeInactive is set, the
    /// object must be active in the hierarchy and the component itself enabled.
    /// </summary>
    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.destroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            foreach (var c in o.components)
                if (c is T t && !c.destroyed && (includeInactive || c.selfEnabled)) return t;
        }
        return null;
    }

    internal T[] FindAll<T>(bool includeInactive) where T : class
    {
        var r = new List<T>();
        foreach (var o in _objects)
        {
            if (o.destroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            foreach (var c in o.components)
                if (c is T t && !c.destroyed && (includeInactive || c.selfEnabled)) r.Add(t);
        }
        return r.ToArray();
    }

    internal void SendMessage(GameObject go, string method)
    {
        // Iterates over a copy because the called method may add or remove components; the
        // destroyed test then skips those removed on the way.
        foreach (var c in go.components.ToArray())
        {
            if (c is not MonoBehaviour mb || c.destroyed) continue;
            // Finds only parameterless methods, of any visibility, but reflection does not return
            // private methods declared in a base class.
            var m = c.GetType().GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
                                                  | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
            if (m is null) continue;
            try { m.Invoke(mb, null); }
            catch (System.Reflection.TargetInvocationException e) { LogHookError(mb, method, e.InnerException ?? e); }
        }
    }

    /// <summary>Brings a detached tree (a fresh copy) into the scene: registration, attach hooks, activation.</summary>
    internal void AdoptTree(GameObject root)
    {
        // hooks run below may instantiate more trees, so each adoption takes its own pooled lists
        var comps = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>(32);
        var flagged = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>(32);
        try
        {
            // The whole tree is registered and its active flags are set before the first hook, so
            // hooks see a consistent tree. All OnAttach calls then come before any activation.
            AdoptRecursive(root, comps);
            var parent = root.transform.parent;
            UpdateActiveFlags(root, parent is null || parent.gameObject.activeInHierarchyFlag, flagged);
            foreach (var c in comps)
            {
                try { c.OnAttach(); }
                catch (Exception e) { LogHookError(c, "OnAttach", e); }
            }
            RefreshComponents(comps);
        }
        finally
        {
            // Emptying the lists before returning them keeps the pool from holding on to dead
            // components and gives the next user a clean list.
            comps.Clear();
            flagged.Clear();
            _componentLists.Push(comps);
            _componentLists.Push(flagged);
        }
    }

    void AdoptRecursive(GameObject go, List<Component> comps)
    {
        // Must be set before activation, because RefreshComponent ignores components of objects
        // outside the scene.
        go.inScene = true;
        RegisterObject(go);
        comps.AddRange(go.components);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) AdoptRecursive(t.GetChild(i).gameObject, comps);
    }

    // ---- activation ----

    static readonly List<Component> s_noComponents = new();

    /// <summary>Recomputes active-in-hierarchy for a subtree and switches its components on or off.</summary>
    internal void RefreshActiveTree(GameObject root)
    {
        var parent = root.transform.parent;
        // Reads the parent's stored flag instead of walking up to the root, so that flag must
        // already be current.
        bool parentActive = parent is null || parent.gameObject.activeInHierarchyFlag;
        // hooks run below may switch other trees, so each refresh takes its own pooled list
        var list = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>(32);
        try
        {
            UpdateActiveFlags(root, parentActive, list);
            RefreshComponents(list);
        }
        finally
        {
            list.Clear();
            _componentLists.Push(list);
        }
    }

    readonly Stack<List<Component>> _componentLists = new();

    static void UpdateActiveFlags(GameObject go, bool parentActive, List<Component> collect)
    {
        // Each level passes its result down, so one inactive ancestor turns off the whole subtree
        // whatever the children's own flags say. No hook runs during this walk.
        go.activeInHierarchyFlag = parentActive && go.activeSelfFlag && !go.destroyed;
        collect.AddRange(go.components);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) UpdateActiveFlags(t.GetChild(i).gameObject, go.activeInHierarchyFlag, collect);
    }

    /// <summary>Platform components first, then behaviours, so Awake and OnEnable find bodies and renderers ready.</summary>
    internal void RefreshComponents(List<Component> list)
    {
        // Separate passes keep the list order within each group. The list must not change during
        // them, which is why callers here pass a pooled list and not an object's own component
        // list.
        foreach (var c in list)
            if (c is not MonoBehaviour && c.activatesEarly) RefreshComponent(c);
        foreach (var c in list)
            if (c is not MonoBehaviour && !c.activatesEarly) RefreshComponent(c);
        foreach (var c in list)
            if (c is MonoBehaviour) RefreshComponent(c);
    }

    /// <summary>
    /// Moves one component to the state its flags ask for. Repeating the call without a change of
    /// flags does nothing, so callers may refresh freely.
    /// </summary>
    internal void RefreshComponent(Component c)
    {
        if (c.destroyed) return;
        var go = c.boundObject;
        if (go is null || !go.inScene) return;
        bool objectActive = go.activeInHierarchyFlag && !go.destroyed;

        if (objectActive && !c.awoken)
        {
            // Marked first so that a refresh triggered from inside Awake cannot run it twice.
            // Awake needs only an active object; a disabled component gets it too.
            c.awoken = true;
            if (c is MonoBehaviour mb0)
            {
                try { mb0.CallAwake(); }
                catch (Exception e) { LogHookError(mb0, "Awake", e); }
                // Awake may have destroyed or deactivated its own object, so the earlier answer is
                // out of date.
                if (c.destroyed || go.destroyed) return;
                objectActive = go.activeInHierarchyFlag;
            }
        }

        bool want = objectActive && c.selfEnabled && !c.pendingDestroyBlocksActivation;
        if (want == c.activated) return;
        // Stored before the hooks run, so a nested refresh compares against the new state and does
        // not repeat this transition.
        c.activated = want;

        if (c is MonoBehaviour mb)
        {
            if (want)
            {
                RegisterHooks(mb);
                try { mb.CallOnEnable(); }
                catch (Exception e) { LogHookError(mb, "OnEnable", e); }
                // A behaviour toggled several times before its first frame is queued once, and one
                // that has started is not queued again.
                if (!mb.started && !mb.startQueued) { mb.startQueued = true; _pendingStart.Add(mb); }
            }
            else
            {
                UnregisterHooks(mb);
                try { mb.CallOnDisable(); }
                catch (Exception e) { LogHookError(mb, "OnDisable", e); }
                // Disabling only the component leaves its routines running; they stop when the
                // object itself is inactive.
                if (!go.activeInHierarchyFlag) Routines.StopAll(mb);
            }
        }
        else
        {
            try
            {
                if (want) c.OnActivate();
                else c.OnDeactivate();
            }
            catch (Exception e) { LogHookError(c, want ? "OnActivate" : "OnDeactivate", e); }
        }
    }

    void RegisterHooks(MonoBehaviour mb)
    {
        var h = mb.Hooks;
        // The slot test prevents a second entry, and a behaviour without a given hook takes no
        // place in that list.
        if (h.HasUpdate && mb.updateSlot < 0) mb.updateSlot = _updates.Add(mb);
        if (h.HasFixedUpdate && mb.fixedSlot < 0) mb.fixedSlot = _fixedUpdates.Add(mb);
        if (h.HasLateUpdate && mb.lateSlot < 0) mb.lateSlot = _lateUpdates.Add(mb);
    }

    void UnregisterHooks(MonoBehaviour mb)
    {
        // Resetting the index matters: a stale one could later remove a different behaviour's
        // slot.
        if (mb.updateSlot >= 0) { _updates.RemoveAt(mb.updateSlot); mb.updateSlot = -1; }
        if (mb.fixedSlot >= 0) { _fixedUpdates.RemoveAt(mb.fixedSlot); mb.fixedSlot = -1; }
        if (mb.lateSlot >= 0) { _lateUpdates.RemoveAt(mb.lateSlot); mb.lateSlot = -1; }
    }

    internal static void LogHookError(Component c, string hook, Exception e)
    {
        string objName = c.boundObject?.name ?? "?";
        Log.Error($"Exception in {c.GetType().Name}.{hook} on '{objName}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // ---- destruction ----

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            // A delay of 2 requested at scaled time 10 falls due at 12. pendingDestroy stays
            // unset, so an immediate request in the meantime still goes through.
            _delayedDestroy.Add((obj, Time.scaledTime + delay));
            return;
        }
        // The flag keeps an object from being queued twice.
        if (obj.pendingDestroy) return;
        obj.pendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>
    /// Destroys within the call, without the queue. Transforms are matched ahead of the general
    /// component case so that they are refused.
    /// </summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObjectTree(go, true); break;
            case Transform t: throw new InvalidOperationException($"Cannot destroy the transform of '{t.name}'; destroy its object instead");
            case Component c: DestroyComponent(c); break;
        }
    }

    void DestroyObjectTree(GameObject go, bool detachFromParent)
    {
        if (go.destroyed) return;
        // children first so a child's OnDestroy still sees its parent alive
        var t = go.transform;
        // Children are told not to detach, so the child list stays intact during the loop; only
        // the top of the destroyed tree is unlinked from its surviving parent.
        for (int i = t.childCount - 1; i >= 0; i--) DestroyObjectTree(t.GetChild(i).gameObject, false);

        if (go.inScene)
        {
            // With this flag cleared, the refreshes below switch each active component off. The
            // destroyed flag is still unset, so OnDisable and OnDestroy see the object as live.
            go.activeInHierarchyFlag = false;
            // switch off behaviours, then platform parts
            var comps = go.components;
            for (int i = comps.Count - 1; i >= 0; i--)
                if (comps[i] is MonoBehaviour) RefreshComponent(comps[i]);
            for (int i = comps.Count - 1; i >= 0; i--)
                if (comps[i] is not MonoBehaviour) RefreshComponent(comps[i]);
            // Runs only after all components were switched off, so no OnDestroy meets a sibling
            // that is still active.
            for (int i = comps.Count - 1; i >= 0; i--)
            {
                var c = comps[i];
                FinishComponent(c);
            }
        }
        foreach (var c in go.components) c.destroyed = true;
        go.destroyed = true;
        // Objects outside the scene were not registered, so counting them would make ObjectCount
        // too low.
        if (go.inScene) { _objectHoles++; objectsDestroyed++; }
        if (detachFromParent && t.parent is not null) t.parent.RemoveChildEntry(t);
    }

    void DestroyComponent(Component c)
    {
        var go = c.boundObject;
        if (go is null) { c.destroyed = true; return; }
        if (go.inScene)
        {
            // The object stays active, so this flag is what makes the refresh switch the component
            // off, and it stops a hook from enabling it again.
            c.pendingDestroyBlocksActivation = true;
            RefreshComponent(c);
            FinishComponent(c);
        }
        c.destroyed = true;
        go.RemoveComponentEntry(c);
    }

    /// <summary>
    /// Ends a component's life after it was switched off: routines and delayed calls go first, so
    /// none can fire after OnDestroy.
    /// </summary>
    void FinishComponent(Component c)
    {
        if (c is MonoBehaviour mb)
        {
            Routines.StopAll(mb);
            Invokes.Cancel(mb, null);
            // A behaviour whose object was never active had no Awake and therefore gets no
            // OnDestroy.
            if (mb.awoken)
            {
                try { mb.CallOnDestroy(); }
                catch (Exception e) { LogHookError(mb, "OnDestroy", e); }
            }
        }
        try { c.OnDetach(); }
        catch (Exception e) { LogHookError(c, "OnDetach", e); }
    }

    void RunDestroyQueue()
    {
        // delayed destruction whose time has come joins the queue
        if (_delayedDestroy.Count > 0)
        {
            for (int i = 0; i < _delayedDestroy.Count; i++)
            {
                var (obj, due) = _delayedDestroy[i];
                if (due <= Time.scaledTime || obj.destroyed)
                {
                    // A zero delay takes the immediate branch, whose pendingDestroy test drops
                    // duplicates. Entries destroyed by other means are just removed.
                    if (!obj.destroyed) ScheduleDestroy(obj, 0f);
                    _delayedDestroy.RemoveAt(i);
                    // Removal moves the next entry into this index, so step back to avoid skipping
                    // it.
                    i--;
                }
            }
        }
        // destroying can queue more (OnDestroy destroying others); drain until empty
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            // Cleared on leaving the queue; a repeated request is harmless because DestroyNow
            // returns for destroyed objects.
            obj.pendingDestroy = false;
            DestroyNow(obj);
        }
        _destroyQueue.Clear();
        CompactObjects();
    }

    /// <summary>
    /// The floor of 256 spares small scenes the sweep. With 300 holes, a list of 1000 is swept
    /// (1200 is not below 1000), while a list of 2000 is left alone.
    /// </summary>
    void CompactObjects()
    {
        // sweep once a quarter of the list is holes, so each destroyed object costs a constant share of
        // a sweep (searches skip destroyed objects until then)
        if (_objectHoles < 256 || _objectHoles * 4 < _objects.Count) return;
        // Keeps creation order but shifts indices, so it must not run inside a loop over _objects.
        _objects.RemoveAll(static o => o.destroyed);
        _objectHoles = 0;
    }

    /// <summary>Destroys every root object not kept across scene changes (the scene loader calls this).</summary>
    public void ClearScene()
    {
        // Roots are collected first because destroy hooks may spawn objects, and changing _objects
        // during the foreach would throw. Objects spawned that way are not in this list and
        // survive the call.
        var roots = new List<GameObject>();
        foreach (var o in _objects)
            if (!o.destroyed && o.transform.parent is null && !o.keepAcrossScenes) roots.Add(o);
        foreach (var r in roots) DestroyNow(r);
        CompactObjects();
    }
}
