/*
 * Runs the built program as a separate process and judges it from outside, by its exit code,
 * output streams, log, screenshots and the files it leaves. ProgramRunner starts it, either on a
 * virtual screen or with no display at all. xUnit makes a new instance for each test case, so each
 * has its own scratch folder for data, damaged copies and private caches, and Dispose removes it.
 * The exit codes told apart are 0 for success, 1 for problems found by --check-content, 2 for no
 * display and 3 for broken content at start-up.
 */
using Bowkeep.Content.Audio;
using Bowkeep.Desktop.Audio;

namespace Bowkeep.Desktop.Tests;

public sealed class ProgramSmokeTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("bowkeep-smoke-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    /// <summary>
    /// Skip.If skips by throwing, which counts as a skip only under SkippableFact or
    /// SkippableTheory; under a plain Fact the test would fail instead. Call it before anything
    /// that uses xvfb-run, since the runner takes that path as present.
    /// </summary>
    private static void SkipWithoutDisplay() =>
        Skip.If(ProgramRunner.XvfbRun is null, "xvfb-run is not installed, so no display can be made for the window");

    [SkippableFact]
    public void Screenshot_ShowsAFinishedFrame()
    {
        SkipWithoutDisplay();
        var png = Path.Combine(_scratch, "shot.png");
        // Past the splash's first dark frames of fading in, which hold few colours however well they are drawn.
        var result = ProgramRunner.Run(ProgramRunner.ProgramFolder(), underXvfb: true,
            "--screenshot", png, "--frames", "10", "--data-dir", Path.Combine(_scratch, "data"));

        // Checked before the picture is read, so a failed start reports the program's own error
        // output and not a missing file.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var (width, height, rgba) = PngReader.Read(png);
        Assert.Equal((1280, 720), (width, height));

        var counts = new Dictionary<int, int>();
        // Four bytes make a pixel; the key packs red, green and blue and leaves alpha out, so
        // pixels differing only in alpha count as one colour. Red 16, green 32, blue 48 gives
        // 0x102030.
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var key = rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.True(counts.Count > 500, $"only {counts.Count} colours: the frame looks blank");
        // At 1280x720 the limit is 307200 pixels: the commonest colour must stay below that. It
        // catches a frame with many colours in one corner and the rest flat, which the count above
        // would let through.
        Assert.True(counts.Values.Max() < width * height / 3, "one colour covers a third of the frame");
    }

    [SkippableFact]
    public void The_art_is_drawn_once_then_read_from_the_cache_and_a_damaged_entry_is_drawn_again()
    {
        SkipWithoutDisplay();
        // Shared by the three starts below, so each finds what the one before left. Passed as
        // XDG_CACHE_HOME, it replaces the runner's common cache, whose entries would spoil the
        // count of the first start.
        var cache = Path.Combine(_scratch, "cache");
        (int Pictures, int FromCache) Start(string name)
        {
            // A data folder for each start keeps the logs apart: Single throws unless exactly one
            // line of player.log says "Art ready".
            var data = Path.Combine(_scratch, name);
            var result = ProgramRunner.Run(ProgramRunner.ProgramFolder(), "1280x720", new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache },
                "--frames", "3", "--mute", "--data-dir", data);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
            var line = File.ReadLines(Path.Combine(data, "player.log")).Single(l => l.Contains("Art ready"));
            var match = System.Text.RegularExpressions.Regex.Match(line, @"(\d+) pictures, (\d+) from the cache in (.+)\.$");
            Assert.True(match.Success, line);
            // The logged folder must lie under the cache given, which proves that the variable was
            // followed and that the entries counted below are this program's.
            Assert.Equal(Path.Combine(cache, "bowkeep", "art"), match.Groups[3].Value);
            return (int.Parse(match.Groups[1].Value), int.Parse(match.Groups[2].Value));
        }

        // With an empty cache nothing can be read from it, and each picture made must leave one
        // .px entry.
        var first = Start("first");
        Assert.Equal(0, first.FromCache);
        var entries = Directory.GetFiles(Path.Combine(cache, "bowkeep", "art"), "*.px");
        Assert.Equal(first.Pictures, entries.Length);

        // Cutting one entry to 100 bytes must cost just that picture: with N pictures, the next
        // start reads N - 1 from the cache. The start after that reads all N, which shows that the
        // redrawn picture was stored again.
        File.WriteAllBytes(entries[0], File.ReadAllBytes(entries[0])[..100]);
        Assert.Equal((first.Pictures, first.Pictures - 1), Start("damaged"));
        Assert.Equal((first.Pictures, first.Pictures), Start("mended"));
    }

    [SkippableFact]
    public void A_battle_reads_its_sounds_from_the_cache_and_makes_no_music_it_does_not_play()
    {
        SkipWithoutDisplay();
        var cache = Path.Combine(_scratch, "cache");
        var folder = Path.Combine(cache, "bowkeep", "sound");
        // Made in this process: the program's synthesis is this very code, so it must find every clip.
        _ = GameSounds.Create(new SoundCache(folder, GameSounds.SynthesisVersion), []).All;
        // Listed before the program runs, so the count at the end looks at the clips made here and
        // not at any entry the program might add.
        var entries = Directory.GetFiles(folder);
        // Aged, so that the entries the program reads show it: use keeps an entry fresh.
        foreach (var entry in entries) File.SetLastWriteTimeUtc(entry, DateTime.UtcNow.AddDays(-3));

        var data = Path.Combine(_scratch, "data");
        var result = ProgramRunner.Run(ProgramRunner.ProgramFolder(), "1280x720", new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache },
            "--level", "1", "--frames", "3", "--mute", "--data-dir", data);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var line = File.ReadLines(Path.Combine(data, "player.log")).Single(l => l.Contains("Sounds:"));
        var total = GameSounds.Names.Count;
        // Every effect and the battle's loop; the home screen's and the map's are left for when they are asked for.
        Assert.Contains($"{total - 2} of {total} clips ready", line);
        // The number ready and the number read from the cache must be equal. Had the program
        // synthesised even one clip itself, because its key or version differed, the second number
        // would be lower.
        Assert.EndsWith($"{total - 2} of them from the cache in {folder}.", line);
        // The entries were set three days back, so a one-day limit parts those the program touched
        // from the rest. The two clips left out must keep their old time; reading them needlessly
        // would raise the count.
        Assert.Equal(total - 2, entries.Count(e => File.GetLastWriteTimeUtc(e) > DateTime.UtcNow.AddDays(-1)));
    }

    // Beside the other windowed runs: two xvfb-run at once can race for a display.
    [SkippableFact]
    public void TheFoliageShaderAndTheStrips_BendATreeAlike()
    {
        SkipWithoutDisplay();
        // The program makes the comparison itself; the test only reads the verdict, so both the
        // exit code and the printed line are required.
        var result = ProgramRunner.Run(ProgramRunner.ProgramFolder(), underXvfb: true, "--check-foliage-shader");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdOut} {result.StdErr}");
        Assert.Contains("foliage shader: agrees with the strips within a pixel", result.StdOut);
    }

    [SkippableFact]
    public void FullScreen_FillsTheWholeMonitor_NotTheWindowSize()
    {
        SkipWithoutDisplay();
        var png = Path.Combine(_scratch, "full.png");
        // The virtual screen is larger than the 1280x720 frame of the plain screenshot test on
        // purpose: on a screen of that size, a window that ignored --fullscreen would pass as
        // well.
        var result = ProgramRunner.Run(ProgramRunner.ProgramFolder(), xvfbScreen: "1920x1080", new Dictionary<string, string?>(),
            "--fullscreen", "--screenshot", png, "--frames", "5", "--data-dir", Path.Combine(_scratch, "data"));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var (width, height, _) = PngReader.Read(png);
        Assert.Equal((1920, 1080), (width, height));
    }

    /// <summary>
    /// Each row names a file, a damage known to the switch in StopsForBrokenContent, and a part of
    /// the expected line. The message is matched as a substring, so some rows stop early where the
    /// rest of the wording is left open.
    /// </summary>
    [Theory]
    [InlineData("content/art/icons/coin.svg", "delete", "art file missing: content/art/icons/coin.svg")]
    [InlineData("content/art/ui/panel.svg", "garble", "art file unreadable: content/art/ui/panel.svg")]
    [InlineData("content/fonts/Quicksand-Bold.ttf", "delete", "font file missing: content/fonts/Quicksand-Bold.ttf")]
    [InlineData("content/fonts/Quicksand-Bold.ttf", "garble", "font file unreadable: content/fonts/Quicksand-Bold.ttf")]
    [InlineData("content/fonts/Quicksand-Bold.ttf", "truncate", "font file unreadable: content/fonts/Quicksand-Bold.ttf")]
    [InlineData("content/fonts/Quicksand-Bold.ttf", "scramble loca", "font file unreadable: content/fonts/Quicksand-Bold.ttf")]
    [InlineData("content/fonts/Quicksand-Bold.ttf", "scramble glyf", "font file unreadable: content/fonts/Quicksand-Bold.ttf")]
    [InlineData("content/art/ui/button.svg", "html", "art file unreadable: content/art/ui/button.svg (not an SVG picture")]
    [InlineData("content/art/effects/explosion.svg", "html", "art file unreadable: content/art/effects/explosion.svg (not an SVG picture")]
    [InlineData("content/art/characters/walker", "delete folder", "art folder missing: content/art/characters/walker")]
    [InlineData("content/levels.json", "fifo", "levels.json: cannot be read (it is not a regular file)")]
    [InlineData("content/levels.json", "huge", "levels.json: cannot be read (it is")]
    [InlineData("content/shop.json", "garble", "content/shop.json: not valid JSON")]
    public void BrokenContent_StopsStartUpWithOneLineNamingTheFile(string file, string damage, string message)
    {
        // Content is checked before the display, so this needs no window; nothing may be written either.
        StopsForBrokenContent(file, damage, message, withDisplay: false);
    }

    // With a display the window opens while the content is checked, and the font and the art wait for the check.
    [SkippableTheory]
    [InlineData("content/fonts/Quicksand-Bold.ttf", "scramble glyf", "font file unreadable: content/fonts/Quicksand-Bold.ttf")]
    [InlineData("content/art/ui/button.svg", "html", "art file unreadable: content/art/ui/button.svg (not an SVG picture")]
    public void BrokenContent_WithADisplay_ClosesTheWindowAndWritesNothing(string file, string damage, string message)
    {
        // CanScriptWindow looks for both Xvfb and xdotool on the PATH, so the test is skipped when
        // either is absent.
        Skip.IfNot(ProgramRunner.CanScriptWindow, "Xvfb is needed for a display");
        StopsForBrokenContent(file, damage, message, withDisplay: true);
    }

    /// <summary>Runs a copy of the program for one frame with one content file damaged: it must stop with exit code 3
    /// and one line naming the file, and write nothing.</summary>
    private void StopsForBrokenContent(string file, string damage, string message, bool withDisplay)
    {
        // The damage is done to a copy, because the other tests run the built program from its own
        // folder.
        var copy = Path.Combine(_scratch, "program");
        CopyFolder(ProgramRunner.ProgramFolder(), copy);
        var target = Path.Combine(copy, file);
        // The damages reach different checks: "truncate" keeps the first 4096 bytes, "html" is
        // well-formed markup that is no picture, and "fifo" puts a named pipe in the file's place,
        // where a plain read could wait for ever. "huge" sets the length to 5 GiB, and needs the
        // long literal because that is past the range of int.
        switch (damage)
        {
            case "delete": File.Delete(target); break;
            case "delete folder": Directory.Delete(target, recursive: true); break;
            case "truncate": File.WriteAllBytes(target, File.ReadAllBytes(target)[..4096]); break;
            case "html": File.WriteAllText(target, "<html xmlns=\"http://www.w3.org/1999/xhtml\"><body>not a picture</body></html>"); break;
            case "fifo": File.Delete(target); System.Diagnostics.Process.Start("mkfifo", target)!.WaitForExit(); break;
            case "huge": using (var f = File.OpenWrite(target)) f.SetLength(5L << 30); break;
            // The last four characters are the table's tag: "scramble glyf" gives "glyf".
            case "scramble loca" or "scramble glyf": ScrambleTable(target, damage[^4..]); break;
            // "garble" lands here, as would a misspelt damage. The same broken text serves for
            // pictures, fonts and JSON, being valid as none of them.
            default: File.WriteAllText(target, "<svg this is not a picture"); break;
        }
        var data = Path.Combine(_scratch, "data");
        // On an X server of its own: xvfb-run can fail its own clean-up when the program ends this soon.
        var result = withDisplay
            ? ProgramRunner.Script($"\"{Path.Combine(copy, "bowkeep")}\" --frames 1 --data-dir {data}")
            : ProgramRunner.Run(copy, underXvfb: false, "--frames", "1", "--data-dir", data);

        Assert.True(result.ExitCode == 3, $"exit {result.ExitCode}: {result.StdErr}");
        // In the run with a display this stream also carries what bash writes, so the script
        // around the program must stay silent on it too.
        var line = Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line);
        // The test never creates this folder, so finding it would mean the program began writing
        // before its content had passed.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void CheckContent_SaysWhichFolderItRead_AndChecksTheFolderGiven()
    {
        var program = ProgramRunner.ProgramFolder();
        // With no folder given, the program must read the content beside itself, and name that
        // folder at the start of its output.
        var own = ProgramRunner.Run(program, underXvfb: false, "--check-content");
        Assert.True(own.ExitCode == 0, own.StdErr);
        Assert.StartsWith($"checking {Path.Combine(program, "content")} (", own.StdOut);

        // A developer's edited copy, as the repository's content/ would be.
        var edited = Path.Combine(_scratch, "content");
        CopyFolder(Path.Combine(program, "content"), edited);
        // The array and the object are left open, so the parser fails at the end of the text.
        File.WriteAllText(Path.Combine(edited, "levels.json"), "{ \"levels\": [");
        var other = ProgramRunner.Run(program, underXvfb: false, "--check-content", edited);

        // The same kind of fault that stops a normal start with 3 gives 1 here. The summary goes
        // to standard output, while the problem itself is the single line on standard error.
        Assert.Equal(1, other.ExitCode);
        Assert.StartsWith($"checking {edited} (", other.StdOut);
        Assert.Contains($"content has 1 problem(s): {edited}", other.StdOut);
        Assert.Contains("levels.json: not valid JSON", Assert.Single(other.ErrorLines));
    }

    [Fact]
    public void NoDisplay_SaysSoInOneLine_WithExitCode2()
    {
        // Without xvfb the runner removes DISPLAY and WAYLAND_DISPLAY, so this also holds on a
        // desktop where a real display is open.
        var result = ProgramRunner.Run(ProgramRunner.ProgramFolder(), underXvfb: false, "--frames", "1", "--data-dir", Path.Combine(_scratch, "data"));
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("bowkeep: no display", line);
    }

    /// <summary>Fills one table of a TrueType file with random bytes (the same ones each run), its directory left intact.</summary>
    private static void ScrambleTable(string font, string tag)
    {
        // A TrueType file starts with a 12-byte header, whose bytes 4 and 5 hold the number of
        // tables, followed by 16-byte records: tag, checksum, offset and length, four bytes each
        // and big-endian. Record 1 thus starts at byte 28, with its offset at 36 and its length at
        // 40. Only the table's contents change, so the font still looks whole to a reader that
        // stops at the directory.
        var bytes = File.ReadAllBytes(font);
        int tables = bytes[4] << 8 | bytes[5];
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(bytes, record, 4) != tag) continue;
            int offset = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(record + 8));
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(record + 12));
            new Random(tag.Length * 7919 + 1).NextBytes(bytes.AsSpan(offset, length));
        }
        File.WriteAllBytes(font, bytes);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them; the target itself is made
        // separately for a source with no subfolders. File.Copy throws when the file exists, so
        // the target must be a fresh folder.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
