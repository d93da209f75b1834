using Bowkeep.Engine.Rendering;
using Raylib_cs;
using SkiaSharp;
using Svg.Skia;

namespace Bowkeep.Desktop;

/// <summary>
/// Rasterises every SVG under content/art into a texture at start-up, named by its path without
/// ".svg" ("ui/button"), and keeps them by texture id for the draw-list renderer. Pictures are drawn
/// at <see cref="Scale"/> times their own size (sharper when scaled up), with mipmaps for scaling down.
/// </summary>
public sealed class ArtLibrary : IDisposable
{
    private const int MaxSide = 4096;
    private Texture2D[] _textures = Array.Empty<Texture2D>();
    private bool[] _repeating = Array.Empty<bool>();

    public ArtLibrary(float scale) => Scale = scale;

    public float Scale { get; }
    public int Count { get; private set; }

    /// <summary>Loads all art; throws <see cref="ContentLoadException"/> naming the first file that is missing or unreadable.</summary>
    public void LoadAll(string folder, IEnumerable<string> required)
    {
        foreach (var name in required)
        {
            var path = Path.Combine(folder, name + ".svg");
            if (!File.Exists(path)) throw new ContentLoadException($"art file missing: {ContentFolder.Show(path)}");
        }
        if (!Directory.Exists(folder)) throw new ContentLoadException($"art folder missing: {ContentFolder.Show(folder)}");
        var files = Directory.GetFiles(folder, "*.svg", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace('\\', '/');
            Put(TextureIds.Of(name), Rasterise(file));
        }
    }

    private Texture2D Rasterise(string file)
    {
        SKPicture? picture;
        try
        {
            var svg = new SKSvg();
            picture = svg.Load(file);
        }
        catch (Exception e)
        {
            throw new ContentLoadException($"art file unreadable: {ContentFolder.Show(file)} ({e.Message})");
        }
        var bounds = picture?.CullRect ?? SKRect.Empty;
        if (picture is null || bounds.Width <= 0 || bounds.Height <= 0)
            throw new ContentLoadException($"art file unreadable: {ContentFolder.Show(file)} (not a picture with a size)");

        var scale = MathF.Min(Scale, MaxSide / MathF.Max(bounds.Width, bounds.Height));
        var width = Math.Max(1, (int)MathF.Ceiling(bounds.Width * scale));
        var height = Math.Max(1, (int)MathF.Ceiling(bounds.Height * scale));
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[width * height * 4];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                using (var surface = SKSurface.Create(info, (IntPtr)p, width * 4))
                {
                    if (surface is null) throw new ContentLoadException($"art file unreadable: {ContentFolder.Show(file)} (no drawing surface)");
                    var canvas = surface.Canvas;
                    canvas.Clear(SKColors.Transparent);
                    canvas.Scale(scale);
                    canvas.Translate(-bounds.Left, -bounds.Top);
                    canvas.DrawPicture(picture);
                    canvas.Flush();
                }
                var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var texture = Raylib.LoadTextureFromImage(image);
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
                return texture;
            }
        }
    }

    private void Put(int id, Texture2D texture)
    {
        if (id >= _textures.Length)
        {
            Array.Resize(ref _textures, Math.Max(id + 1, _textures.Length * 2));
            Array.Resize(ref _repeating, _textures.Length);
        }
        _textures[id] = texture;
        Count++;
    }

    /// <summary>The GL texture for an id, or 0 when there is none (the back end then uses plain white).</summary>
    public uint GlId(int textureId) => (uint)textureId < (uint)_textures.Length ? _textures[textureId].Id : 0u;

    /// <summary>Switches a texture between repeating and clamped across U; true when it changed.</summary>
    public bool SetRepeat(int textureId, bool repeat)
    {
        if ((uint)textureId >= (uint)_textures.Length || _textures[textureId].Id == 0 || _repeating[textureId] == repeat) return false;
        _repeating[textureId] = repeat;
        Raylib.SetTextureWrap(_textures[textureId], repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return true;
    }

    public void Dispose()
    {
        foreach (var t in _textures)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _textures = Array.Empty<Texture2D>();
    }
}
