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
/// Turns the SVG files under content/art into pixels, on worker threads: it needs no window, so it
/// runs while the window opens and the font loads. Names are paths without ".svg" ("ui/button").
/// </summary>
public static class ArtRasteriser
{
    private const int MaxSide = 2048;

    /// <summary>Starts drawing every SVG in <paramref name="folder"/> at <paramref name="scale"/> times its own size,
    /// the largest files first so no worker is left with a big one at the end; the pictures come in name order.
    /// The task fails with <see cref="ContentLoadException"/> naming the first required file that is missing, or any unreadable one.</summary>
    public static Task<RasterisedArt[]> StartAll(string folder, IReadOnlyList<string> required, float scale) =>
        Task.Run(() =>
        {
            foreach (var name in required)
            {
                var path = Path.Combine(folder, name + ".svg");
                if (!File.Exists(path)) throw new ContentLoadException($"art file missing: {ContentFolder.Show(path)}");
            }
            if (!Directory.Exists(folder)) throw new ContentLoadException($"art folder missing: {ContentFolder.Show(folder)}");
            var files = Directory.GetFiles(folder, "*.svg", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            var results = new RasterisedArt[files.Length];
            var largestFirst = Enumerable.Range(0, files.Length).OrderByDescending(i => new FileInfo(files[i]).Length).ToArray();
            try
            {
                Parallel.ForEach(largestFirst, i => results[i] = Rasterise(folder, files[i], scale));
            }
            catch
            {
                foreach (var art in results) art?.Dispose();
                throw;
            }
            return results;
        });

    public static RasterisedArt Rasterise(string folder, string file, float scale)
    {
        var name = Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace('\\', '/');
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
