using Bowkeep.Engine.Core;
using Bowkeep.Engine.Scenes;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content;

/// <summary>The build list: index 0 is the splash, then "Menu", "Tutorial" and the battles "Lv1" to "Lv50".</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string Menu = "Menu";
    public const string Tutorial = "Tutorial";
    public const int LevelCount = 50;

    public static string LevelSceneName(int level) => "Lv" + level;

    public static IReadOnlyList<SceneDefinition> BuildList()
    {
        var scenes = new List<SceneDefinition>
        {
            new(Splash, SplashScene.Build),
            new(Menu, Home.HomeScene.Build),
            new(Tutorial, Practice.TutorialScene.Build),
        };
        for (var level = 1; level <= LevelCount; level++)
            scenes.Add(new SceneDefinition(LevelSceneName(level), LevelBuilder(level)));
        return scenes;
    }

    // The scene says which level it is: a battle opened directly (--level, a restart) plays its own waves.
    private static Action<World> LevelBuilder(int level) => world =>
    {
        GlobalValue.levelPlaying = level;
        BattleScene.Build(world);
    };
}
