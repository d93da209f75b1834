using Bowkeep.Content;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Prefs;
using Raylib_cs;

namespace Bowkeep.Desktop;

/// <summary>Runs the game in a native window until it is closed.</summary>
public static class DesktopGame
{
    public static int Run(LaunchOptions options)
    {
        if (!RaylibWindow.DisplayAvailable(out var why))
        {
            Console.Error.WriteLine($"bowkeep: no display: {why}. Run it on a desktop session, or under xvfb-run.");
            return 2;
        }

        var folder = DataFolder.Resolve(options.DataDir);
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error, LogLevel.Warning));
        using var playerLog = PlayerLog.Open(folder, log);

        var preferences = new JsonFilePreferenceStore(folder, log);
        var platform = new RaylibWindow(options.Width, options.Height, options.FullScreen);
        if (!platform.Open())
        {
            Console.Error.WriteLine("bowkeep: the window could not be opened (no usable display or OpenGL driver).");
            return 2;
        }

        var world = new World(new WorldOptions
        {
            Seed = options.Seed ?? Environment.TickCount,
            Preferences = preferences,
            Platform = platform,
            Log = log,
        });
        world.Scenes.SetBuildList(GameScenes.BuildList());
        if (options.Level is { } level) world.Scenes.LoadSceneNow(GameScenes.LevelSceneName(level));
        else world.Scenes.LoadSceneNow(0);

        var frame = 0;
        while (!platform.ShouldClose)
        {
            var input = platform.PollInput();
            world.Step(Raylib.GetFrameTime(), input);
            platform.Present();
            if (options.Frames > 0 && ++frame >= options.Frames) break;
        }

        world.Shutdown();
        platform.Close();
        return 0;
    }
}
