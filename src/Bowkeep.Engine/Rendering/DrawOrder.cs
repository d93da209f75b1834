namespace Bowkeep.Engine.Rendering;

/// <summary>
/// The world's renderers in drawing order: by sorting layer, then order in layer, then the order they were
/// enabled. The order is kept from frame to frame, so re-sorting after a few renderers came or went, or
/// changed their sorting values, is an insertion sort over a list that is already nearly in order.
/// Enable numbers are unique, so no two renderers compare equal and the order never depends on the sort.
/// Hidden renderers leave the list at the next sort and come back at their old place when shown.
/// </summary>
internal sealed class DrawOrder
{
    /// <summary>Beyond this many moves per renderer the list was far from sorted (a scene just loaded), and a full sort is cheaper.</summary>
    private const int MovesPerEntry = 8;

    private Entry[] _entries = new Entry[256];
    private int _count;

    /// <summary>Registered renderers (enabled and not yet disabled).</summary>
    public int RegisteredCount { get; private set; }

    /// <summary>Valid until the next <see cref="Add"/>.</summary>
    public ReadOnlySpan<Entry> Entries => _entries.AsSpan(0, _count);

    public void Add(Renderer renderer)
    {
        renderer.IsRegistered = true;
        RegisteredCount++;
        if (!renderer.IsHidden) Join(renderer);
    }

    /// <summary>A registered renderer that was hidden takes part in the walk again.</summary>
    public void Show(Renderer renderer) => Join(renderer);

    private void Join(Renderer renderer)
    {
        // A renderer disabled and enabled again since the last sort still has its place; the sort moves it.
        if (renderer.InDrawOrder) return;
        if (_count == _entries.Length)
        {
            Compact(refreshKeys: false);
            if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        }
        _entries[_count++] = new Entry(renderer);
        renderer.InDrawOrder = true;
    }

    /// <summary>Leaves the renderer's place for the next sort to drop, so removing costs nothing per renderer.</summary>
    public void Remove(Renderer renderer)
    {
        if (!renderer.IsRegistered) return;
        renderer.IsRegistered = false;
        RegisteredCount--;
    }

    /// <summary>Drops the renderers that left or hid, reads every sorting value afresh and puts the list in order.</summary>
    public void Sort()
    {
        Compact(refreshKeys: true);
        var entries = _entries.AsSpan(0, _count);
        if (!InsertionSort(entries, _count * MovesPerEntry)) entries.Sort(EntryComparer.Instance);
    }

    private void Compact(bool refreshKeys)
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            var r = _entries[i].Renderer;
            if (!r.IsDrawn)
            {
                r.InDrawOrder = false;
                continue;
            }
            _entries[kept++] = refreshKeys ? new Entry(r) : _entries[i];
        }
        Array.Clear(_entries, kept, _count - kept);
        _count = kept;
    }

    /// <summary>False when it gave up after <paramref name="moveBudget"/> moves, leaving the entries shuffled but complete.</summary>
    private static bool InsertionSort(Span<Entry> entries, int moveBudget)
    {
        for (var i = 1; i < entries.Length; i++)
        {
            if (!entries[i].Before(entries[i - 1])) continue;
            var moving = entries[i];
            var j = i - 1;
            do
            {
                entries[j + 1] = entries[j];
                if (--moveBudget < 0)
                {
                    entries[j] = moving;
                    return false;
                }
                j--;
            } while (j >= 0 && moving.Before(entries[j]));
            entries[j + 1] = moving;
        }
        return true;
    }

    /// <summary>A renderer with its sorting values as read at the last sort, kept beside it so comparing touches no renderer.</summary>
    internal readonly struct Entry
    {
        public Entry(Renderer renderer)
        {
            Renderer = renderer;
            // Layer order in the high half, order in layer (made unsigned so negatives sort first) in the low half.
            Key = ((long)renderer.SortingLayerOrder << 32) | (uint)(renderer.SortingOrder ^ int.MinValue);
            Sequence = renderer.EnableSequence;
        }

        public Renderer Renderer { get; }
        private long Key { get; }
        private long Sequence { get; }

        public bool Before(in Entry other) => Key < other.Key || (Key == other.Key && Sequence < other.Sequence);

        public int CompareTo(in Entry other) => Before(other) ? -1 : other.Before(this) ? 1 : 0;
    }

    private sealed class EntryComparer : IComparer<Entry>
    {
        public static readonly EntryComparer Instance = new();
        public int Compare(Entry a, Entry b) => a.CompareTo(b);
    }
}
