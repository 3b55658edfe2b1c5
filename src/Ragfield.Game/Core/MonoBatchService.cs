using System.Reflection;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Core;

/// <summary>
/// The process-wide dispatcher of batched behaviours: three plain arrays with explicit counts, walked
/// once per frame, once per physics step and once late in the frame.
/// </summary>
public sealed class MonoBatchService : MonoBehaviour
{
    public const int InitialCapacity = 1000;
    public const int GrowthStep = 100;

    public struct TypeMethods
    {
        public bool HasUpdate;
        public bool HasFixedUpdate;
        public bool HasLateUpdate;
    }

    static MonoBatchService? _instance;

    [NonSerialized] internal int _updateCount;
    [NonSerialized] internal int _fixedUpdateCount;
    [NonSerialized] internal int _lateUpdateCount;
    [NonSerialized] internal MonoBatch?[] _batchedUpdates = new MonoBatch?[InitialCapacity];
    [NonSerialized] internal MonoBatch?[] _batchedFixedUpdates = new MonoBatch?[InitialCapacity];
    [NonSerialized] internal MonoBatch?[] _batchedLateUpdates = new MonoBatch?[InitialCapacity];
    // beside each slot of the first two lists: where its entry runs (main thread, or which group of unit-local
    // entries on the workers), so the passes gather the unit-local entries from the flags without touching
    // thousands of objects on the main thread
    const byte OnMainThread = 0, OnWorkers = 1, OnWorkersFirst = 2;
    [NonSerialized] byte[] _updateRunsOn = new byte[InitialCapacity];
    [NonSerialized] byte[] _fixedRunsOn = new byte[InitialCapacity];
    static byte[] s_noFlags = Array.Empty<byte>();
    [NonSerialized] readonly Dictionary<Type, TypeMethods> _methodMapping = new();

    public static MonoBatchService Instance
    {
        get
        {
            if (_instance != null) return _instance;
            var existing = FindObjectOfType<MonoBatchService>(true);
            if (existing != null)
            {
                _instance = existing;
                return existing;
            }
            var go = new GameObject("Singleton - MonoBatchService");
            // Awake registers the new dispatcher as the instance
            var created = go.AddComponent<MonoBatchService>();
            _instance = created;
            return created;
        }
    }

    protected override void Awake()
    {
        if (_instance == null)
        {
            _instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else if (!ReferenceEquals(_instance, this))
        {
            Log.Warning("Another instance of MonoBatchService is already exist! Destroying self...");
            Destroy(gameObject);
        }
    }

    /// <summary>Stopwatch ticks spent in each pass since start-up; the bench reads the growth per frame.</summary>
    public static long UpdatePassTicks, FixedPassTicks, LatePassTicks;

    public int UpdateCount => _updateCount;
    public int FixedUpdateCount => _fixedUpdateCount;
    public int LateUpdateCount => _lateUpdateCount;

    public void AddBatchedBehaviour(MonoBatch batch)
    {
        var type = batch.GetType();
        if (!HasMethodMapping(type)) AddMethodMapping(type);
        var methods = GetMethodMapping(type);
        if (methods.HasUpdate) Append(ref _batchedUpdates, ref _updateRunsOn, ref _updateCount, batch, batch.UpdateIsUnitLocal ? OnWorkers : OnMainThread);
        if (methods.HasFixedUpdate)
        {
            byte runsOn = !batch.FixedUpdateIsUnitLocal ? OnMainThread : batch.FixedUpdateRunsFirst ? OnWorkersFirst : OnWorkers;
            Append(ref _batchedFixedUpdates, ref _fixedRunsOn, ref _fixedUpdateCount, batch, runsOn);
        }
        if (methods.HasLateUpdate) Append(ref _batchedLateUpdates, ref s_noFlags, ref _lateUpdateCount, batch, OnMainThread);
    }

    static void Append(ref MonoBatch?[] list, ref byte[] runsOn, ref int count, MonoBatch batch, byte where)
    {
        count++;
        if (count >= list.Length) Array.Resize(ref list, list.Length + GrowthStep);
        list[count - 1] = batch;
        if (ReferenceEquals(runsOn, s_noFlags)) return;
        if (runsOn.Length < list.Length) Array.Resize(ref runsOn, list.Length);
        runsOn[count - 1] = where;
    }

    public void RemoveBatchedBehaviour(MonoBatch batch)
    {
        var type = batch.GetType();
        if (!HasMethodMapping(type)) return;
        var methods = GetMethodMapping(type);
        if (methods.HasUpdate) RemoveElement(_batchedUpdates, _updateRunsOn, ref _updateCount, batch);
        if (methods.HasFixedUpdate) RemoveElement(_batchedFixedUpdates, _fixedRunsOn, ref _fixedUpdateCount, batch);
        if (methods.HasLateUpdate) RemoveElement(_batchedLateUpdates, s_noFlags, ref _lateUpdateCount, batch);
    }

    /// <summary>Removes the first slot holding <paramref name="behaviour"/> by moving the last live entry
    /// (and its flag) into it.</summary>
    static void RemoveElement(MonoBatch?[] behaviours, byte[] runsOn, ref int elementCount, MonoBatch behaviour)
    {
        for (int i = 0; i < elementCount; i++)
        {
            if (!ReferenceEquals(behaviours[i], behaviour)) continue;
            int last = elementCount - 1;
            behaviours[i] = behaviours[last];
            behaviours[last] = null;
            if (runsOn.Length > last) runsOn[i] = runsOn[last];
            elementCount--;
            return;
        }
    }

    public bool HasMethodMapping(Type type) => _methodMapping.ContainsKey(type);

    /// <summary>A handler counts only when the kind itself declares it; inherited handlers do not.</summary>
    public void AddMethodMapping(Type type)
    {
        _methodMapping[type] = new TypeMethods
        {
            HasUpdate = DeclaresOwn(type, nameof(MonoBatch.UpdateBatched)),
            HasFixedUpdate = DeclaresOwn(type, nameof(MonoBatch.BatchedFixedUpdate)),
            HasLateUpdate = DeclaresOwn(type, nameof(MonoBatch.BatchedLateUpdate)),
        };
    }

    public TypeMethods GetMethodMapping(Type type) => _methodMapping[type];

    static bool DeclaresOwn(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        return m is not null && m.DeclaringType == type;
    }

    protected override void Update() => OnUpdate();
    protected override void FixedUpdate() => OnFixedUpdate();
    protected override void LateUpdate() => OnLateUpdate();

    const string LostUpdate = "Found Batched Update with null!", LostFixedUpdate = "Found Batched FixedUpdate with null!";

    public void OnUpdate()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var concurrent = _concurrentUpdate;
        concurrent.Clear();
        for (int i = 0; i < _updateCount; i++)
        {
            // unit-local entries are looked at only on the workers, where the memory waits overlap
            if (_updateRunsOn[i] != OnMainThread) { concurrent.Add(_batchedUpdates[i]); continue; }
            var b = _batchedUpdates[i];
            if (b is null || b.IsDestroyed) { Log.Error(LostUpdate); continue; }
            if (!b.isActivated) continue; // enabled and in an active object
            try { if (KindProfile.On) KindProfile.Update(b); else b.UpdateBatched(); }
            catch (Exception e) { Report(b, "UpdateBatched", e); }
        }
        concurrent.Run();
        for (int i = concurrent.Lost; i > 0; i--) Log.Error(LostUpdate);
        UpdatePassTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
    }

    public void OnFixedUpdate()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var first = _concurrentFixedFirst;
        var concurrent = _concurrentFixed;
        first.Clear();
        concurrent.Clear();
        for (int i = 0; i < _fixedUpdateCount; i++)
        {
            byte runsOn = _fixedRunsOn[i];
            if (runsOn == OnWorkers) { concurrent.Add(_batchedFixedUpdates[i]); continue; }
            if (runsOn == OnWorkersFirst) { first.Add(_batchedFixedUpdates[i]); continue; }
            var b = _batchedFixedUpdates[i];
            if (b is null || b.IsDestroyed) { Log.Error(LostFixedUpdate); continue; }
            if (!b.isActivated) continue; // enabled and in an active object
            try { if (KindProfile.On) KindProfile.Fixed(b); else b.BatchedFixedUpdate(); }
            catch (Exception e) { Report(b, "BatchedFixedUpdate", e); }
        }
        first.Run();
        concurrent.Run();
        for (int i = first.Lost + concurrent.Lost; i > 0; i--) Log.Error(LostFixedUpdate);
        FixedPassTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
    }

    // unit-local entries of the per-frame and physics-step passes, run on the physics workers after the
    // main-thread entries of their pass; in the physics-step pass those that run first are a group of their own
    [NonSerialized] readonly UnitLocalPass _concurrentUpdate =
        new("UpdateBatched", static b => { if (KindProfile.On) KindProfile.Update(b); else b.UpdateBatched(); }, static b => b.ReadyForConcurrentUpdate(), Report);
    [NonSerialized] readonly UnitLocalPass _concurrentFixed = FixedPass(), _concurrentFixedFirst = FixedPass();

    static UnitLocalPass FixedPass() =>
        new("BatchedFixedUpdate", static b => { if (KindProfile.On) KindProfile.Fixed(b); else b.BatchedFixedUpdate(); }, static b => b.ReadyForConcurrentFixedUpdate(), Report);

    /// <summary>Entries per worker share below which spreading costs more than it saves.</summary>
    public const int MinConcurrentShare = 16;

    public void OnLateUpdate()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < _lateUpdateCount; i++)
        {
            var b = _batchedLateUpdates[i];
            if (b is null || b.IsDestroyed) { Log.Error("Found Batched LateUpdate with null!"); continue; }
            if (!b.isActivated) continue; // enabled and in an active object
            try { b.BatchedLateUpdate(); }
            catch (Exception e) { Report(b, "BatchedLateUpdate", e); }
        }
        LatePassTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
    }

    static void Report(MonoBatch b, string handler, Exception e)
        => Log.Error($"Exception in {b.GetType().Name}.{handler} on '{b.gameObject.name}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
