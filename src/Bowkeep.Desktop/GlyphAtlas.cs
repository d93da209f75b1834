using Raylib_cs;

namespace Bowkeep.Desktop;

/// <summary>One size of the font drawn on the CPU: the glyphs, their rectangles and the atlas image holding them.</summary>
public readonly unsafe struct GlyphAtlas
{
    public readonly GlyphInfo* Glyphs;
    public readonly Rectangle* Recs;
    public readonly Image Image;
    public readonly int Count;

    public bool Drawn => Glyphs != null;

    private GlyphAtlas(GlyphInfo* glyphs, Rectangle* recs, Image image, int count)
    {
        Glyphs = glyphs;
        Recs = recs;
        Image = image;
        Count = count;
    }

    // Raylib's own padding for a TrueType font, so the atlas is the one its loader would make.
    public const int Padding = 4;

    /// <summary>Draws <paramref name="codepoints"/> at <paramref name="size"/> pixels; no GL. Glyphs is null when the
    /// data holds no usable font. The data must have passed the TrueType check.</summary>
    public static GlyphAtlas Draw(byte[] data, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return default;
        Rectangle* recs;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        return new GlyphAtlas(glyphs, recs, WithMipmaps(image), codepoints.Length);
    }

    // Made here, off the main thread, so the upload has nothing left to compute.
    private static Image WithMipmaps(Image image)
    {
        const int channels = 2; // the atlas is grey and alpha
        var bytes = MipChain.Bytes(image.Width, image.Height, channels);
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        Buffer.MemoryCopy(image.Data, data, bytes, (long)image.Width * image.Height * channels);
        MipChain.Fill(data, image.Width, image.Height, channels);
        Raylib.UnloadImage(image);
        return image with { Data = data, Mipmaps = MipChain.Levels(image.Width, image.Height) };
    }

    /// <summary>Frees what has not gone into a <see cref="Font"/>.</summary>
    public void Free()
    {
        if (Glyphs != null) Raylib.UnloadFontData(Glyphs, Count);
        if (Recs != null) Raylib.MemFree(Recs);
        if (Image.Data != null) Raylib.UnloadImage(Image);
    }
}

/// <summary>Every size of the font drawn on the CPU, waiting for the GPU; what is not taken is freed on dispose.</summary>
public sealed class GlyphAtlases : IDisposable
{
    private readonly GlyphAtlas[] _sizes;
    private readonly bool[] _taken;

    public GlyphAtlases(GlyphAtlas[] sizes)
    {
        _sizes = sizes;
        _taken = new bool[sizes.Length];
    }

    public GlyphAtlas Take(int index)
    {
        _taken[index] = true;
        return _sizes[index];
    }

    public void Dispose()
    {
        for (var i = 0; i < _sizes.Length; i++)
            if (!_taken[i]) _sizes[i].Free();
    }
}
