using System.CommandLine;
using Bowkeep.Desktop;

var size = new Option<string>("--size") { Description = "Window size as WIDTHxHEIGHT, for example 1600x900.", DefaultValueFactory = _ => "1280x720" };
var fullScreen = new Option<bool>("--fullscreen") { Description = "Start in full screen." };
var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saved progress and the player log." };
var seed = new Option<int?>("--seed") { Description = "Seed of the random source, for a repeatable run." };
var level = new Option<int?>("--level") { Description = "Start straight in battle N (1 to 50) instead of the splash." };
var dev = new Option<bool>("--dev") { Description = "Developer mode: debug keys that change progress or reload scenes, frame-time overlay." };
var frames = new Option<int>("--frames") { Description = "Run this many frames, then exit." };
var screenshot = new Option<string?>("--screenshot") { Description = "Save the last drawn frame as a PNG file and exit (after --frames N frames, 3 if not given)." };
var series = new Option<int>("--series") { Description = "With --screenshot: save the last K frames drawn (FILE-1.png … FILE-K.png) instead of one." };
var seriesStep = new Option<int>("--series-step") { Description = "With --series: frames between two pictures of the series (1 if not given)." };
var benchDraw = new Option<bool>("--bench-draw") { Description = "Draw a busy test scene for 10 seconds without a frame cap; the last line printed is 'fps N'." };
var mute = new Option<bool>("--mute") { Description = "Play no sound at all." };
var headless = new Option<bool>("--headless") { Description = "Play the battle given by --level without a window and print its outcome." };
var autoplay = new Option<bool>("--autoplay") { Description = "With --headless: a bot plays the battle (without it, nobody touches the controls)." };
var upgrades = new Option<string?>("--upgrades") { Description = "With --headless: set the stored upgrades first, to 'none' or 'max'." };
var foliageStrips = new Option<bool>("--foliage-strips") { Description = "Bend plants on the CPU instead of in a shader (for a graphics driver that draws them wrongly)." };
var checkContent = new Option<bool>("--check-content") { Description = "Check the level table, art and font, print what is wrong, and exit (0 when all is well)." };

var root = new RootCommand("Bowkeep: an archery defence game.")
{
    size, fullScreen, dataDir, seed, level, dev, frames, screenshot, series, seriesStep, benchDraw, mute, headless, autoplay, upgrades, checkContent, foliageStrips,
};
root.Validators.Add(result =>
{
    if (result.GetValue(size) is { } text && !SizeParser.TryParse(text, out _, out _))
        result.AddError($"--size must look like 1280x720, not '{text}'.");
    if (result.GetValue(level) is { } n && (n < 1 || n > 50))
        result.AddError($"--level must be between 1 and 50, not {n}.");
    if (result.GetValue(frames) < 0)
        result.AddError("--frames must not be negative.");
    if (result.GetValue(screenshot) is { } file && string.IsNullOrWhiteSpace(file))
        result.AddError("--screenshot needs a file name.");
    if (result.GetValue(series) < 0 || result.GetValue(seriesStep) < 0)
        result.AddError("--series and --series-step must be at least 1.");
    if (result.GetValue(series) > 1 && result.GetValue(screenshot) is null)
        result.AddError("--series goes with --screenshot.");
    if (result.GetValue(upgrades) is { } set && set is not ("none" or "max"))
        result.AddError($"--upgrades must be 'none' or 'max', not '{set}'.");
    if (result.GetValue(headless) && result.GetValue(level) is null)
        result.AddError("--headless needs --level N.");
    if ((result.GetValue(autoplay) || result.GetValue(upgrades) is not null) && !result.GetValue(headless))
        result.AddError("--autoplay and --upgrades go with --headless.");
});
root.SetAction(result =>
{
    SizeParser.TryParse(result.GetValue(size)!, out var width, out var height);
    var options = new LaunchOptions
    {
        Width = width,
        Height = height,
        FullScreen = result.GetValue(fullScreen),
        DataDir = result.GetValue(dataDir),
        Seed = result.GetValue(seed),
        Level = result.GetValue(level),
        Dev = result.GetValue(dev),
        Frames = result.GetValue(frames),
        Screenshot = result.GetValue(screenshot),
        Series = Math.Max(1, result.GetValue(series)),
        SeriesStep = Math.Max(1, result.GetValue(seriesStep)),
        BenchDraw = result.GetValue(benchDraw),
        Mute = result.GetValue(mute),
        Headless = result.GetValue(headless),
        Autoplay = result.GetValue(autoplay),
        Upgrades = result.GetValue(upgrades),
        CheckContent = result.GetValue(checkContent),
        FoliageStrips = result.GetValue(foliageStrips),
    };
    return Launcher.Run(options);
});
return root.Parse(args).Invoke();
