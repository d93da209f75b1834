using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.UI;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// The keyboard outside battle: Escape closes the layer on top (a dialog before the panel under it); where
/// there is nothing to close it asks whether to quit. Enter presses the top layer's default button, which
/// wears <see cref="focusMark"/> so the player can see what Enter will do. Nothing answers while
/// <see cref="busy"/> is shown (the loading screen).
/// </summary>
public sealed class MenuKeyboard : Component
{
    public List<MenuLayer> layers = new();

    /// <summary>Asked on Escape when the top layer cannot be closed.</summary>
    public ConfirmDialog? quitDialog;

    /// <summary>Run when the player confirms quitting.</summary>
    public Action? quit;

    /// <summary>While this is shown the keyboard does nothing.</summary>
    public GameObject? busy;

    /// <summary>A ring laid over the default button of the top layer.</summary>
    public RectTransform? focusMark;

    /// <summary>How far the ring reaches past the button's edge, in canvas units.</summary>
    public float focusOutset = 8f;

    private Button? _focused;

    /// <summary>The layer on top: the active one opened last, or null.</summary>
    public MenuLayer? Top
    {
        get
        {
            MenuLayer? top = null;
            foreach (var layer in layers)
                if (layer.IsActiveAndEnabled && (top is null || layer.OpenedOrder > top.OpenedOrder)) top = layer;
            return top;
        }
    }

    protected override void Update()
    {
        var top = Top;
        ShowFocus(top?.defaultButton);
        if (busy is { ActiveInHierarchy: true }) return;

        var input = World.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            if (top?.close is { } close) close();
            else if (quitDialog is not null && quit is not null) quitDialog.Ask("Quit Bowkeep?", "Quit", quit, confirmIsDefault: true);
        }
        else if (input.GetKeyDown(Key.Enter) && top?.defaultButton is { } button && button.IsActiveAndEnabled)
        {
            button.Click();
        }
    }

    private void ShowFocus(Button? button)
    {
        if (focusMark is null || ReferenceEquals(button, _focused)) return;
        _focused = button;
        FocusMark.PutOn(focusMark, button, focusOutset);
    }
}
