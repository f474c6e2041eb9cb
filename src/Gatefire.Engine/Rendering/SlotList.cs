namespace Gatefire.Engine.Rendering;

/// <summary>
/// An unordered set of live components with O(1) add and remove (the last item fills the hole).
/// Read it by index; the order changes whenever an item leaves.
/// </summary>
public sealed class SlotList<T> where T : class
{
    private readonly List<T> _items = [];
    private readonly Func<T, int> _getSlot;
    private readonly Action<T, int> _setSlot;

    internal SlotList(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    internal void Add(T item)
    {
        if (_getSlot(item) >= 0) return;
        _setSlot(item, _items.Count);
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        var slot = _getSlot(item);
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item)) return;
        var last = _items.Count - 1;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            _setSlot(moved, slot);
        }
        _items.RemoveAt(last);
        _setSlot(item, -1);
    }
}
