/*
 * Turns the argument array into an exit code, either directly or by handing a filled LaunchOptions
 * to Launcher.Run. Each static option checks its own value, Root makes the options known to the
 * parser, and Rules holds the checks that span several options. Run parses, lets help and version
 * finish by themselves, asks Problem for the first fault and calls Read only when there is none.
 * Static fields are initialised in the order they are written, so Root and Rules must stay below
 * the options they name, or they would pick up nulls.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Bowkeep.Desktop;

/// <summary>
/// The program's command line: every option, its checks and the combinations that make no sense.
/// A bad command line gives one line naming the option and what is wrong, and exit code 2; the full
/// help is printed only on --help. To add an option: declare it below, add it to <see cref="Root"/>,
/// copy it into <see cref="LaunchOptions"/> in <see cref="Read"/>, and add any rule it needs to <see cref="Rules"/>.
/// </summary>
public static class ProgramOptions
{
    /// <summary>
    /// Run returns this only when Problem finds a fault; other exit codes come from the parser's
    /// own action or from Launcher.Run.
    /// </summary>
    public const int BadCommandLine = 2;

    /// <summary>
    /// The value stays text: the parser here only proves that it can be split, and Read splits it
    /// again. The default does not pass through CustomParser, so it must itself be a size that
    /// SizeParser accepts.
    /// </summary>
    private static readonly Option<string> Size = new("--size")
    {
        HelpName = "WxH",
        Description = "Window size as WIDTHxHEIGHT, for example 1600x900 (320x240 to 16384x16384).",
        DefaultValueFactory = _ => "1280x720",
        CustomParser = r => SizeParser.TryParse(One(r), out _, out _) ? One(r) : Fail<string>(r, $"must look like 1280x720 (320x240 to 16384x16384), not '{One(r)}'"),
    };
    private static readonly Option<bool> FullScreen = new("--fullscreen") { Description = "Start in full screen." };
    private static readonly Option<string?> DataDir = new("--data-dir")
    {
        HelpName = "DIR",
        Description = "Folder for saved progress and the player log.",
        CustomParser = r => string.IsNullOrWhiteSpace(One(r)) ? Fail<string>(r, "needs a folder name") : One(r),
    };
    /// <summary>
    /// The bounds are the whole int range, so negative seeds are accepted and only numbers that do
    /// not fit an int are refused.
    /// </summary>
    private static readonly Option<int?> Seed = WholeNumber("--seed", int.MinValue, int.MaxValue, "Seed of the random source, for a repeatable run.");
    private static readonly Option<int?> Level = WholeNumber("--level", 1, 50, "Start straight in battle N (1 to 50) instead of the splash.");
    private static readonly Option<bool> Dev = new("--dev") { Description = "Developer mode: debug keys that change progress or reload scenes, frame-time overlay." };
    /// <summary>
    /// An explicit 0 reads the same as leaving the option out, but it still counts as given, so
    /// --headless --frames 0 breaks a rule.
    /// </summary>
    private static readonly Option<int?> Frames = WholeNumber("--frames", 0, int.MaxValue, "Run this many frames, then exit (0: until the window is closed).");
    private static readonly Option<string?> Screenshot = new("--screenshot")
    {
        HelpName = "FILE",
        Description = "Save the last drawn frame as a PNG file (its name ends in .png) and exit (after --frames N frames, 3 if not given).",
        CustomParser = r => ScreenshotProblem(One(r)) is { } problem ? Fail<string>(r, problem) : One(r),
    };
    private static readonly Option<int?> Series = WholeNumber("--series", 1, 10000,
        "With --screenshot: save the last N frames drawn, as FILE-1.png … FILE-N.png, instead of one.");
    /// <summary>
    /// The rules form a chain: this needs --series, which needs --screenshot. With --series-step 5
    /// alone the message is "--series-step needs --series".
    /// </summary>
    private static readonly Option<int?> SeriesStep = WholeNumber("--series-step", 1, 10000,
        "With --series: frames between two pictures of the series (1 if not given).");
    private static readonly Option<bool> FoliageStrips = new("--foliage-strips")
    {
        Description = "Bend plants on the CPU instead of in a shader (for a graphics driver that draws them wrongly).",
    };
    private static readonly Option<bool> CheckFoliageShader = new("--check-foliage-shader")
    {
        Description = "Draw a bent tree through the foliage shader and in strips, say whether they agree within a pixel, and exit (0 when they do).",
    };
    private static readonly Option<bool> BenchDraw = new("--bench-draw") { Description = "Draw a busy test scene for 10 seconds without a frame cap; the last line printed is 'fps N'." };
    private static readonly Option<bool> Mute = new("--mute") { Description = "Play no sound at all; the sound device is not opened." };
    private static readonly Option<bool> NoAds = new("--no-ads") { Description = "Show no interstitial, banner or native advert; the rewarded videos you ask for still play." };
    /// <summary>
    /// The switch does not say what to play, so a rule demands --level, --campaign or --replay
    /// beside it.
    /// </summary>
    private static readonly Option<bool> Headless = new("--headless")
    {
        Description = "Play the battle given by --level, or the whole --campaign, without a window and print the outcome. Progress is kept in memory only, unless --data-dir names a folder.",
    };
    private static readonly Option<bool> Campaign = new("--campaign")
    {
        Description = "With --headless: play every level in order from a fresh start, shopping between battles; one line per battle, then a summary. Nothing is saved.",
    };
    /// <summary>
    /// PlayerSkill.Named decides which names are accepted, while HelpName and the error text spell
    /// them out by hand; a new skill name has to be added to both.
    /// </summary>
    private static readonly Option<string?> Skill = new("--skill")
    {
        HelpName = "casual|skilled",
        Description = "With --autoplay: the bot plays like a casual or a skilled person (the campaign's default is skilled; one battle without it is played perfectly).",
        CustomParser = r => Content.Autoplay.PlayerSkill.Named(One(r)) is not null ? One(r) : Fail<string>(r, $"must be 'casual' or 'skilled', not '{One(r)}'"),
    };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "With --headless: a bot plays the battle (without it, nobody touches the controls)." };
    /// <summary>
    /// The match is exact, so "Max" is refused. A missing value arrives from One as an empty string
    /// and fails too.
    /// </summary>
    private static readonly Option<string?> Upgrades = new("--upgrades")
    {
        HelpName = "none|max",
        Description = "With --headless: set the stored upgrades first, to 'none' or 'max'.",
        CustomParser = r => One(r) is "none" or "max" ? One(r) : Fail<string>(r, $"must be 'none' or 'max', not '{One(r)}'"),
    };
    /// <summary>
    /// The value is optional, so a null folder does not show whether the option was written. Read
    /// therefore copies two things: whether it was given, and the folder.
    /// </summary>
    private static readonly Option<string?> CheckContent = new("--check-content")
    {
        HelpName = "DIR",
        Description = "Check the level and shop tables, every art file and the fonts, print what is wrong, and exit (0 when all is well). " +
                      "Checks the content beside the program, or the content folder DIR when given (for example the repository's content/).",
        Arity = ArgumentArity.ZeroOrOne,
    };

    /// <summary>
    /// Only a blank name is refused here; whether the file can be written is found out when the
    /// recording is saved.
    /// </summary>
    private static readonly Option<string?> Record = new("--record")
    {
        HelpName = "FILE",
        Description = "Record the battle given by --level (in the window, or with --headless) to FILE: the seed, the stored upgrades, items and play aids, and every input.",
        CustomParser = r => string.IsNullOrWhiteSpace(One(r)) ? Fail<string>(r, "needs a file name") : One(r),
    };
    private static readonly Option<string?> Replay = new("--replay")
    {
        HelpName = "FILE",
        Description = "Play a recorded battle back, in the window or with --headless, and print its outcome line. Saved progress is not touched.",
        CustomParser = r => string.IsNullOrWhiteSpace(One(r)) ? Fail<string>(r, "needs a file name") : One(r),
    };

    /// <summary>
    /// An option missing from this list is unknown to the parser, and a rule that names it sees it
    /// as not given. RootCommand adds --help and --version itself.
    /// </summary>
    private static readonly RootCommand Root = new("Bowkeep: an archery defence game.")
    {
        Size, FullScreen, DataDir, Seed, Level, Dev, Frames, Screenshot, Series, SeriesStep, BenchDraw, Mute, NoAds, Headless, Campaign,
        Autoplay, Skill, Upgrades, CheckContent, FoliageStrips, CheckFoliageShader, Record, Replay,
    };

    /// <summary>Combinations that make no sense; each is one line on its own.</summary>
    private static readonly OptionRule[] Rules =
    {
        OptionRule.Excludes(Replay,
            (Level, "the recording names its level"),
            (Seed, "the recording holds its seed"),
            (Record, "a replay is not recorded again"),
            (Autoplay, "the recording holds every input"),
            (Skill, "the recording holds every input"),
            (Upgrades, "the recording holds the upgrades it started with"),
            (BenchDraw, "the bench scene is not a battle"),
            (CheckContent, "--check-content runs on its own"),
            (Campaign, "a replay plays one recorded battle")),
        OptionRule.Needs(Record, Level),
        OptionRule.Excludes(Record,
            (BenchDraw, "the bench scene is not a battle"),
            (CheckContent, "--check-content runs on its own"),
            (Campaign, "a recording holds one battle")),
        OptionRule.NeedsEither(Headless, Level, Campaign, Replay),
        OptionRule.Needs(Campaign, Headless),
        OptionRule.Excludes(Campaign,
            (Level, "the campaign plays every level in turn"),
            (Upgrades, "the campaign starts from a fresh store"),
            (DataDir, "the campaign keeps its progress in memory only")),
        OptionRule.Excludes(Headless,
            (Screenshot, "there is no window to draw"),
            (Frames, "a headless battle runs until it is won or lost"),
            (BenchDraw, "there is no window to draw"),
            (CheckContent, "--check-content runs on its own")),
        OptionRule.Needs(Autoplay, Headless),
        OptionRule.Needs(Upgrades, Headless),
        OptionRule.Needs(Skill, Autoplay),
        OptionRule.Needs(Series, Screenshot),
        OptionRule.Needs(SeriesStep, Series),
        OptionRule.Excludes(CheckFoliageShader, Headless, "the check needs a window"),
    };

    /// <summary>Parses <paramref name="args"/> and runs the program; returns its exit code.</summary>
    public static int Run(string[] args)
    {
        // Bad input does not throw here: the parser collects its errors in the result, and Problem
        // reads them.
        var result = Root.Parse(args);
        // --help and --version print and end; every other action left here is the parser's own error report.
        if (result.Action is not null and not ParseErrorAction) return result.Invoke();
        // A good command line arrives here with no action, as Root sets none, and a bad one with
        // the parser's error action, which is not invoked so that Problem can word the message.
        if (Problem(result) is { } problem)
        {
            // Goes to standard error, apart from what the program prints as its result. For
            // --level 99 the line is "bowkeep: --level must be between 1 and 50, not 99; see
            // --help".
            Console.Error.WriteLine($"bowkeep: {problem}; see --help");
            return BadCommandLine;
        }
        return Launcher.Run(Read(result));
    }

    /// <summary>The first thing wrong with the command line, as one line, or null when it is fine.</summary>
    public static string? Problem(ParseResult result)
    {
        // Each path through the body returns, so only the first parser error is reported, and the
        // rules are reached only when there are no errors.
        foreach (var error in result.Errors)
        {
            // An error that belongs to no option usually means a stray word: "--levle 3" gives
            // "unknown option or argument '--levle'". Without a stray token the parser's own
            // message is used.
            if (error.SymbolResult is not OptionResult option)
                return result.UnmatchedTokens.FirstOrDefault() is { } token ? $"unknown option or argument '{token}'" : error.Message;
            var name = option.Option.Name;
            // Must come before the message is used: a custom parser also runs for a missing value,
            // and --level without one would otherwise complain about ''. An empty string that was
            // actually written is one token and goes on to the option's own message.
            if (option.Tokens.Count == 0) return $"{name} needs a value";
            // Values of repeated options add up, so --level 3 --level 4 leaves two tokens on one
            // option.
            if (option.Tokens.Count > 1) return $"{name} is given more than once";
            // Exactly one token is left, so its value is what is wrong. Messages from Fail already
            // start with the option's name, so none is added.
            return error.Message;
        }
        // The first broken rule wins, so the order of Rules picks the message: --replay with
        // --campaign is reported as a clash, before the later rule that --campaign needs
        // --headless.
        foreach (var rule in Rules)
            if (rule.Broken(result) is { } problem) return problem;
        return null;
    }

    /// <summary>
    /// Call only after Problem returned null, because GetValue throws for an option whose value
    /// failed to parse.
    /// </summary>
    private static LaunchOptions Read(ParseResult result)
    {
        // The result can be ignored because the text is either the default or one the option's
        // parser has already accepted.
        SizeParser.TryParse(result.GetValue(Size)!, out var width, out var height);
        // Frames, Series and SeriesStep have no default in their options, so a missing one becomes
        // 0, 1 or 1 here. The other nullable values stay null when their option was left out.
        return new LaunchOptions
        {
            Width = width,
            Height = height,
            FullScreen = result.GetValue(FullScreen),
            DataDir = result.GetValue(DataDir),
            Seed = result.GetValue(Seed),
            Level = result.GetValue(Level),
            Dev = result.GetValue(Dev),
            Frames = result.GetValue(Frames) ?? 0,
            Screenshot = result.GetValue(Screenshot),
            Series = result.GetValue(Series) ?? 1,
            SeriesStep = result.GetValue(SeriesStep) ?? 1,
            FoliageStrips = result.GetValue(FoliageStrips),
            CheckFoliageShader = result.GetValue(CheckFoliageShader),
            BenchDraw = result.GetValue(BenchDraw),
            Mute = result.GetValue(Mute),
            NoAds = result.GetValue(NoAds),
            Headless = result.GetValue(Headless),
            Autoplay = result.GetValue(Autoplay),
            Campaign = result.GetValue(Campaign),
            Skill = result.GetValue(Skill),
            Upgrades = result.GetValue(Upgrades),
            CheckContent = OptionRule.Given(result, CheckContent),
            CheckContentFolder = result.GetValue(CheckContent),
            Record = result.GetValue(Record),
            Replay = result.GetValue(Replay),
        };
    }

    /// <summary>Only PNG is written: a name without ".png" is refused rather than guessed at.</summary>
    public static string? ScreenshotProblem(string file)
    {
        // Tested first so that a missing or blank name gets its own message instead of the one
        // about the ending.
        if (string.IsNullOrWhiteSpace(file)) return "needs a file name";
        // Only the part from the last dot counts, in either case: "shot.PNG" passes, while "shot"
        // and "shot.png.jpg" do not.
        return Path.GetExtension(file).Equals(".png", StringComparison.OrdinalIgnoreCase)
            ? null
            : $"writes PNG files only, so the name must end in .png, not '{file}'";
    }

    /// <summary>
    /// Both bounds are inclusive. The type is int? so that an option left out reads as null and is
    /// not mistaken for 0.
    /// </summary>
    private static Option<int?> WholeNumber(string name, int min, int max, string description) => new(name)
    {
        HelpName = "N",
        Description = description,
        CustomParser = r =>
        {
            var text = One(r);
            // Parsed as long so that a number too big for int, such as 3000000000, reaches the
            // range check and gets its clearer message. A leading sign is allowed; spaces, decimal
            // points and group separators are not, whatever the system's culture.
            if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                return Fail<int?>(r, $"must be a whole number, not '{text}'");
            if (n < min || n > max) return Fail<int?>(r, $"must be between {min} and {max}, not {text}");
            // The cast cannot overflow, as the value lies between two int bounds.
            return (int)n;
        },
    };

    // The parser checks the count of values before it calls a custom parser, except for a missing value.
    private static string One(ArgumentResult r) => r.Tokens.Count == 1 ? r.Tokens[0].Value : "";

    /// <summary>
    /// Lets a custom parser report and return in one expression. The default it returns is only a
    /// filler, since the added error makes Problem stop the run before Read.
    /// </summary>
    private static T? Fail<T>(ArgumentResult r, string problem)
    {
        // The cast holds only for the argument of an option, whose parent result is the option's;
        // a parser on a command's own argument could not use this.
        r.AddError($"{((OptionResult)r.Parent!).Option.Name} {problem}");
        return default;
    }
}
