using Bowkeep.Engine.Rendering;
using Raylib_cs;

namespace Bowkeep.Desktop;

/// <summary>
/// The art as GPU textures, by texture id, for the draw-list renderer. Small pictures are packed
/// into shared atlas pages so that a busy frame goes out in a few draw calls (software OpenGL pays
/// dearly for each); pictures under "bg/" and large ones keep a texture of their own, because
/// scrolling layers repeat across U. Atlas pages get mipmaps and trilinear filtering (sprites are
/// often drawn smaller than their art); backgrounds, drawn near their own size over the whole
/// screen, use plain bilinear filtering, which software OpenGL fills about twice as fast.
/// </summary>
public sealed class ArtLibrary : IDisposable
{
    private const int PageSize = 2048;
    private const int Padding = 6;
    private const int MaxPacked = 1024;
    private const int WrapS = 0x2802;            // GL_TEXTURE_WRAP_S
    private const int WrapRepeat = 0x2901;       // GL_REPEAT
    private const int WrapClampToEdge = 0x812F;  // GL_CLAMP_TO_EDGE

    private readonly List<Texture2D> _owned = new();
    private Entry[] _entries = Array.Empty<Entry>();

    public int Count { get; private set; }
    public int PageCount { get; private set; }

    /// <summary>Uploads rasterised pictures; needs the window's GL context, so call it on the main thread.</summary>
    public void Upload(IReadOnlyList<RasterisedArt> pictures)
    {
        var packed = new List<RasterisedArt>();
        foreach (var art in pictures)
        {
            if (art.Name.StartsWith("bg/", StringComparison.Ordinal) || art.Width > MaxPacked || art.Height > MaxPacked)
                Put(art.Name, new Entry(Load(art.Pixels, art.Width, art.Height, mipmaps: false), 0f, 0f, 1f, 1f, Standalone: true));
            else packed.Add(art);
        }
        Pack(packed);
    }

    private void Pack(List<RasterisedArt> pictures)
    {
        pictures.Sort((a, b) => b.Height.CompareTo(a.Height));
        var placed = new List<(RasterisedArt Art, int X, int Y)>();
        int x = Padding, y = Padding, shelf = 0;
        byte[]? page = null;
        foreach (var art in pictures)
        {
            if (x + art.Width + Padding > PageSize) { x = Padding; y += shelf + Padding; shelf = 0; }
            if (page is not null && y + art.Height + Padding > PageSize)
            {
                FlushPage(page, placed);
                page = null;
            }
            if (page is null) { page = new byte[PageSize * PageSize * 4]; x = Padding; y = Padding; shelf = 0; }
            for (var row = 0; row < art.Height; row++)
                Buffer.BlockCopy(art.Pixels, row * art.Width * 4, page, ((y + row) * PageSize + x) * 4, art.Width * 4);
            placed.Add((art, x, y));
            x += art.Width + Padding;
            shelf = Math.Max(shelf, art.Height);
        }
        if (page is not null) FlushPage(page, placed);
    }

    private void FlushPage(byte[] page, List<(RasterisedArt Art, int X, int Y)> placed)
    {
        var texture = Load(page, PageSize, PageSize, mipmaps: true);
        PageCount++;
        const float texel = 1f / PageSize;
        foreach (var (art, x, y) in placed)
        {
            // Half a texel in from each edge keeps filtering from reaching the neighbours.
            Put(art.Name, new Entry(texture, (x + 0.5f) * texel, (y + 0.5f) * texel,
                (art.Width - 1f) * texel, (art.Height - 1f) * texel, Standalone: false));
        }
        placed.Clear();
    }

    private unsafe Texture2D Load(byte[] pixels, int width, int height, bool mipmaps)
    {
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _owned.Add(texture);
        return texture;
    }

    private void Put(string name, Entry entry)
    {
        var id = TextureIds.Of(name);
        if (id >= _entries.Length) Array.Resize(ref _entries, Math.Max(id + 1, _entries.Length * 2));
        if (_entries[id].Texture.Id == 0) Count++;
        _entries[id] = entry;
    }

    /// <summary>Where a picture lives: its GL texture and its rectangle there; false when the id has no art.</summary>
    public bool TryGet(int textureId, out Entry entry)
    {
        if ((uint)textureId < (uint)_entries.Length && _entries[textureId].Texture.Id != 0)
        {
            entry = _entries[textureId];
            return true;
        }
        entry = default;
        return false;
    }

    /// <summary>Switches a stand-alone texture between repeating and clamped across U; true when it changed.</summary>
    public bool SetRepeat(int textureId, bool repeat)
    {
        if ((uint)textureId >= (uint)_entries.Length) return false;
        ref var e = ref _entries[textureId];
        if (!e.Standalone || e.Texture.Id == 0 || e.Repeating == repeat) return false;
        e = e with { Repeating = repeat };
        // Across U only: repeating V would bleed a layer's bottom row into its top edge.
        Rlgl.TextureParameters(e.Texture.Id, WrapS, repeat ? WrapRepeat : WrapClampToEdge);
        return true;
    }

    public void Dispose()
    {
        foreach (var t in _owned) Raylib.UnloadTexture(t);
        _owned.Clear();
        _entries = Array.Empty<Entry>();
    }

    /// <summary>A picture's texture and its rectangle in it (normalised, V down).</summary>
    public readonly record struct Entry(Texture2D Texture, float U, float V, float Width, float Height, bool Standalone, bool Repeating = false);
}
