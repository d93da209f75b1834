using System.Collections;

namespace Bowkeep.Engine.Core;

/// <summary>
/// A transform's children, in order, kept in an array taken from its world's shelf of spare arrays and put back when
/// the last child leaves. Arrows stick in hit zones by the dozen and leave again; a list of its own per zone would
/// grow anew on every fresh enemy, in the middle of play.
/// </summary>
internal sealed class ChildList : IReadOnlyList<Transform>
{
    private readonly ChildArrayShelf _shelf;
    private Transform[] _items = Array.Empty<Transform>();

    public ChildList(ChildArrayShelf shelf) => _shelf = shelf;

    public int Count { get; private set; }

    public Transform this[int index] =>
        (uint)index < (uint)Count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(Transform child)
    {
        if (Count == _items.Length)
        {
            var bigger = _shelf.Take(Math.Max(ChildArrayShelf.SmallestLength, _items.Length * 2));
            Array.Copy(_items, bigger, Count);
            PutBack();
            _items = bigger;
        }
        _items[Count++] = child;
    }

    public bool Remove(Transform child)
    {
        var index = Array.IndexOf(_items, child, 0, Count);
        if (index < 0) return false;
        Count--;
        Array.Copy(_items, index + 1, _items, index, Count - index);
        _items[Count] = null!;
        if (Count == 0) PutBack();
        return true;
    }

    /// <summary>Forgets every child, for a transform whose object is destroyed with them.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
        PutBack();
    }

    private void PutBack()
    {
        if (_items.Length == 0) return;
        _shelf.Put(_items);
        _items = Array.Empty<Transform>();
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Transform>
    {
        private readonly ChildList _list;
        private int _index;

        internal Enumerator(ChildList list)
        {
            _list = list;
            _index = -1;
        }

        public readonly Transform Current => _list._items[_index];
        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _list.Count;
        public void Reset() => _index = -1;
        public readonly void Dispose() { }
    }
}

/// <summary>Spare child arrays of one world by length (powers of two), kept for as long as the world lives.</summary>
internal sealed class ChildArrayShelf
{
    public const int SmallestLength = 4;

    private readonly List<Stack<Transform[]>> _byLength = new();

    public Transform[] Take(int atLeast)
    {
        var slot = Slot(atLeast);
        if (slot < _byLength.Count && _byLength[slot].Count > 0) return _byLength[slot].Pop();
        return new Transform[SmallestLength << slot];
    }

    public void Put(Transform[] array)
    {
        Array.Clear(array); // a spare array must not keep transforms alive
        var slot = Slot(array.Length);
        while (_byLength.Count <= slot) _byLength.Add(new Stack<Transform[]>());
        _byLength[slot].Push(array);
    }

    private static int Slot(int length)
    {
        var slot = 0;
        while (SmallestLength << slot < length) slot++;
        return slot;
    }
}
