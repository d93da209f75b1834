using System.Buffers;
using System.Collections;

namespace Bowkeep.Engine.Core;

/// <summary>
/// A transform's children, in order, kept in an array borrowed from the shared pool and given back when the last child
/// leaves. Arrows stick in hit zones by the dozen and leave again; a list of its own per zone would grow anew on every
/// fresh enemy, in the middle of play.
/// </summary>
internal sealed class ChildList : IReadOnlyList<Transform>
{
    private Transform[] _items = Array.Empty<Transform>();

    public int Count { get; private set; }

    public Transform this[int index] =>
        (uint)index < (uint)Count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(Transform child)
    {
        if (Count == _items.Length)
        {
            var bigger = ArrayPool<Transform>.Shared.Rent(Math.Max(4, _items.Length * 2));
            Array.Copy(_items, bigger, Count);
            GiveBack();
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
        if (Count == 0) GiveBack();
        return true;
    }

    private void GiveBack()
    {
        if (_items.Length == 0) return;
        Array.Clear(_items); // a pooled array must not keep transforms alive
        ArrayPool<Transform>.Shared.Return(_items);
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
