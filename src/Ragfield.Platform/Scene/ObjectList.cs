namespace Ragfield.Platform.Scene;

/// <summary>
/// An ordered list with O(1) removal by tombstone and compaction between passes, so the order of
/// calls stays registration order (repeatable battles) while removal during a pass is safe.
/// </summary>
internal sealed class OrderedSlots<T> where T : class
{
    T?[] _items = new T?[256];
    int _count;
    int _holes;

    public int Count => _count;
    public T? this[int i] => _items[i];

    public int Add(T item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = item;
        return _count++;
    }

    public void RemoveAt(int slot)
    {
        if (slot < 0 || slot >= _count || _items[slot] is null) return;
        _items[slot] = null;
        _holes++;
    }

    /// <summary>Squeezes out holes; <paramref name="moved"/> gets each survivor's new slot.</summary>
    public void Compact(Action<T, int> moved)
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var it = _items[r];
            if (it is null) continue;
            if (w != r) { _items[w] = it; moved(it, w); }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }
}
