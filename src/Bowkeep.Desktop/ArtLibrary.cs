using System.Runtime.InteropServices;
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
/// A texture is uploaded when it is first drawn, or by <see cref="UploadNext"/> between frames, so the
/// first frame waits only for its own art; each picture's pixels are freed once they are on the GPU.
/// While the art is still being drawn (<see cref="Follow"/>), a picture wanted earlier gets a texture of its own
/// until its page is planned and uploaded; one that keeps its own texture anyway (a background) gets it for good.
/// </summary>
public sealed unsafe class ArtLibrary : IDisposable
{
    private const int PageSize = 2048;
    private const int Padding = 6;
    private const int MaxPacked = 1024;
    private const int WrapS = 0x2802;            // GL_TEXTURE_WRAP_S
    private const int WrapRepeat = 0x2901;       // GL_REPEAT
    private const int WrapClampToEdge = 0x812F;  // GL_CLAMP_TO_EDGE

    private readonly List<Texture2D> _owned = new();
    private readonly List<Placement[]> _waiting = new();
    private Entry[] _entries = Array.Empty<Entry>();
    // Per texture id: 1 + the index in _waiting of the texture that will hold it, 0 once it is uploaded.
    private int[] _waitingFor = Array.Empty<int>();
    private int _nextWaiting;
    private ArtBatch? _batch;
    // Stand-in textures of pictures drawn before the rest of the art, by texture id; let go between frames once replaced.
    private readonly Dictionary<int, Texture2D> _early = new();
    private readonly List<Texture2D> _replaced = new();
    // One page is put together at a time, in the same buffer, with room for its mipmaps.
    private byte* _page;

    public int Count { get; private set; }
    public int PageCount { get; private set; }

    /// <summary>Takes the pictures over and plans their textures; nothing is uploaded yet.</summary>
    public void Add(IReadOnlyList<RasterisedArt> pictures)
    {
        var packed = new List<RasterisedArt>();
        foreach (var art in pictures)
        {
            // Already up for good: drawn before the rest of the art, its pixels no longer needed.
            if (IsFinal(TextureIds.Of(art.Name)))
            {
                art.Dispose();
                continue;
            }
            if (KeepsOwnTexture(art))
                Wait(new[] { new Placement(art, 0, 0) });
            else packed.Add(art);
        }
        Pack(packed);
    }

    /// <summary>Takes over the art as <paramref name="batch"/> draws it: a picture wanted now is drawn at once, the
    /// rest are planned into pages (by <see cref="UploadNext"/>) when all are drawn.</summary>
    public void Follow(ArtBatch batch) => _batch = batch;

    /// <summary>Waits for the batch followed to finish and plans its pages; throws <see cref="ContentLoadException"/>
    /// when a picture could not be drawn.</summary>
    public void Finish()
    {
        if (_batch is not { } batch) return;
        _batch = null;
        try { Add(batch.All.GetAwaiter().GetResult()); }
        catch (AggregateException e) when (e.InnerException is ContentLoadException inner) { throw inner; }
    }

    /// <summary>Uploads one texture still waiting; false when none is. Needs the window's GL context. Throws
    /// <see cref="ContentLoadException"/> when the batch followed has found a picture it cannot draw.</summary>
    public bool UploadNext()
    {
        foreach (var texture in _replaced) Raylib.UnloadTexture(texture);
        _replaced.Clear();
        if (_batch is not null)
        {
            if (!_batch.All.IsCompleted) return true;
            Finish();
        }
        while (_nextWaiting < _waiting.Count && _waiting[_nextWaiting].Length == 0) _nextWaiting++;
        if (_nextWaiting == _waiting.Count)
        {
            FreePage();
            return false;
        }
        UploadWaiting(_nextWaiting);
        return true;
    }

    private void Pack(List<RasterisedArt> pictures)
    {
        pictures.Sort((a, b) => b.Height.CompareTo(a.Height));
        var placed = new List<Placement>();
        int x = Padding, y = Padding, shelf = 0;
        foreach (var art in pictures)
        {
            if (x + art.Width + Padding > PageSize) { x = Padding; y += shelf + Padding; shelf = 0; }
            if (placed.Count > 0 && y + art.Height + Padding > PageSize)
            {
                Wait(placed.ToArray());
                placed.Clear();
                x = Padding; y = Padding; shelf = 0;
            }
            placed.Add(new Placement(art, x, y));
            x += art.Width + Padding;
            shelf = Math.Max(shelf, art.Height);
        }
        if (placed.Count > 0) Wait(placed.ToArray());
    }

    private void Wait(Placement[] texture)
    {
        _waiting.Add(texture);
        if (!IsStandalone(texture)) PageCount++;
        foreach (var p in texture)
        {
            var id = TextureIds.Of(p.Art.Name);
            Grow(id);
            if ((_entries[id].Texture.Id == 0 || _early.ContainsKey(id)) && _waitingFor[id] == 0) Count++;
            _waitingFor[id] = _waiting.Count;
        }
    }

    private static bool IsStandalone(Placement[] texture) => texture is [{ Art: var art }] && KeepsOwnTexture(art);

    // Scrolling layers repeat across U, and a large picture would crowd a page.
    private static bool KeepsOwnTexture(RasterisedArt art) =>
        art.Name.StartsWith("bg/", StringComparison.Ordinal) || art.Width > MaxPacked || art.Height > MaxPacked;

    private void UploadWaiting(int index)
    {
        var texture = _waiting[index];
        _waiting[index] = Array.Empty<Placement>();
        if (IsStandalone(texture))
        {
            var art = texture[0].Art;
            Put(art.Name, new Entry(Load(art.Pixels, art.Width, art.Height, mipmaps: false), 0f, 0f, 1f, 1f, Standalone: true));
            art.Dispose();
            return;
        }
        if (_page == null) _page = (byte*)NativeMemory.Alloc((nuint)MipChain.Bytes(PageSize, PageSize, 4));
        new Span<byte>(_page, PageSize * PageSize * 4).Clear();
        foreach (var (art, x, y) in texture)
            for (var row = 0; row < art.Height; row++)
                Buffer.MemoryCopy(art.Pixels + row * art.Stride, _page + ((y + row) * PageSize + x) * 4, art.Stride, art.Stride);
        // A page only as tall as its pictures reach: the last one is seldom full.
        var height = 0;
        foreach (var p in texture) height = Math.Max(height, p.Y + p.Art.Height + Padding);
        var page = LoadWithMipmaps(_page, PageSize, height);
        const float texelU = 1f / PageSize;
        var texelV = 1f / height;
        foreach (var (art, x, y) in texture)
        {
            // Half a texel in from each edge keeps filtering from reaching the neighbours.
            Put(art.Name, new Entry(page, (x + 0.5f) * texelU, (y + 0.5f) * texelV,
                (art.Width - 1f) * texelU, (art.Height - 1f) * texelV, Standalone: false));
            art.Dispose();
        }
    }

    private void FreePage()
    {
        NativeMemory.Free(_page);
        _page = null;
    }

    private Texture2D Load(byte* pixels, int width, int height, bool mipmaps, bool owned = true)
    {
        if (!mipmaps) return Upload(pixels, width, height, levels: 1, owned);
        var bytes = (long)width * height * 4;
        var chain = (byte*)NativeMemory.Alloc((nuint)MipChain.Bytes(width, height, 4));
        Buffer.MemoryCopy(pixels, chain, bytes, bytes);
        try { return LoadWithMipmaps(chain, width, height, owned); }
        finally { NativeMemory.Free(chain); }
    }

    // The mipmaps are made on the CPU: asking software GL for them compiles a shader on the first call.
    private Texture2D LoadWithMipmaps(byte* chain, int width, int height, bool owned = true)
    {
        MipChain.Fill(chain, width, height, 4);
        return Upload(chain, width, height, MipChain.Levels(width, height), owned);
    }

    private Texture2D Upload(byte* data, int width, int height, int levels, bool owned)
    {
        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (owned) _owned.Add(texture);
        return texture;
    }

    private void Put(string name, Entry entry)
    {
        var id = TextureIds.Of(name);
        if (_early.Remove(id, out var early)) _replaced.Add(early);
        _entries[id] = entry;
        _waitingFor[id] = 0;
    }

    // A picture wanted before the whole batch is drawn. One that keeps a texture of its own gets it now, for good; any
    // other stands in on its own texture. Either keeps its pixels until the batch is done: the cache may still be
    // writing them.
    private void UploadEarly(int textureId)
    {
        if (_batch?.Need(textureId) is not { } art) return;
        Grow(textureId);
        if (KeepsOwnTexture(art))
        {
            _entries[textureId] = new Entry(Load(art.Pixels, art.Width, art.Height, mipmaps: false), 0f, 0f, 1f, 1f, Standalone: true);
            Count++;
            return;
        }
        var texture = Load(art.Pixels, art.Width, art.Height, mipmaps: true, owned: false);
        _entries[textureId] = new Entry(texture, 0f, 0f, 1f, 1f, Standalone: true);
        _early[textureId] = texture;
    }

    // Uploaded for good (not a stand-in, not waiting for its page).
    private bool IsFinal(int id) =>
        id < _entries.Length && _entries[id].Texture.Id != 0 && !_early.ContainsKey(id) && _waitingFor[id] == 0;

    private void Grow(int id)
    {
        if (id < _entries.Length) return;
        var size = Math.Max(id + 1, _entries.Length * 2);
        Array.Resize(ref _entries, size);
        Array.Resize(ref _waitingFor, size);
    }

    /// <summary>Where a picture lives: its GL texture and its rectangle there, uploaded now if it was waiting;
    /// false when the id has no art.</summary>
    public bool TryGet(int textureId, out Entry entry)
    {
        // A picture drawn early keeps its own texture until its page goes up between frames, so no frame uploads several.
        if (!_early.ContainsKey(textureId))
        {
            if ((uint)textureId < (uint)_waitingFor.Length && _waitingFor[textureId] > 0) UploadWaiting(_waitingFor[textureId] - 1);
            else if (_batch is not null && !IsFinal(textureId)) UploadEarly(textureId);
        }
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
        if (!TryGet(textureId, out _)) return false;
        ref var e = ref _entries[textureId];
        if (!e.Standalone || e.Texture.Id == 0 || e.Repeating == repeat) return false;
        e = e with { Repeating = repeat };
        // Across U only: repeating V would bleed a layer's bottom row into its top edge.
        Rlgl.TextureParameters(e.Texture.Id, WrapS, repeat ? WrapRepeat : WrapClampToEdge);
        return true;
    }

    public void Dispose()
    {
        foreach (var t in _owned.Concat(_early.Values).Concat(_replaced)) Raylib.UnloadTexture(t);
        _owned.Clear();
        _early.Clear();
        _replaced.Clear();
        // Pictures still being drawn are let go once they are.
        if (_batch is { } batch) batch.All.ContinueWith(t => { if (t.IsCompletedSuccessfully) foreach (var art in t.Result) art.Dispose(); }, TaskScheduler.Default);
        _batch = null;
        foreach (var texture in _waiting)
            foreach (var p in texture) p.Art.Dispose();
        _waiting.Clear();
        FreePage();
        _entries = Array.Empty<Entry>();
        _waitingFor = Array.Empty<int>();
    }

    private readonly record struct Placement(RasterisedArt Art, int X, int Y);

    /// <summary>A picture's texture and its rectangle in it (normalised, V down).</summary>
    public readonly record struct Entry(Texture2D Texture, float U, float V, float Width, float Height, bool Standalone, bool Repeating = false);
}
