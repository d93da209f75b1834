/*
 * Checks that a sound cache returns exactly the clips put into it and treats everything else as a
 * miss. Each test builds caches over one scratch folder, stores a patterned clip or lets
 * GameSounds fill the cache, then looks at both the files on disk and what TryLoad gives back.
 * Some tests change those files directly between a Store and a TryLoad, or age them before a
 * Prune. The folder is the only state that caches of different versions share, so a second cache
 * sees what the first one wrote.
 */
using Bowkeep.Content.Audio;
using Bowkeep.Desktop.Audio;
using Bowkeep.Engine.Audio;

namespace Bowkeep.Desktop.Tests;

public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with an
    /// empty directory of its own and Dispose removes only that one.
    /// </summary>
    private readonly string _scratch = Directory.CreateTempSubdirectory("bowkeep-sound-cache-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    /// <summary>
    /// Left uncreated here: the cache has to make it on its first write, and one test relies on it
    /// being absent until then.
    /// </summary>
    private string Folder => Path.Combine(_scratch, "sound");

    private SoundCache Cache(string version = "v1", Func<bool>? mayWrite = null) => new(Folder, version, mayWrite);

    // Stereo with a pattern, so a misplaced or swapped sample shows.
    private static AudioClip Clip(string name = "Click") =>
        new(name, Enumerable.Range(0, 2 * 301).Select(i => (short)(i * 7919 % 65521 - 32760)).ToArray(), 22050, channels: 2);

    private static void AssertSame(AudioClip expected, AudioClip? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal((expected.Name, expected.SampleRate, expected.Channels), (actual!.Name, actual.SampleRate, actual.Channels));
        Assert.True(expected.Samples.AsSpan().SequenceEqual(actual.Samples), $"{expected.Name}: the samples differ");
    }

    [Fact]
    public async Task Every_clip_comes_back_from_the_cache_bit_for_bit_as_synthesis_made_it()
    {
        var cache = Cache(GameSounds.SynthesisVersion);
        var all = GameSounds.Names.Where(n => n.EndsWith("Music", StringComparison.Ordinal)).ToArray();

        var made = GameSounds.Create(cache, all);
        // Taken before Prepared is awaited, so these are the synthesised clips that the second set
        // is compared with.
        var fresh = made.All;
        await made.Prepared;
        var read = GameSounds.Create(cache, all);

        Assert.Equal(0, made.FromCache);
        // One file per known name, counted only after Prepared has completed, because the writes
        // may still be going on before that.
        Assert.Equal(GameSounds.Names.Count, Directory.GetFiles(Folder, "*.pcm").Length);
        Assert.Equal(fresh.Count, read.All.Count);
        for (var i = 0; i < fresh.Count; i++) AssertSame(fresh[i], read.All[i]);
        Assert.Equal(GameSounds.Names.Count, read.FromCache);
        Assert.Null(cache.WriteProblem);
    }

    [Fact]
    public void A_clip_is_found_only_under_its_own_name_and_synthesis()
    {
        var cache = Cache();
        cache.Store(Clip());

        AssertSame(Clip(), cache.TryLoad("Click"));
        Assert.Null(cache.TryLoad("Pause"));
        // Same folder and same clip name but another version, so the version alone must turn the
        // hit into a miss.
        Assert.Null(Cache("v2").TryLoad("Click"));
    }

    public static TheoryData<string> Damage => new()
    {
        "truncated", "one byte more", "flipped sample byte", "flipped count", "flipped channels", "another clip's entry", "empty", "not ours",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_ignored_and_made_again(string damage)
    {
        var cache = Cache();
        cache.Store(Clip());
        var path = Directory.GetFiles(Folder).Single();
        var bytes = File.ReadAllBytes(path);
        // The offsets below count from the end of these 24 bytes: channels at 4, count at 8, and
        // sample data from 20.
        const int header = 8 + 16;
        switch (damage)
        {
            // Two bytes are one whole 16-bit sample, so the length stays even and an odd-length
            // check would not notice.
            case "truncated": bytes = bytes[..^2]; break;
            case "one byte more": bytes = [.. bytes, 0]; break;
            case "flipped sample byte": bytes[header + 20 + 333] ^= 0x10; break;
            case "flipped count": bytes[header + 8] ^= 0x02; break;
            // A byte of 2 becomes 1, still a believable channel count, so a range check alone
            // would let it pass.
            case "flipped channels": bytes[header + 4] ^= 0x03; break;
            case "empty": bytes = []; break;
            case "not ours": bytes = "RIFF....WAVEfmt a wave file"u8.ToArray(); break;
            case "another clip's entry":
                cache.Store(Clip("Pause"));
                // This entry is intact but sits under the path of Click, so loading has to compare
                // what the file says it holds with the name asked for.
                bytes = File.ReadAllBytes(Directory.GetFiles(Folder).Single(f => f != path));
                break;
        }
        File.WriteAllBytes(path, bytes);

        Assert.Null(cache.TryLoad("Click"));
        cache.Store(Clip());
        AssertSame(Clip(), cache.TryLoad("Click"));
    }

    [Fact]
    public void Nothing_is_written_while_it_may_not_be_and_a_folder_that_cannot_be_written_says_why()
    {
        // The lambda captures this variable, so setting it to true later opens the same cache for
        // writing.
        var mayWrite = false;
        var cache = Cache(mayWrite: () => mayWrite);
        cache.Store(Clip());
        Assert.False(Directory.Exists(Folder));

        // A plain file at the folder's path makes creating the directory fail. Both Stores and the
        // Prune below must get through that without throwing.
        File.WriteAllText(Folder, "a file where the folder should be");
        mayWrite = true;
        cache.Store(Clip());
        cache.Store(Clip());

        Assert.NotNull(cache.WriteProblem);
        Assert.Null(cache.TryLoad("Click"));
        cache.Prune(["Click"]);
    }

    [Fact]
    public void Pruning_keeps_this_synthesis_clips_and_drops_another_ones_once_stale()
    {
        Cache("old").Store(Clip());
        Cache("older").Store(Clip());
        var stale = Directory.GetFiles(Folder).ToArray();
        // Only one of the two foreign entries is aged; which one does not matter, since the
        // expectation uses the same array.
        File.SetLastWriteTimeUtc(stale[0], DateTime.UtcNow.AddDays(-30));
        var cache = Cache();
        cache.Store(Clip());
        var current = Directory.GetFiles(Folder).Except(stale).Single();
        // As old as the entry that gets dropped, which shows that age does not count against a
        // clip of the current version whose name is in the list.
        File.SetLastWriteTimeUtc(current, DateTime.UtcNow.AddDays(-30));

        cache.Prune(["Click"]);

        Assert.Equal(new[] { current, stale[1] }.Order(), Directory.GetFiles(Folder).Order());
        AssertSame(Clip(), cache.TryLoad("Click"));
    }
}
