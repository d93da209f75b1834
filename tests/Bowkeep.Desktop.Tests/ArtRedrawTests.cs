using Bowkeep.Content;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Desktop.Tests;

/// <summary>The scale the art is made at, when it is made again at another, and a let-go picture made again.</summary>
public sealed unsafe class ArtRedrawTests : IDisposable
{
    private const string Page = "map/meadow";
    private readonly string _scratch = Directory.CreateTempSubdirectory("bowkeep-art-redraw-").FullName;
    private static readonly Task<IReadOnlyList<string>> NoProblems = Task.FromResult<IReadOnlyList<string>>(Array.Empty<string>());

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    private string ArtFolder => Path.Combine(_scratch, "art");
    private ArtCache Cache() => new(Path.Combine(_scratch, "cache"), () => "v1");

    // Every picture the game requires, as a small filled shape: quick to draw, and a changed file gives other pixels.
    private void WriteArt(string colour = "#c04030")
    {
        foreach (var name in Art.Required) WriteSvg(name, colour);
    }

    private void WriteSvg(string name, string colour)
    {
        var path = Path.Combine(ArtFolder, name + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 40 20'><rect x='4' y='2' width='30' height='14' fill='{colour}'/></svg>");
    }

    private ArtBatch Made(ArtCache? cache)
    {
        var batch = ArtBatch.Start(ArtFolder, 1f, NoProblems, cache);
        foreach (var art in batch.All.GetAwaiter().GetResult()) art.Dispose();
        return batch;
    }

    private static byte[] PixelsOf(RasterisedArt art) => new ReadOnlySpan<byte>(art.Pixels, art.Stride * art.Height).ToArray();

    [Theory]
    [InlineData(720, 100, 1f)]
    [InlineData(480, 100, 1f)]      // never below the art's own size
    [InlineData(1080, 100, 1.5f)]
    [InlineData(900, 125, 1.5625f)]
    [InlineData(1080, 75, 1.5f)]    // a smaller interface still gets the window's scale
    [InlineData(720, 150, 1.5f)]
    public void The_art_is_made_at_the_size_the_window_shows_it(int height, int uiPercent, float scale) =>
        Assert.Equal(scale, ArtScale.For(height, uiPercent), 4);

    [Theory]
    [InlineData(1f, 1.14f, false)]
    [InlineData(1f, 1.16f, true)]
    [InlineData(1.5f, 1.31f, false)]
    [InlineData(1.5f, 1.30f, true)]
    [InlineData(1.5f, 1.5f, false)]
    public void Only_a_change_the_eye_would_see_is_worth_drawing_all_the_art_again(float current, float wanted, bool worth) =>
        Assert.Equal(worth, ArtScale.WorthRedrawing(current, wanted));

    [Fact]
    public void The_art_is_drawn_again_once_the_window_has_settled_at_a_noticeably_other_size()
    {
        WriteArt();
        using var redraw = new ArtRedraw(ArtFolder, 1f, Cache(), NoProblems);

        // A window dragged through sizes, then one a little off: neither is worth a redraw.
        for (var frame = 0; frame < 100; frame++) Assert.Null(redraw.Frame(frame % 2 == 0 ? 1.5f : 2f));
        for (var frame = 0; frame < 100; frame++) Assert.Null(redraw.Frame(1.1f));
        Assert.Equal(1f, redraw.Scale);

        // Settled at full HD: drawn again at its scale, handed over once it is all made.
        for (var frame = 0; frame < 29; frame++) Assert.Null(redraw.Frame(1.5f));
        Assert.Equal(1f, redraw.Scale);
        ArtLibrary? redrawn = null;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (redrawn is null && DateTime.UtcNow < deadline) redrawn = redraw.Frame(1.5f);
        Assert.NotNull(redrawn);
        Assert.Equal(1.5f, redraw.Scale);
        redrawn!.Dispose();
        for (var frame = 0; frame < 100; frame++) Assert.Null(redraw.Frame(1.5f));
    }

    [Fact]
    public void A_let_go_picture_comes_back_as_it_was_first_made_or_not_at_all()
    {
        WriteArt();
        var cache = Cache();
        var batch = Made(cache);
        Assert.True(batch.CanRemake);
        var id = TextureIds.Of(Page);
        byte[] first;
        using (var art = batch.Remake(id)) first = PixelsOf(art!);

        // From the cache, whatever became of the file since.
        WriteSvg(Page, "#3040c0");
        using (var art = batch.Remake(id)) Assert.Equal(first, PixelsOf(art!));
        File.Delete(Path.Combine(ArtFolder, Page + ".svg"));
        using (var art = batch.Remake(id)) Assert.Equal(first, PixelsOf(art!));

        // Without the cache's entry: drawn again from the file while it is the one checked at the start, else nothing.
        WriteArt();
        foreach (var entry in Directory.GetFiles(cache.Folder)) File.Delete(entry);
        using (var art = batch.Remake(id)) Assert.Equal(first, PixelsOf(art!));
        WriteSvg(Page, "#3040c0");
        Assert.Null(batch.Remake(id));
        File.Delete(Path.Combine(ArtFolder, Page + ".svg"));
        Assert.Null(batch.Remake(id));
        Assert.Null(batch.Remake(TextureIds.Of("no/such-picture")));
    }

    [Fact]
    public void Nothing_is_let_go_when_the_cache_cannot_hold_it()
    {
        WriteArt();
        // A file where the cache's folder should be: no entry can be written.
        File.WriteAllText(Path.Combine(_scratch, "cache"), "");
        Assert.False(Made(Cache()).CanRemake);
        Assert.False(Made(null).CanRemake);
    }
}
