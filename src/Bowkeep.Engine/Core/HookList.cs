namespace Bowkeep.Engine.Core;

/// <summary>
/// The components that run one per-frame hook, in the order they joined. One switched off keeps its place until the
/// next walk starts, so one switched on again before then keeps its turn; the walk then drops the ones it was told
/// were switched off and are still off, rather than looking at every component in the list for them.
/// </summary>
internal sealed class HookList
{
    private readonly SlotList<Component> _members;
    private readonly Func<Component, int> _getSlot;
    private readonly List<Component> _switchedOff = new();

    public HookList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _members = new SlotList<Component>(getSlot, setSlot);
    }

    public Component? this[int slot] => _members[slot];

    public void Add(Component c)
    {
        if (_getSlot(c) < 0) _members.Add(c);
    }

    public void SwitchedOff(Component c)
    {
        if (_getSlot(c) >= 0) _switchedOff.Add(c);
    }

    /// <summary>Drops the members switched off since the last walk that are still off; walk the slots below the
    /// returned one (ones that join during the walk wait for the next).</summary>
    public int BeginWalk()
    {
        foreach (var c in _switchedOff)
            if (!c.IsActiveAndEnabled) _members.Remove(c);
        _switchedOff.Clear();
        return _members.Extent;
    }
}
