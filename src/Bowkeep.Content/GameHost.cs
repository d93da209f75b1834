using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Prefs;

namespace Bowkeep.Content;

/// <summary>Creates a headless host that runs the game's own scenes.</summary>
public static class GameHost
{
    public static HeadlessHost Create(int seed = 1, IPreferenceStore? preferences = null, int screenWidth = 1280, int screenHeight = 720)
    {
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
