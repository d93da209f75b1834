/*
 * Checks that saved preferences survive restarts, damaged files and failing disks without losing
 * the player's data or flooding the log. Each test works in its own temporary folder, and a
 * LogCapture attached to the store's log counts the warnings. Calling Open again plays the part of
 * a restart, since a new store has to take its values from disk. Tests about delayed saving pass
 * in a clock they can set by hand and call EndFrame as a game loop would.
 */
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Prefs;

namespace Bowkeep.Engine.Tests.Prefs;

public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the Guid gives every case a
    /// fresh folder. The folder is not created here; a test or a save does that.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bowkeep-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();
    private readonly LogCapture _capture = new();

    public JsonFilePreferenceStoreTests() => _log.AddSink(_capture);

    public void Dispose()
    {
        // The folder can be missing, for instance when the Linux theory is skipped before it
        // creates one, and Directory.Delete would throw then.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private JsonFilePreferenceStore Open() => new(_folder, _log);

    [Fact]
    public void Values_RoundTrip_AndLoadThenSaveWithNothingChangedKeepsThem()
    {
        var store = Open();
        store.SetInt("Coins", 1234);
        store.SetFloat("LongShootExtra", 0.1f);
        store.SetInt("LevelStars12", 3);
        store.Save();

        var reopened = Open();
        reopened.Save(); // nothing changed: must not wipe anything
        var third = Open();
        Assert.Equal(1234, third.GetInt("Coins"));
        Assert.Equal(0.1f, third.GetFloat("LongShootExtra"));
        Assert.Equal(3, third.GetInt("LevelStars12"));
        Assert.Equal(0, third.GetInt("LongShootExtra", 0)); // floats are not ints
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void Changes_AreWrittenSoonAfter_ByTheFrameEndCheck()
    {
        var now = 0.0;
        // The clock reads the captured variable, so assigning to now moves time for the store.
        // With a delay of 0.5, EndFrame at 0.0 must not write yet and EndFrame at 0.6 must.
        var store = new JsonFilePreferenceStore(_folder, _log, () => now) { SaveDelaySeconds = 0.5f };
        store.SetInt("Coins", 5);
        store.EndFrame();
        Assert.False(File.Exists(store.FilePath));
        now = 0.6;
        store.EndFrame();
        Assert.True(File.Exists(store.FilePath));
        Assert.False(store.HasUnsavedChanges);
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("{ \"version\": 1, \"ints\": { \"Coins\": 50")]            // cut off mid-write
    [InlineData("this is not json at all")]
    [InlineData("{ \"version\": 1, \"ints\": { \"Coins\": \"lots\" } }")]   // wrong type
    [InlineData("null")]
    [InlineData("{ \"version\": 99, \"ints\": {} }")]                       // from a newer game
    public void UnreadableFile_IsMovedAside_WarnedOnce_AndTheGameStartsFromDefaults(string content)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, JsonFilePreferenceStore.FileName);
        File.WriteAllText(path, content);

        var store = Open();
        // The default of 7 must come back even for the cut-off file, where 50 was already
        // readable: a damaged file is dropped whole and not used in part.
        Assert.Equal(7, store.GetInt("Coins", 7));
        Assert.Equal(1, _capture.Count(LogLevel.Warning));
        Assert.NotNull(store.QuarantinedPath);
        Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!));

        store.SetInt("Coins", 9);
        store.Save();
        Assert.Equal(9, Open().GetInt("Coins"));
        // A second look at the moved file makes sure that the new save went to the normal path and
        // left the player's old data untouched.
        Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!));
    }

    [SkippableTheory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("sparse 2 GiB")]
    [InlineData("just over 1 MiB")]
    public void FileThatIsNotAPlainSaveOfASaneSize_IsMovedAside_WithoutReadingIt(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs and /dev/zero are Linux fixtures");
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, JsonFilePreferenceStore.FileName);
        // Reading any of these would hurt: a FIFO blocks until someone writes to it, /dev/zero
        // never ends, and the sparse file claims 2147483648 bytes. The last case is one byte over
        // MaxFileBytes, which pins the limit itself.
        switch (kind)
        {
            case "fifo": System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // The L suffix is needed, because 2 << 30 in int arithmetic overflows to a negative
            // length.
            case "sparse 2 GiB": using (var f = File.Create(path)) f.SetLength(2L << 30); break;
            default: File.WriteAllBytes(path, new byte[JsonFilePreferenceStore.MaxFileBytes + 1]); break;
        }

        var store = Open();
        Assert.Equal(200, store.GetInt("Coins", 200));
        Assert.Equal(1, _capture.Count(LogLevel.Warning));
        Assert.NotNull(store.QuarantinedPath);
        Assert.False(File.Exists(path));
        store.SetInt("Coins", 9);
        store.Save();
        Assert.Equal(9, Open().GetInt("Coins"));
    }

    [Fact]
    public void LinkedSaveFile_IsWrittenThroughToItsTarget_AndStaysALink()
    {
        var elsewhere = Path.Combine(_folder, "synced", "real-prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        var first = new JsonFilePreferenceStore(Path.GetDirectoryName(elsewhere)!, _log);
        first.SetInt("Coins", 5);
        first.Save();
        // The file gets a name other than FileName, so the store can reach it through the link and
        // in no other way.
        File.Move(first.FilePath, elsewhere);
        var link = Path.Combine(_folder, JsonFilePreferenceStore.FileName);
        File.CreateSymbolicLink(link, elsewhere);

        var store = Open();
        Assert.Equal(5, store.GetInt("Coins"));
        store.SetInt("Coins", 6);
        store.Save();

        // Saving by renaming a finished temporary file over the link would replace the link with a
        // plain file. The target must be resolved first, and this check fails if that step is
        // lost.
        Assert.Equal(elsewhere, new FileInfo(link).LinkTarget);
        Assert.Equal(6, Open().GetInt("Coins"));
        Assert.Contains("\"Coins\": 6", File.ReadAllText(elsewhere));
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void FailedSave_WarnsOnce_IsRetriedOnTheNextChangeAndAtClose_AndRecovers()
    {
        var now = 0.0;
        var store = new JsonFilePreferenceStore(_folder, _log, () => now) { SaveDelaySeconds = 0.5f };
        store.SetInt("Coins", 1);
        store.Save();
        // A folder where the temporary file must go makes every write fail, as a full disk does.
        var blocker = Directory.CreateDirectory(store.FilePath + ".tmp").FullName;

        // The write at time 1 fails and gives the single warning. The change to 3 causes another
        // attempt at time 2, which fails silently, so the count is still one.
        store.SetInt("Coins", 2);
        now = 1;
        store.EndFrame();
        Assert.True(store.SaveFailing);
        store.SetInt("Coins", 3);
        now = 2;
        store.EndFrame();
        Assert.Equal(1, _capture.Count(LogLevel.Warning));
        // The file keeps the 1 from the last good save, because a failed write must not damage
        // what is already there.
        Assert.Equal(1, Open().GetInt("Coins"));

        Directory.Delete(blocker);
        now = 3;
        store.EndFrame(); // no change since the failure: nothing is tried
        Assert.True(store.SaveFailing);
        store.Save();     // closing the game tries again
        Assert.False(store.SaveFailing);
        Assert.Equal(3, Open().GetInt("Coins"));
    }

    [Fact]
    public void UnreadableFileThatCannotBeMovedAside_IsLeftAlone_AndSaysSoPlainly()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, JsonFilePreferenceStore.FileName);
        File.WriteAllText(path, "damaged");
        // Every name it could be moved to is taken, for this second and the next.
        foreach (var stamp in new[] { DateTime.Now, DateTime.Now.AddSeconds(1) }.Select(t => t.ToString("yyyyMMdd-HHmmss")))
            for (var n = 0; n < 100; n++)
                File.WriteAllText(Path.Combine(_folder, n == 0 ? $"prefs.unreadable-{stamp}.json" : $"prefs.unreadable-{stamp}-{n}.json"), "");

        var store = Open();
        store.SetInt("Coins", 9);
        store.Save();

        Assert.Equal("damaged", File.ReadAllText(path));
        Assert.True(store.SaveFailing);
        // Assert.Single looks at the whole log, so opening and then saving may produce one message
        // between them and no more.
        var warning = Assert.Single(_capture.Entries).Message;
        Assert.Contains("the old file could not be moved aside, so it is left as it is and progress from this run is not saved", warning);
    }

    [Fact]
    public void FolderThatCannotExist_WarnsOnce_AndKeepsWorkingFromMemory()
    {
        Directory.CreateDirectory(_folder);
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "");
        // The parent of this path is a plain file, so the folder can never be created. The
        // constructor must still succeed, and two failed saves must share one warning.
        var store = new JsonFilePreferenceStore(Path.Combine(blocker, "bowkeep"), _log);
        store.SetInt("Coins", 1);
        store.Save();
        store.SetInt("Coins", 2);
        store.Save();
        Assert.Equal(2, store.GetInt("Coins"));
        Assert.Equal(1, _capture.Count(LogLevel.Warning));
    }

    [Fact]
    public void DeleteAll_EmptiesTheFileToo()
    {
        var store = Open();
        store.SetInt("Coins", 1);
        store.DeleteAll();
        store.Save();
        Assert.False(Open().HasKey("Coins"));
    }
}
