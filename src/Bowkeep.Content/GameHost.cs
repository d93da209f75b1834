using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Prefs;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content;

/// <summary>Creates a headless host that runs the game's own scenes, as a fresh start of the game would.</summary>
public static class GameHost
{
    public static HeadlessHost Create(int seed = 1, IPreferenceStore? preferences = null, int screenWidth = 1280, int screenHeight = 720)
    {
        GlobalValue.ResetInMemoryValues();
        return new HeadlessHost(new HeadlessHostOptions
        {
            Seed = seed,
            Preferences = preferences,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            BuildList = GameScenes.BuildList(),
        });
    }
}
