/*
 * Keeps listeners in the order added and passes each the invoked value, working from a copied
 * array so that a listener can add or remove others during the call.
 */
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Interface;

/// <summary>A list of listeners that receive a value (a switch's new state, a list's selected index).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new(2);
    private Action<T>[] _snapshot = new Action<T>[4];

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>
    /// Removes one matching entry, so a listener added twice is still called once.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        int n = _listeners.Count;
        if (n == 0) return;
        if (_snapshot.Length < n) _snapshot = new Action<T>[Math.Max(n, _snapshot.Length * 2)];
        _listeners.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var l = _snapshot[i];
            // Clears the slot so the reused array does not keep a removed listener alive.
            _snapshot[i] = null!;
            try { l(value); }
            catch (Exception e) { Log.Error($"Interface event listener failed: {e}"); }
        }
    }
}
