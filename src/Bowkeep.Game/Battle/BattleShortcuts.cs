using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Game.Archer;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The battle's keys: Space, P or Escape pauses and resumes (through the pause toggle, like its buttons), 1 to 4
/// use the boost items in panel order while the battle runs, S cycles the speed, and F1 or ? shows the list of
/// keys. Opening the list during a running battle pauses it first, and closing it never resumes.
/// Escape does one thing a frame: with the list open it only closes the list; otherwise it does
/// <see cref="escape"/> where a scene gives one, or pauses and resumes. A frame that toggles the list does nothing else.
/// The developer keys live with their owners and act only with --dev.
/// </summary>
public sealed class BattleShortcuts : Component
{
    private static readonly Key[] BoostKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };

    /// <summary>The key list; optional.</summary>
    public GameObject? keyOverlay;

    /// <summary>What Escape does in place of pausing (the practice leaves for home), at any moment of the scene.</summary>
    public Action? escape;

    private BoostItemUI? _boosts;

    protected override void Awake() => keyOverlay?.SetActive(false);

    protected override void Update()
    {
        var input = World.Input;
        var menu = MenuManager.Instance;
        var escapePressed = input.GetKeyDown(Key.Escape);
        if (keyOverlay is not null && (input.GetKeyDown(Key.F1) || input.GetKeyDown(Key.Slash)))
        {
            ToggleKeyList(keyOverlay, menu);
            return;
        }
        if (escapePressed && keyOverlay is { ActiveSelf: true })
        {
            keyOverlay.SetActive(false);
            return;
        }
        if (escapePressed && escape is not null)
        {
            escape();
            return;
        }
        if (menu is null || !menu.InPlay) return;

        if (escapePressed || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.P)) menu.Pause();
        if (input.GetKeyDown(Key.S)) GameSpeed.Instance?.Cycle();
        if (!menu.IsRunning) return;
        for (var i = 0; i < BoostKeys.Length; i++)
            if (input.GetKeyDown(BoostKeys[i])) Boosts?.UseSlot(i);
    }

    private BoostItemUI? Boosts => _boosts is { IsDestroyed: false } ? _boosts : _boosts = World.FindObjectOfType<BoostItemUI>(includeInactive: true);

    private static void ToggleKeyList(GameObject keyOverlay, MenuManager? menu)
    {
        var show = !keyOverlay.ActiveSelf;
        if (show && menu is { IsRunning: true }) menu.Pause();
        keyOverlay.SetActive(show);
    }
}
