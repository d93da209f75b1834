using Bowkeep.Engine.Core;

namespace Bowkeep.Content.Home;

/// <summary>
/// Hides what of the home screen would show through a panel (the coin bar sits where the panel's close
/// button is, and the title peeks above it in a low window) while the panel is shown, and gives back
/// what was shown when it closes.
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
