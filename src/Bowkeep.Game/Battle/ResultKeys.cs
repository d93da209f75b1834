using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The keys of a victory or defeat screen, from the moment its buttons are shown: Enter presses the focused
/// button, Left, Right, Tab and Shift+Tab move the focus among the shown buttons, and Escape presses
/// <see cref="home"/>. Every key goes through the button's own click, so its sounds and adverts stay as they are.
/// The focus starts on <see cref="defaultButton"/>, or on <see cref="home"/> where that one is hidden.
/// </summary>
public sealed class ResultKeys : Component
{
    /// <summary>The screen's buttons, left to right.</summary>
    public List<Button> buttons = new();

    public Button? defaultButton;

    public Button? home;

    /// <summary>A ring laid over the focused button.</summary>
    public RectTransform? focusMark;

    public float focusOutset = 8f;

    /// <summary>While one of these is shown (the loading screen, the key list) the keys do nothing.</summary>
    public List<GameObject> busy = new();

    private Button? _focused;
    private bool _wasBusy;

    /// <summary>The button Enter presses; null until the buttons are shown.</summary>
    public Button? Focused => _focused;

    protected override void Update()
    {
        if (!Shown(_focused)) Focus(Shown(defaultButton) ? defaultButton : Shown(home) ? home : Step(-1, 1));
        // The frame that closes the key list with Escape is the list's, not this screen's.
        var busyNow = busy.Exists(b => b.ActiveInHierarchy);
        var wasBusy = _wasBusy;
        _wasBusy = busyNow;
        if (_focused is null || busyNow || wasBusy) return;

        var input = World.Input;
        var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Escape))
        {
            if (Shown(home)) home!.Click();
        }
        else if (input.GetKeyDown(Key.Enter)) _focused.Click();
        else if (input.GetKeyDown(Key.Left) || (back && input.GetKeyDown(Key.Tab))) Focus(Step(buttons.IndexOf(_focused), -1));
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Tab)) Focus(Step(buttons.IndexOf(_focused), 1));
    }

    private static bool Shown(Button? button) => button is { IsActiveAndEnabled: true };

    /// <summary>The next shown button from <paramref name="from"/> in <paramref name="direction"/>, wrapping round.</summary>
    private Button? Step(int from, int direction)
    {
        for (var i = 1; i <= buttons.Count; i++)
        {
            var candidate = buttons[((from + direction * i) % buttons.Count + buttons.Count) % buttons.Count];
            if (Shown(candidate)) return candidate;
        }
        return null;
    }

    private void Focus(Button? button)
    {
        if (ReferenceEquals(button, _focused)) return;
        _focused = button;
        if (focusMark is not null) FocusMark.PutOn(focusMark, button, focusOutset);
    }
}
