/*
 * Holds the callbacks behind EventManager's typed events, one instance for each event name and set
 * of argument types; callbacks run in the order they were added, and those whose owner is
 * destroyed stay listed but are skipped.
 */
namespace Ragfield.Game.Core;

/// <summary>A typed listener list with one argument.</summary>
public sealed class CustomEvent<T>
{
    readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);

    public void Invoke(T value)
    {
        // Count is read afresh on each pass, so a listener added by a running callback is still
        // called in this raise.
        for (int i = 0; i < _listeners.Count; i++)
            if (!EventManager.IsOwnerDestroyed(_listeners[i])) _listeners[i](value);
    }
}

/// <summary>A typed listener list with two arguments.</summary>
public sealed class CustomEvent<T0, T1>
{
    readonly List<Action<T0, T1>> _listeners = new();
    public void AddListener(Action<T0, T1> a) => _listeners.Add(a);
    public void RemoveListener(Action<T0, T1> a) => _listeners.Remove(a);

    public void Invoke(T0 a0, T1 a1)
    {
        for (int i = 0; i < _listeners.Count; i++)
            if (!EventManager.IsOwnerDestroyed(_listeners[i])) _listeners[i](a0, a1);
    }
}
