using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Battle;

/// <summary>
/// When the window loses the focus or is minimised, a running battle pauses through the pause screen and the
/// preference store is written, so a player who walks away loses nothing. It never resumes by itself: the
/// pause screen waits for the player.
/// </summary>
public sealed class PauseOnFocusLoss : Component
{
    private bool _wasFocused = true;

    protected override void Update()
    {
        var focused = World.Application.IsFocused;
        if (_wasFocused && !focused)
        {
            if (MenuManager.Instance is { IsRunning: true } menu) menu.Pause();
            World.Preferences.Save();
        }
        _wasFocused = focused;
    }
}
