/*
 * Exercises the on-disk cache of rasterised pictures: storing and loading, damaged entries, a
 * folder that cannot be made, and pruning. xUnit builds a new instance of the class for each test,
 * so each test has its own scratch folder, and Dispose deletes it with its contents. Caches made
 * by Cache() within one test share the same "art" subfolder, so a second cache with another
 * version or budget works on the files the first one wrote. Picture supplies known pixels and
 * AssertSame compares them with what comes back.
 */
namespace Bowkeep.Desktop.Tests;

public sealed unsafe class ArtCacheTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("bowkeep-art-cache-").FullName;
    private static readonly byte[] Svg = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 3 2'/>"u8.ToArray();

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    /// <summary>
    /// The version goes in as a delegate, and the default budget is 64 &lt;&lt; 20 = 67,108,864
    /// bytes, far more than these tests store.
    /// </summary>
    private ArtCache Cache(string version = "v1", long budget = 64L << 20) => new(Path.Combine(_scratch, "art"), () => version, budget);

    // A picture with a pattern, so a misplaced byte shows.
    private static RasterisedArt Picture(int width = 37, int height = 21)
    {
        var art = new RasterisedArt("test", width, height);
        // 251 is prime, so the pattern repeats after 251 bytes, which matches neither the 4-byte
        // pixel nor the 148-byte row of the default width. A shift by a pixel or a row therefore
        // changes the bytes.
        for (var i = 0; i < width * height * 4; i++) art.Pixels[i] = (byte)(i * 7 % 251);
        return art;
    }

    private static void AssertSame(RasterisedArt expected, RasterisedArt? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal((expected.Width, expected.Height), (actual!.Width, actual.Height));
        // The length comes from the expected picture and is used to read both buffers through raw
        // pointers, so the size check above has to come first.
        var length = expected.Stride * expected.Height;
        Assert.True(new ReadOnlySpan<byte>(expected.Pixels, length).SequenceEqual(new ReadOnlySpan<byte>(actual.Pixels, length)));
    }

    [Fact]
    public void A_stored_picture_comes_back_whole_under_its_own_key_only()
    {
        var cache = Cache();
        var key = cache.KeyOf(Svg, 1.5f);
        using var art = Picture();
        cache.Store(key, art);

        using (var back = cache.TryLoad(key, "test")) AssertSame(art, back);
        // The three lookups that must miss each change one ingredient of the key: the number
        // passed with the source, one trailing space in the source, and the version.
        Assert.Null(cache.TryLoad(cache.KeyOf(Svg, 2f), "test"));
        Assert.Null(cache.TryLoad(cache.KeyOf(Svg.Append((byte)' ').ToArray(), 1.5f), "test"));
        Assert.Null(Cache("v2").TryLoad(Cache("v2").KeyOf(Svg, 1.5f), "test"));
        Assert.Null(cache.WriteProblem);
    }

    public static TheoryData<string> Damage => new() { "truncated", "flipped pixel byte", "flipped size", "foreign entry", "empty", "not ours" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_ignored_and_rebuilt(string damage)
    {
        var cache = Cache();
        var key = cache.KeyOf(Svg, 1f);
        using var art = Picture();
        cache.Store(key, art);
        // One entry has been stored so far, so Single also proves that a store leaves exactly one
        // file behind.
        var path = Directory.GetFiles(cache.Folder).Single();
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncated": bytes = bytes[..(bytes.Length / 2)]; break;
            // Flips one bit halfway through what follows the first 40 bytes. The file keeps its
            // length, so a length check alone would not notice.
            case "flipped pixel byte": bytes[40 + (bytes.Length - 40) / 2] ^= 0x10; break;
            case "flipped size": bytes[24] ^= 0x01; break;
            case "empty": bytes = Array.Empty<byte>(); break;
            case "not ours": bytes = "<html>not a picture</html>"u8.ToArray(); break;
            case "foreign entry":
                // This entry is whole and was written by the cache itself, but for another key.
                // Copied under the first key's file name, it can be told apart only by what it
                // says about itself.
                var other = cache.KeyOf("other"u8, 1f);
                using (var picture = Picture(5, 5)) cache.Store(other, picture);
                bytes = File.ReadAllBytes(Directory.GetFiles(cache.Folder).Single(f => f != path));
                break;
        }
        File.WriteAllBytes(path, bytes);

        Assert.Null(cache.TryLoad(key, "test"));
        // Storing again must replace the bad file under the same name, otherwise the load below
        // would still return null.
        cache.Store(key, art);
        using var back = cache.TryLoad(key, "test");
        AssertSame(art, back);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_says_why_and_stops_nothing()
    {
        // A plain file already has the folder's name, so the folder cannot be created.
        File.WriteAllText(Path.Combine(_scratch, "art"), "a file where the folder should be");
        var cache = Cache();
        var key = cache.KeyOf(Svg, 1f);
        using var art = Picture();

        cache.Store(key, art);
        // The second store runs after a failure is already on record, and it must not throw
        // either.
        cache.Store(key, art);

        Assert.NotNull(cache.WriteProblem);
        Assert.Null(cache.TryLoad(key, "test"));
        cache.Prune(new HashSet<UInt128>());
    }

    [Fact]
    public void Pruning_keeps_what_is_used_and_drops_the_stale_and_the_oldest_over_budget_but_nothing_it_did_not_write()
    {
        var cache = Cache();
        // Five one-byte sources, 0 to 4, give five different keys.
        var keys = Enumerable.Range(0, 5).Select(i => cache.KeyOf(new[] { (byte)i }, 1f)).ToArray();
        using (var art = Picture(64, 64))
            foreach (var key in keys) cache.Store(key, art);
        // A UInt128 is 32 hexadecimal digits, padded with zeros, and this must match the cache's
        // own file naming.
        string PathOf(UInt128 key) => Path.Combine(cache.Folder, key.ToString("x32") + ".px");
        void Age(string path, double days) => File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddDays(-days));
        Age(PathOf(keys[0]), 30); // used, however old
        Age(PathOf(keys[1]), 30); // unused for a month
        Age(PathOf(keys[2]), 3);  // unused for a few days
        var unfinished = PathOf(keys[3]) + ".123-4.tmp";
        File.WriteAllText(unfinished, "a write that never finished");
        Age(unfinished, 1);
        var foreign = Path.Combine(cache.Folder, "notes.txt");
        File.WriteAllText(foreign, "someone else's");
        Age(foreign, 300);

        // Five 64x64 pictures hold 16,384 pixel bytes each, well under the default budget, so age
        // and use alone decide here.
        cache.Prune(new HashSet<UInt128> { keys[0], keys[3], keys[4] });

        Assert.True(File.Exists(PathOf(keys[0])));
        Assert.False(File.Exists(PathOf(keys[1])));
        Assert.True(File.Exists(PathOf(keys[2])));
        Assert.False(File.Exists(unfinished));
        Assert.True(File.Exists(foreign));

        // Over budget, unused entries go oldest first, even recent ones; used ones stay.
        var entry = new FileInfo(PathOf(keys[0])).Length;
        // Four entries are left and the budget holds three. Entry 0 is the oldest but in use, so
        // the unused entry 2 has to go although it is three days old.
        Cache(budget: 3 * entry).Prune(new HashSet<UInt128> { keys[0], keys[3], keys[4] });
        Assert.False(File.Exists(PathOf(keys[2])));
        Assert.True(new[] { 0, 3, 4 }.All(i => File.Exists(PathOf(keys[i]))));
    }
}
