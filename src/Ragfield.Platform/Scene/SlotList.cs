using System.Runtime.InteropServices;

namespace Ragfield.Platform.Scene;

/// <summary>
/// An unordered list whose items remember their place in it, so adding and removing are both constant
/// time (removal moves the last item into the gap). For registries that things join and leave by the
/// hundred in a battle and whose order does not matter. Each item keeps its slot (-1 when not listed)
/// in a field of its own, reached through the two accessors.
/// </summary>
public sealed class SlotList<T> where T : class
{
    readonly List<T> _items;
    readonly Func<T, int> _slotOf;
    readonly Action<T, int> _setSlot;

    public SlotList(Func<T, int> slotOf, Action<T, int> setSlot, int capacity = 0)
    {
        _items = new List<T>(capacity);
        _slotOf = slotOf;
        _setSlot = setSlot;
    }

    public int Count => _items.Count;
    public T this[int index] => _items[index];
    public ReadOnlySpan<T> AsSpan() => CollectionsMarshal.AsSpan(_items);

    /// <summary>Lists the item; false when it is listed already.</summary>
    public bool Add(T item)
    {
        if (_slotOf(item) >= 0) return false;
        _setSlot(item, _items.Count);
        _items.Add(item);
        return true;
    }

    /// <summary>Unlists the item; false when it was not listed.</summary>
    public bool Remove(T item)
    {
        int i = _slotOf(item);
        if (i < 0) return false;
        _setSlot(item, -1);
        if (i >= _items.Count || !ReferenceEquals(_items[i], item))
        {
            // a slot that lost track of its item: find it the slow way (by reference: destroyed scene
            // objects all compare equal)
            i = _items.Count - 1;
            while (i >= 0 && !ReferenceEquals(_items[i], item)) i--;
            if (i < 0) return false;
        }
        int last = _items.Count - 1;
        if (i != last)
        {
            var moved = _items[last];
            _items[i] = moved;
            _setSlot(moved, i);
        }
        _items.RemoveAt(last);
        return true;
    }

    public void Clear()
    {
        foreach (var item in _items) _setSlot(item, -1);
        _items.Clear();
    }
}
