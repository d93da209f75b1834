namespace Bowkeep.Game;

/// <summary>
/// Set when the program runs with --dev. Keyboard shortcuts that wipe progress, grant coins or reload
/// the scene act only then: a stray R or Ctrl+R must never cost a player their battle or their save.
/// </summary>
public static class DeveloperMode
{
    public static bool Enabled;
}
