namespace Bowkeep.Engine.Core;

/// <summary>
/// The components that run one per-frame hook, in the order they joined. One switched off keeps its place until the
/// next walk starts, so one switched on again before then keeps its turn; the walk then drops the ones it was told
/// were switched off and are still off, rather than looking at every component in the list for them.
/// </summary>
internal sealed class HookList
{
    // Enough for the switch-offs between two walks of a busy battle. Past it the walk looks at every member instead,
    // so the record never has to grow.
    private const int RecordLimit = 256;

    private readonly SlotList<Component> _members;
    private readonly Func<Component, int> _getSlot;
    private readonly Component?[] _switchedOff = new Component?[RecordLimit];
    private int _switchedOffCount;
    private bool _tooManySwitchedOff;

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
        if (_getSlot(c) < 0 || _tooManySwitchedOff) return;
        if (_switchedOffCount == RecordLimit) _tooManySwitchedOff = true;
        else _switchedOff[_switchedOffCount++] = c;
    }

    /// <summary>Drops the members switched off since the last walk that are still off; walk the slots below the
    /// returned one (ones that join during the walk wait for the next).</summary>
    public int BeginWalk()
    {
        if (_tooManySwitchedOff) _members.RemoveAll(IsOff);
        else
            for (var i = 0; i < _switchedOffCount; i++)
                if (IsOff(_switchedOff[i]!)) _members.Remove(_switchedOff[i]!);
        Array.Clear(_switchedOff, 0, _switchedOffCount);
        _switchedOffCount = 0;
        _tooManySwitchedOff = false;
        return _members.Extent;
    }

    private static readonly Predicate<Component> IsOff = c => !c.IsActiveAndEnabled;
}
