using Bowkeep.Engine.Core;

namespace Bowkeep.Content.Home;

/// <summary>
/// Hides the home screen's controls that would show through a panel (the coin bar sits where the panel's
/// close button is) while the panel is shown, and gives back those that were shown when it closes.
/// </summary>
public sealed class HideWhileShown : Component
{
    public readonly List<GameObject> covered = new();

    private readonly List<GameObject> _hidden = new();

    protected override void OnEnable()
    {
        foreach (var target in covered)
        {
            if (!target.ActiveSelf) continue;
            target.SetActive(false);
            _hidden.Add(target);
        }
    }

    protected override void OnDisable()
    {
        foreach (var target in _hidden) target.SetActive(true);
        _hidden.Clear();
    }
}
