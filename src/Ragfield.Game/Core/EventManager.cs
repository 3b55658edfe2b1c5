using System.Buffers;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Core;

/// <summary>
/// The bus of named events without arguments. Listeners of destroyed objects stay in their lists but
/// are never called, because map controllers are rebuilt on every map change and register anew.
/// A raise calls the listeners registered when it began, skipping any removed before its turn.
/// </summary>
public sealed class EventManager : SingletonMonobehaviour<EventManager>
{
    /// <summary>One registration of a callback; a raise under way sees it was removed even though its list moved on.</summary>
    sealed class Registration(Action callback)
    {
        public readonly Action Callback = callback;
        public bool Removed;
    }

    [NonSerialized] Dictionary<string, List<Registration>> eventDictionary = new();
    [NonSerialized] Dictionary<string, object> typedEvents = new();

    protected override void Awake()
    {
        base.Awake();
        if (!IsDestroyed) Init();
    }

    void Init()
    {
        eventDictionary = new Dictionary<string, List<Registration>>();
        typedEvents = new Dictionary<string, object>();
    }

    /// <summary>A copy of the listener lists by name, for diagnostics and tests.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<Action>> Listeners =>
        eventDictionary.ToDictionary(kv => kv.Key, kv => (IReadOnlyList<Action>)kv.Value.Select(r => r.Callback).ToList());

    static EventManager? Bus
    {
        get
        {
            var bus = Instance;
            return bus != null ? bus : null;
        }
    }

    public static void StartListening(string eventName, Action listener)
    {
        var bus = Bus;
        if (bus is null) return;
        if (!bus.eventDictionary.TryGetValue(eventName, out var list))
        {
            list = new List<Registration>();
            bus.eventDictionary[eventName] = list;
        }
        list.Add(new Registration(listener));
    }

    public static void StopListening(string eventName, Action listener)
    {
        var bus = Bus;
        if (bus is null || !bus.eventDictionary.TryGetValue(eventName, out var list)) return;
        int i = list.FindIndex(r => r.Callback == listener);
        if (i < 0) return;
        list[i].Removed = true;
        list.RemoveAt(i);
    }

    public static void TriggerEvent(string eventName)
    {
        var bus = Bus;
        if (bus is null || !bus.eventDictionary.TryGetValue(eventName, out var list) || list.Count == 0) return;
        // Listeners may add or remove listeners, so the raise walks the list as it was when it began.
        int count = list.Count;
        var snapshot = ArrayPool<Registration>.Shared.Rent(count);
        list.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var r = snapshot[i];
                if (r.Removed || IsOwnerDestroyed(r.Callback)) continue;
                r.Callback();
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Registration>.Shared.Return(snapshot);
        }
    }

    internal static bool IsOwnerDestroyed(Delegate d) => d.Target is EngineObject eo && eo.IsDestroyed;

    // ---- typed variants ----

    public static void StartListening<T>(string eventName, Action<T> listener) => Typed<CustomEvent<T>>(eventName, true)?.AddListener(listener);
    public static void StopListening<T>(string eventName, Action<T> listener) => Typed<CustomEvent<T>>(eventName, false)?.RemoveListener(listener);
    public static void TriggerEvent<T>(string eventName, T value) => Typed<CustomEvent<T>>(eventName, false)?.Invoke(value);

    public static void StartListening<T0, T1>(string eventName, Action<T0, T1> listener) => Typed<CustomEvent<T0, T1>>(eventName, true)?.AddListener(listener);
    public static void StopListening<T0, T1>(string eventName, Action<T0, T1> listener) => Typed<CustomEvent<T0, T1>>(eventName, false)?.RemoveListener(listener);
    public static void TriggerEvent<T0, T1>(string eventName, T0 value0, T1 value1) => Typed<CustomEvent<T0, T1>>(eventName, false)?.Invoke(value0, value1);

    static TEvent? Typed<TEvent>(string eventName, bool create) where TEvent : class, new()
    {
        var bus = Bus;
        if (bus is null) return null;
        string key = typeof(TEvent).FullName + "|" + eventName;
        if (bus.typedEvents.TryGetValue(key, out var e)) return e as TEvent;
        if (!create) return null;
        var made = new TEvent();
        bus.typedEvents[key] = made;
        return made;
    }
}
