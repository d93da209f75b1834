using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Game.Archer;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The battle's keys: Space or P pauses and resumes (through the pause toggle, like its buttons), 1 to 4 use
/// the boost items in panel order while the battle runs, S cycles the speed, and F1 or ? shows the list of keys
/// (Escape closes it). Opening the list during a running battle pauses it first, and closing it never resumes.
/// The developer keys live with their owners and act only with --dev.
/// </summary>
public sealed class BattleShortcuts : Component
{
    private static readonly Key[] BoostKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };

    /// <summary>The key list; optional.</summary>
    public GameObject? keyOverlay;

    private BoostItemUI? _boosts;

    protected override void Awake() => keyOverlay?.SetActive(false);

    protected override void Update()
    {
        var input = World.Input;
        var menu = MenuManager.Instance;
        if (input.GetKeyDown(Key.F1) || input.GetKeyDown(Key.Slash)) ToggleKeyList(menu);
        else if (input.GetKeyDown(Key.Escape) && keyOverlay is { ActiveSelf: true }) keyOverlay.SetActive(false);
        if (menu is null || !menu.InPlay) return;

        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.P)) menu.Pause();
        if (input.GetKeyDown(Key.S)) GameSpeed.Instance?.Cycle();
        if (!menu.IsRunning) return;
        for (var i = 0; i < BoostKeys.Length; i++)
            if (input.GetKeyDown(BoostKeys[i])) Boosts?.UseSlot(i);
    }

    private BoostItemUI? Boosts => _boosts is { IsDestroyed: false } ? _boosts : _boosts = World.FindObjectOfType<BoostItemUI>(includeInactive: true);

    private void ToggleKeyList(MenuManager? menu)
    {
        if (keyOverlay is null) return;
        var show = !keyOverlay.ActiveSelf;
        if (show && menu is { IsRunning: true }) menu.Pause();
        keyOverlay.SetActive(show);
    }
}
