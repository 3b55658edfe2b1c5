using Ragfield.Platform.Scene;

namespace Ragfield.Game.Core;

/// <summary>
/// The bus of named events without arguments. Listeners of destroyed objects stay in their lists but
/// are never called, because map controllers are rebuilt on every map change and register anew.
/// </summary>
public sealed class EventManager : SingletonMonobehaviour<EventManager>
{
    [NonSerialized] Dictionary<string, List<Action>> eventDictionary = new();
    [NonSerialized] Dictionary<string, object> typedEvents = new();

    protected override void Awake()
    {
        base.Awake();
        if (!IsDestroyed) Init();
    }

    void Init()
    {
        eventDictionary = new Dictionary<string, List<Action>>();
        typedEvents = new Dictionary<string, object>();
    }

    /// <summary>The listener lists by name (read-only view for diagnostics and tests).</summary>
    public IReadOnlyDictionary<string, List<Action>> Listeners => eventDictionary;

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
            list = new List<Action>();
            bus.eventDictionary[eventName] = list;
        }
        list.Add(listener);
    }

    public static void StopListening(string eventName, Action listener)
    {
        var bus = Bus;
        if (bus is null || !bus.eventDictionary.TryGetValue(eventName, out var list)) return;
        list.Remove(listener);
    }

    public static void TriggerEvent(string eventName)
    {
        var bus = Bus;
        if (bus is null || !bus.eventDictionary.TryGetValue(eventName, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var cb = list[i];
            if (IsOwnerDestroyed(cb)) continue;
            cb();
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
