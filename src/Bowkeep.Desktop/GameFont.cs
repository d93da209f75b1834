using Bowkeep.Content;
using Bowkeep.Engine.Files;
using System.Numerics;
using Bowkeep.Engine.Rendering;
using Raylib_cs;

namespace Bowkeep.Desktop;

/// <summary>
/// The game font in a few atlas sizes (one texture each); text is drawn from the smallest atlas at
/// least as large as the wanted size, so it is scaled down, never blown up, except past the largest.
/// Holds printable ASCII and Latin-1. The atlases are drawn on worker threads while the window opens.
/// </summary>
public sealed class GameFont : IDisposable
{
    private static readonly int[] AtlasSizes = Art.FontSizes.ToArray();
    private readonly Font[] _atlases = new Font[AtlasSizes.Length];
    private int[] _codepoints = new int[64];

    private GameFont() { }

    public IFontMetrics Metrics { get; private set; } = ApproximateFontMetrics.Instance;

    /// <summary>Loads the font file; throws <see cref="ContentLoadException"/> naming it when it is missing or unreadable.</summary>
    public static GameFont Load(string path) => Upload(Prepare(path));

    /// <summary>Draws the glyph atlases on worker threads (they need no window); <see cref="Upload"/> then puts them on
    /// the GPU. The file is read within the content check's limits and checked again here, so it need not wait for it.</summary>
    public static Task<GlyphAtlases> Prepare(string path) => Task.Run(async () =>
    {
        var data = Read(path);
        var glyphs = Art.FontCodepoints.ToArray();
        // One size a thread: each is independent, and the largest takes as long as the other two together.
        var atlases = await Task.WhenAll(AtlasSizes.Select(size => Task.Run(() => GlyphAtlas.Draw(data, size, glyphs))));
        var result = new GlyphAtlases(atlases);
        if (atlases.Any(a => !a.Drawn))
        {
            result.Dispose();
            throw new ContentLoadException($"font file unreadable: {ContentFolder.Show(path)} (not a TrueType font)");
        }
        return result;
    });

    private static byte[] Read(string path)
    {
        byte[] data;
        try { data = BoundedFile.ReadAllBytes(path, ContentCheck.MaxFontBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException(File.Exists(path)
                ? $"font file unreadable: {ContentFolder.Show(path)} ({e.Message})"
                : $"font file missing: {ContentFolder.Show(path)}");
        }

        // The native loader trusts every offset in the file: it only ever sees a font that passed this check.
        if (TrueTypeCheck.Problem(data, AtlasSizes, Art.FontCodepoints) is { } problem)
            throw new ContentLoadException($"font file unreadable: {ContentFolder.Show(path)} ({problem})");
        return data;
    }

    /// <summary>Waits for the atlases and uploads them; needs the window's GL context. Throws
    /// <see cref="ContentLoadException"/> naming the file when it is missing or unreadable.</summary>
    public static unsafe GameFont Upload(Task<GlyphAtlases> prepared)
    {
        GlyphAtlases atlases;
        try { atlases = prepared.GetAwaiter().GetResult(); }
        catch (AggregateException e) when (e.InnerException is ContentLoadException inner) { throw inner; }
        var font = new GameFont();
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            var atlas = atlases.Take(i);
            var texture = Raylib.LoadTextureFromImage(atlas.Image);
            Raylib.UnloadImage(atlas.Image);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            font._atlases[i] = new Font
            {
                BaseSize = AtlasSizes[i], GlyphCount = atlas.Count, GlyphPadding = GlyphAtlas.Padding,
                Texture = texture, Recs = atlas.Recs, Glyphs = atlas.Glyphs,
            };
        }
        font.Metrics = font.ReadMetrics();
        return font;
    }

    private unsafe IFontMetrics ReadMetrics()
    {
        var largest = _atlases[^1];
        var advances = new float[256];
        for (var c = 0; c < advances.Length; c++)
        {
            var index = Raylib.GetGlyphIndex(largest, c);
            if (largest.Glyphs[index].Value != c) continue;
            var advance = largest.Glyphs[index].AdvanceX;
            advances[c] = (advance == 0 ? largest.Recs[index].Width : advance) / largest.BaseSize;
        }
        return new TableFontMetrics(advances, 1.15f);
    }

    public unsafe void Draw(in DrawCommand command)
    {
        var text = command.Text;
        if (text is null || command.TextLength <= 0) return;
        var font = Pick(command.FontSize);
        if (_codepoints.Length < command.TextLength) _codepoints = new int[Math.Max(command.TextLength, _codepoints.Length * 2)];
        for (var i = 0; i < command.TextLength; i++) _codepoints[i] = text[command.TextStart + i];
        var (r, g, b, a) = command.Color.ToBytes();
        fixed (int* cp = _codepoints)
            Raylib.DrawTextCodepoints(font, cp, command.TextLength, new Vector2(MathF.Round(command.P0.X), MathF.Round(command.P0.Y)),
                command.FontSize, 0f, new Raylib_cs.Color(r, g, b, a));
    }

    private Font Pick(float size)
    {
        for (var i = 0; i < AtlasSizes.Length; i++)
            if (AtlasSizes[i] >= size) return _atlases[i];
        return _atlases[^1];
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases)
            if (atlas.Texture.Id != 0) Raylib.UnloadFont(atlas);
    }
}
