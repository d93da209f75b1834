using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// A small "are you sure?" box: <see cref="Ask"/> shows a question and runs the action only if the player
/// confirms. The action plays its own sound; cancelling clicks. Enter presses the safe button unless the
/// question says otherwise (see <see cref="MenuLayer"/>).
/// </summary>
public sealed class ConfirmDialog : Component
{
    public Text? question;
    public Button? yesButton;
    public Button? noButton;
    public Text? yesLabel;

    /// <summary>The dialog as a keyboard layer: Escape cancels it, Enter presses its default button.</summary>
    public MenuLayer? layer;

    private Action? _onYes;

    /// <summary>Shows <paramref name="text"/>; the confirm button reads <paramref name="confirm"/>. With
    /// <paramref name="confirmIsDefault"/> Enter confirms, otherwise Enter cancels.</summary>
    public void Ask(string text, string confirm, Action onYes, bool confirmIsDefault = false)
    {
        if (question is not null) question.Content = text;
        if (yesLabel is not null) yesLabel.Content = confirm;
        if (layer is not null) layer.defaultButton = confirmIsDefault ? yesButton : noButton;
        _onYes = onYes;
        GameObject.SetActive(true);
    }

    public void Yes()
    {
        var action = _onYes;
        _onYes = null;
        GameObject.SetActive(false);
        action?.Invoke();
    }

    public void No()
    {
        SoundManager.Click();
        _onYes = null;
        GameObject.SetActive(false);
    }
}
