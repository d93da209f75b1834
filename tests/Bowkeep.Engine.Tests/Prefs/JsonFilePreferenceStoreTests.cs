using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Prefs;

namespace Bowkeep.Engine.Tests.Prefs;

public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bowkeep-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();
    private readonly LogCapture _capture = new();

    public JsonFilePreferenceStoreTests() => _log.AddSink(_capture);

    public void Dispose()
    {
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
        Assert.Equal(7, store.GetInt("Coins", 7));
        Assert.Equal(1, _capture.Count(LogLevel.Warning));
        Assert.NotNull(store.QuarantinedPath);
        Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!));

        store.SetInt("Coins", 9);
        store.Save();
        Assert.Equal(9, Open().GetInt("Coins"));
        Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!));
    }

    [Fact]
    public void FolderThatCannotExist_WarnsOnce_AndKeepsWorkingFromMemory()
    {
        Directory.CreateDirectory(_folder);
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "");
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
