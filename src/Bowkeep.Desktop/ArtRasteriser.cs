using System.Reflection;
using System.Runtime.InteropServices;
using Bowkeep.Content;
using SkiaSharp;
using Svg.Skia;

namespace Bowkeep.Desktop;

/// <summary>
/// One picture drawn into memory: straight (not premultiplied) RGBA, 8 bits a channel, rows top down. The pixels
/// live outside the managed heap and go back to the system when disposed (once uploaded): on the heap, tens of
/// megabytes of them would wait for a full collection that may not come for the whole game.
/// </summary>
public sealed unsafe class RasterisedArt : IDisposable
{
    private byte* _pixels;

    public RasterisedArt(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        _pixels = (byte*)NativeMemory.AllocZeroed((nuint)width * (nuint)height * 4);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public int Stride => Width * 4;

    public byte* Pixels => _pixels != null ? _pixels : throw new ObjectDisposedException(Name);

    public void Dispose()
    {
        NativeMemory.Free(_pixels);
        _pixels = null;
    }
}

/// <summary>
/// Turns an SVG file under content/art into pixels. It needs no window, so <see cref="ArtBatch"/> runs it on worker
/// threads while the window opens and the font loads. Names are paths without ".svg" ("ui/button").
/// </summary>
public static class ArtRasteriser
{
    private const int MaxSide = 2048;

    /// <summary>A picture's name: its path in <paramref name="folder"/> without ".svg", with forward slashes.</summary>
    public static string NameOf(string folder, string file) => Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace('\\', '/');

    /// <summary>Bump when a change here gives other pixels for the same file: it is part of the cache's key.</summary>
    private const int Version = 1;

    /// <summary>What decides the pixels besides the file and the scale, for the cache's key.</summary>
    public static string CacheVersion => $"rasteriser {Version}, max {MaxSide}, {VersionOf(typeof(SKSvg))}, {VersionOf(typeof(SKSurface))}";

    private static string VersionOf(Type type) =>
        type.Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? type.Assembly.GetName().ToString();

    public static RasterisedArt Rasterise(string folder, string file, float scale) =>
        Rasterise(file, NameOf(folder, file), File.ReadAllBytes(file), scale);

    /// <summary>Draws <paramref name="svg"/>, the bytes read from <paramref name="file"/> (which names it in errors).</summary>
    public static RasterisedArt Rasterise(string file, string name, byte[] svg, float scale)
    {
        SKPicture? picture;
        try
        {
            using var stream = new MemoryStream(svg, writable: false);
            picture = new SKSvg().Load(stream, null, new Uri(Path.GetFullPath(file)));
        }
        catch (Exception e)
        {
            throw new ContentLoadException($"art file unreadable: {ContentFolder.Show(file)} ({e.Message})");
        }
        var bounds = picture?.CullRect ?? SKRect.Empty;
        if (picture is null || bounds.Width <= 0 || bounds.Height <= 0)
            throw new ContentLoadException($"art file unreadable: {ContentFolder.Show(file)} (not a picture with a size)");

        scale = MathF.Min(scale, MaxSide / MathF.Max(bounds.Width, bounds.Height));
        var width = Math.Max(1, (int)MathF.Ceiling(bounds.Width * scale));
        var height = Math.Max(1, (int)MathF.Ceiling(bounds.Height * scale));
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var art = new RasterisedArt(name, width, height);
        try
        {
            unsafe
            {
                using var surface = SKSurface.Create(info, (IntPtr)art.Pixels, art.Stride)
                                    ?? throw new ContentLoadException($"art file unreadable: {ContentFolder.Show(file)} (no drawing surface)");
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(scale);
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
        }
        catch
        {
            art.Dispose();
            throw;
        }
        finally
        {
            picture.Dispose();
        }
        return art;
    }
}
