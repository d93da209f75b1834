/*
 * Stores floats and vectors in two separate lists of the same generic struct, so one id can hold a
 * value of each kind at once. Setting a value overwrites the entry with that id or appends one,
 * and lookups scan the entries in use. Clearing and copying reuse the arrays already allocated.
 */
using System.Numerics;

namespace Bowkeep.Engine.Rendering;

/// <summary>Named float and vector values (colours are vectors R, G, B, A), keyed by <see cref="ShaderProperty"/> id.</summary>
internal sealed class PropertySet
{
    // A material holds a handful of values and every renderer asks for some each frame: a short list searched in
    // place costs less than hashing into a table.
    private Values<float> _floats;
    private Values<Vector4> _vectors;

    public bool IsEmpty => _floats.Count == 0 && _vectors.Count == 0;

    public void SetFloat(int id, float value) => _floats.Set(id, value);
    public void SetVector(int id, Vector4 value) => _vectors.Set(id, value);
    public bool TryGetFloat(int id, out float value) => _floats.TryGet(id, out value);
    public bool TryGetVector(int id, out Vector4 value) => _vectors.TryGet(id, out value);
    public bool Has(int id) => _floats.IndexOf(id) >= 0 || _vectors.IndexOf(id) >= 0;

    public void Clear()
    {
        _floats.Count = 0;
        _vectors.Count = 0;
    }

    public void CopyFrom(PropertySet other)
    {
        _floats.CopyFrom(other._floats);
        _vectors.CopyFrom(other._vectors);
    }

    /// <summary>
    /// A mutable struct: the fields holding it must not be readonly, or Set would change a
    /// temporary copy and lose the count.
    /// </summary>
    private struct Values<T>
    {
        /// <summary>
        /// Parallel arrays, null until the first Reserve that needs room; only the first Count
        /// slots are live.
        /// </summary>
        private int[]? _ids;
        private T[]? _values;
        public int Count;

        public readonly int IndexOf(int id)
        {
            for (var i = 0; i < Count; i++)
                if (_ids![i] == id) return i;
            return -1;
        }

        public readonly bool TryGet(int id, out T value)
        {
            var i = IndexOf(id);
            value = i >= 0 ? _values![i] : default!;
            return i >= 0;
        }

        public void Set(int id, T value)
        {
            var i = IndexOf(id);
            if (i < 0)
            {
                Reserve(Count + 1);
                i = Count++;
                _ids![i] = id;
            }
            _values![i] = value;
        }

        public void CopyFrom(in Values<T> other)
        {
            Reserve(other.Count);
            // An empty source may still have null arrays, which Array.Copy rejects.
            if (other.Count > 0)
            {
                Array.Copy(other._ids!, _ids!, other.Count);
                Array.Copy(other._values!, _values!, other.Count);
            }
            Count = other.Count;
        }

        /// <summary>
        /// Grows both arrays together, keeping their contents: the first entry allocates 4 slots,
        /// the fifth makes it 10.
        /// </summary>
        private void Reserve(int count)
        {
            if (count <= (_ids?.Length ?? 0)) return;
            var size = Math.Max(4, count * 2);
            Array.Resize(ref _ids, size);
            Array.Resize(ref _values, size);
        }
    }
}
