namespace Bowkeep.Engine.UI;

/// <summary>A control that runs its <see cref="OnClick"/> actions when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable
{
    public UIEvent OnClick { get; } = new();

    public override void OnPointerClick(PointerEvent e) => Click();

    /// <summary>Clicks it as the player would: nothing happens unless it is interactable.</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke(World.Log, $"Button '{Name}'");
    }
}
