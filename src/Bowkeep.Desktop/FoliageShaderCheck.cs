using System.Numerics;
using Bowkeep.Content;
using Bowkeep.Content.Effects;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Rendering;
using Raylib_cs;

namespace Bowkeep.Desktop;

/// <summary>
/// Draws one strongly bent tree twice off screen, once through the foliage shader and once cut into strips, and
/// compares the pictures: every pixel of each must be found, in the same colour, within one pixel in the other.
/// This is the check that the shader and the engine's bend agree on this machine's graphics driver.
/// </summary>
public static class FoliageShaderCheck
{
    private const int Size = 512;
    private const int ColourTolerance = 40;

    /// <summary>Prints one line; exit code 0 when the two agree, 1 when they do not or the shader did not compile, 2 without a display.</summary>
    public static int Run()
    {
        if (!DisplayCheck.Usable(out var why))
        {
            Console.Error.WriteLine($"bowkeep: no display: {why}. Run it on a desktop session, or under xvfb-run.");
            return 2;
        }
        var platform = new RaylibWindow(Size, Size, fullScreen: false);
        if (!platform.Open())
        {
            Console.Error.WriteLine("bowkeep: the window could not be opened (no usable display or OpenGL driver).");
            return 2;
        }
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error, LogLevel.Warning));
        var art = new ArtLibrary();
        GameFont? font = null;
        DrawListRenderer? renderer = null;
        try
        {
            var tree = Foliage.ArtOf(Plant.Tree);
            art.Add(new[] { ArtRasteriser.Rasterise(ContentFolder.Art, Path.Combine(ContentFolder.Art, tree + ".svg"), 1f) });
            font = GameFont.Load(Path.Combine(ContentFolder.Fonts, Art.FontFile));
            renderer = new DrawListRenderer(art, font, log);
            if (!renderer.BendsFoliage)
            {
                Console.WriteLine("foliage shader: did not compile; plants are bent in strips");
                return 1;
            }
            var world = Scene(platform, tree);
            var shader = Draw(world, renderer, bendsInShader: true);
            var strips = Draw(world, renderer, bendsInShader: false);
            var (differing, drawn) = Disagreements(shader, strips);
            var agrees = drawn > 0 && differing <= drawn / 500;
            Console.WriteLine(agrees
                ? $"foliage shader: agrees with the strips within a pixel ({differing} of {drawn} pixels apart)"
                : $"foliage shader: disagrees with the strips ({differing} of {drawn} pixels more than a pixel apart)");
            return agrees ? 0 : 1;
        }
        catch (ContentLoadException e)
        {
            Console.Error.WriteLine($"bowkeep: {e.Message}");
            return Launcher.BrokenContent;
        }
        finally
        {
            renderer?.Dispose();
            font?.Dispose();
            art.Dispose();
            platform.Close();
        }
    }

    /// <summary>A tree filling most of the view, leaning hard and turned a little, as a strong gust leaves it.</summary>
    private static World Scene(RaylibWindow platform, string tree)
    {
        var world = new World(new WorldOptions { Seed = 1, Platform = platform });
        var camera = world.Create("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().OrthographicSize = 5f;
        world.Spawn(camera);
        var plant = world.Create("Tree");
        plant.Transform.Position = new Vector3(-0.5f, -4.5f, 0f);
        var sprite = plant.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(tree, new Vector2(5f, 8f), new Vector2(0.5f, 0f));
        sprite.Material = new Bowkeep.Engine.Rendering.Material(FoliageShader.Name);
        sprite.Material.SetVector(FoliageShader.Shake, new Vector4(0f, 0.5f, 1.1f, 3.5f));
        sprite.Material.SetVector(FoliageShader.ZoneApplicationAndTime, new Vector4(0.2f, 1f, 0.03f, 0f));
        sprite.Material.SetVector(FoliageShader.Rotation, new Vector4(-0.5f, -4.5f, 0.04f, 0f));
        world.Spawn(plant);
        world.Step(0f, new InputState());
        return world;
    }

    private static unsafe Raylib_cs.Color[] Draw(World world, DrawListRenderer renderer, bool bendsInShader)
    {
        var rendering = RenderSystem.Of(world);
        rendering.BendsFoliage = bendsInShader;
        rendering.Build();
        var target = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginTextureMode(target);
        renderer.Draw(rendering.DrawList);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        var colours = Raylib.LoadImageColors(image);
        var pixels = new ReadOnlySpan<Raylib_cs.Color>(colours, Size * Size).ToArray();
        Raylib.UnloadImageColors(colours);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        return pixels;
    }

    /// <summary>Pixels of either picture (apart from the background) with no pixel of the same colour within one pixel in the other.</summary>
    private static (int Differing, int Drawn) Disagreements(Raylib_cs.Color[] a, Raylib_cs.Color[] b)
    {
        var background = a[0];
        int differing = 0, drawn = 0;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var i = y * Size + x;
            var inA = !Close(a[i], background);
            var inB = !Close(b[i], background);
            if (!inA && !inB) continue;
            drawn++;
            if (!FoundNear(a[i], b, x, y) || !FoundNear(b[i], a, x, y)) differing++;
        }
        return (differing, drawn);
    }

    private static bool FoundNear(Raylib_cs.Color colour, Raylib_cs.Color[] other, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
        for (var dx = -1; dx <= 1; dx++)
        {
            int nx = x + dx, ny = y + dy;
            if (nx < 0 || ny < 0 || nx >= Size || ny >= Size) continue;
            if (Close(colour, other[ny * Size + nx])) return true;
        }
        return false;
    }

    private static bool Close(Raylib_cs.Color p, Raylib_cs.Color q) =>
        Math.Abs(p.R - q.R) <= ColourTolerance && Math.Abs(p.G - q.G) <= ColourTolerance && Math.Abs(p.B - q.B) <= ColourTolerance;
}
