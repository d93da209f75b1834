/*
 * Keeps one bit for each key value from 0 to 127, so adding, removing and combining keys are bit
 * operations that return a new set the caller must store.
 */
namespace Bowkeep.Engine.Input;

/// <summary>An immutable set of keys held in two words: building one per frame allocates nothing.</summary>
public readonly struct KeySet : IEquatable<KeySet>
{
    private readonly ulong _low;
    /// <summary>
    /// Holds values 64 to 127 at bit value - 64: key 70 is bit 6 here.
    /// </summary>
    private readonly ulong _high;

    private KeySet(ulong low, ulong high) { _low = low; _high = high; }

    public static KeySet Empty => default;

    public static KeySet Of(params Key[] keys)
    {
        var set = Empty;
        foreach (var k in keys) set = set.With(k);
        return set;
    }

    public bool Contains(Key key)
    {
        var i = (int)key;
        return i < 64 ? (_low & (1UL << i)) != 0 : (_high & (1UL << (i - 64))) != 0;
    }

    public KeySet With(Key key)
    {
        var i = (int)key;
        // As uint a negative value becomes huge, so one test rejects both ends; unchecked, the
        // shift count would wrap at 64 and set another key's bit.
        if ((uint)i >= 128) throw new ArgumentOutOfRangeException(nameof(key));
        return i < 64 ? new KeySet(_low | (1UL << i), _high) : new KeySet(_low, _high | (1UL << (i - 64)));
    }

    public KeySet Without(Key key)
    {
        var i = (int)key;
        return i < 64 ? new KeySet(_low & ~(1UL << i), _high) : new KeySet(_low, _high & ~(1UL << (i - 64)));
    }

    public KeySet Union(KeySet other) => new(_low | other._low, _high | other._high);
    /// <summary>
    /// Held keys except last frame's leaves those newly down, as PressLatch uses it.
    /// </summary>
    public KeySet Except(KeySet other) => new(_low & ~other._low, _high & ~other._high);

    public bool IsEmpty => _low == 0 && _high == 0;

    public bool Equals(KeySet other) => _low == other._low && _high == other._high;
    public override bool Equals(object? obj) => obj is KeySet k && Equals(k);
    public override int GetHashCode() => HashCode.Combine(_low, _high);
}
