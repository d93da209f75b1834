using System.Runtime.InteropServices;
using Bowkeep.Engine.Rendering;
using Raylib_cs;

namespace Bowkeep.Desktop;

/// <summary>
/// The art as GPU textures, by texture id, for the draw-list renderer. Small pictures are packed
/// into shared atlas pages so that a busy frame goes out in a few draw calls (software OpenGL pays
/// dearly for each); pictures under "bg/" and large ones keep a texture of their own, because
/// scrolling layers repeat across U. The art is drawn at about the size it is shown, so every
/// texture is filtered bilinearly, without mipmaps: they would cost a third more memory, and
/// software OpenGL fills a bilinear texture about twice as fast as a trilinear one.
/// A texture is uploaded when it is first drawn, or by <see cref="UploadNext"/> between frames, so the
/// first frame waits only for its own art; each picture's pixels are freed once they are on the GPU.
/// While the art is still being drawn (<see cref="Follow"/>), a picture wanted earlier gets a texture of its own
/// until its page is planned and uploaded; one that keeps its own texture anyway (a background) gets it for good.
/// Large pictures only one scene shows (the map's pages) are let go after upload and made again from the art cache
/// when drawn; their textures go once they have not been drawn for a while.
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
    // Blank rows a page is cleared with before its pictures go in.
    private const int BlankRows = 64;
    private byte* _blank;

    private readonly OnDemandArt _onDemand;
    private readonly List<int> _unused = new();
    private ArtBatch? _maker;
    // Decided once the batch is done: whether what was let go can be made again, so nothing is let go before that,
    // nor when the cache could not be written.
    private bool _remakes;

    /// <param name="onDemand">Names of the pictures to make only while they are drawn.</param>
    public ArtLibrary(IEnumerable<string>? onDemand = null) => _onDemand = new OnDemandArt(onDemand ?? Array.Empty<string>());

    public int Count { get; private set; }
    public int PageCount { get; private set; }

    /// <summary>Takes the pictures over and plans their textures; nothing is uploaded yet.</summary>
    public void Add(IReadOnlyList<RasterisedArt> pictures)
    {
        var packed = new List<RasterisedArt>();
        foreach (var art in pictures)
        {
            // Already up for good: drawn before the rest of the art, its pixels no longer needed.
            var id = TextureIds.Of(art.Name);
            if (IsFinal(id) || (_remakes && _onDemand.Contains(id)))
            {
                if (!IsFinal(id)) Count++;
                Grow(id);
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
    public void Follow(ArtBatch batch) => _batch = _maker = batch;

    /// <summary>Waits for the batch followed to finish and plans its pages; throws <see cref="ContentLoadException"/>
    /// when a picture could not be drawn.</summary>
    public void Finish()
    {
        if (_batch is not { } batch) return;
        _batch = null;
        try
        {
            var pictures = batch.All.GetAwaiter().GetResult();
            // Every write the batch began has ended by now.
            _remakes = batch.CanRemake;
            Add(pictures);
        }
        catch (AggregateException e) when (e.InnerException is ContentLoadException inner) { throw inner; }
    }

    /// <summary>Uploads one texture still waiting; false when none is. Needs the window's GL context. Throws
    /// <see cref="ContentLoadException"/> when the batch followed has found a picture it cannot draw.</summary>
    public bool UploadNext()
    {
        foreach (var texture in _replaced) Raylib.UnloadTexture(texture);
        _replaced.Clear();
        LetGoUnused();
        if (_batch is not null)
        {
            if (!_batch.All.IsCompleted) return true;
            Finish();
        }
        while (_nextWaiting < _waiting.Count && _waiting[_nextWaiting].Length == 0) _nextWaiting++;
        if (_nextWaiting == _waiting.Count)
        {
            FreeBlank();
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
            Put(art.Name, new Entry(Upload(art.Pixels, art.Width, art.Height), 0f, 0f, 1f, 1f, Standalone: true));
            art.Dispose();
            return;
        }
        // A page only as tall as its pictures reach: the last one is seldom full.
        var height = 0;
        foreach (var p in texture) height = Math.Max(height, p.Y + p.Art.Height + Padding);
        // Put together on the GPU, not in a page-sized buffer first: blank strips, then each picture in its place.
        var page = Upload(null, PageSize, height);
        if (_blank == null) _blank = (byte*)NativeMemory.AllocZeroed((nuint)PageSize * BlankRows * 4);
        for (var y = 0; y < height; y += BlankRows)
            Rlgl.UpdateTexture(page.Id, 0, y, PageSize, Math.Min(BlankRows, height - y), PixelFormat.UncompressedR8G8B8A8, _blank);
        foreach (var (art, x, y) in texture)
            Rlgl.UpdateTexture(page.Id, x, y, art.Width, art.Height, PixelFormat.UncompressedR8G8B8A8, art.Pixels);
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

    private void FreeBlank()
    {
        NativeMemory.Free(_blank);
        _blank = null;
    }

    private Texture2D Upload(byte* pixels, int width, int height, bool owned = true)
    {
        var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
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
            var onDemand = _onDemand.Contains(textureId);
            _entries[textureId] = new Entry(Upload(art.Pixels, art.Width, art.Height, owned: !onDemand), 0f, 0f, 1f, 1f, Standalone: true);
            if (onDemand) _onDemand.Drawn(textureId);
            Count++;
            return;
        }
        var texture = Upload(art.Pixels, art.Width, art.Height, owned: false);
        _entries[textureId] = new Entry(texture, 0f, 0f, 1f, 1f, Standalone: true);
        _early[textureId] = texture;
    }

    // A picture made on demand and drawn now: made again (from the cache) if its texture was let go.
    private void UploadOnDemand(int textureId)
    {
        if (_entries[textureId].Texture.Id == 0)
        {
            // A file gone since the start is drawn as a plain box, as any missing picture, and not looked for again.
            if (_maker?.Remake(textureId) is not { } art)
            {
                _onDemand.Forget(textureId);
                return;
            }
            _entries[textureId] = new Entry(Upload(art.Pixels, art.Width, art.Height, owned: false), 0f, 0f, 1f, 1f, Standalone: true);
            art.Dispose();
        }
        _onDemand.Drawn(textureId);
    }

    private void LetGoUnused()
    {
        // Until the batch is done, or for good when it cannot be made again, nothing goes.
        if (!_remakes) return;
        _onDemand.NextFrame(_unused);
        foreach (var id in _unused)
        {
            Raylib.UnloadTexture(_entries[id].Texture);
            _entries[id] = default;
        }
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
            else if (_remakes && _onDemand.Contains(textureId)) UploadOnDemand(textureId);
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
        foreach (var id in _onDemand.Up) Raylib.UnloadTexture(_entries[id].Texture);
        _onDemand.Clear();
        _owned.Clear();
        _early.Clear();
        _replaced.Clear();
        // Pictures still being drawn are let go once they are.
        if (_batch is { } batch) batch.All.ContinueWith(t => { if (t.IsCompletedSuccessfully) foreach (var art in t.Result) art.Dispose(); }, TaskScheduler.Default);
        _batch = null;
        foreach (var texture in _waiting)
            foreach (var p in texture) p.Art.Dispose();
        _waiting.Clear();
        FreeBlank();
        _entries = Array.Empty<Entry>();
        _waitingFor = Array.Empty<int>();
    }

    private readonly record struct Placement(RasterisedArt Art, int X, int Y);

    /// <summary>A picture's texture and its rectangle in it (normalised, V down).</summary>
    public readonly record struct Entry(Texture2D Texture, float U, float V, float Width, float Height, bool Standalone, bool Repeating = false);
}
