/*
 * Runs one whole session of the game and returns the process exit code. Sounds, art and glyphs
 * start on worker threads first, then the window opens, and only once the content check has passed
 * is the data folder locked and its log and progress store opened. Each turn of the main loop
 * polls input, steps the world, feeds the audio, draws, and then moves the art along by a texture
 * or swaps in a redrawn set. Leaving the loop normally saves progress before GPU resources and the
 * window are released; broken art leaves by a separate path that does not save.
 */
using System.Diagnostics;
using Bowkeep.Content;
using Bowkeep.Content.Adverts;
using Bowkeep.Desktop.Audio;
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Scenes;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;
using Raylib_cs;

namespace Bowkeep.Desktop;

/// <summary>Runs the game in a native window until it is closed (or its frame count is reached).</summary>
public static class DesktopGame
{
    /// <param name="contentProblems">The content check, still running: it must pass before anything is written.</param>
    public static int Run(LaunchOptions options, Task<IReadOnlyList<string>> contentProblems)
    {
        var clock = Stopwatch.StartNew();
        // The time the process had already run when this method was entered. Adding clock.Elapsed
        // to it gives every "ms after the process started" figure below, so runtime start-up is
        // counted too.
        var sinceProcessStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        if (!DisplayCheck.Usable(out var why))
        {
            // Broken content is the first thing to mend, display or not.
            if (Launcher.StoppedByContent(contentProblems)) return Launcher.BrokenContent;
            Console.Error.WriteLine($"bowkeep: no display: {why}. Run it on a desktop session, or under xvfb-run.");
            return 2;
        }

        // Sounds, art and the font need no window: they are made on worker threads while the window opens.
        var sounds = SoundLoading.Start(options, contentProblems);
        // The real full-screen height is unknown until the window opens, so at least 1080 is
        // assumed: a requested 720 gives 1080 / 720 = 1.5. If the screen turns out to be 1440 high
        // at 100 % UI, the wanted scale is 2.0, more than 1.5 × 1.15 = 1.725, and ArtRedraw draws
        // the art again once that size has held for 30 frames.
        var artScale = ArtScale.For(options.FullScreen ? Math.Max(options.Height, 1080) : options.Height);
        var artCache = ArtCache.DefaultFolder() is { } cacheFolder ? new ArtCache(cacheFolder, () => ArtRasteriser.CacheVersion) : null;
        var pictures = ArtBatch.Start(ContentFolder.Art, artScale, contentProblems, artCache);
        var glyphs = GameFont.Prepare(Path.Combine(ContentFolder.Fonts, Art.FontFile));

        var platform = new RaylibWindow(options.Width, options.Height, options.FullScreen, vsync: !options.BenchDraw);
        // The result is kept and tested only after the content check, so when both fail the player
        // is told about the content and gets its exit code.
        var opened = platform.Open();
        if (Launcher.StoppedByContent(contentProblems))
        {
            platform.Close();
            return Launcher.BrokenContent;
        }
        if (!opened)
        {
            Console.Error.WriteLine("bowkeep: the window could not be opened (no usable display or OpenGL driver).");
            return 2;
        }

        var folder = DataFolder.Resolve(options.DataDir);
        // Taken before the log and the progress store open in this folder, so a second game leaves
        // without opening either. Using declarations are disposed in reverse order, so the lock is
        // let go after the player log and the audio output declared below it.
        using var folderLock = DataFolderLock.TryTake(folder, out var inUse);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"bowkeep: {inUse}.");
            platform.Close();
            return 2;
        }
        using var signals = QuitSignals.Listen();
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error, LogLevel.Warning));
        using var playerLog = PlayerLog.Open(folder, log, options.Dev ? LogLevel.Debug : LogLevel.Info);

        // The library follows a batch that may still be drawing, so this does not wait for the
        // pictures; UploadedNext takes them up during the loop.
        var art = ArtRedraw.Library(pictures);
        using var redraw = new ArtRedraw(ContentFolder.Art, artScale, artCache, contentProblems);
        GameFont font;
        // Needs the open window, because uploading makes a texture in its GL context; only the
        // glyph preparation could run earlier.
        try { font = GameFont.Upload(glyphs); }
        catch (ContentLoadException e)
        {
            Console.Error.WriteLine($"bowkeep: {e.Message}");
            art.Dispose();
            platform.Close();
            return Launcher.BrokenContent;
        }

        var preferences = new JsonFilePreferenceStore(folder, log);
        SavedProgressRanges.Check(preferences, log);
        var session = RecordingSession.For(options, preferences, log);
        // When a session supplies a ReplayStore the world reads and writes that one, while
        // SaveAndShutDown still saves the data folder's own store. Without a given seed, the
        // system's tick count makes runs differ.
        var world = new World(new WorldOptions
        {
            Seed = options.Seed ?? Environment.TickCount,
            Preferences = session?.ReplayStore ?? preferences,
            Platform = platform,
            Log = log,
        });
        GameAdverts.Create(world, options.NoAds);
        var mixer = AudioMixer.For(world);
        mixer.MasterMute = options.Mute;
        using var audio = options.Mute ? RaylibAudioOutput.Muted() : RaylibAudioOutput.TryStart(mixer, log);
        // Saves here as well because the normal end of the loop may not be reached once the
        // display is gone. It leaves GPU resources and the window alone.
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
        // The draw benchmark wins over a requested level, and with neither the first scene in the
        // build list is loaded.
        if (options.BenchDraw) world.Scenes.LoadSceneNow(BenchScene.Name);
        else if (options.Level is { } level) world.Scenes.LoadSceneNow(GameScenes.LevelSceneName(level));
        else world.Scenes.LoadSceneNow(0);

        if (options.BenchDraw) platform.TargetFrameRate = 0;
        // Zero means no limit. A screenshot without a frame count stops after 3 frames, so the run
        // ends by itself.
        var frameLimit = options.Frames > 0 ? options.Frames : options.Screenshot is not null ? 3 : 0;
        // Counts back from the last frame so that the series ends exactly on it. With 100 frames,
        // a series of 3 and a step of 10, this is 100 - 2 × 10 = 80; pictures are taken at frames
        // 80, 90 and 100 and numbered 1, 2 and 3.
        var firstShot = frameLimit - (options.Series - 1) * options.SeriesStep;
        var exitCode = 0;
        var frame = 0;
        var benchFrames = 0;
        var benchClock = new Stopwatch();
        var artReported = false;
        while (!platform.ShouldClose && !signals.Requested)
        {
            var input = platform.PollInput();
            var dt = Raylib.GetFrameTime();
            // A session may replace both the input and the frame time, so this must come before
            // the step that consumes them.
            if (session is not null) input = session.Frame(input, platform, out dt);
            saveWarning.Show(world);
            world.Step(dt, input);
            session?.AfterStep(world);
            audio.Update();

            Raylib.BeginDrawing();
            renderer.Draw(rendering.DrawList);
            frame++;
            var last = frameLimit > 0 && frame >= frameLimit;
            if (options.Screenshot is { } file && frameLimit > 0 && frame >= firstShot && (frameLimit - frame) % options.SeriesStep == 0)
            {
                var name = options.Series > 1 ? SeriesName(file, (frame - firstShot) / options.SeriesStep + 1) : file;
                // A failed picture does not stop the run; it only turns the exit code to 1, which
                // a quit signal's own code later replaces.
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
                    // Started after the first frame, and benchFrames counts from the second, so
                    // start-up cost stays out of the frame rate.
                    benchClock.Start();
                }
            }
            else if (options.BenchDraw)
            {
                benchFrames++;
                if (benchClock.Elapsed.TotalSeconds >= options.BenchSeconds) break;
            }
            // A batch with a failed picture never passes this test; the failure comes out through
            // UploadedNext instead.
            if (!artReported && pictures.All.IsCompletedSuccessfully) artReported = ReportArt(pictures, artCache, log, sinceProcessStart + clock.Elapsed);
            sounds.Report(log, sinceProcessStart + clock.Elapsed);
            // The art the first frames did not draw goes up one texture a frame, and its pixels are let go.
            if (!UploadedNext(art)) return StopForBrokenArt(art, font, renderer, platform);
            // A minimised window says nothing about the size the art is shown at.
            if (!Raylib.IsWindowMinimized() && redraw.Frame(ArtScale.For(Raylib.GetScreenHeight(), PlayAidSettings.StoredUiScale)) is { } redrawn)
            {
                // The renderer must switch to the new art before the old is disposed, or it would
                // draw with freed textures. Reassigning the local then makes later uploads and the
                // final dispose act on the new library, which this method now owns.
                renderer.Use(redrawn);
                art.Dispose();
                art = redrawn;
            }
            if (last) break;
        }
        // A picture that cannot be drawn stops the game however soon it ends, and before progress is saved.
        if (!UploadedNext(art, finish: true)) return StopForBrokenArt(art, font, renderer, platform);
        // Covers short runs that ended before the loop saw the batch complete; the finishing call
        // above has waited for the art by now.
        if (!artReported) ReportArt(pictures, artCache, log, sinceProcessStart + clock.Elapsed);
        sounds.Report(log, sinceProcessStart + clock.Elapsed, final: true);

        if (options.BenchDraw)
        {
            var seconds = benchClock.Elapsed.TotalSeconds;
            Console.WriteLine($"frames {benchFrames} in {seconds:0.0} s at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
            // Leaving before the first frame is done keeps the clock at zero, hence the guard
            // against dividing by it.
            Console.WriteLine($"fps {(seconds > 0 ? benchFrames / seconds : 0):0}");
        }

        if (signals.Requested)
        {
            log.Info($"{signals.Signal} received; the game saves and closes.");
            exitCode = signals.ExitCode;
        }
        session?.Close();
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
        // Shutdown comes first so that what scenes write as they close is in the store when it is
        // saved. An exception from it is only printed, so the save below still runs.
        try { world.Shutdown(); }
        catch (Exception e) { Console.Error.WriteLine($"bowkeep: the game did not close cleanly ({e.Message}); progress is saved anyway."); }
        preferences.Save();
    }

    /// <summary>
    /// The result is always true, so the caller can set its "reported" flag in the same statement.
    /// </summary>
    private static bool ReportArt(ArtBatch pictures, ArtCache? cache, Log log, TimeSpan sinceProcessStart)
    {
        log.Info($"Art ready {sinceProcessStart.TotalMilliseconds:0} ms after the process started: {pictures.Count} pictures, "
                 + (cache is null ? "no cache folder (no home folder)." : $"{pictures.FromCache} from the cache in {cache.Folder}."));
        if (cache?.WriteProblem is { } problem)
            log.Info($"The art cache in {cache.Folder} cannot be written ({problem}); the art is drawn again at the next start.");
        return true;
    }

    /// <summary>Uploads the next texture (with <paramref name="finish"/>, first waits for all the art to be drawn);
    /// false when a picture could not be drawn, which is then printed.</summary>
    private static bool UploadedNext(ArtLibrary art, bool finish = false)
    {
        try
        {
            // Finish waits for the whole batch, so even a run of a few frames learns of a picture
            // that failed to draw.
            if (finish) art.Finish();
            art.UploadNext();
            return true;
        }
        catch (ContentLoadException e)
        {
            Console.Error.WriteLine($"bowkeep: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Releases in the same order as a normal end, GPU resources before the window, but leaves out
    /// SaveAndShutDown, so this path writes no progress. The caller's using declarations still
    /// close the audio, the log and the folder lock.
    /// </summary>
    private static int StopForBrokenArt(ArtLibrary art, GameFont font, DrawListRenderer renderer, RaylibWindow platform)
    {
        renderer.Dispose();
        art.Dispose();
        font.Dispose();
        platform.Close();
        return Launcher.BrokenContent;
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
        // Raylib queues draw calls and sends them in batches. Without this flush, whatever is
        // still queued would be missing from the pixels read back on the next line.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        // The image's pixels are native memory that the garbage collector does not know of, so
        // they are freed whether or not the export worked.
        Raylib.UnloadImage(image);
        if (!saved) Console.Error.WriteLine($"bowkeep: the screenshot cannot be written to {path}.");
        else log.Info($"Screenshot saved to {path}.");
        return saved;
    }
}
