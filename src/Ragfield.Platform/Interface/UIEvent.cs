using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Interface;

/// <summary>A list of listeners an interface control calls (click, press, value change).</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new(2);
    private Action[] _snapshot = new Action[4];

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in order. A listener that throws is logged and the others still run.</summary>
    public void Invoke()
    {
        int n = _listeners.Count;
        if (n == 0) return;
        if (_snapshot.Length < n) _snapshot = new Action[Math.Max(n, _snapshot.Length * 2)];
        _listeners.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var l = _snapshot[i];
            _snapshot[i] = null!;
            try { l(); }
            catch (Exception e) { Log.Error($"Interface event listener failed: {e}"); }
        }
    }
}
