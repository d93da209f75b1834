using Bowkeep.Content;
using SkiaSharp;
using Svg.Skia;

namespace Bowkeep.Desktop;

/// <summary>One picture drawn into memory: straight (not premultiplied) RGBA, 8 bits a channel, rows top down.</summary>
public sealed record RasterisedArt(string Name, int Width, int Height, byte[] Pixels);

/// <summary>
/// Turns the SVG files under content/art into pixels, on worker threads: it needs no window, so it
/// runs while the window opens and the font loads. Names are paths without ".svg" ("ui/button").
/// </summary>
public static class ArtRasteriser
{
    private const int MaxSide = 2048;

    /// <summary>Starts drawing every SVG in <paramref name="folder"/> at <paramref name="scale"/> times its own size.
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
            Parallel.For(0, files.Length, i => results[i] = Rasterise(folder, files[i], scale));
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
        var pixels = new byte[width * height * 4];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                using var surface = SKSurface.Create(info, (IntPtr)p, width * 4)
                                    ?? throw new ContentLoadException($"art file unreadable: {ContentFolder.Show(file)} (no drawing surface)");
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(scale);
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
        }
        picture.Dispose();
        return new RasterisedArt(name, width, height, pixels);
    }
}
