using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// Something on screen the keyboard can talk to: a panel, a dialog, the consent prompt or the bare home
/// screen. The one opened last is on top; Escape runs its <see cref="close"/> and Enter presses its
/// <see cref="defaultButton"/> (see <see cref="MenuKeyboard"/>).
/// </summary>
public sealed class MenuLayer : Component
{
    private static long _openings;

    /// <summary>What Escape does; null where Escape has nothing to close (the home screen, the consent prompt).</summary>
    public Action? close;

    public Button? defaultButton;

    /// <summary>Grows each time a layer opens, so the latest one is on top.</summary>
    public long OpenedOrder { get; private set; }

    protected override void OnEnable() => OpenedOrder = ++_openings;
}
