namespace Bowkeep.Engine.Core;

/// <summary>
/// A list that keeps its order and lets any item go in constant time: each item knows its slot, a removed one
/// leaves a hole that walks skip, and the list closes up once holes are half of it. A crowd's bodies, colliders and
/// updating components leave by the dozen each second, and an ordered list would shift thousands of entries for each.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private readonly Func<T, int> _getSlot;
    private readonly Action<T, int> _setSlot;
    private T?[] _items;
    private int _holes;

    public SlotList(Func<T, int> getSlot, Action<T, int> setSlot, int capacity = 16)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
        _items = new T?[capacity];
    }

    /// <summary>Slots in use, holes included: walk 0 to this and skip nulls.</summary>
    public int Extent { get; private set; }

    public T? this[int slot] => _items[slot];

    public void Add(T item)
    {
        if (Extent == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _setSlot(item, Extent);
        _items[Extent++] = item;
    }

    public void Remove(T item)
    {
        var slot = _getSlot(item);
        if ((uint)slot >= (uint)Extent || _items[slot] != item) return;
        _items[slot] = null;
        _setSlot(item, -1);
        if (++_holes > 32 && _holes * 2 > Extent) CloseUp();
    }

    /// <summary>Closes up the holes, so every slot below <see cref="Extent"/> holds an item.</summary>
    public void Pack()
    {
        if (_holes > 0) CloseUp();
    }

    /// <summary>Lets every item that matches go, and closes the list up.</summary>
    public void RemoveAll(Predicate<T> match)
    {
        for (var i = 0; i < Extent; i++)
        {
            if (_items[i] is not { } item || !match(item)) continue;
            _items[i] = null;
            _setSlot(item, -1);
        }
        CloseUp();
    }

    private void CloseUp()
    {
        var kept = 0;
        for (var i = 0; i < Extent; i++)
        {
            if (_items[i] is not { } item) continue;
            if (i != kept) _setSlot(item, kept);
            _items[kept++] = item;
        }
        Array.Clear(_items, kept, Extent - kept);
        Extent = kept;
        _holes = 0;
    }
}
