using System.Diagnostics;
using Bowkeep.Content;
using Bowkeep.Content.Adverts;
using Bowkeep.Content.Audio;
using Bowkeep.Desktop.Audio;
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Scenes;
using Bowkeep.Game.Battle;
using Raylib_cs;

namespace Bowkeep.Desktop;

/// <summary>Runs the game in a native window until it is closed (or its frame count is reached).</summary>
public static class DesktopGame
{
    public static int Run(LaunchOptions options)
    {
        var clock = Stopwatch.StartNew();
        var sinceProcessStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        if (!DisplayCheck.Usable(out var why))
        {
            Console.Error.WriteLine($"bowkeep: no display: {why}. Run it on a desktop session, or under xvfb-run.");
            return 2;
        }

        // Sounds and art need no window: both are made on worker threads while the window opens.
        GameSounds.StartLoading();
        // The art needs no window, so it is drawn on worker threads while the window opens and the font loads.
        var artScale = 1.5f * MathF.Max(1f, (options.FullScreen ? Math.Max(options.Height, 1080) : options.Height) / 720f);
        var pictures = ArtRasteriser.StartAll(ContentFolder.Art, Art.Required, artScale);

        var folder = DataFolder.Resolve(options.DataDir);
        using var folderLock = DataFolderLock.TryTake(folder, out var inUse);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"bowkeep: {inUse}.");
            return 2;
        }
        using var signals = QuitSignals.Listen();
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error, LogLevel.Warning));
        using var playerLog = PlayerLog.Open(folder, log, options.Dev ? LogLevel.Debug : LogLevel.Info);

        var platform = new RaylibWindow(options.Width, options.Height, options.FullScreen, vsync: !options.BenchDraw);
        if (!platform.Open())
        {
            Console.Error.WriteLine("bowkeep: the window could not be opened (no usable display or OpenGL driver).");
            return 2;
        }

        ArtLibrary? art = null;
        GameFont? font = null;
        try
        {
            font = GameFont.Load(Path.Combine(ContentFolder.Fonts, Art.FontFile));
            art = new ArtLibrary();
            art.Add(WaitFor(pictures));
        }
        catch (ContentLoadException e)
        {
            Console.Error.WriteLine($"bowkeep: {e.Message}");
            art?.Dispose();
            font?.Dispose();
            platform.Close();
            return 3;
        }

        var preferences = new JsonFilePreferenceStore(folder, log);
        SavedProgressRanges.Check(preferences, log);
        var world = new World(new WorldOptions
        {
            Seed = options.Seed ?? Environment.TickCount,
            Preferences = preferences,
            Platform = platform,
            Log = log,
        });
        GameAdverts.Create(world, options.NoAds);
        var mixer = AudioMixer.For(world);
        mixer.MasterMute = options.Mute;
        using var audio = options.Mute ? RaylibAudioOutput.Muted() : RaylibAudioOutput.TryStart(mixer, log);
        DisplayCheck.WhenConnectionLost(() =>
        {
            log.Warning("The connection to the display was lost; the game saves and closes.");
            SaveAndShutDown(world, preferences);
        });
        var saveWarning = new SaveFailureNotice(preferences);
        var rendering = RenderSystem.Of(world);
        rendering.FontMetrics = font.Metrics;
        var renderer = new DrawListRenderer(art, font, log);
        rendering.BendsFoliage = renderer.BendsFoliage && !options.FoliageStrips;

        var scenes = GameScenes.BuildList().Append(new SceneDefinition(BenchScene.Name, BenchScene.Build));
        world.Scenes.SetBuildList(scenes);
        if (options.BenchDraw) world.Scenes.LoadSceneNow(BenchScene.Name);
        else if (options.Level is { } level) world.Scenes.LoadSceneNow(GameScenes.LevelSceneName(level));
        else world.Scenes.LoadSceneNow(0);

        if (options.BenchDraw) platform.TargetFrameRate = 0;
        var frameLimit = options.Frames > 0 ? options.Frames : options.Screenshot is not null ? 3 : 0;
        var firstShot = frameLimit - (options.Series - 1) * options.SeriesStep;
        var exitCode = 0;
        var frame = 0;
        var benchFrames = 0;
        var benchClock = new Stopwatch();
        while (!platform.ShouldClose && !signals.Requested)
        {
            var input = platform.PollInput();
            var dt = Raylib.GetFrameTime();
            saveWarning.Show(world);
            world.Step(dt, input);
            audio.Update();

            Raylib.BeginDrawing();
            renderer.Draw(rendering.DrawList);
            frame++;
            var last = frameLimit > 0 && frame >= frameLimit;
            if (options.Screenshot is { } file && frameLimit > 0 && frame >= firstShot && (frameLimit - frame) % options.SeriesStep == 0)
            {
                var name = options.Series > 1 ? SeriesName(file, (frame - firstShot) / options.SeriesStep + 1) : file;
                if (!SaveScreenshot(name, log)) exitCode = 1;
            }
            Raylib.EndDrawing();

            if (frame == 1)
            {
                var startup = sinceProcessStart + clock.Elapsed;
                log.Info($"First frame drawn {startup.TotalMilliseconds:0} ms after the process started.");
                if (options.Dev) Console.WriteLine($"startup first_frame_ms={startup.TotalMilliseconds:0}");
                if (options.BenchDraw)
                {
                    Console.WriteLine($"startup {startup.TotalMilliseconds:0} ms");
                    benchClock.Start();
                }
            }
            else if (options.BenchDraw)
            {
                benchFrames++;
                if (benchClock.Elapsed.TotalSeconds >= options.BenchSeconds) break;
            }
            // The art the first frames did not draw goes up one texture a frame, and its pixels are let go.
            art.UploadNext();
            if (last) break;
        }

        if (options.BenchDraw)
        {
            var seconds = benchClock.Elapsed.TotalSeconds;
            Console.WriteLine($"frames {benchFrames} in {seconds:0.0} s at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
            Console.WriteLine($"fps {(seconds > 0 ? benchFrames / seconds : 0):0}");
        }

        if (signals.Requested)
        {
            log.Info($"{signals.Signal} received; the game saves and closes.");
            exitCode = signals.ExitCode;
        }
        SaveAndShutDown(world, preferences);
        // GPU resources go before the window: the GL context dies with it.
        renderer.Dispose();
        art.Dispose();
        font.Dispose();
        platform.Close();
        return exitCode;
    }

    /// <summary>Ends the world (scenes write what they keep as they close) and writes progress, whatever state the world was in.</summary>
    private static void SaveAndShutDown(World world, JsonFilePreferenceStore preferences)
    {
        try { world.Shutdown(); }
        catch (Exception e) { Console.Error.WriteLine($"bowkeep: the game did not close cleanly ({e.Message}); progress is saved anyway."); }
        preferences.Save();
    }

    private static RasterisedArt[] WaitFor(Task<RasterisedArt[]> pictures)
    {
        try { return pictures.GetAwaiter().GetResult(); }
        catch (AggregateException e) when (e.InnerException is ContentLoadException inner) { throw inner; }
    }

    /// <summary>"shot.png" → "shot-3.png": the place of a picture in its series.</summary>
    private static string SeriesName(string file, int index) =>
        Path.Combine(Path.GetDirectoryName(file) ?? "", Path.GetFileNameWithoutExtension(file) + "-" + index + Path.GetExtension(file));

    /// <summary>Reads the frame just drawn (before it is shown) and writes it as a PNG.</summary>
    private static bool SaveScreenshot(string file, Log log)
    {
        var path = Path.GetFullPath(file);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"bowkeep: the screenshot cannot be written to {path} ({e.Message}).");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved) Console.Error.WriteLine($"bowkeep: the screenshot cannot be written to {path}.");
        else log.Info($"Screenshot saved to {path}.");
        return saved;
    }
}
