namespace Bowkeep.Engine.Core;

/// <summary>
/// Every born object that is not destroyed, in birth order. A destroyed one leaves at once, so nothing keeps it
/// alive: a battle destroys thousands of arrows, and the registry is rarely read.
/// </summary>
internal sealed class ObjectRegistry : IReadOnlyList<GameObject>
{
    private readonly SlotList<GameObject> _objects = new(o => o.RegistrySlot, (o, slot) => o.RegistrySlot = slot);

    public int Count => _objects.Extent;

    public GameObject this[int index] =>
        (uint)index < (uint)_objects.Extent && _objects[index] is { } obj ? obj : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(GameObject obj) => _objects.Add(obj);

    public void Remove(GameObject obj) => _objects.Remove(obj);

    /// <summary>This registry with its holes closed up, for reading by index.</summary>
    public ObjectRegistry Packed()
    {
        _objects.Pack();
        return this;
    }

    public IEnumerator<GameObject> GetEnumerator()
    {
        // Skips the holes of destructions made during the walk.
        for (var i = 0; i < _objects.Extent; i++)
            if (_objects[i] is { } obj) yield return obj;
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
